using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What the carousel's arrows use: the current monster, the clock they look again on, the loot test and the monsters' order.</summary>
public interface IArrowsHud
{
    BattleModel BattleModel { get; }

    TimeSystem TimeSystem { get; }

    MonsterSystem MonsterSystem { get; }

    LoadedContent Content { get; }
}
