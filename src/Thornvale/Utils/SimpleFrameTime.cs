using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>The engine's last frame duration in whole milliseconds, as the frame-time utilities count it.</summary>
public static class SimpleFrameTime
{
    /// <summary>Seconds times 1000 in 32-bit floating point, truncated toward zero.</summary>
    public static int DeltaMs
    {
        get
        {
            float ms = Engine.Time.DeltaTime * 1000f;
            return (int)ms;
        }
    }
}
