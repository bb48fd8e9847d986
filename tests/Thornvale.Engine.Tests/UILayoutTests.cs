/*
 * Checks the geometry of rectangle transforms: anchors, pivots, offsets, nesting, scaling, cloning
 * and the match with world positions. Tests build a small tree on a stage, change one input and
 * compare the resulting screen bounds, mostly without running a frame, so the bounds have to be up
 * to date whenever they are read. Screen coordinates start at the bottom-left and y grows upwards.
 * Where scaling or rotation makes the arithmetic inexact, the comparison is rounded.
 */
using System.Numerics;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class UILayoutTests
{
    /// <summary>
    /// Within this class the plain name Screen means this helper; the window's own figures are read
    /// through Engine.Screen.
    /// </summary>
    static Rect Screen(RectTransform rect) => rect.ScreenBounds;

    /// <summary>
    /// Compares the four numbers separately, rounded to the given decimals, for results that a
    /// rotation or a factor such as 720 / 1080 keeps from being exact.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }

    // A 1000 × 800 panel with its bottom-left at (40, 60) holds the element under test.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 435f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 50f, 80f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 930f, 790f, 100f, 50f)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 60f, -30f, 100f, 50f, 50f, 805f, 100f, 50f)]
    [InlineData(0.25f, 0f, 0f, 1f, 0f, 0f, 10f, 10f, 290f, 50f, 10f, 10f)]
    public void PointAnchorsPlaceThePivotFromTheAnchor(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY, float width, float height,
        float x, float y, float w, float h)
    {
        using var stage = new UiStage();
        var panel = UiStage.Rect("Panel", stage.Canvas("Canvas").Node, 40, 60, 1000, 800);
        var rect = new Node("Element", panel.Node).AddComponent<RectTransform>();
        // Both anchors are equal, so the size is taken as given and the corner is panel corner +
        // anchor × panel size + position - pivot × own size. In the fourth case x is 40 + 0 + 60 -
        // 50 = 50 and y is 60 + 800 - 30 - 25 = 805.
        rect.Set(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(width, height));

        Assert.Equal(new Rect(x, y, w, h), Screen(rect));
    }

    [Theory]
    // Full stretch with insets: left 10, bottom 20, right 30, top 40.
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, -30f, -40f, 50f, 80f, 960f, 740f)]
    // Stretched across, pinned vertically at the middle, 80 high, 50 in from each side.
    [InlineData(0f, 0.5f, 1f, 0.5f, 50f, -40f, -50f, 40f, 90f, 420f, 900f, 80f)]
    // The left half of the panel.
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 0f, 0f, 40f, 60f, 500f, 800f)]
    public void StretchedAnchorsFollowTheParentWithOffsets(
        float minX, float minY, float maxX, float maxY, float offMinX, float offMinY, float offMaxX, float offMaxY,
        float x, float y, float w, float h)
    {
        using var stage = new UiStage();
        var panel = UiStage.Rect("Panel", stage.Canvas("Canvas").Node, 40, 60, 1000, 800);
        var rect = new Node("Element", panel.Node).AddComponent<RectTransform>();
        // Each edge is its anchor's point on the panel plus its offset, so insets from the right
        // and top are negative. In the second case the left edge is 40 + 50 = 90 and the right
        // 1040 - 50 = 990, 900 wide; vertically both anchors sit at 460, and offsets of -40 and 40
        // give 420 to 500.
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.OffsetMin = new Vector2(offMinX, offMinY);
        rect.OffsetMax = new Vector2(offMaxX, offMaxY);

        Assert.Equal(new Rect(x, y, w, h), Screen(rect));
    }

    [Fact]
    public void NestedRectanglesFollowTheirParentsWhenTheyMoveOrResize()
    {
        using var stage = new UiStage();
        var panel = UiStage.Rect("Panel", stage.Canvas("Canvas").Node, 100, 100, 400, 300);
        var inner = UiStage.Fill("Inner", panel.Node);
        inner.OffsetMin = new Vector2(10, 10);
        inner.OffsetMax = new Vector2(-10, -10);
        var badge = new Node("Badge", inner.Node).AddComponent<RectTransform>();
        // Pinned by its own top-right corner to that of the inner rectangle, so it shows moves and
        // resizes of the grandparent alike. The inner rectangle ends at (490, 390), which puts the
        // badge at (470, 370).
        badge.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(20, 20));
        Assert.Equal(new Rect(470, 370, 20, 20), Screen(badge));

        panel.AnchoredPosition = new Vector2(200, 100);
        Assert.Equal(new Rect(570, 370, 20, 20), Screen(badge));

        // The panel grows from its left edge: its right side is now at 800, the inner one at 790
        // and the badge starts at 770.
        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Rect(770, 370, 20, 20), Screen(badge));
        Assert.Equal(580f, inner.Rect.Width);
    }

    [Fact]
    public void WritingTheNodesLocalPositionMovesTheRectangle()
    {
        using var stage = new UiStage();
        var panel = UiStage.Rect("Strip", stage.Canvas("Canvas").Node, 100, 100, 400, 300);
        var before = panel.Node.LocalPosition;

        // The local position and the anchored position describe the same placement, so a write to
        // one must show in the other. The move is relative because the local position is not
        // counted from the parent's bottom-left corner as the anchored one is.
        panel.Node.LocalPosition = before + new Vector3(-50, 0, 0);

        Assert.Equal(new Rect(50, 100, 400, 300), Screen(panel));
        Assert.Equal(new Vector2(50, 100), panel.AnchoredPosition);
        Assert.Equal(before.X - 50, panel.Node.LocalPosition.X);
    }

    [Fact]
    public void ScaleAndRotationTurnTheRectangleAboutItsPivot()
    {
        using var stage = new UiStage();
        var rect = UiStage.Rect("Card", stage.Canvas("Canvas").Node, 100, 100, 100, 50);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Changing the pivot alone would leave its point at (100, 100) and shift the card, so the
        // position is set again to bring the middle back.
        rect.AnchoredPosition = new Vector2(150, 125); // centre stays at (150, 125)
        rect.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(50, 75, 200, 100), Screen(rect));

        // The bounds are the upright box around the turned card, so a quarter turn swaps 200 × 100
        // for 100 × 200 around the same centre.
        rect.Node.LocalRotation = 90f;
        AssertRect(new Rect(100, 25, 100, 200), Screen(rect));
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1536, 2048, 0f, 1.4222222f)]
    [InlineData(1536, 2048, 1f, 1.0666667f)]
    // Twice as wide and as high as the reference at match 0.5: the log-space blend gives √2, not 1.5.
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    [InlineData(540, 1920, 0.5f, 0.70710677f)]
    public void TheScalerBlendsWidthAndHeightMatchInLogSpace(int width, int height, float match, float expected)
    {
        // The blend equals (width ratio)^(1 - match) × (height ratio)^match. For 540 × 1920 at 0.5
        // that is √0.5 × 1 = 0.7071, where a plain average of the ratios would give 0.75.
        var factor = CanvasScaler.ComputeScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match);

        Assert.Equal(expected, factor, 5);
    }

    [Fact]
    public void AScaledCanvasLaysOutInReferenceUnitsAndFollowsTheWindow()
    {
        using var stage = new UiStage(540, 960);
        var canvas = stage.Canvas("Canvas");
        canvas.Node.AddComponent<CanvasScaler>();
        var bar = new Node("Bar", canvas.Node).AddComponent<RectTransform>();
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));

        // The window is half the reference size, so the factor is 0.5: the canvas still measures
        // 1080 × 1920 units, and the bar's 200 units cover 100 pixels below the top at 960.
        Assert.Equal(new Vector2(1080, 1920), new Vector2(canvas.Node.GetComponent<RectTransform>()!.Rect.Width, canvas.Node.GetComponent<RectTransform>()!.Rect.Height));
        Assert.Equal(new Rect(0, 860, 540, 100), Screen(bar));

        // The window is resized to a wider shape; width matching keeps the bar across the whole width.
        stage.Host.Platform.ScreenWidth = 720;
        stage.Host.Platform.ScreenHeight = 960;
        // After the frame the factor is 720 / 1080, which makes the bar about 133.3 pixels high.
        stage.Frame();
        AssertRect(new Rect(0, 960 - (200 * 720f / 1080f), 720, 200 * 720f / 1080f), Screen(bar));
    }

    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 100f, 1080f, 1720f)]
    [InlineData(60f, 0f, 960f, 1880f)]
    public void ASafeAreaPanelAnchoredFromTheSafeAreaCoversExactlyIt(float safeX, float safeY, float safeWidth, float safeHeight)
    {
        using var stage = new UiStage(1080, 1920);
        stage.Host.Platform.SafeAreaOverride = new Rect(safeX, safeY, safeWidth, safeHeight);
        var canvas = stage.Canvas("Canvas");
        canvas.Node.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var notch = UiStage.Fill("Notch", canvas.Node);

        var safe = Engine.Screen.SafeArea;
        float screenWidth = Engine.Screen.Width;
        float screenHeight = Engine.Screen.Height;
        // The anchors are fractions of the screen and the filled panel has no offsets, so the
        // canvas scale drops out. In the third case they run from 60 / 1080 to 1020 / 1080 across,
        // which is 960 pixels again.
        notch.AnchorMin = new Vector2(safe.X / screenWidth, safe.Y / screenHeight);
        notch.AnchorMax = new Vector2((safe.X + safe.Width) / screenWidth, (safe.Y + safe.Height) / screenHeight);

        AssertRect(new Rect(safeX, safeY, safeWidth, safeHeight), Screen(notch));
    }

    [Fact]
    public void ACloneLaysItselfOutUnderItsNewParent()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var left = UiStage.Rect("Left", canvas.Node, 0, 0, 500, 500);
        var right = UiStage.Rect("Right", canvas.Node, 500, 0, 500, 500);
        var template = UiStage.Fill("Card", left.Node);
        template.OffsetMin = new Vector2(10, 10);
        template.OffsetMax = new Vector2(-10, -10);
        // Reading the bounds here means the template has already been laid out when it is cloned;
        // the copy must still work out its own place under the new parent, at 500 + 10.
        Assert.Equal(new Rect(10, 10, 480, 480), Screen(template));

        var copy = Engine.Instantiate(template.Node, right.Node).GetComponent<RectTransform>()!;

        Assert.Equal(new Rect(510, 10, 480, 480), Screen(copy));
        Assert.Equal(new Rect(10, 10, 480, 480), Screen(template));
    }
}

/// <summary>
/// Ties the world positions of interface nodes to the pixels they cover, for a canvas drawn through
/// a camera and for an overlay canvas.
/// </summary>
public class UIWorldPositionTests
{
    [Fact]
    public void InterfaceNodesHaveTheWorldPositionsWhereTheyAppear()
    {
        using var stage = new UiStage(540, 960);
        var camera = stage.Camera("Camera", 0, size: 5f);
        camera.Node.LocalPosition = new Vector3(3, -2, 0);
        var hud = stage.Canvas("Hud", 0, camera);
        hud.Node.AddComponent<CanvasScaler>();
        var label = UiStage.Rect("Label", hud.Node, 100, 300, 200, 100);
        // A node's position is that of its pivot, so a central pivot lets it be compared with the
        // screen centre. With the scale of 0.5, that is pixel (50, 150).
        label.Pivot = new Vector2(0.5f, 0.5f);
        var overlayLabel = UiStage.Rect("OverlayLabel", stage.Canvas("Overlay").Node, 100, 300, 200, 100);
        stage.Frame();

        var onScreen = camera.WorldToScreenPoint(label.Node.Position);
        Assert.Equal(label.ScreenCenter.X, onScreen.X, 2);
        Assert.Equal(label.ScreenCenter.Y, onScreen.Y, 2);
        // The overlay canvas has no scaler, so world units equal pixels and the node sits at its
        // bottom-left pivot.
        Assert.Equal(new Vector2(100, 300), new Vector2(overlayLabel.Node.Position.X, overlayLabel.Node.Position.Y));

        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetWorldCorners(corners);
        Span<Vector2> screenCorners = stackalloc Vector2[4];
        label.GetScreenCorners(screenCorners);
        // The corners are compared index by index, so both methods must list them in the same
        // order as well as agree on the places.
        for (var i = 0; i < 4; i++)
        {
            var seen = camera.WorldToScreenPoint(corners[i]);
            Assert.Equal(screenCorners[i].X, seen.X, 2);
            Assert.Equal(screenCorners[i].Y, seen.Y, 2);
        }
    }
}
