using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// Every booster kind the player can be offered, each described once: the booster panel builds its offer, path
/// and countdown from the row, the press plays the row's sponsor break and grants its booster, and the scheduler
/// offers exactly these kinds. A <see cref="BoosterType"/> without a row is never offered.
/// </summary>
public static class BoosterKinds
{
    /// <summary>In the order of their types, which is the order the scheduler draws from.</summary>
    public static readonly IReadOnlyList<BoosterKind> All = new[]
    {
        // Loot: in from the left over the top of the stage, on a gentle wave, leaning into it.
        BoosterKind.Timed<UIMonsterLootBoosterView>(
            BoosterType.LootBooster, "loot", AdvertType.LootBoost, "Sprites/UI/booster_loot",
            BoosterFlight.FromLeft(210f, 9f, 70f, 10f, BoosterFlight.Wave, BoosterFlight.Lean),
            m => m.LootBoosterFinishTime, b => b.IsLootBoosterRunning(), b => b.SetLootBooster()),

        // Watcher: in from the right, rising in an arc over the monster and down again, swaying.
        BoosterKind.Timed<UIMonsterWatcherBoosterView>(
            BoosterType.WatcherBooster, "watcher", AdvertType.WatcherBoost, "Sprites/UI/booster_watcher",
            BoosterFlight.FromRight(380f, 10f, 170f, 12f, BoosterFlight.Arc, BoosterFlight.Sway),
            m => m.WatcherBoosterFinishTime, b => b.IsWatcherBoosterRunning(), b => b.SetWatcherBooster()),

        // Money: in low from the left and climbing in hops to the upper right; the offer shows what it pays.
        BoosterKind.AtOnce(
            BoosterType.MoneyBooster, "money", AdvertType.MoneyBoost, "Sprites/UI/booster_money",
            BoosterFlight.FromLeft(690f, 8f, 460f, 8f, BoosterFlight.Climb, BoosterFlight.Lean),
            b => b.SetMoneyBooster(), showsReward: true),
    };

    /// <summary>The types that have a row, ascending.</summary>
    public static readonly IReadOnlyList<BoosterType> Types = All.Select(k => k.Type).ToArray();

    /// <summary>The row of the name the tools and docs use ("loot"); null for any other word.</summary>
    public static BoosterKind? Named(string name) => All.FirstOrDefault(k => string.Equals(k.Name, name, StringComparison.Ordinal));
}

/// <summary>One booster kind: what it is called, its sponsor break's placement, its picture, its flight, and what a watched break grants.</summary>
public sealed class BoosterKind(BoosterType type, string name, AdvertType advert, string icon, BoosterFlight flight, Action<BoosterSystem> grant)
{
    public BoosterType Type => type;

    /// <summary>The word the snapshot tool's <c>booster</c> step and the docs use.</summary>
    public string Name => name;

    /// <summary>The sponsor break's placement; its name is what analytics hears.</summary>
    public AdvertType Advert => advert;

    /// <summary>The sprite of the offer and of the countdown (180×180).</summary>
    public string Icon => icon;

    public BoosterFlight Flight => flight;

    /// <summary>Starts the booster (or pays it) after a watched break.</summary>
    public Action<BoosterSystem> Grant => grant;

    /// <summary>A timed kind's finish time; null for a kind that pays at once.</summary>
    public Func<MetaModel, SimpleWrapper<long>>? FinishTime { get; private init; }

    /// <summary>Whether a timed kind runs, so its offer is not flown; null for a kind that pays at once.</summary>
    public Func<BoosterSystem, bool>? IsRunning { get; private init; }

    /// <summary>Adds a timed kind's countdown component to its node; null for a kind that pays at once.</summary>
    public Func<Node, UIMonsterBoosterTimerView>? AddCountdown { get; private init; }

    /// <summary>The offer shows the coins the booster pays at the player's level.</summary>
    public bool ShowsReward { get; private init; }

    /// <summary>A booster that runs for a time, with its countdown while it runs.</summary>
    public static BoosterKind Timed<TCountdown>(
        BoosterType type, string name, AdvertType advert, string icon, BoosterFlight flight,
        Func<MetaModel, SimpleWrapper<long>> finishTime, Func<BoosterSystem, bool> isRunning, Action<BoosterSystem> grant)
        where TCountdown : UIMonsterBoosterTimerView, new() =>
        new(type, name, advert, icon, flight, grant)
        {
            FinishTime = finishTime,
            IsRunning = isRunning,
            AddCountdown = node => node.AddComponent<TCountdown>(),
        };

    /// <summary>A booster that pays at once.</summary>
    public static BoosterKind AtOnce(BoosterType type, string name, AdvertType advert, string icon, BoosterFlight flight, Action<BoosterSystem> grant, bool showsReward = false) =>
        new(type, name, advert, icon, flight, grant) { ShowsReward = showsReward };
}

/// <summary>
/// An offer's path across the booster band: where it starts (just outside one side, so an offer whose flight
/// ended unanswered waits out of sight), how long a flight takes, and its three curves over normalised time.
/// </summary>
public sealed record BoosterFlight(
    Anchor Side, float X, float Y, float Seconds, float XScale, float YScale, float RScale,
    Func<AnimationCurve> Horizontal, Func<AnimationCurve> Vertical, Func<AnimationCurve> Rotation)
{
    /// <summary>A path's origin sits this far outside the band's side, so the whole offer is off screen there.</summary>
    const float Offstage = 120f;

    /// <summary>From one side's origin to just past the other side.</summary>
    const float Crossing = 1080f + (2f * Offstage);

    public static BoosterFlight FromLeft(float y, float seconds, float yScale, float rScale, Func<AnimationCurve> vertical, Func<AnimationCurve> rotation) =>
        new(Anchor.TopLeft, -Offstage, y, seconds, Crossing, yScale, rScale, Across, vertical, rotation);

    public static BoosterFlight FromRight(float y, float seconds, float yScale, float rScale, Func<AnimationCurve> vertical, Func<AnimationCurve> rotation) =>
        new(Anchor.TopRight, Offstage, y, seconds, -Crossing, yScale, rScale, Across, vertical, rotation);

    /// <summary>Quick in from the side, slower over the middle where the offer is easy to press, quick out.</summary>
    public static AnimationCurve Across() =>
        new(new Keyframe(0f, 0f, 1.6f, 1.6f), new Keyframe(0.5f, 0.5f, 0.6f, 0.6f), new Keyframe(1f, 1f, 1.6f, 1.6f));

    /// <summary>One full wave, up then down.</summary>
    public static AnimationCurve Wave() =>
        new(
            new Keyframe(0f, 0f, 6.28f, 6.28f),
            new Keyframe(0.25f, 1f),
            new Keyframe(0.5f, 0f, -6.28f, -6.28f),
            new Keyframe(0.75f, -1f),
            new Keyframe(1f, 0f, 6.28f, 6.28f));

    /// <summary>Up to the top in the middle of the flight and back down.</summary>
    public static AnimationCurve Arc() =>
        new(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -4f, -4f));

    /// <summary>A climb in three hops, each easing off before the next.</summary>
    public static AnimationCurve Climb() =>
        new(
            new Keyframe(0f, 0f, 2f, 2f),
            new Keyframe(0.3f, 0.4f, 0.2f, 0.2f),
            new Keyframe(0.6f, 0.7f, 0.2f, 0.2f),
            new Keyframe(1f, 1f, 1.2f, 1.2f));

    /// <summary>Tilts with the wave's slope: nose up while rising, down while falling.</summary>
    public static AnimationCurve Lean() =>
        new(new Keyframe(0f, 1f), new Keyframe(0.25f, 0f, -6.28f, -6.28f), new Keyframe(0.5f, -1f), new Keyframe(0.75f, 0f, 6.28f, 6.28f), new Keyframe(1f, 1f));

    /// <summary>A rocking that dies down towards the end.</summary>
    public static AnimationCurve Sway() =>
        new(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.45f, -1f), new Keyframe(0.7f, 0.7f), new Keyframe(0.9f, -0.4f), new Keyframe(1f, 0f));
}
