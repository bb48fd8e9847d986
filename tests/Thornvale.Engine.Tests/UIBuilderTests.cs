/*
 * Covers the node extensions that create placed rectangles: at a point of the parent, stretched
 * over it, or as a band along one edge. Each test builds a panel on a canvas, adds children
 * through these helpers and compares their screen bounds. Offsets are given rightwards and
 * downwards, while screen bounds count y upwards, so the expected values subtract y offsets from
 * the parent's top.
 */
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class UIBuilderTests
{
    // The parent is a 1000 × 800 panel with its bottom-left at (40, 60): its top-left is (40, 860).
    [Theory]
    [InlineData(Anchor.TopLeft, 10f, 20f, 40f + 10f, 860f - 20f - 50f)]
    [InlineData(Anchor.Top, 0f, 20f, 540f - 50f, 860f - 20f - 50f)]
    [InlineData(Anchor.TopRight, -10f, 20f, 1040f - 10f - 100f, 860f - 20f - 50f)]
    [InlineData(Anchor.Center, 30f, -40f, 540f - 50f + 30f, 460f - 25f + 40f)]
    [InlineData(Anchor.Left, 5f, 0f, 45f, 460f - 25f)]
    [InlineData(Anchor.BottomRight, -10f, -20f, 1040f - 10f - 100f, 60f + 20f)]
    [InlineData(Anchor.Bottom, 0f, 0f, 540f - 50f, 60f)]
    public void APointPlacementPutsTheChildsSamePointOffsetRightAndDown(Anchor anchor, float x, float y, float left, float bottom)
    {
        using var stage = new UiStage();
        var panel = UiStage.Rect("Panel", stage.Canvas("Canvas").Node, 40, 60, 1000, 800);

        // With no pivot given, the child's own matching point is what gets placed. For TopRight
        // with (-10, 20), the child's top-right corner lands at (1030, 840), so its bottom-left is
        // (930, 790).
        var rect = panel.Node.AddRect("Element", anchor, x, y, 100, 50);

        Assert.Equal(new Rect(left, bottom, 100, 50), rect.ScreenBounds);
    }

    [Fact]
    public void AChosenPivotIsWhatTheOffsetPlacesAndWhatTheChildTurnsAbout()
    {
        using var stage = new UiStage();
        var screen = UiStage.Rect("Screen", stage.Canvas("Canvas").Node, 0, 0, 1080, 1920);

        // Centred at (540, 900) from the top-left, as a layout picture gives it.
        var monster = screen.Node.AddRect("Monster", Anchor.TopLeft, 540, 900, 512, 512, pivot: Anchor.Center.Point());

        // The pivot is the middle, so (540, 900) places the centre: 1920 - 900 = 1020 from the
        // bottom, with 256 to each side.
        Assert.Equal(new Rect(540 - 256, 1920 - 900 - 256, 512, 512), monster.ScreenBounds);
        Assert.Equal(new System.Numerics.Vector2(540, 1020), monster.ScreenCenter);
    }

    [Fact]
    public void PlacementsFollowTheParentWhenItResizes()
    {
        using var stage = new UiStage();
        var panel = UiStage.Rect("Panel", stage.Canvas("Canvas").Node, 0, 0, 1000, 800);
        var corner = panel.Node.AddRect("Corner", Anchor.TopRight, -20, 20, 100, 100);
        var fill = panel.Node.AddStretched("Fill", left: 10, top: 20, right: 30, bottom: 40);
        var band = panel.Node.AddBand("Band", RectEdge.Top, inset: 30, thickness: 170, start: 5, end: 15);
        var side = panel.Node.AddBand("Side", RectEdge.Left, inset: 10, thickness: 60, start: 100, end: 50);

        // No frame runs between this resize and the assertions, so the bounds must follow the
        // parent when read. The left band's start counts from the top and its end from the bottom:
        // with 100 and 50 it begins at y 50 and is 1000 - 150 = 850 high.
        panel.SizeDelta = new System.Numerics.Vector2(1200, 1000);

        Assert.Equal(new Rect(1200 - 20 - 100, 1000 - 20 - 100, 100, 100), corner.ScreenBounds);
        Assert.Equal(new Rect(10, 40, 1200 - 40, 1000 - 60), fill.ScreenBounds);
        Assert.Equal(new Rect(5, 1000 - 30 - 170, 1200 - 20, 170), band.ScreenBounds);
        Assert.Equal(new Rect(10, 50, 60, 1000 - 150), side.ScreenBounds);
    }
}
