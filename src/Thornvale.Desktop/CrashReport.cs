using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop;

/// <summary>
/// What the game knows when it fails in a way it cannot go on from: the version, the platform, the exception with
/// its stack and the last lines of the log, written to a crash file beside the log so that a player can send it.
/// It keeps the log's last lines as they are written; lines come from the main thread and the start's worker.
/// </summary>
internal sealed class CrashReport
{
    /// <summary>How many of the log's last lines a crash file holds.</summary>
    public const int KeptLines = 40;

    /// <summary>The status the program ends with after a crash.</summary>
    public const int ExitStatus = 1;

    readonly object gate = new();
    readonly Queue<LogLine> last = new();
    int handled;

    /// <summary>The game, its version and where it runs: the log's first line and the crash file's.</summary>
    public static string About =>
        "Thornvale " + AppVersion.Current + " on " + RuntimeInformation.OSDescription + " " + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()
        + ", .NET " + Environment.Version.ToString(3) + (HasJit() ? "" : " (native)");

    /// <summary>Keeps a line of the log for the crash file.</summary>
    public void Remember(LogLine line)
    {
        lock (gate)
        {
            last.Enqueue(line);
            if (last.Count > KeptLines)
            {
                last.Dequeue();
            }
        }
    }

    /// <summary>The crash file's text.</summary>
    public string Text(Exception exception, DateTimeOffset when)
    {
        var text = new StringBuilder();
        text.Append(About).Append('\n');
        text.Append("Crashed at ").Append(when.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        text.Append('\n').Append(exception.ToString().ReplaceLineEndings("\n")).Append('\n');
        text.Append('\n').Append("The log's last lines:\n");
        lock (gate)
        {
            foreach (var line in last)
            {
                text.Append(line.ToString().ReplaceLineEndings("\n")).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Writes the crash file into <paramref name="folder"/> (the log's), or into the system's temporary folder where
    /// there is no log file or the folder cannot take it; returns its path, or null when it could be written nowhere.
    /// A crash file never replaces another: each has the time in its name.
    /// </summary>
    public string? Write(string? folder, Exception exception, DateTimeOffset when)
    {
        var text = Text(exception, when);
        var name = "thornvale-crash-" + when.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var place in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(place))
            {
                continue;
            }

            for (var n = 0; n < 100; n++)
            {
                var path = Path.Combine(place, name + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".txt");
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    var bytes = Encoding.UTF8.GetBytes(text);
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Another crash in the same second: the next number.
                }
                catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    break;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Reports a crash once: the exception into the log, the crash file written; returns the file's path (null when
    /// none could be written, or when the crash was reported already).
    /// </summary>
    public string? Report(EngineLog log, string? logFilePath, Exception exception)
    {
        if (Interlocked.Exchange(ref handled, 1) != 0)
        {
            return null;
        }

        log.Error("The game crashed: " + exception.Message);
        log.Error(exception);
        var folder = string.IsNullOrEmpty(logFilePath) ? null : Path.GetDirectoryName(logFilePath);
        var path = Write(folder, exception, DateTimeOffset.Now);
        log.Error(path != null ? "The crash report is in " + path : "The crash report could not be written anywhere.");
        return path;
    }

    /// <summary>What the window says after a crash: what happened, that the save is as it was, and where the report is.</summary>
    public static string[] WindowLines(string? crashFile) =>
    [
        "Something went wrong and the game has to close.",
        "Your progress is kept as it was last saved.",
        crashFile != null ? "A report was written to " + crashFile : "A report could not be written; the details went to the terminal.",
        "Close this window to quit.",
    ];

    /// <summary>
    /// For a failure on a thread other than the main one: the crash file is written before the runtime ends the process
    /// (with a non-zero status, and without the game's shutdown, so nothing of a broken game is saved).
    /// </summary>
    public void WatchOtherThreads(EngineLog log, Func<string?> logFilePath)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                Report(log, logFilePath(), exception);
            }
        };
    }

    // False under NativeAOT, where there is no JIT.
    static bool HasJit() => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;
}
