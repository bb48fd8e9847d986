/*
 * Checks what the pointer does to the interface while it rests or moves: the glow of a hovered
 * button, the hand cursor, and the event system's hover target. Fixture sets up a stage with one
 * button and runs a frame; a test then moves the pointer or changes the scene, and reads the
 * results from the draw list, the headless platform and the button. Pointer calls on the host are
 * followed directly by assertions, while a change to the scene needs a Stage.Frame() before its
 * effect is read.
 */
using System.Numerics;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class HoverTests
{
    /// <summary>
    /// The centre of the fixture's button, which spans 200 to 400 on both axes; offButton lies well
    /// outside it.
    /// </summary>
    static readonly Vector2 onButton = new(300, 300);
    static readonly Vector2 offButton = new(900, 1700);

    /// <summary>A button of 200 x 200 at (200, 200) on an overlay canvas, and the frame run.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Stage has an initializer, which runs before this body, so the canvas can be made from
        /// it. The closing frame gives the tests a drawn button to start from.
        /// </summary>
        public Fixture()
        {
            Canvas = Stage.Canvas("Canvas");
            Button = UiStage.Image("Button", Canvas.Node, 200, 200, 200, 200).Node.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            Stage.Frame();
        }

        public UiStage Stage { get; } = new();

        public Canvas Canvas { get; }

        public Button Button { get; }

        public int Clicks { get; private set; }

        public Headless.HeadlessPlatform Platform => Stage.Host.Platform;

        /// <summary>
        /// Taken from what was drawn, not from the button's state, so it is as old as the last
        /// frame.
        /// </summary>
        public float Glow => Stage.DrawList.Single(Button.Node).Glow;

        public void Move(Vector2 to) => Stage.Host.PointerMove(to);

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void AButtonUnderThePointerBrightensAndTheCursorIsAHandUntilThePointerGoes()
    {
        using var f = new Fixture();
        Assert.Equal((0f, PointerCursor.Default), (f.Glow, f.Platform.Cursor));

        f.Move(onButton);
        Assert.True(f.Button.IsHovered);
        Assert.Equal((Selectable.DefaultHoverGlow, PointerCursor.Hand), (f.Glow, f.Platform.Cursor));
        // Hovering adds glow and leaves the tint alone; the tint is what a press changes.
        Assert.Equal(Color.White, f.Stage.DrawList.Single(f.Button.Node).Color);

        f.Move(offButton);
        Assert.False(f.Button.IsHovered);
        Assert.Equal((0f, PointerCursor.Default), (f.Glow, f.Platform.Cursor));

        f.Move(onButton);
        // Leaving is told to the platform only, so it takes the next frame for the hover to end.
        f.Platform.PointerLeaves();
        f.Stage.Frame();
        Assert.Equal((0f, PointerCursor.Default), (f.Glow, f.Platform.Cursor));
    }

    /// <summary>
    /// What stands between the pointer and a working button. None and FaderLettingThrough leave it
    /// usable; the others must take away glow, hand and click together.
    /// </summary>
    public enum Obstacle
    {
        None,
        NotInteractable,
        Disabled,
        GroupNotInteractable,
        BlockingFader,
        FaderLettingThrough,
    }

    [Theory]
    [InlineData(Obstacle.None, true)]
    [InlineData(Obstacle.NotInteractable, false)]
    [InlineData(Obstacle.Disabled, false)]
    [InlineData(Obstacle.GroupNotInteractable, false)]
    [InlineData(Obstacle.BlockingFader, false)]
    [InlineData(Obstacle.FaderLettingThrough, true)]
    public void AControlThatCannotActNeitherBrightensNorShowsTheHand(Obstacle obstacle, bool acts)
    {
        using var f = new Fixture();
        switch (obstacle)
        {
            case Obstacle.NotInteractable:
                f.Button.Interactable = false;
                break;
            case Obstacle.Disabled:
                f.Button.Enabled = false;
                break;
            case Obstacle.GroupNotInteractable:
                // The group sits on the canvas node above the button, so the button is switched
                // off by inheritance while its own Interactable stays true.
                f.Canvas.Node.AddComponent<CanvasGroup>().Interactable = false;
                break;
            // Both cases put the same half-transparent image on a canvas of order 10 and differ
            // only in BlocksRaycasts, so that flag alone decides whether the button is reached.
            case Obstacle.BlockingFader or Obstacle.FaderLettingThrough:
                var fader = UiStage.FullImage("Fader", f.Stage.Canvas("Over", 10).Node);
                fader.Color = new Color(0f, 0f, 0f, 0.5f);
                fader.Node.AddComponent<CanvasGroup>().BlocksRaycasts = obstacle == Obstacle.BlockingFader;
                break;
        }

        f.Move(onButton);
        f.Stage.Host.Click(onButton);

        // Asserted after the click, so a usable button must also have returned from its pressed
        // look to the hovered one.
        Assert.Equal(acts ? PointerCursor.Hand : PointerCursor.Default, f.Platform.Cursor);
        Assert.Equal(acts ? Selectable.DefaultHoverGlow : 0f, f.Glow);
        Assert.Equal(acts ? 1 : 0, f.Clicks);
    }

    [Fact]
    public void TheCursorFollowsTheInterfaceUnderAStillPointerAndChangesOnlyWhenItDiffers()
    {
        using var f = new Fixture();
        f.Move(onButton);
        for (var i = 0; i < 10; i++)
        {
            f.Stage.Frame();
        }

        // Eleven updates have seen the hand wanted, yet the platform was told once: the cursor is
        // sent only when it differs from the last one.
        Assert.Equal((PointerCursor.Hand, 1), (f.Platform.Cursor, f.Platform.CursorChanges));

        // The pointer does not move from here on, so the cursor can change only because the frame
        // looks again at what lies under it.
        f.Button.Interactable = false;
        f.Stage.Frame();
        Assert.Equal((PointerCursor.Default, 2), (f.Platform.Cursor, f.Platform.CursorChanges));
        Assert.Equal(0f, f.Glow);

        f.Button.Interactable = true;
        f.Stage.Frame();
        Assert.Equal((PointerCursor.Hand, 3), (f.Platform.Cursor, f.Platform.CursorChanges));
    }

    [Fact]
    public void APressKeepsItsTargetsCursorWhileHeldAndShowsThePressedTintInsteadOfTheGlow()
    {
        using var f = new Fixture();
        f.Move(onButton);

        f.Stage.Host.PointerDown(onButton);
        // Pressed wins over hovered: the glow drops to 0 although the pointer is still on the
        // button.
        Assert.Equal((0f, f.Button.PressedColor), (f.Glow, f.Stage.DrawList.Single(f.Button.Node).Color));

        f.Move(offButton);
        // The pointer is now over nothing, but the held press still decides the cursor.
        Assert.Equal(PointerCursor.Hand, f.Platform.Cursor);

        // Releasing ends that hold, so the cursor follows the pointer again; being off the button,
        // the release makes no click.
        f.Stage.Host.PointerUp(offButton);
        Assert.Equal((0f, PointerCursor.Default, 0), (f.Glow, f.Platform.Cursor, f.Clicks));
    }

    /// <summary>
    /// The hand is not reserved for buttons: a node that handles presses gets it too, unless a
    /// group above makes it non-interactable. The glow stays 0 in both rows, as the area has no
    /// Button.
    /// </summary>
    [Theory]
    [InlineData(true, PointerCursor.Hand)]
    [InlineData(false, PointerCursor.Default)]
    public void AnyPressReceiverOfTheInterfaceShowsTheHandWithoutBrightening(bool interactableGroup, PointerCursor expected)
    {
        using var f = new Fixture();
        var area = UiStage.Image("Area", f.Canvas.Node, 600, 600, 300, 300);
        area.Node.AddComponent<PointerProbe>();
        f.Canvas.Node.AddComponent<CanvasGroup>().Interactable = interactableGroup;
        UiStage.Image("Plain", f.Canvas.Node, 600, 1000, 300, 300);

        // Inside the area, which spans 600 to 900 on both axes.
        f.Move(new Vector2(700, 700));
        Assert.Equal(expected, f.Platform.Cursor);
        Assert.Equal(0f, f.Stage.DrawList.Single(area.Node).Glow);

        // Inside the plain image, 1000 to 1300 down. It has no handler on itself or above it, so
        // being hit is not enough for the hand.
        f.Move(new Vector2(700, 1100));
        Assert.Equal(PointerCursor.Default, f.Platform.Cursor);
    }

    [Fact]
    public void AWorldColliderWithAClickHandlerShowsTheHandOnlyThroughARaycaster()
    {
        using var f = new Fixture();
        var camera = f.Stage.Camera("Camera", 0, size: 5f); // 192 pixels per unit, centred on the screen
        var chest = new Node("Chest", f.Stage.Root) { LocalPosition = new Vector3(1, 0, 0) };
        chest.AddComponent<BoxCollider2D>();
        chest.AddComponent<PointerProbe>();
        // The chest stands one unit right of the centre: 540 + 192 = 732.
        var overChest = new Vector2(732, 960);

        f.Move(overChest);
        Assert.Equal(PointerCursor.Default, f.Platform.Cursor);

        // Only a frame follows, with no pointer movement, so the resting pointer must discover the
        // new raycaster by itself.
        camera.Node.AddComponent<Physics2DRaycaster>();
        f.Stage.Frame();
        Assert.Equal(PointerCursor.Hand, f.Platform.Cursor);

        chest.SetActive(false);
        f.Stage.Frame();
        Assert.Equal(PointerCursor.Default, f.Platform.Cursor);
    }

    [Fact]
    public void ACopyOfAHoveredButtonStartsUnlit()
    {
        using var f = new Fixture();
        f.Move(onButton);

        var copy = Engine.Instantiate(f.Button.Node, f.Canvas.Node);
        // Moves the copy to 600 to 800 across and 1200 to 1400 down, away from the pointer, so a
        // lit copy could only have inherited its hover from the original.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 1200);
        f.Stage.Frame();

        Assert.False(copy.GetComponent<Button>()!.IsHovered);
        Assert.Equal((Selectable.DefaultHoverGlow, 0f), (f.Glow, f.Stage.DrawList.Single(copy).Glow));
    }

    /// <summary>
    /// Ways in which the answer to "what is under the pointer" can change without the pointer
    /// moving. Each value needs both an InlineData row and a case in the switch below; with no case
    /// the scene would stay as it was.
    /// </summary>
    public enum CoverChange
    {
        Activated,
        Deactivated,
        MovedOver,
        MovedAway,
        StopsCatchingThePointer,
        ImageDisabled,
        GroupLetsThrough,
        Destroyed,
        ButtonRaisedAboveIt,
        MovedUnderAGroupLettingThrough,
        NodeMovedAway,
        CanvasOrderLowered,
        CanvasScaledDown,
    }

    // A still pointer over the button while a second button (the cover) changes between frames: the raycast keeps
    // what it tests between changes, and each kind of change must reach it by the next frame.
    [Theory]
    [InlineData(CoverChange.Activated, false, true, "Cover")]
    [InlineData(CoverChange.Deactivated, true, true, "Button")]
    [InlineData(CoverChange.MovedOver, true, false, "Cover")]
    [InlineData(CoverChange.MovedAway, true, true, "Button")]
    [InlineData(CoverChange.StopsCatchingThePointer, true, true, "Button")]
    [InlineData(CoverChange.ImageDisabled, true, true, "Button")]
    [InlineData(CoverChange.GroupLetsThrough, true, true, "Button")]
    [InlineData(CoverChange.Destroyed, true, true, "Button")]
    [InlineData(CoverChange.ButtonRaisedAboveIt, true, true, "Button")]
    [InlineData(CoverChange.MovedUnderAGroupLettingThrough, true, true, "Button")]
    [InlineData(CoverChange.NodeMovedAway, true, true, "Button")]
    [InlineData(CoverChange.CanvasOrderLowered, true, true, "Button")]
    [InlineData(CoverChange.CanvasScaledDown, true, true, "Button")]
    public void UnderAStillPointerTheHoverFollowsEachChangeOfWhatCanBeHit(CoverChange change, bool activeBefore, bool overBefore, string expected)
    {
        using var f = new Fixture();

        // The cover lies on a canvas of its own above the button's.
        var coverCanvas = f.Stage.Canvas("CoverCanvas", 1);
        // At 150 the cover spans 150 to 450 and hides the pointer's 300; at 600 it starts to the
        // right of it.
        var cover = UiStage.Image("Cover", coverCanvas.Node, overBefore ? 150 : 600, 150, 300, 300);
        cover.Node.AddComponent<Button>();
        var group = cover.Node.AddComponent<CanvasGroup>();
        var passing = UiStage.Rect("Passing", coverCanvas.Node, 0, 0, 1080, 1920).Node.AddComponent<CanvasGroup>();
        // An empty full-size group that lets the pointer through, waiting to become the cover's
        // parent in one of the cases.
        passing.BlocksRaycasts = false;
        cover.Node.SetActive(activeBefore);
        f.Move(onButton);
        f.Stage.Frame();
        // Proves the starting point, and makes sure a raycast has been done before the change, so
        // stale kept data would show up afterwards.
        Assert.Equal(activeBefore && overBefore ? "Cover" : "Button", f.Stage.Host.Host.Interface.EventSystem.HoverTarget?.Node.Name);

        switch (change)
        {
            case CoverChange.Activated:
                cover.Node.SetActive(true);
                break;
            case CoverChange.Deactivated:
                cover.Node.SetActive(false);
                break;
            case CoverChange.MovedOver:
                cover.RectTransform.AnchoredPosition = new Vector2(150, 150);
                break;
            case CoverChange.MovedAway:
                cover.RectTransform.AnchoredPosition = new Vector2(600, 150);
                break;
            case CoverChange.StopsCatchingThePointer:
                cover.RaycastTarget = false;
                break;
            case CoverChange.ImageDisabled:
                cover.Enabled = false;
                break;
            case CoverChange.GroupLetsThrough:
                group.BlocksRaycasts = false;
                break;
            case CoverChange.Destroyed:
                Engine.Destroy(cover.Node);
                break;
            case CoverChange.ButtonRaisedAboveIt:
                // The button joins the cover's canvas as its last child, so tree order now puts it
                // on top.
                f.Button.Node.SetParent(coverCanvas.Node);
                break;
            case CoverChange.MovedUnderAGroupLettingThrough:
                // The cover's own group still blocks; the group above it is enough to let the
                // pointer through.
                cover.Node.SetParent(passing.Node);
                break;
            case CoverChange.NodeMovedAway:
                // Moves through the node instead of the RectTransform: 150 + 500 = 650, past the
                // pointer.
                cover.Node.LocalPosition += new Vector3(500, 0, 0);
                break;
            case CoverChange.CanvasOrderLowered:
                coverCanvas.SortingOrder = -1;
                break;
            case CoverChange.CanvasScaledDown:
                // Halved, the span of 150 to 450 becomes 75 to 225, which no longer reaches 300.
                coverCanvas.ScaleFactor = 0.5f;
                break;
        }

        f.Stage.Frame();
        Assert.Equal(expected, f.Stage.Host.Host.Interface.EventSystem.HoverTarget?.Node.Name);
        // A direct raycast must agree with the hover, so the two cannot drift apart.
        Assert.Equal(expected, f.Stage.Host.Host.Interface.EventSystem.Raycast(onButton)?.Name);
    }
}
