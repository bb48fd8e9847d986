using System.Diagnostics;
using System.Globalization;

namespace Thornvale.Runtime.Hosting;

/// <summary>
/// An opt-in timeline of the start (THORNVALE_FRAME_TRACE=1): each milestone goes to the error stream with the
/// milliseconds since the process started, so a slow start can be taken apart. Off, a mark costs one flag test.
/// </summary>
public static class StartupTrace
{
    /// <summary>Whether the timeline is written (read once from the environment).</summary>
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("THORNVALE_FRAME_TRACE") == "1";

    static readonly DateTime processStart = Enabled ? ProcessStart() : default;

    /// <summary>Milliseconds since the process started; 0 while the timeline is off.</summary>
    public static double SinceProcessStart => Enabled ? (DateTime.UtcNow - processStart).TotalMilliseconds : 0d;

    /// <summary>Writes "at N ms: <paramref name="milestone"/>" when the timeline is on.</summary>
    public static void Mark(string milestone)
    {
        if (Enabled)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at {SinceProcessStart:F1} ms: {milestone}"));
        }
    }

    static DateTime ProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
