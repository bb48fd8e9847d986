using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Thornvale.Runtime.Services;

/// <summary>
/// Hands a reminder to the desktop's own scheduler, so that it is shown after the game has ended: on Linux a
/// transient timer of the user's service manager (<c>systemd-run --user</c>) that runs <c>notify-send</c> at its
/// time. The texts are plain arguments of the programs, never a shell's command line, and come after "--", so
/// nothing in them can become an option. Each timer is a unit named <c>thornvale-reminder-…</c>; the next start
/// withdraws them all. Where there is no such scheduler (another system, no systemd-run, no user manager running)
/// nothing is handed over.
/// </summary>
public sealed class UserTimerScheduler
{
    public const string UnitPrefix = "thornvale-reminder-";

    readonly IProcessStarter starter;
    readonly string? systemdRun;
    readonly string? systemctl;

    /// <param name="environment">Reads an environment variable (PATH, XDG_RUNTIME_DIR); the process's own when null.</param>
    /// <param name="exists">Whether a file or socket is there; the file system's when null.</param>
    public UserTimerScheduler(IProcessStarter? starter = null, bool? isLinux = null, Func<string, string?>? environment = null, Func<string, bool>? exists = null)
    {
        this.starter = starter ?? new SystemProcessStarter();
        environment ??= Environment.GetEnvironmentVariable;
        exists ??= path => File.Exists(path) || Directory.Exists(path);
        if (!(isLinux ?? OperatingSystem.IsLinux()))
        {
            Absence = "this system has no user timers the game knows";
            return;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        systemdRun = FindProgram("systemd-run", environment("PATH"), exists);
        systemctl = FindProgram("systemctl", environment("PATH"), exists);
        if (systemdRun == null || systemctl == null)
        {
            Absence = "systemd-run is not installed";
        }
        else if (string.IsNullOrEmpty(runtime) || !exists(Path.Combine(runtime, "systemd", "private")))
        {
            // The user's service manager listens there; without it systemd-run --user can only fail.
            Absence = "no user service manager is running";
        }
    }

    /// <summary>Why nothing can be handed over; empty when a scheduler is there.</summary>
    public string Absence { get; } = "";

    public bool IsAvailable => Absence.Length == 0;

    /// <summary>Asks for <paramref name="title"/> and <paramref name="body"/> to be shown in <paramref name="delayMs"/>; false when there is no scheduler or it could not be started.</summary>
    public bool Schedule(long delayMs, string title, string body, long nowMs)
    {
        if (!IsAvailable)
        {
            return false;
        }

        return TryStart(ScheduleCommand(systemdRun!, UnitPrefix + nowMs.ToString(CultureInfo.InvariantCulture), delayMs, title, body));
    }

    /// <summary>Takes back every reminder an earlier run handed over (the player is here again).</summary>
    public bool Withdraw() => IsAvailable && TryStart(WithdrawCommand(systemctl!));

    /// <summary>systemd-run's command: a transient timer of the user's manager that runs notify-send once, at least a second from now.</summary>
    public static ProcessStartInfo ScheduleCommand(string systemdRun, string unit, long delayMs, string title, string body)
    {
        var seconds = Math.Max(1L, (delayMs + 999) / 1000);
        var info = new ProcessStartInfo(systemdRun) { UseShellExecute = false };
        foreach (var argument in new[]
        {
            "--user", "--quiet", "--collect", "--unit=" + unit, "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s", "--", DesktopNotificationService.ProgramName, "--app-name",
            DesktopNotificationService.AppName, "--", title, body,
        })
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    /// <summary>systemctl's command stopping every timer of the game (a pattern systemctl matches itself, no shell).</summary>
    public static ProcessStartInfo WithdrawCommand(string systemctl)
    {
        var info = new ProcessStartInfo(systemctl) { UseShellExecute = false };
        info.ArgumentList.Add("--user");
        info.ArgumentList.Add("stop");
        info.ArgumentList.Add(UnitPrefix + "*.timer");
        return info;
    }

    /// <summary>The program's full path in the first folder of PATH that has it, or null.</summary>
    public static string? FindProgram(string name, string? path, Func<string, bool> exists)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // PATH's relative entries would depend on the folder the game was started from.
            if (!Path.IsPathRooted(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    bool TryStart(ProcessStartInfo info)
    {
        try
        {
            starter.Start(info);
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or PlatformNotSupportedException or InvalidOperationException)
        {
            Engine.Log.Info("The reminder could not be handed to " + info.FileName + ": " + exception.Message);
            return false;
        }
    }
}
