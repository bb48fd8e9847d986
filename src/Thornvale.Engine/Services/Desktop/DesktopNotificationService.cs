using System.ComponentModel;
using System.Diagnostics;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Services;

/// <summary>
/// Local notifications on the desktop. A scheduled notification waits for its time on the device clock; if
/// it falls due while the game is in the background (window minimised or unfocused) it is shown as a desktop
/// notification through "notify-send", with the title and the body as separate arguments after "--" (no
/// shell, nothing the texts hold can become an option). One that falls due while the player is looking at
/// the game is dropped: the reminder is moot then. One still to come when the game ends is handed to the desktop's
/// scheduler (<see cref="UserTimerScheduler"/>) and taken back by the next start; where there is none it is not shown.
/// A machine without notify-send gets one log line and no notifications.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string ProgramName = "notify-send";
    public const string AppName = "Thornvale";

    readonly IProcessStarter starter;
    readonly UserTimerScheduler scheduler;
    readonly List<PendingNotification> pending = new();
    readonly SendOrPostCallback pump;
    SynchronizationContext? pumpContext;
    IEngineHost? pumpHost;
    bool pumping;
    bool unavailable;

    /// <param name="scheduler">The desktop's scheduler for reminders after the game; the system's when null. Its reminders from an earlier run are withdrawn now.</param>
    public DesktopNotificationService(IProcessStarter? starter = null, UserTimerScheduler? scheduler = null)
    {
        this.starter = starter ?? new SystemProcessStarter();
        this.scheduler = scheduler ?? new UserTimerScheduler(this.starter);
        pump = Pump;
        this.scheduler.Withdraw();
    }

    /// <summary>Reminders handed to the desktop's scheduler as the game ended.</summary>
    public int HandedOver { get; private set; }

    public void OnApplicationQuit()
    {
        if (pending.Count == 0)
        {
            return;
        }

        if (!scheduler.IsAvailable)
        {
            Engine.Log.Info("The reminder is not kept after the game ends: " + scheduler.Absence + ".");
            pending.Clear();
            return;
        }

        var now = Engine.Clock.UtcNowMs;
        for (var i = 0; i < pending.Count; i++)
        {
            var notification = pending[i];
            if (notification.DueAtMs > now && scheduler.Schedule(notification.DueAtMs - now, notification.Title, notification.Body, now + i))
            {
                HandedOver++;
            }
        }

        pending.Clear();
    }

    /// <summary>Notifications scheduled and not yet due or cancelled.</summary>
    public int PendingCount => pending.Count;

    /// <summary>True once notify-send could not be started; nothing more is tried.</summary>
    public bool IsUnavailable => unavailable;

    public void Schedule(string title, string body, long delayMs)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(body);
        var now = Engine.Clock.UtcNowMs;
        var due = delayMs <= 0 ? now : now > long.MaxValue - delayMs ? long.MaxValue : now + delayMs;
        pending.Add(new PendingNotification(title, body, due));
        EnsurePump();
    }

    public void CancelAll() => pending.Clear();

    /// <summary>Shows (in the background) or drops (in the foreground) what is due at <paramref name="nowMs"/>.</summary>
    internal void Tick(long nowMs, bool inBackground)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var notification = pending[i];
            if (notification.DueAtMs > nowMs)
            {
                continue;
            }

            pending.RemoveAt(i);
            i--;
            if (inBackground)
            {
                Show(notification.Title, notification.Body);
            }
        }
    }

    void Show(string title, string body)
    {
        if (unavailable)
        {
            return;
        }

        var startInfo = new ProcessStartInfo(ProgramName) { UseShellExecute = false };
        startInfo.ArgumentList.Add("--app-name");
        startInfo.ArgumentList.Add(AppName);
        startInfo.ArgumentList.Add("--");
        startInfo.ArgumentList.Add(title);
        startInfo.ArgumentList.Add(body);
        try
        {
            starter.Start(startInfo);
        }
        catch (Exception exception) when (exception is Win32Exception or PlatformNotSupportedException or InvalidOperationException)
        {
            unavailable = true;
            Engine.Log.Info("Desktop notifications are off: " + ProgramName + " could not be started (" + exception.Message + ").");
        }
    }

    // While the game is in the background its world may hold still (no updates), but the main thread's
    // continuations run every frame: the look at the clock re-posts itself, once per frame, while anything is
    // pending. Schedule is called on the main thread, so the current context is the host's.
    void EnsurePump()
    {
        var context = SynchronizationContext.Current;
        if (context == null || (pumping && ReferenceEquals(pumpHost, Engine.Host)))
        {
            return;
        }

        pumping = true;
        pumpHost = Engine.Host;
        pumpContext = context;
        PostPump();
    }

    // The look at the clock changes nothing on screen: a paused game does not draw again for it.
    void PostPump()
    {
        if (pumpContext is MainThreadContext main)
        {
            main.PostQuiet(pump, null);
        }
        else
        {
            pumpContext?.Post(pump, null);
        }
    }

    void Pump(object? state)
    {
        pumping = false;
        var host = EngineHost.Current;
        if (host == null || !ReferenceEquals(host, pumpHost) || pumpContext == null || pending.Count == 0)
        {
            return;
        }

        Tick(host.Clock.UtcNowMs, host.IsPaused);
        if (pending.Count > 0)
        {
            pumping = true;
            PostPump();
        }
    }

    readonly record struct PendingNotification(string Title, string Body, long DueAtMs);
}
