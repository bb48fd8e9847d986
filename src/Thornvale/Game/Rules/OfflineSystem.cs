using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Pays the player for time away. Going to the background stamps the time, writes the save and schedules
/// the reminder for when the reward reaches its cap; coming back (and the battle start) offers the reward
/// once the absence is longer than the threshold. The check stays off until the battle scene is ready.
/// An offer waiting to be paid keeps counting from the moment the time away began: going to the background
/// again leaves the stamp where it is, and coming back brings the open window up to date, so one window pays
/// once for all the time away, up to the limit, even across a restart. The stamp only moves forward, so time away
/// is paid once however the clock is set between starts. It opens no window itself: it asks for one with
/// <see cref="OfflineWindowRequested"/>, and the window system's side tells it when the offer is shown and closed.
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
    LoadedContent content = null!;
    ITexts texts = null!;
    Subscriptions subscriptions = new();
    bool isAllowed;

    // Whether an offer's window is open, and whether an offer has been shown and not yet paid.
    bool offerShown;
    bool rewardWaiting;

    /// <summary>
    /// The reward is due: where the window system runs, the offline window opens with it and answers with
    /// <see cref="OfferShown"/>. The window pays through <see cref="ApplyReward"/>.
    /// </summary>
    public event Action<long>? OfflineWindowRequested;

    /// <summary>The shown offer was counted again after a further absence: the coins and the milliseconds away.</summary>
    public event Action<long, long>? OfferRecounted;

    /// <summary>True from the opening of the offline window until its reward is paid or it closes without one.</summary>
    public bool IsRewardWaiting => rewardWaiting;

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
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
        texts = gameStateController.GetSystem<LocalizationSystem>();
        var appState = appStateSystem;
        var metaClient = metaClientSystem;
        subscriptions = new Subscriptions();
        subscriptions.On<Action<bool>>(h => appState.ApplicationPause += h, h => appState.ApplicationPause -= h, OnApplicatonPause);
        subscriptions.On<Action>(h => metaClient.SavingWhilePlaying += h, h => metaClient.SavingWhilePlaying -= h, StampPlayedTime);
    }

    public void Deinit()
    {
        subscriptions.Release();
        appStateSystem = null;
        offerShown = false;
    }

    /// <summary>Turns the check on and runs it; the battle calls it once its scene is set up.</summary>
    public void HandleOfflineReward()
    {
        isAllowed = true;
        HandleOfflineRewardInternal();
    }

    /// <summary>True when the absence is strictly longer than the threshold; never after the clock was set back.</summary>
    public bool CanGetOfflineReward() => GetAbsence() > content.Settings.offlineRewardTime;

    /// <summary>Coins for the absence so far, counted up to the cap, at the current level's hourly rate.</summary>
    public long GetOfflineReward()
    {
        var settings = content.Settings;

        var paidTime = Math.Max(0, Math.Min(settings.offlineRewardTimeLimit, GetAbsence()));
        var perHour = content.Levels.GetLevelByIndex(metaClientSystem.MetaModel.LevelIndex.Value).offlineRewardPerHour;
        return (long)((double)paidTime * (double)perHour / MsPerHour);
    }

    /// <summary>
    /// Pays the reward for the absence up to now (it may have grown since the window opened), multiplied
    /// when <paramref name="extendedReward"/> is set.
    /// </summary>
    public void ApplyReward(bool extendedReward)
    {
        rewardWaiting = false;
        var amount = GetOfflineReward();
        var paidTime = Math.Max(0, Math.Min(content.Settings.offlineRewardTimeLimit, GetAbsence()));
        var model = metaClientSystem.MetaModel;
        model.TimeAwayPaidStat.Value = MetaClientSystem.SaturatingAdd(model.TimeAwayPaidStat.Value, paidTime);
        if (extendedReward)
        {
            amount = RewardMath.Multiply(amount, content.Settings.offlineRewardMultiplier);
        }

        metaClientSystem.UpdateMoney(amount);
        levelSystem.IncreaseExperience(amount);
        dungeonRewardSystem.IncreaseExperience(amount);
        metaClientSystem.MetaModel.PublishOfflineRewarded(new OfflineInfo(amount, extendedReward));

        // The time away is paid: a game that is then killed, not closed, must not be paid for it again.
        StampPlayedTime();
    }

    /// <summary>
    /// The running game is no time away: its saves carry the time they are written, so a game that is killed
    /// rather than paused is not paid at the next start for the time it was played. Never while an offer waits
    /// (its time away still counts from where it began), never back, and never from a clock that cannot be right.
    /// </summary>
    void StampPlayedTime()
    {
        if (!isAllowed || rewardWaiting || !metaClientSystem.HasModel || !timeSystem.IsClockBelievable)
        {
            return;
        }

        var stamp = metaClientSystem.MetaModel.LastTimeOnline;
        if (timeSystem.Time > stamp.Value)
        {
            stamp.Value = timeSystem.Time;
        }
    }

    public void HandleOfflineRewardInternal()
    {
        if (!isAllowed || !CanGetOfflineReward())
        {
            return;
        }

        var reward = GetOfflineReward();

        // Back from a second absence with the window still open: the same offer, counted again.
        if (offerShown)
        {
            OfferRecounted?.Invoke(reward, GetTimeAway());
            return;
        }

        OpenOfflineWindow(reward);
    }

    /// <summary>Asks for the reward's window; without a window system (a rules-only host) it is only announced.</summary>
    public void OpenOfflineWindow(long offlineReward) => OfflineWindowRequested?.Invoke(offlineReward);

    /// <summary>
    /// The offer's window is open: until it closes a further absence counts this offer again rather than asking
    /// for another, and the time away is not stamped until it is paid.
    /// </summary>
    public void OfferShown()
    {
        offerShown = true;
        rewardWaiting = true;
    }

    /// <summary>
    /// The offer's window closed. Without its reward and with no advert about to pay it (<paramref name="paying"/>
    /// false: it was replaced by another popup), the offer lapses and the next pause stamps the time again.
    /// </summary>
    public void OfferClosed(bool paying)
    {
        offerShown = false;
        if (!paying)
        {
            rewardWaiting = false;
        }
    }

    /// <summary>Milliseconds away so far that the reward counts from; none after the clock was set back.</summary>
    public long GetTimeAway() => Math.Max(0, GetAbsence());

    /// <summary>The reminder fires when the absence reaches the longest time that is paid.</summary>
    public void ScheduleNotifications()
    {
        var header = texts.Localize(NotificationHeaderCode);
        var body = texts.Localize(NotificationBodyCode);
        notificationSystem.Shedule(content.Settings.offlineRewardTimeLimit, header, body);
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

            // While an offer waits, the time away goes on counting from where it began, and is saved so. A stamp
            // from a clock that cannot be right would decide the next reward: the last good one stays. The stamp
            // never moves back: a clock set forward, then back, then forward again would pay the same night twice.
            var stamp = metaClientSystem.MetaModel.LastTimeOnline;
            if (!rewardWaiting && timeSystem.IsClockBelievable && timeSystem.Time > stamp.Value)
            {
                stamp.Value = timeSystem.Time;
            }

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
        // from the epoch would pay a capped reward and skip the first tutorial step. A stamp at or after
        // now (the clock was set back) is no absence either. Both ends are then in [0, now]: no wrap.
        var lastTimeOnline = metaClientSystem.MetaModel.LastTimeOnline.Value;
        var now = timeSystem.Time;
        return lastTimeOnline <= 0 || lastTimeOnline >= now ? 0 : now - lastTimeOnline;
    }
}
