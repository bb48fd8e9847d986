using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What the flying coins follow and play: the rewards, the current monster's farms, whether a booster runs, the sounds.</summary>
public interface ICoinsFloodHud
{
    MetaModel MetaModel { get; }

    BattleModel BattleModel { get; }

    BoosterSystem BoosterSystem { get; }

    ISounds Sounds { get; }

    /// <summary>For the sounds' ids.</summary>
    LoadedContent Content { get; }
}
