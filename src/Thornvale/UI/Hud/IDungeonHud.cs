using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What the dungeon bar uses: the chests and keys held, the chest rules, the dungeon's allowance, the way down.</summary>
public interface IDungeonHud
{
    MetaModel MetaModel { get; }

    DungeonRewardSystem DungeonRewardSystem { get; }

    LoadedContent Content { get; }

    void OpenSurface();
}
