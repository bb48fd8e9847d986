using System.Numerics;

namespace Thornvale.Runtime.Desktop;

/// <summary>The directions a text outline's copies are drawn in, more of them for a wider outline; made once.</summary>
internal static class OutlineRing
{
    /// <summary>From this width (pixels) on, an inner ring at half the width fills what falls between the outer copies.</summary>
    public const float InnerRingFrom = 6f;

    static readonly Vector2[] eight = Make(8);
    static readonly Vector2[] sixteen = Make(16);
    static readonly Vector2[] twentyFour = Make(24);
    static readonly Vector2[] thirtyTwo = Make(32);

    /// <summary>
    /// Unit directions for an outline <paramref name="width"/> pixels wide. A ring of n steps bulges w(1 − cos(π/n))
    /// between two copies; the counts keep that under a quarter of a pixel up to 30 pixels.
    /// </summary>
    public static Vector2[] For(float width) => width switch
    {
        <= 3f => eight,
        <= 10f => sixteen,
        <= 20f => twentyFour,
        _ => thirtyTwo,
    };

    static Vector2[] Make(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / count);
            directions[i] = new Vector2(cos, sin);
        }

        return directions;
    }
}
