/*
 * Checks desktop reminders: one due in the background is shown through notify-send, one due while
 * the player is in the game is dropped, and one still pending at quit is handed to the user's
 * systemd timers, from which the next start withdraws it. A recording starter stands in for real
 * processes, so tests inspect commands without running them. Tests of the hand-over build their
 * own service, with a scheduler from Desktop that simulates the programs and socket of a Linux
 * system.
 */
using System.ComponentModel;
using System.Diagnostics;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Services;

namespace Thornvale.Runtime.Tests;

public sealed class ServicesDesktopNotificationTests : IDisposable
{
    // Only the test moves the device clock, so due times are exact.
    readonly HeadlessHost host = new(new HeadlessHostOptions { ClockFollowsFrames = false });
    readonly RecordingStarter starter = new();
    readonly DesktopNotificationService service;

    public ServicesDesktopNotificationTests()
    {
        // With isLinux false this service has no user timers, so its recorder sees notify-send
        // commands and no systemctl call from the constructor.
        service = new DesktopNotificationService(starter, new UserTimerScheduler(starter, isLinux: false));
        host.RegisterScene("Game", 0, _ => { });
        host.LoadScene("Game");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The clock moves first and a frame follows, in which the service can find what has become
    /// due.
    /// </summary>
    void PassDeviceTime(long ms)
    {
        host.ClockMs += ms;
        host.Step();
    }

    [Theory]
    [InlineData("Your chest is full", "Come back for your coins")]
    [InlineData("-u critical", "--icon=/etc/passwd")]
    [InlineData("$(reboot); rm -rf ~", "`id` \"quoted\" 'single' | cat > /tmp/x")]
    public void DueInTheBackgroundItIsShownWithTheTitleAndBodyAsSeparateArguments(string title, string body)
    {
        host.Minimize();
        service.Schedule(title, body, 60_000);

        // One millisecond short of the 60 s nothing may start; the next call reaches the due time
        // exactly.
        PassDeviceTime(59_999);
        Assert.Empty(starter.Started);
        PassDeviceTime(1);
        host.Step(5);

        var started = Assert.Single(starter.Started);
        Assert.Equal("notify-send", started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Empty(started.CommandLine);
        // The -- ends the options of notify-send, so a title such as "-u critical" is read as
        // text. Title and body are one argument each, and quotes or $( ) stay as written because
        // no shell takes part.
        Assert.Equal(["--app-name", "Thornvale", "--", title, body], started.Arguments);
        Assert.Equal(0, service.PendingCount);
    }

    [Fact]
    public void DueWhileThePlayerIsInTheGameItIsDroppedNotShownLater()
    {
        service.Schedule("Reminder", "Body", 1000);
        // The host still has focus when the reminder falls due. Losing it afterwards must not
        // bring the reminder back.
        PassDeviceTime(1000);
        host.LoseFocus();
        PassDeviceTime(60_000);

        Assert.Empty(starter.Started);
        Assert.Equal(0, service.PendingCount);
    }

    [Fact]
    public void CancelledOnResumeNothingIsShown()
    {
        host.LoseFocus();
        service.Schedule("Reminder", "Body", 10_000);
        host.GainFocus();
        service.CancelAll();
        host.LoseFocus();
        // 60 s is well past the 10 s delay, and the game is in the background again, so only the
        // cancelling can keep the reminder away.
        PassDeviceTime(60_000);

        Assert.Empty(starter.Started);
    }

    [Fact]
    public void WithoutNotifySendOneLineIsLoggedAndNothingElseHappens()
    {
        // Process.Start throws this exception type when the program cannot be found.
        starter.Failure = new Win32Exception(2, "No such file or directory");
        host.LoseFocus();
        service.Schedule("First", "Body", 1000);
        service.Schedule("Second", "Body", 2000);
        PassDeviceTime(1000);
        PassDeviceTime(1000);
        service.Schedule("Third", "Body", 0);
        host.Step();

        Assert.Single(host.LogMessages(), line => line.Contains("notify-send", StringComparison.Ordinal));
        Assert.Empty(host.Errors());
        Assert.True(service.IsUnavailable);
        // The first reminder makes the one failed attempt. The second and third also fall due in
        // the background but must not try again.
        Assert.Equal(1, starter.Attempts);
    }

    // A Linux desktop whose user manager runs: systemd-run and systemctl in /usr/bin, the manager's socket in /run/user/1000.
    static UserTimerScheduler Desktop(IProcessStarter starter, bool systemdRun = true, bool manager = true) => new(
        starter,
        isLinux: true,
        environment: name => name switch { "PATH" => "bin:/usr/local/bin:/usr/bin", "XDG_RUNTIME_DIR" => "/run/user/1000", _ => null },
        exists: path => path switch
        {
            "/usr/bin/systemd-run" => systemdRun,
            "/usr/bin/systemctl" => true,
            "/run/user/1000/systemd/private" => manager,
            _ => false,
        });

    [Theory]
    [InlineData("Your monsters miss you", "Come back and collect!", 28_800_000L, "28800s")]
    [InlineData("-u critical", "--icon=/etc/passwd", 1_500L, "2s")]
    [InlineData("$(reboot); rm -rf ~", "`id` \"quoted\" 'single' | cat > /tmp/x", 0L, "1s")]
    public void TheSchedulersCommandHasTheTextsAsPlainArgumentsAfterItsOptions(string title, string body, long delayMs, string after)
    {
        // The delay becomes whole seconds, rounded up and at least one: 28,800,000 ms gives
        // 28800s, 1,500 ms gives 2s and 0 gives 1s. Of the two -- marks, the first ends the
        // options of systemd-run and the second those of notify-send.
        var command = UserTimerScheduler.ScheduleCommand("/usr/bin/systemd-run", "thornvale-reminder-5", delayMs, title, body);

        Assert.Equal("/usr/bin/systemd-run", command.FileName);
        Assert.False(command.UseShellExecute);
        Assert.Empty(command.Arguments);
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=thornvale-reminder-5", "--on-active=" + after, "--timer-property=AccuracySec=1s",
             "--", "notify-send", "--app-name", "Thornvale", "--", title, body],
            command.ArgumentList);
        // The pattern has to match the unit names given when scheduling, such as
        // thornvale-reminder-5, or old timers would stay behind.
        Assert.Equal(["--user", "stop", "thornvale-reminder-*.timer"], UserTimerScheduler.WithdrawCommand("/usr/bin/systemctl").ArgumentList);
    }

    [Fact]
    public void AReminderStillToComeWhenTheGameEndsIsHandedToTheUsersTimersAndTheNextStartWithdrawsIt()
    {
        var desktop = new RecordingStarter();
        var notifications = new DesktopNotificationService(desktop, Desktop(desktop));
        // Creating the service already runs one command, the withdrawal of earlier timers. The
        // program is found in /usr/bin, the last PATH entry.
        Assert.Equal("/usr/bin/systemctl", Assert.Single(desktop.Started).FileName);

        host.Minimize();
        notifications.Schedule("Your monsters miss you", "Come back", 60_000);
        // 10 s of the 60 s are used up before the game quits, so the timer must get the remaining
        // 50 s.
        PassDeviceTime(10_000);
        notifications.OnApplicationQuit();

        var handed = desktop.Started[^1];
        Assert.Equal("/usr/bin/systemd-run", handed.FileName);
        Assert.Contains("--on-active=50s", handed.Arguments);
        Assert.Equal(["Your monsters miss you", "Come back"], handed.Arguments[^2..]);
        Assert.Equal(1, notifications.HandedOver);
        Assert.Equal(0, notifications.PendingCount);

        // The next run takes it back as it starts.
        var next = new RecordingStarter();
        _ = new DesktopNotificationService(next, Desktop(next));
        Assert.Equal(["--user", "stop", "thornvale-reminder-*.timer"], Assert.Single(next.Started).Arguments);
    }

    [Theory]
    [InlineData(false, true, true, "this system has no user timers the game knows")]
    [InlineData(true, false, true, "systemd-run is not installed")]
    [InlineData(true, true, false, "no user service manager is running")]
    public void WithoutAUserSchedulerNothingIsStartedAndTheEndSaysWhyOnce(bool linux, bool systemdRun, bool manager, string why)
    {
        // Stays empty to the end: without a usable scheduler the constructor does not even run the
        // withdrawal.
        var desktop = new RecordingStarter();
        var scheduler = linux ? Desktop(desktop, systemdRun, manager) : new UserTimerScheduler(desktop, isLinux: false);
        var notifications = new DesktopNotificationService(desktop, scheduler);
        Assert.Equal(why, scheduler.Absence);

        // Scheduled in a frame's work, on the main thread, as the game does.
        host.Step();
        notifications.Schedule("Reminder", "Body", 60_000);
        notifications.OnApplicationQuit();
        // A second quit must not log the reason again.
        notifications.OnApplicationQuit();

        Assert.Empty(desktop.Started);
        // Called directly, the scheduler answers false instead of throwing.
        Assert.False(scheduler.Schedule(1000, "Reminder", "Body", 0));
        Assert.Equal(0, notifications.HandedOver);
        Assert.Single(host.LogMessages(), line => line.Contains("not kept after the game ends: " + why, StringComparison.Ordinal));
    }

    sealed class RecordingStarter : IProcessStarter
    {
        /// <summary>
        /// CommandLine holds the single Arguments string of the start info, and Arguments holds its
        /// ArgumentList. Tests expect the first to be empty and the texts in the second.
        /// </summary>
        public List<(string FileName, bool UseShellExecute, string CommandLine, List<string> Arguments)> Started { get; } = new();

        public Exception? Failure { get; set; }

        public int Attempts { get; private set; }

        public void Start(ProcessStartInfo startInfo)
        {
            // Counted before the throw, so failed starts show up here though they never reach
            // Started.
            Attempts++;
            if (Failure != null)
            {
                throw Failure;
            }

            Started.Add((startInfo.FileName, startInfo.UseShellExecute, startInfo.Arguments, new List<string>(startInfo.ArgumentList)));
        }
    }
}
