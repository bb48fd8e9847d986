using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Pays the player for time away. Going to the background stamps the time, writes the save and schedules
/// the reminder for when the reward reaches its cap; coming back (and the battle start) offers the reward
/// once the absence is longer than the threshold. The check stays off until the battle scene is ready.
/// </summary>
public sealed class OfflineSystem : IStateSystem
{
    public const string NotificationHeaderCode = "item_notification_header";
    public const string NotificationBodyCode = "item_notification_body";

    const double MsPerHour = 3600000.0;

    AppStateSystem? appStateSystem;
    MetaClientSystem metaClientSystem = null!;
    TimeSystem timeSystem = null!;
    NotificationSystem notificationSystem = null!;
    LevelSystem levelSystem = null!;
    DungeonRewardSystem dungeonRewardSystem = null!;
    bool isAllowed;

    /// <summary>
    /// The reward is due and the offline window should open with it. The window pays through
    /// <see cref="ApplyReward"/>.
    /// </summary>
    public event Action<long>? OfflineWindowRequested;

    /// <summary>The subscriptions to <see cref="OfflineWindowRequested"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(OfflineWindowRequested);

    public void Init(GameStateController gameStateController)
    {
        appStateSystem = gameStateController.GetSystem<AppStateSystem>();
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        timeSystem = gameStateController.GetSystem<TimeSystem>();
        notificationSystem = gameStateController.GetSystem<NotificationSystem>();
        levelSystem = gameStateController.GetSystem<LevelSystem>();
        dungeonRewardSystem = gameStateController.GetSystem<DungeonRewardSystem>();
        appStateSystem.ApplicationPause += OnApplicatonPause;
    }

    public void Deinit()
    {
        if (appStateSystem != null)
        {
            appStateSystem.ApplicationPause -= OnApplicatonPause;
            appStateSystem = null;
        }
    }

    /// <summary>Turns the check on and runs it; the battle calls it once its scene is set up.</summary>
    public void HandleOfflineReward()
    {
        isAllowed = true;
        HandleOfflineRewardInternal();
    }

    /// <summary>True when the absence is strictly longer than the threshold; never after the clock was set back.</summary>
    public bool CanGetOfflineReward() => GetAbsence() > RulesContent.Settings.offlineRewardTime;

    /// <summary>Coins for the absence so far, counted up to the cap, at the current level's hourly rate.</summary>
    public long GetOfflineReward()
    {
        var settings = RulesContent.Settings;

        // A clock set back behind the last pause counts as no time away, never as a debt.
        var paidTime = Math.Max(0, Math.Min(settings.offlineRewardTimeLimit, GetAbsence()));
        var perHour = RulesContent.Levels.GetLevelByIndex(metaClientSystem.MetaModel.LevelIndex.Value).offlineRewardPerHour;
        return (long)((double)paidTime * (double)perHour / MsPerHour);
    }

    /// <summary>
    /// Pays the reward for the absence up to now (it may have grown since the window opened), multiplied
    /// when <paramref name="extendedReward"/> is set.
    /// </summary>
    public void ApplyReward(bool extendedReward)
    {
        var amount = GetOfflineReward();
        if (extendedReward)
        {
            amount = RewardMath.Multiply(amount, RulesContent.Settings.offlineRewardMultiplier);
        }

        metaClientSystem.UpdateMoney(amount);
        levelSystem.IncreaseExperience(amount);
        dungeonRewardSystem.IncreaseExperience(amount);
        metaClientSystem.MetaModel.PublishOfflineRewarded(new OfflineInfo(amount, extendedReward));
    }

    public void HandleOfflineRewardInternal()
    {
        if (!isAllowed || !CanGetOfflineReward())
        {
            return;
        }

        var reward = GetOfflineReward();
        OpenOfflineWindow(reward);
    }

    public void OpenOfflineWindow(long offlineReward)
    {
        OfflineWindowRequested?.Invoke(offlineReward);
    }

    /// <summary>The reminder fires when the absence reaches the longest time that is paid.</summary>
    public void ScheduleNotifications()
    {
        var header = Localize(NotificationHeaderCode);
        var body = Localize(NotificationBodyCode);
        notificationSystem.Shedule(RulesContent.Settings.offlineRewardTimeLimit, header, body);
    }

    public void OnApplicatonPause(bool paused)
    {
        if (paused)
        {
            // A start that stopped before the player was loaded has nothing to stamp, save or remind of.
            if (!metaClientSystem.HasModel)
            {
                return;
            }

            metaClientSystem.MetaModel.LastTimeOnline.Value = timeSystem.Time;
            metaClientSystem.DumpModel();
            ScheduleNotifications();
            return;
        }

        HandleOfflineRewardInternal();
        notificationSystem.CancelNotifications();
    }

    long GetAbsence()
    {
        // A player who has never gone to the background (a new one) has not been away at all; counting
        // from the epoch would pay a capped reward and skip the first tutorial step.
        var lastTimeOnline = metaClientSystem.MetaModel.LastTimeOnline.Value;
        return lastTimeOnline <= 0 ? 0 : timeSystem.Time - lastTimeOnline;
    }

    static string Localize(string code) => LocalizationSystem.Instance?.Localize(code) ?? code;
}
