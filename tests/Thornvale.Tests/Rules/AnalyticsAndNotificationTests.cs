/*
 * Checks what the game reports to analytics and which reminders it schedules, using the events,
 * flush count, pending notifications and log that the headless host records. Some tests call
 * AnalyticsSystem directly to pin the shape of an event, others go through the level, upgrade and
 * advert rules to see when one is sent. An event carries one parameter, is flushed at once and is
 * logged as a single two-line message. Both settings, for analytics and for the reminder, are
 * changed while the world is running.
 */
using Thornvale.Game;
using static Thornvale.Tests.RulesContentFixture;

namespace Thornvale.Tests;

public class AnalyticsAndNotificationTests
{
    [Fact]
    public void AFinishedBoosterAdvertLogsTheEventNameThenTheParameter()
    {
        using var world = new HostedRulesWorld();
        // Past the lenient level, so a real show runs and gets reported; at a lenient level there
        // would be no event to read.
        world.Model.LevelIndex.Value = 2;

        var watched = world.Adverts.WatchAdvert(AdvertType.LootBoost);
        world.Host.StepUntil(watched);

        // Name and parameter share one log message, so the last entry is split at its line break.
        // Two separate messages would leave only the parameter here.
        var lines = world.Logs()[^1].Split('\n');
        Assert.Equal(new[] { "recording: [video_ads_watch]", "[LootBoost] = completed" }, lines);
        Assert.Equal(1, world.Host.Analytics.FlushCount);
    }

    /// <summary>
    /// Each row gives the event name, the parameter key and its value. Where there is no amount to
    /// report, the value repeats the event name: level 5 is sent as "5" = "level_up", while a loot
    /// upgrade sends "imp" = 3.
    /// </summary>
    public static TheoryData<string, string, object> Events => new()
    {
        { "video_ads_watch", "Offline", "skipped" },
        { "level_up", "5", "level_up" },
        { "monster_clash", "imp", "monster_clash" },
        { "monster_gift", "", "monster_gift" },
        { "monster_loot_upgraded", "imp", 3 },
        { "monster_watcher_upgraded", "wyrm", 1 },
        { "tutorial", "12", "tutorial" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventCarriesOneParameterAndIsFlushed(string name, string key, object value)
    {
        using var world = new HostedRulesWorld();
        var analytics = world.Get<AnalyticsSystem>();

        // Maps a row to the call that should produce it. A row added without a case here sends
        // nothing and fails at the first Assert.Single.
        switch (name)
        {
            case "video_ads_watch": analytics.SendVideoAdsWatch("Offline", false); break;
            case "level_up": analytics.SendLevelUp(5); break;
            case "monster_clash": analytics.SendClashMonster("imp"); break;
            // A null id must still give an event with one parameter.
            case "monster_gift": analytics.SendGiftMonster(null); break;
            case "monster_loot_upgraded": analytics.SendLootUpgraded("imp", 3); break;
            case "monster_watcher_upgraded": analytics.SendWatcherUpgraded("wyrm", 1); break;
            case "tutorial": analytics.SendTutorialStep(12); break;
        }

        var sent = Assert.Single(world.Host.Analytics.Events);
        Assert.Equal(name, sent.Name);
        Assert.Equal(new KeyValuePair<string, object>(key, value), Assert.Single(sent.Parameters));
        Assert.Equal(1, world.Host.Analytics.FlushCount);
        Assert.Equal("recording: [" + name + "]\n[" + key + "] = " + value, world.Logs()[^1]);
    }

    [Fact]
    public void WithAnalyticsOffNothingIsReportedOrLoggedAndOnAgainItResumesAtOnce()
    {
        using var world = new HostedRulesWorld();
        var analytics = world.Get<AnalyticsSystem>();
        var settings = world.Get<UserLocalSettingsSystem>();
        // Building the world may already have written log lines, so the test compares against this
        // count and not against zero.
        var logged = world.Logs().Count;

        settings.AnalyticsEnabled.Value = false;
        analytics.SendLevelUp(5);
        analytics.SendTutorialStep(1);

        Assert.Empty(world.Host.Analytics.Events);
        Assert.Equal(0, world.Host.Analytics.FlushCount);
        Assert.Equal(logged, world.Logs().Count);

        settings.AnalyticsEnabled.Value = true;
        analytics.SendLevelUp(6);

        // Exactly one event shows that the two sent while analytics was off were dropped, not
        // queued for later.
        Assert.Equal("level_up", Assert.Single(world.Host.Analytics.Events).Name);
    }

    [Fact]
    public void TheRulesReportLevelUpsAndUpgradesWithTheNewIndexAndRefusalsNothing()
    {
        using var world = new HostedRulesWorld();
        // Only the imp is owned, so the ghoul upgrade below is refused. The second loot upgrade of
        // the imp is refused as well, which leaves three events from five calls.
        world.Own(Imp);
        world.Model.Experience.Value = 100;
        world.Model.Money.Value = 350;

        world.Get<LevelSystem>().TakeLevelUp(false);
        world.Get<ImproveSystem>().UpgradeLoot(Imp);
        world.Get<ImproveSystem>().UpgradeWatcher(Imp);
        world.Get<ImproveSystem>().UpgradeLoot(Ghoul);
        world.Get<ImproveSystem>().UpgradeLoot(Imp);

        var events = world.Host.Analytics.Events;
        Assert.Equal(new[] { "level_up", "monster_loot_upgraded", "monster_watcher_upgraded" }, events.Select(e => e.Name));
        // The key is the index reached, 1, and not the level that was left. The upgrades likewise
        // report 1 after starting from index 0.
        Assert.Equal("level_up", events[0].Parameters["1"]);
        Assert.Equal(1, events[1].Parameters[Imp]);
        Assert.Equal(1, events[2].Parameters[Imp]);
    }

    [Fact]
    public void TheReminderUsesTheLocalisedTextsAndTheCancelIsLoggedEvenWithNothingScheduled()
    {
        using var world = new HostedRulesWorld();
        var notifications = world.Get<NotificationSystem>();

        // Called before anything is pending, so its log line must come from the call itself and
        // not from a reminder being removed.
        notifications.CancelNotifications();
        world.Offline.ScheduleNotifications();

        var reminder = Assert.Single(world.Host.Notifications.Pending);
        // The delay of 7,200,000 ms is two hours.
        Assert.Equal(("Your monsters miss you", "Coins are waiting", 7_200_000L), (reminder.Title, reminder.Body, reminder.DelayMs));
        Assert.Equal(
            new[]
            {
                "[NotificationSystem] All notifications cancelled.",
                "[NotificationSystem] Notification sheduled: [7200000] [Your monsters miss you] [Coins are waiting].",
            },
            world.Logs().TakeLast(2));
    }

    [Fact]
    public void WithTheReminderTurnedOffNothingIsScheduledNeitherForTheGameNorForAfterIt()
    {
        using var world = new HostedRulesWorld();
        world.Get<UserLocalSettingsSystem>().IsReminderEnabled.Value = false;

        world.Offline.ScheduleNotifications();
        Assert.Empty(world.Host.Notifications.Pending);

        // The same call now schedules one reminder, so the setting is read at each call and not
        // just at start-up.
        world.Get<UserLocalSettingsSystem>().IsReminderEnabled.Value = true;
        world.Offline.ScheduleNotifications();
        Assert.Single(world.Host.Notifications.Pending);
    }
}
