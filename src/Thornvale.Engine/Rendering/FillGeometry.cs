using System.Numerics;

namespace Thornvale.Runtime.Rendering;

/// <summary>
/// The visible part of a filled image as a convex polygon in normalised coordinates: (0, 0) is the
/// bottom-left and (1, 1) the top-right of the destination, and the same fractions of the source
/// rectangle give the texture coordinates. The renderer and the tests share this maths.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most vertices <see cref="Polygon"/> writes (a full pie: centre, start, four corners, end).</summary>
    public const int MaxVertices = 7;

    /// <summary>
    /// Writes the filled area into <paramref name="vertices"/> (room for <see cref="MaxVertices"/>),
    /// counter-clockwise in y-up space, drawable as a triangle fan from vertex 0 (the centre, for pies).
    /// Returns the number written: 0 when nothing shows.
    /// </summary>
    public static int Polygon(FillMethod method, FillOrigin origin, float amount, bool clockwise, Span<Vector2> vertices)
    {
        if (vertices.Length < MaxVertices)
        {
            throw new ArgumentException("The vertex buffer needs room for " + MaxVertices + " vertices.", nameof(vertices));
        }

        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }

        if (method != FillMethod.Radial360)
        {
            var area = StripArea(method, origin, amount);
            vertices[0] = new Vector2(area.X, area.Y);
            vertices[1] = new Vector2(area.XMax, area.Y);
            vertices[2] = new Vector2(area.XMax, area.YMax);
            vertices[3] = new Vector2(area.X, area.YMax);
            return 4;
        }

        return Pie(origin, amount, clockwise, vertices);
    }

    /// <summary>The normalised area a horizontal or vertical fill shows.</summary>
    public static Rect StripArea(FillMethod method, FillOrigin origin, float amount)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
        {
            return origin == FillOrigin.Top ? new Rect(0f, 1f - amount, 1f, amount) : new Rect(0f, 0f, 1f, amount);
        }

        return origin == FillOrigin.Right ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f);
    }

    /// <summary>The direction (degrees, counter-clockwise from +x) a pie starts from.</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    static int Pie(FillOrigin origin, float amount, bool clockwise, Span<Vector2> vertices)
    {
        var start = StartAngle(origin);
        var sweep = amount * 360f;
        var direction = clockwise ? -1f : 1f;
        var n = 0;
        vertices[n++] = new Vector2(0.5f, 0.5f);
        vertices[n++] = OnEdge(start);

        // The corners sit at 45° + k·90°; take those strictly inside the sweep, nearest first.
        Span<float> offsets = stackalloc float[4];
        var corners = 0;
        for (var k = 0; k < 4; k++)
        {
            var corner = 45f + (90f * k);
            var offset = Wrap((corner - start) * direction);
            if (offset > 0f && offset < sweep)
            {
                var at = corners++;
                while (at > 0 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    at--;
                }

                offsets[at] = offset;
            }
        }

        for (var i = 0; i < corners; i++)
        {
            vertices[n++] = OnEdge(start + (direction * offsets[i]));
        }

        vertices[n++] = OnEdge(start + (direction * sweep));

        if (clockwise)
        {
            vertices[1..n].Reverse();
        }

        return n;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    // Where a ray from the centre at this angle leaves the unit square.
    static Vector2 OnEdge(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var reach = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        var x = Math.Clamp(0.5f + (cos * reach), 0f, 1f);
        var y = Math.Clamp(0.5f + (sin * reach), 0f, 1f);
        return new Vector2(Snap(x), Snap(y));
    }

    // Keeps corners and edge midpoints exact despite the sine's rounding.
    static float Snap(float value)
    {
        const float Epsilon = 1e-5f;
        if (MathF.Abs(value) < Epsilon)
        {
            return 0f;
        }

        if (MathF.Abs(value - 0.5f) < Epsilon)
        {
            return 0.5f;
        }

        return MathF.Abs(value - 1f) < Epsilon ? 1f : value;
    }
}
