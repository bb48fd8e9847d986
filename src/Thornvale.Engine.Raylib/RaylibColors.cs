/*
 * Converts engine colours to Raylib's byte colours, one channel at a time.
 */
using RlColor = Raylib_cs.Color;

namespace Thornvale.Runtime.Desktop;

static class RaylibColors
{
    /// <summary>The engine's 0..1 straight-alpha colour as Raylib's bytes.</summary>
    public static RlColor ToRaylib(this Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    static byte ToByte(float component) => (byte)((Math.Clamp(component, 0f, 1f) * 255f) + 0.5f);
}
