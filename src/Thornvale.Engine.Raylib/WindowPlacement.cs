namespace Thornvale.Runtime.Desktop;

/// <summary>A rectangle of the desktop in pixels, y down, as the window system gives monitors and windows.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long Right => (long)X + Width;

    public long Bottom => (long)Y + Height;

    /// <summary>The pixels this and <paramref name="other"/> share (0 when they do not meet).</summary>
    public long Overlap(ScreenArea other)
    {
        long width = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long height = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}

/// <summary>
/// Where the window was: its windowed rectangle (the content area, not the frame) and whether it was full
/// screen. While full screen, the rectangle is the one to return to when full screen ends.
/// </summary>
public readonly record struct WindowPlacement(ScreenArea Window, bool FullScreen)
{
    /// <summary>The start size is about half the interface's 1080×1920 reference.</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    /// <summary>The smallest window: an eighth of the reference.</summary>
    public const int MinWidth = ReferenceWidth / 8;
    public const int MinHeight = ReferenceHeight / 8;

    const float MonitorShare = 0.9f;

    /// <summary>
    /// The first start's window on <paramref name="monitor"/>: the reference's portrait shape at half its size,
    /// or smaller to stay within 90% of the monitor's width and height, centred.
    /// </summary>
    public static ScreenArea Default(ScreenArea monitor)
    {
        var height = (float)ReferenceHeight / 2;
        height = Math.Min(height, monitor.Height * MonitorShare);
        height = Math.Min(height, monitor.Width * MonitorShare * ReferenceHeight / ReferenceWidth);
        var width = (int)(height * ReferenceWidth / ReferenceHeight);
        return new ScreenArea(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - (int)height) / 2), width, (int)height);
    }

    /// <summary>
    /// The saved placement made safe for the monitors there are now, or null for the default placement. The
    /// window goes back to the monitor it overlaps most, kept portrait (no wider than tall) and moved fully
    /// onto that monitor. A window on no monitor (one since unplugged), larger than its monitor or smaller
    /// than the smallest window gives null.
    /// </summary>
    public static WindowPlacement? Fit(WindowPlacement saved, IReadOnlyList<ScreenArea> monitors)
    {
        var window = saved.Window;
        if (window.Width < MinWidth || window.Height < MinHeight)
        {
            return null;
        }

        var best = -1;
        long bestOverlap = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = window.Overlap(monitors[i]);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        var monitor = monitors[best];
        var width = Math.Min(window.Width, window.Height);
        if (width > monitor.Width || window.Height > monitor.Height)
        {
            return null;
        }

        var x = (int)Math.Clamp(window.X, monitor.X, monitor.Right - width);
        var y = (int)Math.Clamp(window.Y, monitor.Y, monitor.Bottom - window.Height);
        return new WindowPlacement(new ScreenArea(x, y, width, window.Height), saved.FullScreen);
    }
}
