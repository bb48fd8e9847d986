using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Decides when a booster offer flies across the screen and which one. Dormant from Init until
/// <see cref="ResetSchedule"/>; then one offer per interval, each timed from the moment the previous one
/// fired, so a long gap between clock ticks gives one offer, not a burst. The schedule is not saved.
/// </summary>
public sealed class BoosterScheduler : IStateSystem
{
    /// <summary>2050-01-01 01:00 UTC: far enough ahead that nothing fires before the battle is ready.</summary>
    public const long DormantFireTime = 2524611600000;

    readonly BoosterType[] boosterTypes;

    TimeSystem? timeSystem;
    LoadedContent? content;
    Subscriptions subscriptions = new();
    long fireTime;

    /// <param name="offered">The kinds the booster panel can show (a type without a view would be an offer the
    /// player never sees); drawn in ascending order.</param>
    public BoosterScheduler(IEnumerable<BoosterType> offered)
    {
        boosterTypes = offered.Distinct().Order().ToArray();
        if (boosterTypes.Length == 0)
        {
            throw new ArgumentException("A booster schedule needs at least one kind to offer.", nameof(offered));
        }
    }

    /// <summary>An offer of this booster is due.</summary>
    public event Action<BoosterType>? BoosterScheduled;

    /// <summary>The subscriptions to <see cref="BoosterScheduled"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(BoosterScheduled);

    public void Init(GameStateController gameStateController)
    {
        var time = gameStateController.GetSystem<TimeSystem>();
        timeSystem = time;
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
        subscriptions = new Subscriptions();
        subscriptions.On<Action>(h => time.TimeChanged += h, h => time.TimeChanged -= h, OnTimeChanged);
        fireTime = DormantFireTime;
    }

    public void Deinit()
    {
        subscriptions.Release();
        timeSystem = null;
        content = null;
    }

    /// <summary>Schedules the first offer one delay from now; the battle calls it once its scene is ready.</summary>
    public void ResetSchedule()
    {
        fireTime = Clock.Time + Content.Settings.flyingBoosterDelay;
    }

    public void OnTimeChanged()
    {
        var now = Clock.Time;
        if (fireTime < now)
        {
            fireTime = now + Content.Settings.flyingBoosterInterval;
            StartBooster();
        }
    }

    public void StartBooster()
    {
        var type = GetRandomBooster();
        BoosterScheduled?.Invoke(type);
    }

    /// <summary>Each offered type with an equal chance, regardless of what runs or was offered before.</summary>
    public BoosterType GetRandomBooster() => boosterTypes[Engine.Random.Range(0, boosterTypes.Length)];

    TimeSystem Clock => timeSystem ?? throw NotInitialised();

    LoadedContent Content => content ?? throw NotInitialised();

    static InvalidOperationException NotInitialised() => new("BoosterScheduler is not initialised.");
}
