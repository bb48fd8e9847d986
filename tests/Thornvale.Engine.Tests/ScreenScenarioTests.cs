/*
 * Plays out whole screen situations on a headless host: a scene is put together in code, steps and
 * simulated input run frames, and the result is read from the draw list, from node positions or
 * from what small watcher components wrote down. The tests tie together systems that have to
 * agree, such as cameras with canvases, sort order with presses, and drags with unit conversion.
 * The scene and host come from the shared base class. Layout and drawing are refreshed by a step,
 * so each change needs one before it is checked.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// The shapes the game's screens take, each in a small fixture: a figure inside an interface strip, a camera
/// shaken and put back, interface placed over a world object, pooled copies animated on their own, a turned
/// flying item with its label.
/// </summary>
public sealed class ScreenScenarioTests : OneSceneTest
{
    /// <summary>
    /// 100 pixels at 100 pixels per unit make a sprite exactly one world unit wide, so a node's
    /// scale is also its width in units.
    /// </summary>
    static Sprite Square(string name) => Sprite.FromTexture(new Texture(name, 100, 100), 100f);

    /// <summary>
    /// The orthographic size is half the visible height: the default of 5 shows 10 world units from
    /// bottom to top.
    /// </summary>
    Camera AddCamera(string name, Vector3 position, float size = 5f)
    {
        var node = new Node(name, scene.Root) { LocalPosition = position };
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Fact]
    public void AFigureInsideACameraCanvasViewDrawsWhereTheViewIsAndScalesWithIt()
    {
        var camera = AddCamera("camera", new Vector3(0, 0, -10));
        var canvas = new Node("hud", scene.Root).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var strip = new Node("strip", canvas.Node).AddComponent<RectTransform>();
        strip.SizeDelta = new Vector2(600, 300);
        var view = new Node("view", strip.Node).AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(300, 300);
        view.AnchoredPosition = new Vector2(200, 0);
        // Under a canvas a world size counts in canvas units: a one-unit sprite scaled by 200 is 200 units wide.
        var anchor = new Node("anchor", view.Node) { LocalScale = new Vector3(200f, 200f, 1f) };
        var figure = new Node("figure", anchor);
        figure.AddComponent<SpriteRenderer>().Sprite = Square("monster");
        host.Step();

        var drawn = host.DrawList.Single(figure);
        // Kept from the first frame, so that the strip's later move can be measured against it.
        var centre = view.ScreenCenter;
        Assert.Equal(centre.X, drawn.Destination.X + (drawn.Destination.Width / 2f), 1);
        Assert.Equal(centre.Y, drawn.Destination.Y + (drawn.Destination.Height / 2f), 1);
        Assert.Equal(200f, drawn.Destination.Width, 2);

        // Only the strip is moved; the view and the figure have to follow as its descendants.
        // Without a scaler one canvas unit is one pixel here, so the centre shifts by 150 pixels,
        // and a scale of 20 makes the sprite 20 pixels wide.
        strip.Node.LocalPosition = new Vector3(-150, 0, 0);
        anchor.LocalScale = new Vector3(20f, 20f, 1f);
        host.Step();

        drawn = host.DrawList.Single(figure);
        Assert.Equal(view.ScreenCenter.X, drawn.Destination.X + (drawn.Destination.Width / 2f), 1);
        Assert.Equal(centre.X - 150f, view.ScreenCenter.X, 1);
        Assert.Equal(20f, drawn.Destination.Width, 2);
    }

    /// <summary>
    /// A carousel measures a drag in the camera's units (pixels / screen width × the screen's width in world units,
    /// so its flick band of 0.1 to 3 units means the same on every screen) and moves its strip, an interface node,
    /// by that much through the canvas's conversion: a drag across the whole screen moves the strip one screen width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.6f, 0f)]
    [InlineData(540, 960, 9.6f, 0f)]
    [InlineData(720, 960, 5f, 1f)]
    [InlineData(600, 1400, 12f, 0.5f)]
    public void AFullScreenDragMovesACarouselStripOneScreenWidth(int width, int height, float orthographicSize, float match)
    {
        // The screen gets its size before the first step, so the first layout already uses it.
        host.Platform.ScreenWidth = width;
        host.Platform.ScreenHeight = height;
        var camera = AddCamera("camera", new Vector3(3, -2, -10), orthographicSize);
        var canvas = new Node("hud", scene.Root).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.Node.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        var strip = canvas.Node.AddRect("strip", Anchor.Left, 0, 0, 3000, 400);
        strip.Node.AddComponent<Image>();
        var carousel = strip.Node.AddComponent<StripDragger>();
        carousel.Canvas = canvas;
        carousel.Camera = camera;
        host.Step();
        var before = strip.ScreenBounds.X;

        // The drag runs from x = 1 to width + 1, so its ten moves add up to exactly one screen
        // width.
        host.Drag(new Vector2(1, height / 2f), new Vector2(width + 1, height / 2f), steps: 10);

        Assert.Equal(width, strip.ScreenBounds.X - before, 1);
        // For 1080×1920 and a size of 9.6 this is 9.6 × 2 × 1080 / 1920 = 10.8 units, or 1.08 for
        // each of the ten moves. At 720×960 and a size of 5 it is 7.5, or 0.75 a move.
        Assert.Equal(orthographicSize * 2f * width / height, carousel.DraggedUnits, 3);

        // A tenth of the screen in one move is inside the flick band, on every screen.
        Assert.InRange(carousel.LastUnits, 0.1f, 3f);
        // Converting to canvas units and back gives the same number, so the two conversions are
        // inverses under every scaler setting in the rows.
        Assert.Equal(carousel.LastUnits, canvas.CanvasToWorld(canvas.WorldToCanvas(carousel.LastUnits)), 4);
    }

    [Fact]
    public void AShakenCameraMovesAndZoomsTheWorldAndIsPutBackExactly()
    {
        var camera = AddCamera("camera", new Vector3(0, 0, -10));
        var monster = new Node("monster", scene.Root) { LocalPosition = new Vector3(1, 2, 0) };
        monster.AddComponent<SpriteRenderer>().Sprite = Square("monster");
        host.Step();
        var rest = host.DrawList.Single(monster).Destination;

        camera.Node.Position = new Vector3(0.5f, -0.25f, -10);
        // A size of 5.5 shows 11 units of height in place of 10, so the sprite is drawn at 10/11
        // of its width.
        camera.OrthographicSize = 5.5f;
        host.Step();
        var shaken = host.DrawList.Single(monster).Destination;
        Assert.NotEqual(rest, shaken);
        Assert.True(shaken.Width < rest.Width);

        camera.Node.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 5f;
        host.Step();
        // The rectangles are compared without a tolerance: a camera put back must leave no drift
        // behind.
        Assert.Equal(rest, host.DrawList.Single(monster).Destination);
    }

    [Fact]
    public void InterfacePlacedAtAWorldObjectsScreenPointCoversIt()
    {
        // The camera is off the origin and has a size of its own, so a conversion that ignored
        // either would miss the chest.
        var camera = AddCamera("camera", new Vector3(3, -1, -10), 4f);
        var chest = new Node("chest", scene.Root) { LocalPosition = new Vector3(4.5f, 0.5f, 0) };
        chest.AddComponent<SpriteRenderer>().Sprite = Square("chest");
        var canvas = new Node("hud", scene.Root).AddComponent<Canvas>();
        canvas.Node.AddComponent<CanvasScaler>();
        var label = new Node("label", canvas.Node).AddComponent<RectTransform>();
        label.SizeDelta = new Vector2(50, 50);
        label.Node.AddComponent<Image>();
        host.Step();

        // The point goes from world to screen, and from screen to the canvas's local units, which
        // is what the label is placed in. The step before this has laid out the canvas that the
        // second conversion depends on.
        var screen = camera.WorldToScreenPoint(chest.Position);
        var parent = canvas.Node.GetComponent<RectTransform>()!;
        Assert.True(parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local));
        label.AnchoredPosition = local;
        host.Step();

        var sprite = host.DrawList.Single(chest).Destination;
        var image = host.DrawList.Single(label.Node).Destination;
        Assert.Equal(sprite.X + (sprite.Width / 2f), image.X + (image.Width / 2f), 1);
        Assert.Equal(sprite.Y + (sprite.Height / 2f), image.Y + (image.Height / 2f), 1);
    }

    [Fact]
    public void PooledCopiesAnimateOnTheirOwnAndReplayAfterARest()
    {
        var canvas = new Node("hud", scene.Root).AddComponent<Canvas>();
        var active = new Node("active", canvas.Node).AddComponent<RectTransform>();
        // The template has no parent and so is in no scene; only its copies are drawn and
        // animated.
        var template = new Node("boom");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        template.AddComponent<Image>();
        // The empty path aims the curves at the player's own node. Over half a second the scale
        // goes from 0 to 2 and the alpha from 1 to 0.
        template.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("pop")
            .Add("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0f, 0.5f, 2f))
            .Add("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 0.5f, 0f)));
        var copies = new Node[3];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = Engine.Instantiate(template, active.Node);
        }

        host.Step();
        copies[1].GetComponent<AnimationPlayer>()!.Play("pop");
        host.Step(0.25f);

        // Halfway through, the scale is 1, which is also its value at rest, so it is the alpha of
        // 0.5 that shows this copy is playing. The other copies and the template keep an alpha of
        // 1, so no state is shared between them.
        Assert.Equal(1f, copies[1].LocalScale.X, 3);
        Assert.Equal(0.5f, copies[1].GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(1f, copies[0].LocalScale.X, 3);
        Assert.Equal(1f, copies[2].GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(1f, template.GetComponent<Image>()!.Color.A, 3);

        copies[1].SetActive(false);
        host.Step();
        copies[1].SetActive(true);
        var player = copies[1].GetComponent<AnimationPlayer>()!;
        // A pooled copy still carries the state of its last run, so it is rewound before it plays
        // again.
        player.Rewind();
        player.Play("pop");
        host.Step(0.125f);
        // An eighth of a second is a quarter of the clip, and a quarter of the way from 0 to 2 is
        // 0.5. A clip that went on from its old position would give a larger scale.
        Assert.Equal(0.5f, copies[1].LocalScale.X, 3);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void ATurnedFlyingItemTurnsItsLabelAndPictureTogether()
    {
        var canvas = new Node("hud", scene.Root).AddComponent<Canvas>();
        var item = new Node("coin", canvas.Node).AddComponent<RectTransform>();
        item.SizeDelta = new Vector2(100, 100);
        item.Node.AddComponent<Image>();
        var text = new Node("label", item.Node).AddComponent<Text>();
        text.Value = "+10";
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        // Only the item is turned; the label has to take the angle from its parent.
        item.Node.LocalRotation = 30f;
        host.Step();

        var picture = host.DrawList.Single(item.Node);
        var label = host.DrawList.OfKind(DrawCommandKind.Text)[0];
        Assert.Equal(30f, picture.Rotation, 3);
        Assert.Equal(30f, label.Rotation, 3);
        // The centres are taken through the turned rectangles. Equal angles alone would not show a
        // label that turned about the wrong point.
        var pictureCentre = picture.PointAt(0.5f, 0.5f);
        var labelCentre = label.PointAt(0.5f, 0.5f);
        Assert.Equal(pictureCentre.X, labelCentre.X, 2);
        Assert.Equal(pictureCentre.Y, labelCentre.Y, 2);
    }
}

/// <summary>
/// Two windows cover the same area, so their sort order alone decides which is drawn on top and
/// which gets the press.
/// </summary>
public sealed class WindowOrderTests : OneSceneTest
{
    (Canvas Canvas, Button Button) Window(Node parent, string name)
    {
        var canvas = new Node(name, parent).AddComponent<Canvas>();
        // The window's canvas sorts by its own order and not by that of the canvas around it;
        // SortingOrder relies on this.
        canvas.OverrideSorting = true;
        var cover = new Node(name + " cover", canvas.Node).AddComponent<RectTransform>();
        cover.Stretch(default);
        cover.Node.AddComponent<Image>();
        return (canvas, cover.Node.AddComponent<Button>());
    }

    [Fact]
    public void ASortOrderSetWhenAWindowOpensPutsItOnTopForDrawingAndPressing()
    {
        var root = new Node("Windows", scene.Root).AddComponent<Canvas>();
        root.Node.AddComponent<CanvasScaler>();
        var popup = Window(root.Node, "popup");
        var overlay = Window(root.Node, "overlay");
        var pressed = new List<string>();
        popup.Button.OnClick.AddListener(() => pressed.Add("popup"));
        overlay.Button.OnClick.AddListener(() => pressed.Add("overlay"));
        popup.Canvas.SortingOrder = 101;
        overlay.Canvas.SortingOrder = 102;
        host.Step();
        Assert.True(host.DrawList.IndexOf(overlay.Canvas.Node.GetChild(0)) > host.DrawList.IndexOf(popup.Canvas.Node.GetChild(0)));

        // The overlay is the later sibling, so by tree order it would stay on top. Lowering it
        // from 102 to 100, below the popup's 101, has to outweigh that.
        overlay.Canvas.SortingOrder = 100;
        host.Step();
        host.Click(new Vector2(540, 960));

        Assert.True(host.DrawList.IndexOf(popup.Canvas.Node.GetChild(0)) > host.DrawList.IndexOf(overlay.Canvas.Node.GetChild(0)));
        // The press reaches the top window only and does not pass through to the one below.
        Assert.Equal(["popup"], pressed);
    }
}

internal sealed class BackKeyWatcher : Component
{
    public List<bool> Seen { get; } = new();

    /// <summary>
    /// Adds one entry per frame, so the length of the list also shows how many frames have run.
    /// </summary>
    protected internal override void Update() => Seen.Add(Engine.Input.GetKeyDown(Key.Escape));
}

public sealed class BackKeyTests : OneSceneTest
{
    [Fact]
    public void TheBackKeyIsDownForExactlyTheFrameItWasPressedIn()
    {
        var watcher = new Node("window", scene.Root).AddComponent<BackKeyWatcher>();
        host.Step();

        host.PressKey(Key.Escape);
        host.Step();

        // Three entries for two explicit steps: PressKey runs a frame of its own, and the key is
        // down in that frame alone.
        Assert.Equal([false, true, false], watcher.Seen);
        Assert.False(host.Platform.QuitCalled);
    }

    /// <summary>A key resting down is pressed on its first frame only and held until let go; a wheel turn lasts its frame.</summary>
    [Fact]
    public void AHeldKeyIsPressedOnceAndTheWheelTurnsForOneFrame()
    {
        var watcher = new Node("battle", scene.Root).AddComponent<KeyAndWheelWatcher>();
        host.Step();

        host.HoldKey(Key.Space);
        host.Step(2);
        host.ReleaseKey(Key.Space);
        host.Scroll(-2f);
        host.Step();

        // HoldKey, ReleaseKey and Scroll each run one frame, which together with the four explicit
        // steps makes seven entries. The key reads as pressed in the first frame of the hold and
        // as held in the next two.
        Assert.Equal(["- 0", "pressed 0", "held 0", "held 0", "- 0", "- -2", "- 0"], watcher.Seen);
    }

    /// <summary>
    /// A gamepad plugged in while the game runs is read from the next frame; pulled out, it holds nothing and its stick
    /// rests; plugged in again, it is read again. Two quick presses of a frame are two.
    /// </summary>
    [Fact]
    public void APadIsPickedUpAndLetGoWhileTheGameRuns()
    {
        var watcher = new Node("battle", scene.Root).AddComponent<PadWatcher>();
        host.Step();

        // Unlike the host's key helpers, these platform calls run no frame; they take effect in
        // the next step.
        host.Platform.HoldPadButton(PadButton.South);
        host.Platform.SetPadStick(new System.Numerics.Vector2(0.5f, -1f));
        host.Step(2);
        host.Platform.PadConnected = false;
        host.Step();
        // Nothing here sets PadConnected back to true: queuing a button is what plugs the pad in
        // again.
        host.Platform.QueuePadButton(PadButton.East);
        host.Platform.QueuePadButton(PadButton.East);
        host.Step();

        // The last entry shows that pulling the pad out cleared it: South is no longer held and
        // the stick is back at zero, while both presses of East are counted in a single frame.
        Assert.Equal(["none", "pad 1 held 0 <0.5, -1>", "pad 0 held 0 <0.5, -1>", "none", "pad 0 - 2 <0, 0>"], watcher.Seen);
    }
}

internal sealed class PadWatcher : Component
{
    public List<string> Seen { get; } = new();

    /// <summary>
    /// Writes one line per frame: presses of South, whether it is held, presses of East, then the
    /// stick. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    protected internal override void Update()
    {
        var input = Engine.Input;
        Seen.Add(!input.IsPadConnected ? "none" : FormattableString.Invariant(
            $"pad {input.GetButtonDownCount(PadButton.South)} {(input.GetButton(PadButton.South) ? "held" : "-")} {input.GetButtonDownCount(PadButton.East)} {input.PadStick}"));
    }
}

internal sealed class KeyAndWheelWatcher : Component
{
    public List<string> Seen { get; } = new();

    /// <summary>
    /// Pressed is tested before held, because a key that has just gone down also counts as held in
    /// that frame.
    /// </summary>
    protected internal override void Update() =>
        Seen.Add((Engine.Input.GetKeyDown(Key.Space) ? "pressed " : Engine.Input.GetKey(Key.Space) ? "held " : "- ")
            + Engine.Input.WheelDelta.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>A dungeon's touch area: drags move the camera one to one within limits, a click picks what is under it.</summary>
internal sealed class MapTouch : Component, IDragHandler, IPointerClickHandler
{
    public Camera? Camera { get; set; }

    /// <summary>
    /// Min and Max bound the camera's local position, not the visible area. Min may not exceed Max
    /// on either axis, since Math.Clamp throws then.
    /// </summary>
    public Vector2 Min { get; set; }

    public Vector2 Max { get; set; }

    public List<string> Picked { get; } = new();

    public void OnDrag(PointerEventData eventData)
    {
        var camera = Camera!;
        var dpi = Engine.Screen.Dpi;
        // Measures how far apart two screen points one inch from each other lie in the world. With
        // 200 dots per inch and 2000 pixels showing 10 units, that is one unit.
        var unitsPerInch = Vector3.Distance(camera.ScreenToWorldPoint(Vector3.Zero), camera.ScreenToWorldPoint(new Vector3(dpi, 0, 0)));
        var move = eventData.Delta / dpi * unitsPerInch;
        var position = camera.Node.LocalPosition;
        // The camera moves against the finger, so the world seems to move with it. Each axis is
        // limited alone, so a drag stopped on one axis still slides along the other, and the depth
        // is kept.
        camera.Node.LocalPosition = new Vector3(
            Math.Clamp(position.X - move.X, Min.X, Max.X),
            Math.Clamp(position.Y - move.Y, Min.Y, Max.Y),
            position.Z);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var world = Camera!.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
        var hit = Engine.Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        // A click on empty ground finds no collider and adds nothing.
        if (hit != null)
        {
            Picked.Add(hit.Node.Name);
        }
    }
}

public sealed class DungeonMapTests : OneSceneTest
{
    public DungeonMapTests()
        : base(new Headless.HeadlessHostOptions { ScreenWidth = 1000, ScreenHeight = 2000, Dpi = 200f })
    {
    }

    [Fact]
    public void DragsMoveTheCameraWithTheFingerWithinItsLimitsAndAClickPicksTheChestUnderIt()
    {
        // 2000 pixels show 10 units: one inch (200 pixels) is one unit.
        var camera = new Node("SurfaceCamera", scene.Root) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var canvas = new Node("SurfaceHud", scene.Root).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var area = new Node("TouchArea", canvas.Node).AddComponent<RectTransform>();
        area.Stretch(default);
        // The image is invisible but still there to catch the pointer, so drags and clicks over
        // the whole screen reach the touch component.
        area.Node.AddComponent<Image>().Color = Color.Clear;
        var touch = area.Node.AddComponent<MapTouch>();
        touch.Camera = camera;
        touch.Min = new Vector2(-3, -1);
        touch.Max = new Vector2(3, 1);
        var chest = new Node("Chest 2", scene.Root) { LocalPosition = new Vector3(2, 0, 0) };
        chest.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        host.Step();

        // One inch to the left brings what was one unit to the right under the same finger.
        host.Drag(new Vector2(600, 1000), new Vector2(400, 1000));
        // The finger went 200 pixels left, which is one inch and so one unit, and the camera moved
        // one unit right.
        Assert.Equal(1f, camera.Node.LocalPosition.X, 3);
        Assert.Equal(0f, camera.Node.LocalPosition.Y, 3);

        host.Drag(new Vector2(900, 1000), new Vector2(100, 200));
        // The drag asks for 4 units on each axis, from (1, 0) to (5, 4), and the limits stop it at
        // (3, 1).
        Assert.Equal(new Vector3(3, 1, -10), camera.Node.LocalPosition);

        // The chest at x = 2 is now one unit left of the centre, and 1 unit below it.
        host.Click(new Vector2(300, 800));
        // This point is 400 pixels right of the centre and 900 above it, at (5, 5.5) in the world,
        // where there is no collider. The single pick also shows that neither drag counted as a
        // click.
        host.Click(new Vector2(900, 1900));
        Assert.Equal(["Chest 2"], touch.Picked);
        Assert.Empty(host.Errors());
    }
}

/// <summary>Moves its strip by each drag as the carousel does: the delta in the camera's units, converted into the canvas's.</summary>
internal sealed class StripDragger : Component, IDragHandler
{
    public Canvas? Canvas { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>
    /// Adds up the units of every move since the component was made; LastUnits holds the latest
    /// move alone.
    /// </summary>
    public float DraggedUnits { get; private set; }

    public float LastUnits { get; private set; }

    public void OnDrag(PointerEventData eventData)
    {
        // The cast comes before the division on purpose: as whole numbers, 1080 / 1920 would be 0.
        // The result is the width of the view in world units, here 0.5625 × 2 × 9.6 = 10.8.
        var screenWidthInUnits = (float)Engine.Screen.Width / Engine.Screen.Height * 2f * Camera!.OrthographicSize;
        LastUnits = eventData.Delta.X / Engine.Screen.Width * screenWidthInUnits;
        DraggedUnits += LastUnits;
        var position = Node.LocalPosition;
        // Only X changes, so a slanted drag still moves the strip sideways alone. LocalPosition is
        // in canvas units, hence the conversion from world units.
        Node.LocalPosition = position with { X = position.X + Canvas!.WorldToCanvas(LastUnits) };
    }
}
