using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>
/// What the booster offers and their countdowns use: the scheduler's offers, the sponsor break, the boosters' grants
/// and finish times, the clock, and the level's money reward.
/// </summary>
public interface IBoostersHud
{
    MetaModel MetaModel { get; }

    TimeSystem TimeSystem { get; }

    BoosterSystem BoosterSystem { get; }

    BoosterScheduler BoosterScheduler { get; }

    AdvertWrapperSystem AdvertSystem { get; }

    LoadedContent Content { get; }
}
