/*
 * Checks the order in which things reach the draw list and the geometry their commands carry. Most
 * tests build a small tree on a UiStage, call Frame() and then compare node names or the fields of
 * a single command; a change made afterwards shows only after another Frame(). The load-order test
 * runs a HeadlessHost with two scenes instead, and the nine-slice test hands a command straight to
 * SliceGeometry. DrawOrderTests covers sorting and visibility, DrawGeometryTests covers
 * rectangles, rotation and borders, and DrawWorldCanvasTests covers a canvas placed in the world,
 * including pointer picking.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class DrawOrderTests
{
    /// <summary>
    /// Sprites hang directly under the stage root, so those with equal SortingOrder are told apart
    /// by the order in which a test creates them.
    /// </summary>
    static SpriteRenderer WorldSprite(UiStage stage, string name, int order)
    {
        var renderer = new Node(name, stage.Root).AddComponent<SpriteRenderer>();
        renderer.Sprite = UiStage.Sprite(name, 10, 10);
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void CamerasByDepthDrawTheirWorldThenTheirCanvasesAndOverlaysComeLast()
    {
        using var stage = new UiStage();
        // Things are created largely in the reverse of their expected order, high before low and
        // front before back, so creation order alone cannot make this test pass.
        var overlayHigh = stage.Canvas("OverlayHigh", 7);
        UiStage.FullImage("OverlayHighImage", overlayHigh.Node);
        var overlayLow = stage.Canvas("OverlayLow", -3);
        UiStage.FullImage("OverlayLowImage", overlayLow.Node);

        var front = stage.Camera("Front", depth: 2);
        var back = stage.Camera("Back", depth: -1);
        // The masks are bit sets over node layers: bit 1 for the front camera, bit 0 for the back
        // one. Each sprite is therefore drawn by one camera and appears once in the list.
        front.CullingMask = 1 << 1;
        back.CullingMask = 1 << 0;
        var frontHud = stage.Canvas("FrontHud", 0, front);
        UiStage.FullImage("FrontHudImage", frontHud.Node);
        var backHudHigh = stage.Canvas("BackHudHigh", 4, back);
        UiStage.FullImage("BackHudHighImage", backHudHigh.Node);
        var backHudLow = stage.Canvas("BackHudLow", 1, back);
        UiStage.FullImage("BackHudLowImage", backHudLow.Node);

        WorldSprite(stage, "BackSpriteTop", 5);
        WorldSprite(stage, "BackSpriteA", 0);
        WorldSprite(stage, "BackSpriteB", 0);
        // Order -10 is the lowest of the sprites, yet this one is drawn after the back camera's
        // canvases, because camera depth (-1 before 2) is decided before sprite order. Layer 1
        // matches the front camera's mask.
        WorldSprite(stage, "FrontSprite", -10).Node.Layer = 1;
        stage.Frame();

        Assert.Equal(
            [
                "BackSpriteA", "BackSpriteB", "BackSpriteTop", "BackHudLowImage", "BackHudHighImage",
                "FrontSprite", "FrontHudImage",
                "OverlayLowImage", "OverlayHighImage",
            ],
            stage.DrawList.NodeNames());
    }

    /// <summary>
    /// A scene loaded first (the interface with a figure in it) and one loaded after it (cameras and backdrops):
    /// equal layers and orders go by load order, so the later backdrop covers the figure unless the layers say
    /// otherwise. Layers decide before orders, for sprites, canvases and what a press picks.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "Figure")]
    [InlineData(0, 0, 0, 1, "Figure")]
    [InlineData(0, 1, 0, 0, "Backdrop")]
    [InlineData(100, 0, -100, 0, "Backdrop")]
    [InlineData(100, -5, -100, 50, "Backdrop")]
    [InlineData(-100, 50, 100, -5, "Figure")]
    public void LayersThenOrdersDecideAcrossScenesAndOnlyThenLoadOrder(int figureLayer, int figureOrder, int backdropLayer, int backdropOrder, string drawnFirst)
    {
        using var host = new Headless.HeadlessHost();
        // The two scenes get the same kind of content through one helper, so only the layer, the
        // order and the load order can separate them.
        host.RegisterScene("Hud", 0, scene => SpriteAndCanvas(scene.Root, "Figure", "Hud", figureLayer, figureOrder));
        host.RegisterScene("Battle", 1, scene =>
        {
            new Node("Camera", scene.Root).AddComponent<Camera>().OrthographicSize = 5f;
            SpriteAndCanvas(scene.Root, "Backdrop", "Battle", backdropLayer, backdropOrder);
        });
        var hud = host.LoadScene("Hud");
        var battle = host.LoadScene("Battle", additive: true);
        var camera = battle.Root.Find("Camera")!.GetComponent<Camera>()!;
        // The camera lives in the second scene, so the canvases can be linked to it only after
        // both scenes are loaded. Sharing one camera makes the two canvases compete with each
        // other on layer and order.
        hud.Root.Find("HudCanvas")!.GetComponent<Canvas>()!.WorldCamera = camera;
        battle.Root.Find("BattleCanvas")!.GetComponent<Canvas>()!.WorldCamera = camera;
        host.Step();

        var figureFirst = drawnFirst == "Figure";
        var names = host.DrawList.NodeNames();
        // Sprites come before canvases, and the same rule orders each pair. With figure (100, -5)
        // and backdrop (-100, 50) the backdrop goes first: layer -100 is below 100, and the orders
        // are not consulted.
        Assert.Equal(figureFirst ? ["Figure", "Backdrop", "HudImage", "BattleImage"] : ["Backdrop", "Figure", "BattleImage", "HudImage"], names);
        // Picking is the reverse of drawing: the point lies in both colliders, and the sprite
        // drawn last, which is the one on top, must be returned.
        Assert.Equal(figureFirst ? "Backdrop" : "Figure", Engine.Physics2D.OverlapPoint(Vector2.Zero)!.Node.Name);
    }

    /// <summary>A pickable world sprite and a camera canvas with a full-screen image, on one layer and order.</summary>
    static void SpriteAndCanvas(Node root, string sprite, string canvasPrefix, int layer, int order)
    {
        var renderer = new Node(sprite, root).AddComponent<SpriteRenderer>();
        renderer.Sprite = UiStage.Sprite(sprite, 100, 100);
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        // Both scenes' sprites stay at the origin with a one-unit collider, so a point query at
        // zero hits the two of them and has to choose.
        renderer.Node.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var canvas = new Node(canvasPrefix + "Canvas", root).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.SortingLayer = layer;
        canvas.SortingOrder = order;
        UiStage.FullImage(canvasPrefix + "Image", canvas.Node);
    }

    /// <summary>
    /// Drawing walks the tree depth first, parent before children and siblings in order. Moving
    /// Second to the front therefore takes Inner along with it, while Last stays behind the whole
    /// panel.
    /// </summary>
    [Fact]
    public void InsideACanvasChildrenDrawAfterTheirParentInTreeOrder()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var panel = UiStage.FullImage("Panel", canvas.Node);
        UiStage.FullImage("First", panel.Node);
        var second = UiStage.FullImage("Second", panel.Node);
        UiStage.FullImage("Inner", second.Node);
        UiStage.FullImage("Last", canvas.Node);
        stage.Frame();
        Assert.Equal(["Panel", "First", "Second", "Inner", "Last"], stage.DrawList.NodeNames());

        second.Node.SetAsFirstSibling();
        stage.Frame();
        Assert.Equal(["Panel", "Second", "Inner", "First", "Last"], stage.DrawList.NodeNames());
    }

    [Fact]
    public void ANestedCanvasOverridingSortingDrawsInItsOwnPlace()
    {
        using var stage = new UiStage();
        var low = stage.Canvas("Low", 0);
        UiStage.FullImage("LowImage", low.Node);
        // Without OverrideSorting a nested canvas is drawn where it stands in the tree, between
        // its siblings LowImage and LowAfter.
        var nested = UiStage.Fill("Nested", low.Node).Node.AddComponent<Canvas>();
        UiStage.FullImage("NestedImage", nested.Node);
        UiStage.FullImage("LowAfter", low.Node);
        var high = stage.Canvas("High", 5);
        UiStage.FullImage("HighImage", high.Node);
        stage.Frame();
        Assert.Equal(["LowImage", "NestedImage", "LowAfter", "HighImage"], stage.DrawList.NodeNames());

        // Once it overrides, the canvas leaves its parent's sequence and sorts among the other
        // canvases: 9 is above High's 5, so its image comes last.
        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        stage.Frame();
        Assert.Equal(["LowImage", "LowAfter", "HighImage", "NestedImage"], stage.DrawList.NodeNames());
    }

    [Fact]
    public void GroupAlphaMultipliesDownAndHiddenThingsAreNotDrawn()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var window = UiStage.Fill("Window", canvas.Node);
        var outer = window.Node.AddComponent<CanvasGroup>();
        // Group alphas multiply down the tree and then into the image's own alpha: 0.5 × 0.5 × 0.8
        // = 0.2. The colour channels are left as they are.
        outer.Alpha = 0.5f;
        var inner = UiStage.Fill("Inner", window.Node);
        inner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.Node.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        // Two separate ways of hiding are covered: an inactive node here and a disabled component
        // on an active node below. Neither may leave a command.
        UiStage.FullImage("Switched off", canvas.Node).Node.SetActive(false);
        UiStage.FullImage("Disabled", canvas.Node).Enabled = false;
        stage.Frame();

        Assert.Equal(["Inner"], stage.DrawList.NodeNames());
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), stage.DrawList.Single(inner.Node).Color);

        // With the outer alpha at 0 the product is 0 for everything inside, and the image is
        // dropped from the list instead of being drawn fully transparent.
        outer.Alpha = 0f;
        stage.Frame();
        Assert.Equal(0, stage.DrawList.Count);
    }

    [Fact]
    public void ACameraCanvasWhoseCameraIsOffIsNotDrawn()
    {
        using var stage = new UiStage();
        var camera = stage.Camera("Camera", 0);
        UiStage.FullImage("Hud", stage.Canvas("HudCanvas", 0, camera).Node);
        stage.Frame();
        Assert.Equal(["Hud"], stage.DrawList.NodeNames());

        // The canvas and its image stay active here. Only the camera's node is switched off, and
        // that alone must remove the canvas from the list.
        camera.Node.SetActive(false);
        stage.Frame();
        Assert.Equal(0, stage.DrawList.Count);
    }
}

/// <summary>
/// Checks the fields of single draw commands: kind, source, destination, rotation, flip and
/// borders. Destinations are in screen pixels with y growing upwards, while source rectangles count
/// rows from the top of the texture.
/// </summary>
public class DrawGeometryTests
{
    [Fact]
    public void ASpriteImageIsATexturedQuadOverItsScreenRectangle()
    {
        // The window is half the size the scaler lays out for, so layout values are halved on
        // screen: (100, 200, 300, 400) becomes (50, 100, 150, 200). The source rectangle stays in
        // texture pixels and is not scaled.
        using var stage = new UiStage(540, 960);
        var canvas = stage.Canvas("Canvas");
        canvas.Node.AddComponent<CanvasScaler>();
        var image = UiStage.Image("Icon", canvas.Node, 100, 200, 300, 400);
        var sprite = new Sprite(new Texture("atlas", 256, 256), new Rect(16, 32, 64, 48), new Vector2(0.5f, 0.5f));
        image.Sprite = sprite;
        stage.Frame();

        var command = stage.DrawList.Single(image.Node);
        Assert.Equal(DrawCommandKind.Quad, command.Kind);
        Assert.Same(sprite.Texture, command.Texture);
        Assert.Equal(new Rect(16, 32, 64, 48), command.Source);
        Assert.Equal(new Rect(50, 100, 150, 200), command.Destination);
        Assert.Equal(0f, command.Rotation);
    }

    [Fact]
    public void AnImageWithoutSpriteIsASolidRectangleOfItsColour()
    {
        using var stage = new UiStage();
        var image = UiStage.Image("Dim", stage.Canvas("Canvas").Node, 0, 0, 1080, 1920);
        image.Color = new Color(0f, 0f, 0f, 0.6f);
        stage.Frame();

        var command = stage.DrawList.Single(image.Node);
        Assert.Equal(DrawCommandKind.SolidRect, command.Kind);
        Assert.Equal(new Color(0f, 0f, 0f, 0.6f), command.Color);
    }

    [Fact]
    public void ATurnedImageKeepsItsSizeAndTurnsAboutItsCorner()
    {
        using var stage = new UiStage();
        var image = UiStage.Image("Needle", stage.Canvas("Canvas").Node, 500, 500, 100, 20);
        // Rotation is kept apart from the rectangle, so width and height stay 100 × 20 instead of
        // becoming a bounding box. The corner at (1, 0) starts 100 to the right of (500, 500) and
        // turns counter-clockwise to 100 above it, at (500, 600).
        image.Node.LocalRotation = 90f;
        stage.Frame();

        var command = stage.DrawList.Single(image.Node);
        Assert.Equal(90f, command.Rotation, 3);
        Assert.Equal(100f, command.Destination.Width, 3);
        Assert.Equal(20f, command.Destination.Height, 3);
        var farCorner = command.PointAt(1f, 0f);
        Assert.Equal(500f, farCorner.X, 3);
        Assert.Equal(600f, farCorner.Y, 3);
    }

    [Fact]
    public void AMirroredImageIsFlippedOverTheSameArea()
    {
        using var stage = new UiStage();
        var image = UiStage.Image("Arrow", stage.Canvas("Canvas").Node, 100, 100, 100, 50);
        image.Sprite = UiStage.Sprite("arrow", 32, 16);
        // The pivot moves to the centre so that mirroring maps the rectangle onto itself. The
        // position must move with it to the centre of the same area: 100 + 100 / 2 = 150 and 100 +
        // 50 / 2 = 125.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(150, 125);
        image.Node.LocalScale = new Vector3(-1, 1, 1);
        stage.Frame();

        var command = stage.DrawList.Single(image.Node);
        // A negative x scale is expressed as a flip flag. The destination keeps a positive width
        // and the rotation stays 0, rather than the mirroring being turned into a half turn.
        Assert.True(command.FlipX);
        Assert.Equal(new Rect(100, 100, 100, 50), command.Destination);
        Assert.Equal(0f, command.Rotation);
    }

    [Theory]
    // Half-size window (scale 0.5); sprites at 100 pixels per unit have one canvas unit per pixel.
    [InlineData(100f, 1f, 4f, 6f, 8f, 10f)]
    [InlineData(200f, 1f, 2f, 3f, 4f, 5f)]
    [InlineData(100f, 2f, 8f, 12f, 16f, 20f)]
    public void ASlicedImageCarriesItsBordersScaledToTheScreen(float pixelsPerUnit, float multiplier, float left, float bottom, float right, float top)
    {
        using var stage = new UiStage(540, 960);
        var canvas = stage.Canvas("Canvas");
        canvas.Node.AddComponent<CanvasScaler>();
        var image = UiStage.Image("Panel", canvas.Node, 0, 0, 400, 200);
        // Borders are given as left, bottom, right, top in texture pixels. On screen each is
        // multiplied by 100 / pixelsPerUnit, by the multiplier and by the window scale 0.5: at 200
        // pixels per unit the left border is 8 × 0.5 × 1 × 0.5 = 2.
        image.Sprite = Sprite.FromTexture(new Texture("frame", 64, 64), pixelsPerUnit, new Vector4(8, 12, 16, 20));
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = multiplier;
        stage.Frame();

        var command = stage.DrawList.Single(image.Node);
        Assert.Equal(DrawCommandKind.Sliced, command.Kind);
        // The source border stays in texture pixels whatever the scale; only the destination
        // border follows the screen.
        Assert.Equal(new Vector4(8, 12, 16, 20), command.SourceBorder);
        Assert.Equal(new Vector4(left, bottom, right, top), command.DestinationBorder);
    }

    [Fact]
    public void NineSlicePatchesKeepTheCornersAndShrinkThemWhenTheyDoNotFit()
    {
        var command = new DrawCommand
        {
            Kind = DrawCommandKind.Sliced,
            Source = new Rect(0, 0, 64, 64),
            SourceBorder = new Vector4(8, 12, 16, 20),
            Destination = new Rect(100, 100, 200, 100),
            DestinationBorder = new Vector4(8, 12, 16, 20),
        };
        // Patches run row by row from the bottom, left to right, so 0 is bottom-left, 4 the centre
        // and 8 top-right. The buffer must have room for nine even when fewer are returned.
        Span<SlicePatch> patches = stackalloc SlicePatch[9];

        Assert.Equal(9, SliceGeometry.Patches(command, patches));
        // Bottom-left: the image's bottom-left corner, which is the last rows of the file.
        Assert.Equal(new Rect(0, 52, 8, 12), patches[0].Source);
        // Source and destination count y in opposite directions: the bottom border of 12 rows
        // starts at source row 64 - 12 = 52 but at destination y = 100.
        Assert.Equal(new Rect(100, 100, 8, 12), patches[0].Destination);
        // Centre stretches.
        Assert.Equal(new Rect(8, 20, 40, 32), patches[4].Source);
        // The centre takes what the borders leave: 200 - 8 - 16 = 176 wide and 100 - 12 - 20 = 68
        // high, drawn from a source of 40 × 32.
        Assert.Equal(new Rect(108, 112, 176, 68), patches[4].Destination);
        // Top-right: the first rows of the file.
        Assert.Equal(new Rect(48, 0, 16, 20), patches[8].Source);
        Assert.Equal(new Rect(284, 180, 16, 20), patches[8].Destination);

        // A width of 12 cannot hold the borders of 8 + 16 = 24, so both shrink by 12 / 24, to 4
        // and 8. The middle column has no width left and is omitted, which leaves six patches and
        // makes patch 1 the right-hand column.
        command.Destination = new Rect(0, 0, 12, 100);
        Assert.Equal(6, SliceGeometry.Patches(command, patches));
        Assert.Equal(4f, patches[0].Destination.Width, 4);
        Assert.Equal(8f, patches[1].Destination.Width, 4);
    }

    [Fact]
    public void ASteadyFrameReusesTheCachedGeometry()
    {
        using var stage = new UiStage();
        var text = UiStage.Fill("Label", stage.Canvas("Canvas").Node).Node.AddComponent<Text>();
        text.Value = "steady";
        stage.Frame();
        var first = stage.DrawList.Single(text.Node).Text;

        stage.Frame();
        // Assigning an equal string must not count as a change. The check compares references, so
        // rebuilding identical text geometry would fail it.
        text.Value = "steady";
        stage.Frame();

        Assert.Same(first, stage.DrawList.Single(text.Node).Text);
    }
}

/// <summary>
/// Checks that a world-space canvas follows its own node and its camera, in drawing and in picking
/// alike.
/// </summary>
public class DrawWorldCanvasTests
{
    [Fact]
    public void AWorldCanvasIsPlacedByItsNodeAndSeenThroughItsCamera()
    {
        using var stage = new UiStage(1080, 1920);
        var camera = stage.Camera("Camera", 0, size: 5f); // 192 pixels per unit
        var canvas = new Node("WorldCanvas", stage.Root).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        // One unit to the right of the view's centre is 540 + 192 = 732 pixels. The card is 2 × 1
        // units, 384 × 192 pixels, so its left edge is at 732 - 192 = 540 and its bottom at 960 -
        // 96 = 864.
        canvas.Node.LocalPosition = new Vector3(1, 0, 0);
        canvas.Node.GetComponent<RectTransform>()!.SizeDelta = new Vector2(2, 1);
        var card = UiStage.FullImage("Card", canvas.Node);
        var probe = card.Node.AddComponent<PointerProbe>();
        stage.Frame();

        UILayoutTests.AssertRect(new Rect(540, 864, 384, 192), stage.DrawList.Single(card.Node).Destination);

        // Moving the camera one unit right shifts the picture 192 pixels left, from 540 to 348,
        // although nothing in the canvas changed.
        camera.Node.LocalPosition = new Vector3(1, 0, 0);
        stage.Frame();
        UILayoutTests.AssertRect(new Rect(348, 864, 384, 192), stage.DrawList.Single(card.Node).Destination);

        // x = 400 lies inside the card only after the camera's move, since before it the card
        // began at 540. The press therefore has to use the current view.
        stage.Host.PointerDown(new Vector2(400, 900));
        Assert.Equal(["down"], probe.Events);
    }
}
