/*
 * Checks that sampling an animation clip by hand changes what the next frame draws, across a
 * canvas group, a filled image and a text.
 */
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class UIAnimationTests
{
    [Fact]
    public void ClipsDriveGroupAlphaFillsTextColourAndMovesWhatTheyDraw()
    {
        using var stage = new UiStage();
        var window = UiStage.Fill("Window", stage.Canvas("Canvas").Node);
        window.Node.AddComponent<CanvasGroup>();
        var bar = UiStage.Image("Bar", window.Node, 100, 100, 400, 40);
        bar.Type = ImageType.Filled;
        var label = UiStage.Rect("Label", window.Node, 100, 300, 400, 40).Node.AddComponent<Text>();
        label.Value = "Level up";
        var clip = new AnimationClip("fadeIn")
            .Fade(string.Empty, 0f, 1f, 1f)
            .Add("Bar", AnimatedProperty.Fill, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .Add("Label", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add("Label", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 100f));

        // A quarter of the way through, alpha and fill are 0.25, green has fallen to 1 - 0.25 =
        // 0.75 and local y is 25. The y curve replaces the label's position instead of adding to
        // it: the label was placed at 300, yet ends up at 960 + 25. Its own alpha is not animated,
        // so the 0.25 in its colour comes from the group.
        clip.Sample(window.Node, 0.25f);
        stage.Frame();

        var fill = stage.DrawList.Single(bar.Node);
        Assert.Equal(0.25f, fill.FillAmount, 4);
        Assert.Equal(0.25f, fill.Color.A, 4);
        var text = stage.DrawList.Single(label.Node);
        Assert.Equal(new Color(1f, 0.75f, 1f, 0.25f), text.Color);
        // Local y 25 is 25 above the window's pivot (the screen's middle, 960); the 36-high line sits at the top of the 40-high label.
        Assert.Equal(989f, text.Destination.Y, 3);
    }
}
