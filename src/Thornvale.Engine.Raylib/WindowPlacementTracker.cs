namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Follows the window frame by frame and says when its placement is worth writing: once it has held still for
/// <see cref="SettleSeconds"/> after a change (a drag or a resize lasts many frames), and at quit whatever is
/// not yet written. While the window is full screen or minimised its windowed rectangle is kept as it was.
/// </summary>
public sealed class WindowPlacementTracker
{
    public const double SettleSeconds = 0.5;

    WindowPlacement? written;
    double changedAt;

    /// <param name="start">Where the window was put at start.</param>
    /// <param name="onDisk">What the file holds (null when nothing or something unreadable).</param>
    public WindowPlacementTracker(WindowPlacement start, WindowPlacement? onDisk)
    {
        Current = start;
        written = onDisk;
    }

    public WindowPlacement Current { get; private set; }

    /// <summary>True when <see cref="Current"/> differs from what was last written (or read).</summary>
    public bool Unwritten => written != Current;

    /// <summary>
    /// Takes this frame's state: <paramref name="windowed"/> is the window's rectangle, or null while it is
    /// full screen or minimised. Returns true when <see cref="Current"/> should be written now.
    /// </summary>
    public bool Observe(ScreenArea? windowed, bool fullScreen, double now)
    {
        var seen = new WindowPlacement(windowed ?? Current.Window, fullScreen);
        if (seen != Current)
        {
            Current = seen;
            changedAt = now;
        }

        return Unwritten && now - changedAt >= SettleSeconds;
    }

    public void MarkWritten() => written = Current;
}
