using System.Runtime.InteropServices;

namespace Thornvale.WindowBench;

/// <summary>
/// The processor time of the calling thread and of the whole process, and the C library's allocator thresholds. Wall
/// time alone hides the engine's work behind the rasteriser's threads; a frame's own thread time does not.
/// </summary>
internal static partial class CpuClock
{
    const int ProcessCpuTime = 2;
    const int ThreadCpuTime = 3;
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    /// <summary>What the bench sets on both sides of a comparison (also given to child processes as environment variables).</summary>
    public const int AllocatorThreshold = 256 * 1024 * 1024;

    /// <summary>
    /// Keeps freed memory in the heap and large blocks out of their own mappings, so the driver's per-frame buffer of a
    /// megabyte or so is not mapped and faulted in again every frame in one program and not the other.
    /// </summary>
    public static void SetAllocatorThresholds()
    {
        if (OperatingSystem.IsLinux())
        {
            mallopt(TrimThreshold, AllocatorThreshold);
            mallopt(MmapThreshold, AllocatorThreshold / 8);
        }
    }

    /// <summary>The environment variables that set the same thresholds in a child process.</summary>
    public static void SetAllocatorThresholds(IDictionary<string, string?> environment)
    {
        environment["MALLOC_TRIM_THRESHOLD_"] = AllocatorThreshold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        environment["MALLOC_MMAP_THRESHOLD_"] = (AllocatorThreshold / 8).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The calling thread's processor time, in milliseconds.</summary>
    public static double ThreadMs() => Read(ThreadCpuTime);

    /// <summary>The whole process's processor time (every thread, the rasteriser's too), in milliseconds.</summary>
    public static double ProcessMs() => Read(ProcessCpuTime);

    static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0d;
        }

        clock_gettime(clock, out var time);
        return (time.Seconds * 1000d) + (time.Nanoseconds / 1e6);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
