/*
 * Checks how pointer input travels from the host to the UI and scene nodes that should receive it.
 * Each test builds a stage, adds its nodes, calls Frame once and then injects presses, moves and
 * releases through the stage's host. The routing tests compare the list of event names that a
 * probe recorded, so a missing, extra or misplaced event fails them. The button and slider tests
 * each wrap their stage in a Fixture that counts clicks or collects notified values. A stage is
 * created per test and disposed at its end, and nodes added after a Frame call get another one
 * before they are clicked.
 */
using System.Numerics;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class InputRoutingTests
{
    /// <summary>
    /// The middle of a stage 1080 wide and 1920 high, so it falls inside each full-size image used
    /// here.
    /// </summary>
    static readonly Vector2 centre = new(540, 960);

    /// <summary>
    /// The image fills its parent, so two such targets overlap at the centre and the sorting rules
    /// alone decide which one hears a press. The probe sits on the same node as the graphic.
    /// </summary>
    static PointerProbe Target(string name, Node parent) => UiStage.FullImage(name, parent).Node.AddComponent<PointerProbe>();

    /// <summary>
    /// The higher order wins wherever its canvas stands in the tree. The 3, 3 row shows the
    /// tie-break: the later canvas is on top. In the last row 0 beats -2, so negative orders
    /// compare as plain numbers.
    /// </summary>
    [Theory]
    // (order of the first canvas in the tree, order of the second, which one the press reaches)
    [InlineData(5, 1, "First")]
    [InlineData(1, 5, "Second")]
    [InlineData(3, 3, "Second")]
    [InlineData(-2, 0, "Second")]
    public void APressReachesTheTopCanvasBySortingOrderThenTreeOrder(int firstOrder, int secondOrder, string expected)
    {
        using var stage = new UiStage();
        var first = Target("First", stage.Canvas("A", firstOrder).Node);
        var second = Target("Second", stage.Canvas("B", secondOrder).Node);
        stage.Frame();

        stage.Host.PointerDown(centre);

        // Whole lists are compared, so the losing canvas must have heard nothing at all. Without a
        // release the winner holds just "down".
        Assert.Equal(expected == "First" ? ["down"] : [], first.Events);
        Assert.Equal(expected == "Second" ? ["down"] : [], second.Events);
    }

    /// <summary>
    /// When the nested canvas overrides sorting, its 10 beats the 5 of Mid. When it does not, the
    /// 10 is ignored and it sorts with its parent Low at 0, so Mid covers it.
    /// </summary>
    [Theory]
    [InlineData(true, "Nested")]
    [InlineData(false, "Middle")]
    public void ANestedCanvasOverridingSortingIsHitInItsOwnPlace(bool overrideSorting, string expected)
    {
        using var stage = new UiStage();
        var low = stage.Canvas("Low", 0);
        var nestedCanvas = UiStage.Fill("NestedCanvas", low.Node).Node.AddComponent<Canvas>();
        nestedCanvas.OverrideSorting = overrideSorting;
        nestedCanvas.SortingOrder = 10;
        var nested = Target("Nested", nestedCanvas.Node);
        var middle = Target("Middle", stage.Canvas("Mid", 5).Node);
        stage.Frame();

        stage.Host.PointerDown(centre);

        // Turns the two probes into one name, with "none" for a press that reached neither, so a
        // failure says where the press went.
        Assert.Equal(expected, nested.Events.Count == 1 ? "Nested" : middle.Events.Count == 1 ? "Middle" : "none");
    }

    /// <summary>
    /// The popup's order of 20 lifts it out of its parent canvas's order of 1, but not out of the
    /// CanvasGroup on the window above it. The group's alpha of 0.5 must therefore show in the
    /// drawn colour, and its pointer setting must still apply.
    /// </summary>
    [Fact]
    public void ANestedCanvasInsideAGroupKeepsTheGroupsAlphaAndPointerRules()
    {
        using var stage = new UiStage();
        var behind = Target("Behind", stage.Canvas("Back", 0).Node);
        var window = UiStage.Fill("Window", stage.Canvas("Front", 1).Node);
        var group = window.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var popup = UiStage.Fill("Popup", window.Node).Node.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 20;
        var front = Target("Front", popup.Node);
        stage.Frame();

        Assert.Equal(0.5f, stage.DrawList.Single(front.Node).Color.A);
        stage.Host.Click(centre);
        Assert.Equal(["down", "up", "click"], front.Events);

        // Once the group stops blocking, the click passes through the popup despite its order of
        // 20 and lands on the canvas at order 0.
        group.BlocksRaycasts = false;
        stage.Host.Click(centre);
        Assert.Equal(["down", "up", "click"], behind.Events);
    }

    /// <summary>
    /// The sorting orders run against the expected result: -500 for the overlay, -100 on the front
    /// camera and 100 on the back one. The overlay still wins first and camera depth second, so
    /// sorting order cannot lift a canvas past either.
    /// </summary>
    [Fact]
    public void OverlayCanvasesAreHitBeforeCameraCanvasesAndFrontCamerasBeforeBackOnes()
    {
        using var stage = new UiStage();
        var back = stage.Camera("BackCamera", depth: 0);
        var front = stage.Camera("FrontCamera", depth: 1);
        var onBack = Target("OnBack", stage.Canvas("BackCanvas", 100, back).Node);
        var onFront = Target("OnFront", stage.Canvas("FrontCanvas", -100, front).Node);
        var overlay = Target("Overlay", stage.Canvas("OverlayCanvas", -500).Node);
        stage.Frame();

        stage.Host.PointerDown(centre);
        stage.Host.PointerUp(centre);
        Assert.Equal(["down", "up", "click"], overlay.Events);

        // Removing the winner exposes the next layer, which lets one stage prove the whole
        // ranking.
        overlay.Node.SetActive(false);
        stage.Host.Click(centre);
        Assert.Equal(["down", "up", "click"], onFront.Events);

        // This switches off the camera's node and leaves the canvas itself active. A canvas whose
        // camera is inactive no longer takes the pointer, so the click goes on to the back
        // camera's canvas.
        front.Node.SetActive(false);
        stage.Host.Click(centre);
        Assert.Equal(["down", "up", "click"], onBack.Events);
    }

    [Fact]
    public void WorldCollidersTakeThePointerUnderTheInterfaceWhenTheCameraHasARaycaster()
    {
        using var stage = new UiStage();
        var camera = stage.Camera("Camera", 0, size: 5f); // 192 pixels per unit, centred on the screen
        // One unit right of the screen centre is 540 + 192 = 732 pixels across, at the unchanged
        // height of 960.
        var chest = new Node("Chest", stage.Root) { LocalPosition = new Vector3(1, 0, 0) };
        chest.AddComponent<BoxCollider2D>();
        var probe = chest.AddComponent<PointerProbe>();
        // Covers 700 to 750 across and 900 to 950 down, so it overlaps part of the chest but not
        // the chest's centre at (732, 960).
        var button = UiStage.Image("Button", stage.Canvas("Hud", 0, camera).Node, 700, 900, 50, 50).Node.AddComponent<PointerProbe>();
        stage.Frame();

        // The point is 10 pixels below the button's edge, so no interface is in the way. The chest
        // stays silent because its camera has no raycaster yet.
        stage.Host.Click(new Vector2(732, 960));
        Assert.Empty(probe.Events);

        camera.Node.AddComponent<Physics2DRaycaster>();
        stage.Host.Click(new Vector2(732, 960));
        stage.Host.Click(new Vector2(725, 925)); // over both: the interface is on top
        // One set of three events each: the first click after the raycaster was added went to the
        // chest, and the click over both went to the button alone.
        Assert.Equal(["down", "up", "click"], probe.Events);
        Assert.Equal(["down", "up", "click"], button.Events);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsThePointerThroughToWhatIsBehind()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var behind = Target("Behind", canvas.Node);
        var window = UiStage.Fill("Window", canvas.Node);
        var group = window.Node.AddComponent<CanvasGroup>();
        // The window is a later sibling of Behind, so this image lies on top until its group lets
        // the pointer through.
        var front = Target("Front", window.Node);
        stage.Frame();

        stage.Host.Click(centre);
        Assert.Equal(["down", "up", "click"], front.Events);
        Assert.Empty(behind.Events);

        group.SetVisible(false);
        stage.Host.Click(centre);
        Assert.Equal(["down", "up", "click"], behind.Events);
        // Still the three events of the first click, so the second one skipped this probe
        // entirely.
        Assert.Equal(3, front.Events.Count);
    }

    [Fact]
    public void TheEventSystemAnswersWhatAPressWouldHit()
    {
        using var stage = new UiStage();
        var camera = stage.Camera("Camera", 0);
        var hud = UiStage.FullImage("Hud", stage.Canvas("HudCanvas", 0, camera).Node);
        var badge = UiStage.Image("Badge", stage.Canvas("Overlay").Node, 0, 0, 100, 100);
        stage.Frame();

        // Raycast answers with the node on top without any press being sent. The point (50, 50)
        // lies in the badge's 100 by 100 corner, where the overlay covers the camera's hud, while
        // the centre is clear of the badge.
        Assert.Same(badge.Node, EventSystem.Current!.Raycast(new Vector2(50, 50)));
        Assert.Same(hud.Node, EventSystem.Current.Raycast(centre));
    }

    [Fact]
    public void AGraphicThatIsNoRaycastTargetIsNotHit()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var behind = Target("Behind", canvas.Node);
        // As the later sibling this image would take the press. With RaycastTarget off it is
        // passed over, and the search goes on to the image below it.
        UiStage.FullImage("Decoration", canvas.Node).RaycastTarget = false;
        stage.Frame();

        stage.Host.PointerDown(centre);

        Assert.Equal(["down"], behind.Events);
    }

    /// <summary>
    /// The icon spans 500 to 600 by 900 to 1000, so the centre hits it. It has no handler, and the
    /// events climb to the probe on its parent row.
    /// </summary>
    [Fact]
    public void HandlersAreFoundUpTheTreeFromTheGraphicHit()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var row = UiStage.Fill("Row", canvas.Node);
        var probe = row.Node.AddComponent<PointerProbe>();
        UiStage.Image("Icon", row.Node, 500, 900, 100, 100);
        stage.Frame();

        stage.Host.Click(centre);
        stage.Host.Click(new Vector2(10, 10)); // the row has no graphic of its own

        // A single set of events shows that the second click did nothing: a rectangle without a
        // graphic cannot be hit, even when its node carries a handler.
        Assert.Equal(["down", "up", "click"], probe.Events);
    }

    [Fact]
    public void AReleaseAwayFromThePressedTargetGivesUpButNoClick()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var button = UiStage.Image("Button", canvas.Node, 0, 0, 200, 200).Node.AddComponent<PointerProbe>();
        var other = UiStage.Image("Other", canvas.Node, 500, 500, 200, 200).Node.AddComponent<PointerProbe>();
        stage.Frame();

        stage.Host.Drag(new Vector2(100, 100), new Vector2(600, 600), steps: 2);

        // The button keeps the gesture it was pressed with. Two steps give two "drag" entries
        // after one "begin", and "end" comes before "up". The click is missing because the release
        // landed on Other, which itself hears nothing.
        Assert.Equal(["down", "begin", "drag", "drag", "end", "up"], button.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void DragsGoToThePressedTargetWithScreenPositionsAndDeltasAndComeBackToAClick()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var strip = UiStage.Image("Strip", canvas.Node, 0, 0, 400, 400).Node.AddComponent<PointerProbe>();
        UiStage.Image("Elsewhere", canvas.Node, 600, 0, 400, 400);
        stage.Frame();

        stage.Host.PointerDown(new Vector2(100, 100));
        stage.Host.PointerMove(new Vector2(130, 90));
        stage.Host.PointerMove(new Vector2(700, 90)); // over another graphic: still this target's drag
        stage.Host.PointerMove(new Vector2(105, 100));
        stage.Host.PointerUp(new Vector2(105, 100));

        // Each pair holds the screen position and the change since the previous one: 130 - 100 =
        // 30 and 90 - 100 = -10, then 700 - 130 = 570, then 105 - 700 = -595 and 100 - 90 = 10.
        // The release repeats the last position and adds no entry.
        Assert.Equal(
            [(new Vector2(130, 90), new Vector2(30, -10)), (new Vector2(700, 90), new Vector2(570, 0)), (new Vector2(105, 100), new Vector2(-595, 10))],
            strip.Drags);
        // The click depends on where the release lands, not on whether a drag took place: the
        // pointer left the strip but was back over it at the end.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "end", "up", "click"], strip.Events);
    }

    [Fact]
    public void EveryPressAndReleaseOfAFrameIsRoutedInTurnWhereItHappened()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var left = UiStage.Image("Left", canvas.Node, 0, 0, 400, 400).Node.AddComponent<PointerProbe>();
        var right = UiStage.Image("Right", canvas.Node, 600, 0, 400, 400).Node.AddComponent<PointerProbe>();
        var button = UiStage.Image("Button", canvas.Node, 0, 1000, 400, 400).Node.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        stage.Frame();

        // Three quick clicks between two polls are three clicks.
        stage.Host.ClicksInOneFrame(new Vector2(200, 1200), 3);
        Assert.Equal(3, clicks);

        // A click on one target, then a press on another, all in one frame: each where it happened, the press still held.
        var platform = stage.Host.Platform;
        platform.QueuePress(new Vector2(100, 100));
        platform.QueueRelease(new Vector2(100, 100));
        platform.QueuePress(new Vector2(700, 100));
        // A single step handles all three queued events in order. Looking at just the final
        // pointer state would lose the click on Left.
        stage.Host.Step();
        Assert.Equal(["down", "up", "click"], left.Events);
        Assert.Equal(["down"], right.Events);
        // The last queued event was a press, so the pointer remains held after the frame and the
        // gesture on Right goes on below.
        Assert.True(EventSystem.Current!.IsPointerHeld);

        stage.Host.PointerMove(new Vector2(750, 100));
        stage.Host.PointerUp(new Vector2(750, 100));
        // The move of 50 pixels starts a drag, and since 750 is still inside Right's span of 600
        // to 1000, the release also clicks.
        Assert.Equal(["down", "begin", "drag", "end", "up", "click"], right.Events);
    }

    /// <summary>
    /// The limit for starting a drag within one frame lies above 9.9 pixels and no higher than 40.
    /// The target fills the screen, so the release stays over it and a click follows in each row,
    /// dragged or not.
    /// </summary>
    [Theory]
    // (how far the release lands from the press, both within one frame; whether it is dragged)
    [InlineData(0f, false)]
    [InlineData(4f, false)]
    [InlineData(9.9f, false)]
    [InlineData(40f, true)]
    public void AQuickTapThatLandsALittleOffItsPressStartsNoDrag(float offset, bool dragged)
    {
        using var stage = new UiStage();
        var strip = Target("Strip", stage.Canvas("Canvas").Node);
        stage.Frame();

        stage.Host.Platform.QueuePress(centre);
        stage.Host.Platform.QueueRelease(centre + new Vector2(offset, 0f));
        stage.Host.Step();

        Assert.Equal(dragged ? ["down", "begin", "drag", "end", "up", "click"] : ["down", "up", "click"], strip.Events);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheGestureGoesOn()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var node = UiStage.FullImage("Faulty", canvas.Node).Node;
        // Added before the probe, so its exception strikes first and the probe on the same node
        // misses "down". The press still counts as this node's, which is why "up" and "click"
        // arrive later.
        node.AddComponent<ThrowingOnDown>();
        var probe = node.AddComponent<PointerProbe>();
        stage.Frame();

        stage.Host.Click(centre);

        Assert.Equal(["up", "click"], probe.Events);
        Assert.Contains(stage.Host.Errors(), line => line.Contains("down failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Handles the press and nothing else, so the later events of the gesture cannot throw here.
    /// </summary>
    sealed class ThrowingOnDown : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down failed");
    }
}

/// <summary>
/// Covers when a button fires and which tint it draws, depending on its own state, on the groups
/// above it and on what lies in front.
/// </summary>
public class InputButtonTests
{
    static readonly Vector2 centre = new(540, 960);

    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The Stage initializer runs before this body, so the canvas can be built here. The button
        /// spans 440 to 640 by 860 to 1060, which puts the centre point in its middle. The closing
        /// Frame has the button ready before a test clicks.
        /// </summary>
        public Fixture()
        {
            Canvas = Stage.Canvas("Canvas");
            Button = UiStage.Image("Button", Canvas.Node, 440, 860, 200, 200).Node.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            Stage.Frame();
        }

        public UiStage Stage { get; } = new();

        public Canvas Canvas { get; }

        public Button Button { get; }

        public int Clicks { get; private set; }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void AClickOnAnInteractableButtonRunsItsListenersOnce()
    {
        using var f = new Fixture();

        f.Stage.Host.Click(centre);

        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void AButtonBehindABlockingGroupDoesNotFire()
    {
        using var f = new Fixture();
        var blocker = UiStage.Fill("Blocker", f.Canvas.Node);
        // The image gives the blocker something to hit, and a fully transparent colour does not
        // stop it from being hit. The group's Interactable being off does not let the pointer
        // through either; that is the job of BlocksRaycasts.
        blocker.Node.AddComponent<Image>().Color = Color.Clear;
        blocker.Node.AddComponent<CanvasGroup>().Interactable = false;
        f.Stage.Frame();

        f.Stage.Host.Click(centre);

        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void AButtonInsideANonInteractableGroupDoesNotFireAndShowsDisabled()
    {
        using var f = new Fixture();
        var window = UiStage.Fill("Window", f.Canvas.Node);
        var group = window.Node.AddComponent<CanvasGroup>();
        // The button moves under the group after the fixture's frame, so its state has to follow
        // its new ancestors.
        f.Button.Node.SetParent(window.Node);
        group.Interactable = false;
        f.Stage.Frame();

        f.Stage.Host.Click(centre);

        Assert.Equal(0, f.Clicks);
        Assert.Equal(f.Button.DisabledColor, f.Stage.DrawList.Single(f.Button.Node).Color);

        // Switching the group back is enough: the next click fires and the tint returns to white,
        // with nothing set on the button itself.
        group.Interactable = true;
        f.Stage.Host.Click(centre);
        Assert.Equal(1, f.Clicks);
        Assert.Equal(Color.White, f.Stage.DrawList.Single(f.Button.Node).Color);
    }

    /// <summary>
    /// SetVisible leaves Interactable as it was, so the first row stays false and the button cannot
    /// be pressed even when shown. SetVisibleAndInteractable writes the visible flag into
    /// Interactable, so in the third row a group that began false is false while hidden and
    /// pressable once shown.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]
    public void AHiddenGroupLetsThePointerThroughAndOnlyTheInteractableFormSwitchesItsButtons(bool withInteraction, bool interactableBefore, bool interactableWhileHidden, bool pressableWhenShown)
    {
        using var f = new Fixture();
        var hud = UiStage.Fill("Hud", f.Canvas.Node);
        var group = hud.Node.AddComponent<CanvasGroup>();
        group.Interactable = interactableBefore;
        f.Button.Node.SetParent(hud.Node);
        var behind = UiStage.Fill("Behind", f.Canvas.Node);
        // Puts this button under the hud. Left as the last sibling, it would cover the hud and
        // take both clicks.
        behind.Node.SetAsFirstSibling();
        behind.Node.AddComponent<Image>();
        var behindClicks = 0;
        behind.Node.AddComponent<Button>().OnClick.AddListener(() => behindClicks++);

        Switch(false);
        f.Stage.Host.Click(centre);

        Assert.Equal((0f, false, interactableWhileHidden), (group.Alpha, group.BlocksRaycasts, group.Interactable));
        // With the hud hidden, the click falls through to the button behind, whatever the group's
        // Interactable says.
        Assert.Equal((0, 1), (f.Clicks, behindClicks));

        Switch(true);
        f.Stage.Host.Click(centre);

        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        // The count behind stays at 1 even where the hud button cannot be pressed: a shown group
        // blocks again, so a disabled button swallows the click and does not pass it on.
        Assert.Equal((pressableWhenShown ? 1 : 0, 1), (f.Clicks, behindClicks));
        Assert.Equal(pressableWhenShown ? Color.White : f.Button.DisabledColor, f.Stage.DrawList.Single(f.Button.Node).Color);

        void Switch(bool visible)
        {
            if (withInteraction)
            {
                group.SetVisibleAndInteractable(visible);
            }
            else
            {
                group.SetVisible(visible);
            }
        }
    }

    [Fact]
    public void ANonInteractableButtonDoesNotFire()
    {
        using var f = new Fixture();
        f.Button.Interactable = false;

        f.Stage.Host.Click(centre);

        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void APressedButtonShowsItsPressedTintUntilRelease()
    {
        using var f = new Fixture();

        f.Stage.Host.PointerDown(centre);
        // The tint is read while the pointer is still held, and input alone brings the draw list
        // up to date without a call to Frame.
        Assert.Equal(f.Button.PressedColor, f.Stage.DrawList.Single(f.Button.Node).Color);

        f.Stage.Host.PointerUp(centre);
        Assert.Equal(Color.White, f.Stage.DrawList.Single(f.Button.Node).Color);
    }

    [Fact]
    public void AClonedButtonCallsTheClonedListenerTarget()
    {
        using var f = new Fixture();
        var counter = f.Button.Node.AddComponent<ClickCounter>();
        // A method group keeps the component as the delegate's target. Cloning has to swap that
        // target for the copy's own ClickCounter, or a click on the copy would count on the
        // original.
        f.Button.OnClick.AddListener(counter.Count);

        var copy = Engine.Instantiate(f.Button.Node, f.Canvas.Node);
        // Moves the copy to the corner, clear of the original, so that the click at (100, 100) can
        // only mean the copy.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 0);
        f.Stage.Frame();
        f.Stage.Host.Click(new Vector2(100, 100));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}

public class InputSliderTests
{
    sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            var canvas = Stage.Canvas("Canvas");
            // The track runs from 100 to 500 across, so a pointer at x stands for (x - 100) / 400
            // of the range. The height of 120 used by the tests is the middle of the track.
            var root = UiStage.Image("Slider", canvas.Node, 100, 100, 400, 40);
            var fillArea = UiStage.Fill("FillArea", root.Node);
            Fill = UiStage.Fill("Fill", fillArea.Node);
            Fill.Node.AddComponent<Image>();
            var handleArea = UiStage.Fill("HandleArea", root.Node);
            Handle = new Node("Handle", handleArea.Node).AddComponent<RectTransform>();
            Handle.SizeDelta = new Vector2(20, 0);
            Slider = root.Node.AddComponent<Slider>();
            Slider.FillRect = Fill;
            Slider.HandleRect = Handle;
            // Values is the history of notifications, not the current value. Setting up the slider
            // must leave it empty, since the tests compare the full list.
            Slider.OnValueChanged.AddListener(Values.Add);
            Stage.Frame();
        }

        public UiStage Stage { get; } = new();

        public Slider Slider { get; }

        public RectTransform Fill { get; }

        public RectTransform Handle { get; }

        public List<float> Values { get; } = new();

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void PressingAndDraggingSetTheValueAtEveryStep()
    {
        using var f = new Fixture();

        f.Stage.Host.PointerDown(new Vector2(200, 120));
        f.Stage.Host.PointerMove(new Vector2(300, 120));
        f.Stage.Host.PointerMove(new Vector2(900, 120));
        f.Stage.Host.PointerUp(new Vector2(900, 120));

        // 200 gives 100 / 400 = 0.25 and 300 gives 0.5. 900 would give 2 and is clamped to 1,
        // because the drag carries on beyond the track. The release at the same point notifies
        // nobody again.
        Assert.Equal([0.25f, 0.5f, 1f], f.Values);
        Assert.Equal(400f, f.Fill.Rect.Width);
        Assert.Equal(new Vector2(500, 120), f.Handle.ScreenCenter);
    }

    [Fact]
    public void SettingTheValueClampsRoundsAndNotifiesOnlyOnChange()
    {
        using var f = new Fixture();
        f.Slider.MaxValue = 10f;
        f.Slider.WholeNumbers = true;

        f.Slider.Value = 3.4f;
        f.Slider.Value = 3.2f;
        f.Slider.Value = 42f;
        f.Slider.SetValueWithoutNotify(5f);

        // 3.4 rounds to 3 and notifies. 3.2 also rounds to 3, which is no change, so it stays
        // silent. 42 is clamped to 10, and the final 5 is set without a notification.
        Assert.Equal([3f, 10f], f.Values);
        Assert.Equal(5f, f.Slider.Value);
        // The fill follows the silent change too: 5 of 10 is half of the 400 pixel track.
        Assert.Equal(200f, f.Fill.Rect.Width);
    }

    [Fact]
    public void ASliderInANonInteractableGroupIgnoresThePointer()
    {
        using var f = new Fixture();
        // The group sits on the slider's own node, so a group governs its own node as well as its
        // descendants.
        f.Slider.Node.AddComponent<CanvasGroup>().Interactable = false;

        f.Stage.Host.Drag(new Vector2(150, 120), new Vector2(400, 120));

        Assert.Empty(f.Values);
    }
}
