/*
 * Guards the interface's cached draw walk against going stale. One theory builds the same tree for
 * each row, draws it until the walk is in use, applies a single Change and draws once more. The
 * list of names then shows whether order and visibility were refreshed, and the image's alpha and
 * left edge show whether inherited group alpha and position were.
 */
using System.Numerics;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// The interface's draw walk is kept between frames and made again only when the tree changes: each kind of change
/// made between two frames must show in the next frame's draw list as a fresh walk would draw it.
/// </summary>
public class DrawWalkTests
{
    /// <summary>
    /// Names the single edit made between frames. A new value needs a row in the theory and a case
    /// in the switch, and also a starting state before the first frame if it undoes something.
    /// </summary>
    public enum Change
    {
        None,
        PanelHiddenAndMovedThenShown,
        ImageAddedUnderThePanel,
        ImageDisabled,
        ImageEnabledAgain,
        GroupFaded,
        GroupDisabled,
        ImageMovedToTheOtherPanel,
        PanelsSwapped,
        NestedCanvasDrawnInItsOwnPlace,
        NestedCanvasBackInItsParent,
        PanelDestroyed,
    }

    // Two panels on one canvas, the first with a half-transparent group; "Image" in the first, "Other" in the second,
    // "Nested" a canvas inside the first panel, "Late" an image on a canvas of a higher order.
    [Theory]
    [InlineData(Change.None, "Image Nested Other Late", 0.5f, 150f)]
    [InlineData(Change.PanelHiddenAndMovedThenShown, "Image Nested Other Late", 0.5f, 450f)]
    [InlineData(Change.ImageAddedUnderThePanel, "Image Nested Added Other Late", 0.5f, 150f)]
    [InlineData(Change.ImageDisabled, "Nested Other Late", -1f, 0f)]
    [InlineData(Change.ImageEnabledAgain, "Image Nested Other Late", 0.5f, 150f)]
    [InlineData(Change.GroupFaded, "Image Nested Other Late", 0.25f, 150f)]
    [InlineData(Change.GroupDisabled, "Image Nested Other Late", 1f, 150f)]
    [InlineData(Change.ImageMovedToTheOtherPanel, "Nested Other Image Late", 1f, 550f)]
    [InlineData(Change.PanelsSwapped, "Other Image Nested Late", 0.5f, 150f)]
    [InlineData(Change.NestedCanvasDrawnInItsOwnPlace, "Image Other Late Nested", 0.5f, 150f)]
    [InlineData(Change.NestedCanvasBackInItsParent, "Image Nested Other Late", 0.5f, 150f)]
    [InlineData(Change.PanelDestroyed, "Other Late", -1f, 0f)]
    public void AChangeBetweenFramesIsDrawnInTheNextFrame(Change change, string drawn, float imageAlpha, float imageLeft)
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        var first = UiStage.Rect("First", canvas.Node, 100, 100, 300, 300);
        var group = first.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var second = UiStage.Rect("Second", canvas.Node, 500, 100, 300, 300);
        var image = UiStage.Image("Image", first.Node, 50, 50, 100, 100);
        var nested = new Node("Nested", first.Node).AddComponent<Canvas>();
        // Order 5 has no effect until the nested canvas overrides sorting. Then it exceeds
        // LateCanvas's 3, which is why Nested moves to the very end in that row.
        nested.SortingOrder = 5;
        UiStage.Image("NestedImage", nested.Node, 0, 0, 10, 10).Node.Name = "Nested";
        UiStage.Image("Other", second.Node, 0, 0, 100, 100);
        UiStage.Image("Late", stage.Canvas("LateCanvas", 3).Node, 0, 0, 10, 10);
        // The two changes that undo a state need that state in place before the first frame,
        // otherwise the edit would change nothing.
        if (change == Change.ImageEnabledAgain)
        {
            image.Enabled = false;
        }

        if (change == Change.NestedCanvasBackInItsParent)
        {
            nested.OverrideSorting = true;
        }

        // The first frame makes the walk and the second draws with nothing changed, so the edit
        // below meets a walk that is already being reused.
        stage.Frame();
        stage.Frame();

        switch (change)
        {
            case Change.PanelHiddenAndMovedThenShown:
                first.Node.SetActive(false);
                stage.Frame();
                Assert.Equal("Other Late", string.Join(" ", stage.DrawList.NodeNames()));
                // The panel moves while hidden, and a frame passes before it is shown again. The
                // move must not be lost: the image ends at 400 + 50 = 450.
                first.AnchoredPosition = new Vector2(400, 100);
                stage.Frame();
                first.Node.SetActive(true);
                break;
            case Change.ImageAddedUnderThePanel:
                UiStage.Image("Added", first.Node, 0, 0, 10, 10);
                break;
            case Change.ImageDisabled:
                image.Enabled = false;
                break;
            case Change.ImageEnabledAgain:
                image.Enabled = true;
                break;
            case Change.GroupFaded:
                group.Alpha = 0.25f;
                break;
            case Change.GroupDisabled:
                group.Enabled = false;
                break;
            case Change.ImageMovedToTheOtherPanel:
                // The image keeps its local offset under the new parent, giving 500 + 50 = 550. It
                // also leaves the half-transparent group, so its alpha rises to 1.
                image.Node.SetParent(second.Node);
                break;
            case Change.PanelsSwapped:
                first.Node.SetAsLastSibling();
                break;
            case Change.NestedCanvasDrawnInItsOwnPlace:
                nested.OverrideSorting = true;
                break;
            case Change.NestedCanvasBackInItsParent:
                nested.OverrideSorting = false;
                break;
            case Change.PanelDestroyed:
                Engine.Destroy(first.Node);
                break;
        }

        stage.Frame();

        Assert.Equal(drawn, string.Join(" ", stage.DrawList.NodeNames()));
        // A negative alpha in the row marks cases where the image is not drawn, so there is no
        // command to look up.
        if (imageAlpha >= 0f)
        {
            var command = stage.DrawList.Single(image.Node);
            Assert.Equal((imageAlpha, imageLeft), (command.Color.A, command.Destination.X));
        }
    }
}
