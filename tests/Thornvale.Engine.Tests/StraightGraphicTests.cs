/*
 * Tests a graphic that adds its own draw commands during the frame instead of having built ones
 * reused. Dots, the graphic under test, leaves Build empty and writes Count squares from
 * WriteStraight. The test places it between two images under a half-transparent group, runs a
 * frame, then reads back the order and colours of the commands.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// A graphic that writes straight into the draw list is asked every frame, with nothing marked dirty, and its commands
/// take the graphic's colour and the groups' alpha as cached ones do, in its place in the list.
/// </summary>
public sealed class StraightGraphicTests
{
    sealed class Dots : Graphic
    {
        public int Count;

        protected override bool WritesStraight => true;

        protected override void Build(Rect rect, Matrix3x2 toScreen)
        {
        }

        protected override void WriteStraight(DrawList list, Rect rect, Matrix3x2 toScreen, Color color, float ownAlpha)
        {
            for (var i = 0; i < Count; i++)
            {
                ref var own = ref list.Add();
                own.Kind = DrawCommandKind.SolidRect;
                // The test's NodeNames and For lookups find these commands by their node.
                own.Node = Node;
                var at = Vector2.Transform(new Vector2(rect.X + (i * 10), rect.Y), toScreen);
                own.Destination = new Rect(at.X, at.Y, 5f, 5f);
                // Odd squares keep their own red and take only ownAlpha, so both parameters are
                // covered: each arrives with alpha 0.8 * 0.5 = 0.4.
                own.Color = i % 2 == 0 ? color : new Color(1f, 0f, 0f, ownAlpha);
            }
        }
    }

    [Fact]
    public void ItIsAskedEveryFrameAndTakesTheGraphicsColourAndTheGroupsAlpha()
    {
        using var stage = new UiStage();
        var canvas = stage.Canvas("Canvas");
        UiStage.Image("Backdrop", canvas.Node, 0, 0, 500, 500);
        var rect = UiStage.Rect("Dots", canvas.Node, 0, 0, 100, 100);
        rect.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var dots = rect.Node.AddComponent<Dots>();
        dots.Color = new Color(0f, 1f, 0f, 0.8f);
        UiStage.Image("Frame", canvas.Node, 0, 0, 500, 500);

        dots.Count = 2;
        stage.Frame();
        Assert.Equal("Backdrop Dots Frame", string.Join(" ", stage.DrawList.NodeNames()));
        var drawn = stage.DrawList.For(dots.Node);
        Assert.Equal(2, drawn.Count);
        Assert.Equal(new Color(0f, 1f, 0f, 0.4f), drawn[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), drawn[1].Color);

        // Only a plain field changes here, so a third square can appear only if WriteStraight runs
        // again.
        dots.Count = 3;
        stage.Frame();
        Assert.Equal(3, stage.DrawList.For(dots.Node).Count);
    }
}
