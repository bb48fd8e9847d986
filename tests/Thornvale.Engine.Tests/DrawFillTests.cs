/*
 * Checks how partly filled images turn into geometry, both by calling FillGeometry directly and by
 * reading the draw commands of a staged interface. FillGeometry works in a unit square whose
 * origin is bottom-left, and a command's PointAt maps such a point to the screen. The Polygon and
 * SignedArea helpers serve the direct tests: one trims the vertex buffer, the other measures area
 * and winding together. In the staged tests the image must be configured before stage.Frame(),
 * because the draw list is read from that frame.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class DrawFillTests
{
    /// <summary>
    /// FillGeometry writes into a caller's buffer of MaxVertices and returns how many it used.
    /// Slicing to that count makes an empty fill an empty array, so tests can compare Length
    /// directly.
    /// </summary>
    static Vector2[] Polygon(FillMethod method, FillOrigin origin, float amount, bool clockwise)
    {
        var vertices = new Vector2[FillGeometry.MaxVertices];
        var count = FillGeometry.Polygon(method, origin, amount, clockwise, vertices);
        return vertices[..count];
    }

    /// <summary>
    /// Shoelace sum over the edges, with the modulo closing the last vertex back to the first. The
    /// result is positive for counter-clockwise order, negative for clockwise, and 0 for an empty
    /// array.
    /// </summary>
    static float SignedArea(Vector2[] polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }

    [Fact]
    public void AHalfHorizontalFillDrawsHalfTheWidthFromItsOrigin()
    {
        using var stage = new UiStage();
        var bar = UiStage.Image("Health", stage.Canvas("Canvas").Node, 100, 100, 400, 40);
        bar.Sprite = UiStage.Sprite("bar", 64, 8);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        stage.Frame();

        var command = stage.DrawList.Single(bar.Node);
        Assert.Equal(DrawCommandKind.Filled, command.Kind);
        Assert.Equal(0.5f, command.FillAmount);
        var polygon = Polygon(command.FillMethod, command.FillOrigin, command.FillAmount, command.FillClockwise);
        // Vertices 0 and 2 are opposite corners of the strip. Half of the 400 width is 200, so the
        // far corner lies at (100 + 200, 100 + 40).
        Assert.Equal(new Vector2(100, 100), command.PointAt(polygon[0].X, polygon[0].Y));
        Assert.Equal(new Vector2(300, 140), command.PointAt(polygon[2].X, polygon[2].Y));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f, 0f, 0.4f, 1f, 0.6f)]
    public void StripFillsGrowFromTheirEdge(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        // Fills from the right or top move the start as well as the size: 0.25 from the right
        // starts at x = 1 - 0.25 = 0.75.
        var area = FillGeometry.StripArea(method, origin, amount);

        Assert.Equal(x, area.X, 5);
        Assert.Equal(y, area.Y, 5);
        Assert.Equal(w, area.Width, 5);
        Assert.Equal(h, area.Height, 5);
    }

    public static TheoryData<FillOrigin, float, bool, Vector2[]> Pies => new()
    {
        // A quarter from the top, clockwise: the top-right quarter.
        { FillOrigin.Top, 0.25f, true, [new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 1f), new(0.5f, 1f)] },
        // A quarter from the top, counter-clockwise: the top-left quarter.
        { FillOrigin.Top, 0.25f, false, [new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0.5f)] },
        // Half from the bottom, clockwise: the left half.
        { FillOrigin.Bottom, 0.5f, true, [new(0.5f, 0.5f), new(0.5f, 1f), new(0f, 1f), new(0f, 0f), new(0.5f, 0f)] },
        // An eighth from the right, counter-clockwise: up to the top-right corner.
        { FillOrigin.Right, 0.125f, false, [new(0.5f, 0.5f), new(1f, 0.5f), new(1f, 1f)] },
    };

    [Theory]
    [MemberData(nameof(Pies))]
    public void RadialFillsCoverTheSweptPartCounterClockwise(FillOrigin origin, float amount, bool clockwise, Vector2[] expected)
    {
        var polygon = Polygon(FillMethod.Radial360, origin, amount, clockwise);

        Assert.Equal(expected.Length, polygon.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, polygon[i].X, 4);
            Assert.Equal(expected[i].Y, polygon[i].Y, 4);
        }

        // The positive sign proves counter-clockwise winding for both sweep directions. Area
        // equals the amount here because the cases end on multiples of 45 degrees: the eighth is a
        // triangle of 0.5 × 0.5 / 2 = 0.125.
        Assert.Equal(amount, SignedArea(polygon), 4);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 7)]
    [InlineData(2f, 7)]
    public void EmptyAndFullPiesAreReportedAsSuch(float amount, int vertices)
    {
        // Amounts outside 0 to 1 behave like the nearest end. A full pie has seven vertices: the
        // centre, the top midpoint, four corners and the top midpoint again.
        var polygon = Polygon(FillMethod.Radial360, FillOrigin.Top, amount, true);

        Assert.Equal(vertices, polygon.Length);
        if (vertices > 0)
        {
            Assert.Equal(1f, SignedArea(polygon), 4);
        }
    }

    [Fact]
    public void ARadialImageReportsItsFillAndAnEmptyOneDrawsNothing()
    {
        using var stage = new UiStage();
        var pie = UiStage.Image("Locker", stage.Canvas("Canvas").Node, 0, 0, 100, 100);
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        pie.FillClockwise = false;
        ((IFillTarget)pie).FillAmount = 0.3f;
        stage.Frame();

        var command = stage.DrawList.Single(pie.Node);
        Assert.Equal(
            (FillMethod.Radial360, FillOrigin.Top, 0.3f, false),
            (command.FillMethod, command.FillOrigin, command.FillAmount, command.FillClockwise));
        Assert.Null(command.Texture);

        // A zero fill leaves no command at all, so IndexOf gives -1 rather than the index of an
        // empty shape.
        pie.FillAmount = 0f;
        stage.Frame();
        Assert.Equal(-1, stage.DrawList.IndexOf(pie.Node));
    }
}
