using System.Globalization;
using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// Schedules and cancels the device's local notifications; the game uses one, the offline reminder, which the
/// player's reminder setting turns off (nothing is scheduled then, in the game or after it).
/// </summary>
public sealed class NotificationSystem : IStateSystem
{
    const string LogTag = "NotificationSystem";

    UserLocalSettingsSystem? settings;
    LogSystem? log;

    public void Init(GameStateController gameStateController)
    {
        settings = gameStateController.GetSystem<UserLocalSettingsSystem>();
        log = gameStateController.GetSystem<LogSystem>();
    }

    public void Deinit()
    {
        settings = null;
        log = null;
    }

    /// <summary>Schedules one notification <paramref name="delayMs"/> from now, unless the player turned reminders off.</summary>
    public void Shedule(long delayMs, string header, string body)
    {
        if (settings is { IsReminderEnabled.Value: false })
        {
            return;
        }

        Engine.Services.Notifications.Schedule(header, body, delayMs);
        log?.Log(string.Format(
            CultureInfo.InvariantCulture, "[{0}] Notification sheduled: [{1}] [{2}] [{3}].", LogTag, delayMs, header, body));
    }

    /// <summary>Cancels every notification this application has scheduled.</summary>
    public void CancelNotifications()
    {
        Engine.Services.Notifications.CancelAll();
        log?.Log("[" + LogTag + "] All notifications cancelled.");
    }
}
