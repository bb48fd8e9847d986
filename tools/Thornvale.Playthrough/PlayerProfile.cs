namespace Thornvale.Playthrough;

/// <summary>How a simulated player plays: how often it taps, what it presses, how long it stays and sleeps.</summary>
public sealed record PlayerProfile(
    string Name,
    double TapsPerSecond,
    bool TapsAfterFirstMonster,
    bool WatchesAdverts,
    double SessionMinutes,
    double NightHours)
{
    /// <summary>Taps three times a second, takes every advert and booster, plays two hours between nights.</summary>
    public static PlayerProfile Diligent { get; } = new("diligent", 3, true, true, 120, 8);

    /// <summary>
    /// Stops tapping once its first bought monster is won: the watchers farm, and it still loots, buys, upgrades,
    /// takes level-ups and boosters with the advert, an hour a day, and the offline reward after each night.
    /// </summary>
    public static PlayerProfile Idle { get; } = new("idle", 3, false, true, 60, 8);

    /// <summary>
    /// The player docs/content.md times: taps three times a second, takes no advert and no booster (the free
    /// doubled level-ups of the first levels aside) and plays on without a night.
    /// </summary>
    public static PlayerProfile Steady { get; } = new("steady", 3, true, false, double.PositiveInfinity, 0);

    /// <summary>How many days the idle player is followed.</summary>
    public const int IdleDays = 5;
}
