/*
 * Checks how a filled image behaves when its sprite has borders. A strip fill becomes a sliced
 * command whose destination is just the filled part, so the round ends are kept instead of being
 * cut off; a radial fill stays a filled command over the whole rectangle. Bar builds the image,
 * stage.Frame() produces its command, and Patches expands that command through SliceGeometry where
 * the resulting pieces matter.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

// A 400 × 40 bar at (100, 100) filled with an 80 × 48 sprite whose round ends are 24 pixels (one canvas unit each).
public class DrawSlicedFillTests
{
    static readonly Vector4 ends = new(24, 24, 24, 24);

    static Image Bar(UiStage stage, FillMethod method, FillOrigin origin, float amount)
    {
        var bar = UiStage.Image("Bar", stage.Canvas("Canvas").Node, 100, 100, 400, 40);
        bar.Sprite = UiStage.Sprite("bar_fill", 80, 48, ends);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;
        return bar;
    }

    /// <summary>
    /// SliceGeometry fills a buffer of nine and returns the number used. The slice drops the unused
    /// tail, which lets callers index the last patch with ^1.
    /// </summary>
    static SlicePatch[] Patches(in DrawCommand command)
    {
        var patches = new SlicePatch[9];
        return patches[..SliceGeometry.Patches(in command, patches)];
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 100f, 100f, 400f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 100f, 100f, 200f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 400f, 100f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100f, 100f, 400f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100f, 120f, 400f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.05f, 100f, 100f, 20f, 40f)]
    public void AStripFillOfASlicedSpriteIsNineSlicedOverTheFilledPart(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        using var stage = new UiStage();
        var bar = Bar(stage, method, origin, amount);
        stage.Frame();

        var command = stage.DrawList.Single(bar.Node);

        Assert.Equal(DrawCommandKind.Sliced, command.Kind);
        Assert.Equal(new Rect(x, y, w, h), command.Destination);
        // The command carries the full 24-pixel borders even where they do not fit, as in a fill
        // 20 wide. Shrinking them is left to SliceGeometry.
        Assert.Equal((ends, ends), (command.SourceBorder, command.DestinationBorder));
    }

    [Fact]
    public void TheEndsStayWholeUntilTheFillIsShorterThanBothAndThenNarrowTogetherToNothing()
    {
        using var stage = new UiStage();
        var bar = Bar(stage, FillMethod.Horizontal, FillOrigin.Left, 1f);

        for (var step = 100; step >= 1; step--)
        {
            bar.FillAmount = step / 100f;
            stage.Frame();
            var command = stage.DrawList.Single(bar.Node);
            var patches = Patches(in command);
            // The patches starting at the bar's bottom edge, y = 100, form the bottom row, in
            // order from left to right. Horizontal narrowing can be read from that row alone.
            var bottomRow = Array.FindAll(patches, p => p.Destination.Y == 100f);
            var filled = 400f * step / 100f;

            // The bottom row spans exactly the filled part, left end, middle (while there is room) and right end.
            Assert.Equal(100f, bottomRow[0].Destination.X, 3);
            Assert.Equal(100f + filled, bottomRow[^1].Destination.XMax, 3);
            // The two ends share what is left once the fill drops below 24 + 24 = 48. Step 13
            // fills 52 and leaves a middle of 4; step 12 fills exactly 48, so the middle vanishes
            // and two patches remain; step 1 fills 4 and gives ends of 2.
            var end = MathF.Min(24f, filled / 2f);
            Assert.Equal(end, bottomRow[0].Destination.Width, 3);
            Assert.Equal(end, bottomRow[^1].Destination.Width, 3);
            Assert.Equal(filled > 48f ? 3 : 2, bottomRow.Length);
        }

        // The loop stops at step 1 because zero is a different case: there is no command to fetch,
        // so Single could not be used.
        bar.FillAmount = 0f;
        stage.Frame();
        Assert.Empty(stage.DrawList.For(bar.Node));
    }

    [Fact]
    public void ARadialFillOfASlicedSpriteStillCutsTheWholePicture()
    {
        using var stage = new UiStage();
        var dial = Bar(stage, FillMethod.Radial360, FillOrigin.Top, 0.3f);
        stage.Frame();

        var command = stage.DrawList.Single(dial.Node);

        Assert.Equal(DrawCommandKind.Filled, command.Kind);
        // The destination stays the full 400 × 40 although only 0.3 is filled: a radial command
        // carries the amount separately and does not shrink its rectangle.
        Assert.Equal(new Rect(100, 100, 400, 40), command.Destination);
    }
}
