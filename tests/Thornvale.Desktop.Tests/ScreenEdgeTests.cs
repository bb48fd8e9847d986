using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// The renderer hands Raylib a rectangle, an origin and an angle; Raylib puts the origin at the rectangle's
/// (x, y) and turns the corners about it in its y-down pixels. Replaying that here must land every corner
/// where the draw list (y up) says it is.
/// </summary>
public sealed class ScreenEdgeTests
{
    const float ScreenHeight = 960f;

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void CornersLandWhereTheDrawListPutsThem(float rotation)
    {
        var command = new DrawCommand
        {
            Destination = new Rect(100f, 200f, 80f, 40f),
            Rotation = rotation,
            Pivot = new Vector2(120f, 210f),
        };

        RaylibRenderer.Pose(in command, command.Destination, ScreenHeight, out var rectangle, out var origin);

        // (u, v) in y-up fractions of the rectangle; Raylib's corner offsets go right and down from the top-left.
        (float U, float V, float Right, float Down)[] corners = [(0f, 1f, 0f, 0f), (1f, 1f, 1f, 0f), (1f, 0f, 1f, 1f), (0f, 0f, 0f, 1f)];
        var (sin, cos) = MathF.SinCos(-rotation * MathF.PI / 180f);
        foreach (var (u, v, right, down) in corners)
        {
            var local = new Vector2((right * rectangle.Width) - origin.X, (down * rectangle.Height) - origin.Y);
            var raylib = new Vector2(rectangle.X + (local.X * cos) - (local.Y * sin), rectangle.Y + (local.X * sin) + (local.Y * cos));

            var expected = command.PointAt(u, v);
            Assert.Equal(expected.X, raylib.X, 3);
            Assert.Equal(ScreenHeight - expected.Y, raylib.Y, 3);
        }
    }
}

public sealed class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 540, 0)]
    [InlineData(720, 960, 720, 0)]
    [InlineData(1920, 1080, 810, 555)]
    [InlineData(1280, 1024, 768, 256)]
    [InlineData(1, 1, 1, 0)]
    public void AWideWindowCentresAPortraitArea(int windowWidth, int windowHeight, int gameWidth, int left)
    {
        Assert.Equal(gameWidth, RaylibPlatform.GameWidthFor(windowWidth, windowHeight));
        Assert.Equal(left, RaylibPlatform.GameLeftFor(windowWidth, windowHeight));
    }
}
