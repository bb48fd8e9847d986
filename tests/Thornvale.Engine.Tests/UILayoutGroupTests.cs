/*
 * Checks how a horizontal layout group places and sizes its children, and how a content size
 * fitter sizes its own rectangle. Some tests force a rebuild and read the result at once; the
 * others change the tree or a text and let a frame do the layout. Expected positions are sums of
 * padding, child widths and spacing.
 */
using System.Numerics;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class UILayoutGroupTests
{
    /// <summary>
    /// Sets a size but no position, since the layout group under test decides where the child goes.
    /// </summary>
    static RectTransform Child(Node parent, string name, float width, float height)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    [Fact]
    public void ARebuildPlacesChildrenSideBySideAtOnceAndTheFitterSpansThem()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        // A strip anchored at the middle-left of the screen, growing to the right, as a carousel holds its views.
        var strip = new Node("Strip", canvas.Node).AddComponent<RectTransform>();
        // The pivot is on the left edge, so when the fitter widens the strip from 0 its left side
        // stays at screen x 0.
        strip.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 300));
        var group = strip.Node.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(5, 5, 0, 0);
        strip.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var views = new[] { Child(strip.Node, "A", 200, 300), Child(strip.Node, "B", 200, 300), Child(strip.Node, "C", 200, 300) };

        LayoutRebuilder.ForceRebuildLayoutImmediate(strip);

        // The width is 5 + 3 × 200 + 2 × 10 + 5 = 630. Local positions are those of the children's
        // middles, measured from the strip's left pivot (5 + 100 = 105, then 210 further each
        // time), while the screen bounds give their left edges.
        Assert.Equal(630f, strip.Rect.Width);
        Assert.Equal([105f, 315f, 525f], Array.ConvertAll(views, v => v.Node.LocalPosition.X));
        Assert.Equal([5f, 215f, 425f], Array.ConvertAll(views, v => v.ScreenBounds.X));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 60f)]
    [InlineData(TextAnchor.MiddleCenter, 135f, 35f)]
    [InlineData(TextAnchor.LowerRight, 260f, 10f)]
    public void ChildAlignmentPlacesTheRowInTheFreeSpace(TextAnchor alignment, float firstX, float firstY)
    {
        using var stage = new UiStage();
        var row = UiStage.Rect("Row", stage.Canvas("Canvas").Node, 0, 0, 400, 100);
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 30;
        group.ChildAlignment = alignment;
        var first = Child(row.Node, "First", 50, 30);
        Child(row.Node, "Second", 50, 30);

        // The children need 50 + 30 + 50 = 130 of the 380 inside the padding, leaving 250 free
        // across and 80 - 30 = 50 free in height. The middle takes half of each (10 + 125 and 10 +
        // 25), the lower right all of the 250 and none of the height.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        Assert.Equal(new Rect(firstX, firstY, 50, 30), first.ScreenBounds);
    }

    [Fact]
    public void ControlledChildrenTakeTheirPreferredOrExpandedSizes()
    {
        using var stage = new UiStage();
        var row = UiStage.Rect("Row", stage.Canvas("Canvas").Node, 0, 0, 500, 80);
        var group = row.Node.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var label = new Node("Label", row.Node).AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "1234";
        // Its size of zero does not matter, because the group controls both dimensions: the width
        // comes from the layout element and the height from expansion.
        var icon = Child(row.Node, "Icon", 0, 0);
        icon.Node.AddComponent<LayoutElement>().PreferredWidth = 60;

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.Equal(new Rect(0, 0, 40, 80), label.RectTransform.ScreenBounds);
        Assert.Equal(new Rect(40, 0, 60, 80), icon.ScreenBounds);

        // The preferred widths use 40 + 60 of the 500, and expansion shares the other 400 equally:
        // 40 + 200 = 240 and 60 + 200 = 260.
        group.ChildForceExpandWidth = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        Assert.Equal(new Rect(0, 0, 240, 80), label.RectTransform.ScreenBounds);
        Assert.Equal(new Rect(240, 0, 260, 80), icon.ScreenBounds);
    }

    [Fact]
    public void TheDrawWalkLaysOutAgainWhenAChildComesOrGoes()
    {
        using var stage = new UiStage();
        var row = UiStage.Rect("Row", stage.Canvas("Canvas").Node, 0, 0, 500, 80);
        row.Node.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var first = Child(row.Node, "First", 100, 80);
        var second = Child(row.Node, "Second", 100, 80);
        // Only the second child gets an image, as its draw command is what reveals its position;
        // the others draw nothing but still take up room.
        second.Node.AddComponent<Image>();
        stage.Frame();
        Assert.Equal(110f, stage.DrawList.Single(second.Node).Destination.X);

        // An inactive child gives up both its width and its spacing, so the second moves from 110
        // to 0. Later, two children stand before it: 2 × (100 + 10) = 220.
        first.Node.SetActive(false);
        stage.Frame();
        Assert.Equal(0f, stage.DrawList.Single(second.Node).Destination.X);

        first.Node.SetActive(true);
        Child(row.Node, "Third", 100, 80).Node.SetAsFirstSibling();
        stage.Frame();
        Assert.Equal(220f, stage.DrawList.Single(second.Node).Destination.X);
    }

    [Fact]
    public void AFitterFollowsItsTextAsTheValueChanges()
    {
        using var stage = new UiStage();
        var label = UiStage.Rect("Price", stage.Canvas("Canvas").Node, 0, 0, 10, 30).Node.AddComponent<Text>();
        label.FontSize = 20;
        label.Wrap = false;
        label.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        label.Value = "-500";
        stage.Frame();
        Assert.Equal(40f, label.RectTransform.Rect.Width);

        // Six characters at 10 units each replace four, so the width goes from 40 to 60 once a
        // frame has run.
        label.Value = "-12.5K";
        stage.Frame();
        Assert.Equal(60f, label.RectTransform.Rect.Width);
    }
}
