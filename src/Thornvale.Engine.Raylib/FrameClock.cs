namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The desktop loop's clock on stopwatch ticks: the game's frame time (from one frame's poll to the next), how long
/// the frame limiter still waits, and whether a drawn frame may be held until the next frame draws.
/// </summary>
internal sealed class FrameClock(long ticksPerSecond)
{
    /// <summary>
    /// A window being dragged or a machine waking from sleep stalls the loop for seconds; the game sees at most a
    /// third of a second (its clock, not frame time, measures time away).
    /// </summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>The first frames of a run are shown as soon as they are drawn: the start is timed by when they appear.</summary>
    public const int FramesShownAtOnce = 12;

    /// <summary>
    /// A frame whose poll and updates took longer is shown at once: the next one is likely as slow (loading, a window
    /// built on its first opening), and a held picture would wait for all of it.
    /// </summary>
    public const double LongFrameSeconds = 0.003;

    long frameStart;
    long frames;

    /// <summary>How many frames have started.</summary>
    public long Frames => frames;

    /// <summary>Starts a frame; the seconds since the last one started (0 for the first, at most <see cref="MaxFrameTime"/>).</summary>
    public float StartFrame(long now)
    {
        var seconds = frames == 0 ? 0f : (float)Math.Min(Seconds(now - frameStart), MaxFrameTime);
        frameStart = now;
        frames++;
        return seconds;
    }

    /// <summary>Seconds until the running frame has lasted a <paramref name="framesPerSecond"/>th of a second; 0 when unlimited (0) or used up.</summary>
    public double TimeLeft(long now, int framesPerSecond)
    {
        if (frames == 0 || framesPerSecond <= 0)
        {
            return 0;
        }

        return Math.Max(0, 1.0 / framesPerSecond - Seconds(now - frameStart));
    }

    /// <summary>Whether the frame drawn at <paramref name="now"/> may wait to be shown until the next frame's updates are done.</summary>
    public bool MayHold(long now) => frames > FramesShownAtOnce && Seconds(now - frameStart) <= LongFrameSeconds;

    double Seconds(long ticks) => ticks / (double)ticksPerSecond;
}
