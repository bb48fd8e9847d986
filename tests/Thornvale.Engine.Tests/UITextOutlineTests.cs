/*
 * Checks the outline of UI text through the commands a headless stage records for a text node.
 * Each test builds a label, runs a frame and reads back that node's commands, where outline
 * commands stand before the faces they belong to. Property changes show up in the list after the
 * next Frame call, so a test that changes the outline midway runs another frame before it looks
 * again.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

// The headless measurer: each character is half the size wide, a line is the size high.
public class UITextOutlineTests
{
    static readonly Color ink = Color.FromBytes(43, 29, 58);

    /// <summary>
    /// At size 20 a character is 10 wide, so the default width of 300 holds 30 characters and the
    /// texts here stay on one line. Without a parent the label gets a canvas of its own.
    /// </summary>
    static Text Outlined(UiStage stage, string value, Node? parent = null, float width = 300)
    {
        var text = UiStage.Rect("Label", parent ?? stage.Canvas("Canvas").Node, 100, 200, width, 60).Node.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = value;
        text.OutlineColor = ink;
        text.OutlineWidth = 3;
        return text;
    }

    /// <summary>
    /// Two text runs give two outlines, then face, picture, face. The lone space between the
    /// picture and the colour tag makes no command, which is why the joined text is "500left".
    /// </summary>
    [Fact]
    public void EveryRunsOutlineComesBeforeTheFacesAndThePictureIsDrawnOnceInItsOwnColours()
    {
        using var stage = new UiStage();
        var coins = UiStage.Sprite("coins", 64, 32);
        SpriteTags.Register("coins", coins);
        var text = Outlined(stage, "500<sprite name=coins> <color=#FF0000>left</color>");
        text.Color = Color.FromBytes(255, 255, 0);
        stage.Frame();

        var commands = stage.DrawList.For(text.Node);

        Assert.Equal(
            [DrawCommandKind.TextOutline, DrawCommandKind.TextOutline, DrawCommandKind.Text, DrawCommandKind.Quad, DrawCommandKind.Text],
            commands.ConvertAll(c => c.Kind));
        var outlines = commands.GetRange(0, 2);
        var faces = new List<DrawCommand> { commands[2], commands[4] };
        Assert.Equal(faces.ConvertAll(f => f.Text), outlines.ConvertAll(o => o.Text));
        Assert.Equal(faces.ConvertAll(f => f.Destination), outlines.ConvertAll(o => o.Destination));
        Assert.All(outlines, o => Assert.Equal((ink, 3f), (o.Color, o.OutlineWidth)));
        Assert.Equal([Color.FromBytes(255, 255, 0), new Color(1f, 0f, 0f, 1f)], faces.ConvertAll(f => f.Color));
        Assert.Equal(Color.White, commands[3].Color);
        Assert.Same(coins.Texture, commands[3].Texture);
        Assert.Equal("500left", stage.DrawList.TextOf(text.Node));
    }

    /// <summary>
    /// The 540 by 960 stage halves canvas units, so a width of 3 becomes 1.5. The outline keeps its
    /// own blue but takes on both fades: 1 × 0.5 from the text × 0.5 from the group is 0.25.
    /// </summary>
    [Fact]
    public void TheOutlineScalesAndTurnsWithTheTextAndFadesWithItWithoutTakingItsColour()
    {
        using var stage = new UiStage(540, 960);
        var canvas = stage.Canvas("Canvas");
        canvas.Node.AddComponent<CanvasScaler>();
        var group = UiStage.Fill("Group", canvas.Node);
        group.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = Outlined(stage, "hello", group.Node);
        text.OutlineColor = new Color(0f, 0f, 1f, 1f);
        text.Color = new Color(1f, 0f, 0f, 0.5f);
        text.Node.LocalRotation = 30f;
        stage.Frame();

        var commands = stage.DrawList.For(text.Node);

        var outline = commands[0];
        var face = commands[1];
        Assert.Equal(1.5f, outline.OutlineWidth);
        Assert.Equal(face.FontSize, outline.FontSize);
        Assert.Equal((face.Destination, face.Rotation, face.Pivot), (outline.Destination, outline.Rotation, outline.Pivot));
        Assert.Equal(30f, outline.Rotation, 3);
        Assert.Equal(new Color(0f, 0f, 1f, 0.25f), outline.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), face.Color);
    }

    /// <summary>
    /// Zero, negative and NaN widths and a fully clear colour must each leave the face as the sole
    /// command, not add an outline nobody can see.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(3f, 0f)]
    public void NoWidthOrAClearColourDrawsNoOutline(float width, float alpha)
    {
        using var stage = new UiStage();
        var text = Outlined(stage, "hello world");
        text.OutlineWidth = width;
        text.OutlineColor = ink.WithAlpha(alpha);
        stage.Frame();

        Assert.Equal([DrawCommandKind.Text], stage.DrawList.For(text.Node).ConvertAll(c => c.Kind));
    }

    [Fact]
    public void ChangingTheOutlineRedrawsItFromTheSameLayout()
    {
        using var stage = new UiStage();
        var text = Outlined(stage, "hello world");
        stage.Frame();
        // Index 1 is the face, as the outline sits at 0. Its string object is kept because
        // Assert.Same compares references: a new layout that cut an equal string would fail.
        var laidOut = stage.DrawList.For(text.Node)[1].Text;

        text.OutlineColor = Color.White;
        text.OutlineWidth = 5f;
        stage.Frame();

        var commands = stage.DrawList.For(text.Node);
        Assert.Equal((Color.White, 5f), (commands[0].Color, commands[0].OutlineWidth));
        Assert.Same(laidOut, commands[0].Text);
        Assert.Same(laidOut, commands[1].Text);

        // Back at zero width, the outline command must go away again, leaving the face alone.
        text.OutlineWidth = 0f;
        stage.Frame();
        Assert.Equal([DrawCommandKind.Text], stage.DrawList.For(text.Node).ConvertAll(c => c.Kind));
    }
}
