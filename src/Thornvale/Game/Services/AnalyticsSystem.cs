using System.Globalization;
using System.Text;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Game;

/// <summary>
/// The game's seven analytics events, sent to the engine's analytics service and mirrored in the log.
/// Callers pass only the facts; the event names and parameters are built here. With analytics switched off
/// in the settings nothing is reported or logged, from the next event on. <see cref="Instance"/> is set from
/// its Init to its Deinit.
/// </summary>
public sealed class AnalyticsSystem : IStateSystem
{
    UserLocalSettingsSystem? settings;
    LogSystem? log;

    public static AnalyticsSystem? Instance
    {
        get => instance.Value;
    }

    // Each host's own door: games run side by side in one process (tests) never see each other's systems.
    static readonly HostLocal<AnalyticsSystem?> instance = new(null);

    /// <summary>Whether events are reported now: the player's setting, on by default.</summary>
    public bool IsEnabled => settings?.AnalyticsEnabled.Value ?? true;

    public void Init(GameStateController gameStateController)
    {
        settings = gameStateController.GetSystem<UserLocalSettingsSystem>();
        log = gameStateController.GetSystem<LogSystem>();
        instance.Value = this;
    }

    public void Deinit()
    {
        settings = null;
        log = null;
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }

    public void SetUserProfileId(string userProfileId) => Engine.Services.Analytics.SetUserId(userProfileId);

    /// <summary>An advert watched for <paramref name="placementId"/> (an advert type's name), to the end or not.</summary>
    public void SendVideoAdsWatch(string placementId, bool completed) =>
        SendOne("video_ads_watch", placementId, completed ? "completed" : "skipped");

    public void SendLevelUp(int levelIndex) =>
        SendOne("level_up", levelIndex.ToString(CultureInfo.InvariantCulture), "level_up");

    public void SendClashMonster(string? monsterId) => SendOne("monster_clash", monsterId ?? "", "monster_clash");

    public void SendGiftMonster(string? monsterId) => SendOne("monster_gift", monsterId ?? "", "monster_gift");

    public void SendLootUpgraded(string? monsterId, int lootIndex) =>
        SendOne("monster_loot_upgraded", monsterId ?? "", lootIndex);

    public void SendWatcherUpgraded(string? monsterId, int watcherIndex) =>
        SendOne("monster_watcher_upgraded", monsterId ?? "", watcherIndex);

    public void SendTutorialStep(int levelIndex) =>
        SendOne("tutorial", levelIndex.ToString(CultureInfo.InvariantCulture), "tutorial");

    /// <summary>With analytics on: logs the event, reports it, and when <paramref name="flush"/> is set asks the service to send at once.</summary>
    public void SendEvent(string eventName, Dictionary<string, object> parameters, bool flush)
    {
        if (!IsEnabled)
        {
            return;
        }

        var service = Engine.Services.Analytics;
        var text = new StringBuilder();
        text.Append(service.Name).Append(": [").Append(eventName).Append(']');
        foreach (var parameter in parameters)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "\n[{0}] = {1}", parameter.Key, parameter.Value);
        }

        log?.Log(text.ToString());
        service.ReportEvent(eventName, parameters);
        if (flush)
        {
            service.Flush();
        }
    }

    void SendOne(string eventName, string key, object value) =>
        SendEvent(eventName, new Dictionary<string, object> { [key] = value }, true);
}
