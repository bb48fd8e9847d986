/*
 * Checks when DesktopNotificationService starts notify-send and with which arguments, without
 * launching a process. RecordingStarter takes the place of the process launcher and notes each
 * start, or throws a chosen failure. Tests schedule a notification, change the window's focus and
 * move the device clock by hand.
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
        service = new DesktopNotificationService(starter);
        host.RegisterScene("Game", 0, _ => { });
        host.LoadScene("Game");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Moving the clock alone shows nothing; the step afterwards gives the service a frame in which
    /// to find what is due.
    /// </summary>
    void PassDeviceTime(long ms)
    {
        host.ClockMs += ms;
        host.Step();
    }

    /// <summary>
    /// Titles and bodies that look like options or shell commands must arrive unchanged. No shell
    /// is used, each text is its own argument, and the "--" before them ends the options, so
    /// "--icon=/etc/passwd" is taken as plain text.
    /// </summary>
    [Theory]
    [InlineData("Your chest is full", "Come back for your coins")]
    [InlineData("-u critical", "--icon=/etc/passwd")]
    [InlineData("$(reboot); rm -rf ~", "`id` \"quoted\" 'single' | cat > /tmp/x")]
    public void DueInTheBackgroundItIsShownWithTheTitleAndBodyAsSeparateArguments(string title, string body)
    {
        host.Minimize();
        service.Schedule(title, body, 60_000);

        // At 59,999 ms it is not yet due; one more millisecond reaches the 60,000 exactly.
        PassDeviceTime(59_999);
        Assert.Empty(starter.Started);
        PassDeviceTime(1);
        host.Step(5);

        var started = Assert.Single(starter.Started);
        Assert.Equal("notify-send", started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Empty(started.CommandLine);
        Assert.Equal(["--app-name", "Thornvale", "--", title, body], started.Arguments);
        Assert.Equal(0, service.PendingCount);
    }

    /// <summary>
    /// It falls due while the game has focus, which uses it up: a minute in the background
    /// afterwards must not bring it back.
    /// </summary>
    [Fact]
    public void DueWhileThePlayerIsInTheGameItIsDroppedNotShownLater()
    {
        service.Schedule("Reminder", "Body", 1000);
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
        PassDeviceTime(60_000);

        Assert.Empty(starter.Started);
    }

    /// <summary>
    /// After the first failed start the service marks itself unavailable and stops trying, so three
    /// due notifications lead to one attempt and one log line, which is not an error.
    /// </summary>
    [Fact]
    public void WithoutNotifySendOneLineIsLoggedAndNothingElseHappens()
    {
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
        Assert.Equal(1, starter.Attempts);
    }

    sealed class RecordingStarter : IProcessStarter
    {
        public List<(string FileName, bool UseShellExecute, string CommandLine, List<string> Arguments)> Started { get; } = new();

        public Exception? Failure { get; set; }

        public int Attempts { get; private set; }

        public void Start(ProcessStartInfo startInfo)
        {
            // Counted before the throw, so failed starts are included.
            Attempts++;
            if (Failure != null)
            {
                throw Failure;
            }

            Started.Add((startInfo.FileName, startInfo.UseShellExecute, startInfo.Arguments, new List<string>(startInfo.ArgumentList)));
        }
    }
}
