/*
 * Checks how UI text is broken into lines, placed, coloured and mixed with pictures, by reading
 * the draw commands of a headless stage. Most tests make a label with Label, then call Runs, which
 * steps one frame and returns that node's commands in drawing order. The expected numbers follow
 * from the fixed measurer, with Y growing upwards. Tests that change a text call Runs again, since
 * the command list reflects the state at the last frame.
 */
using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

// The headless measurer: each character is half the size wide, a line is the size high.
public class UITextTests
{
    /// <summary>
    /// With the defaults a line holds 10 characters of 10 units and the rectangle holds three lines
    /// of 20. It spans X 100 to 200 and Y 200 to 260, so the first upper-left line sits at Y 240.
    /// </summary>
    static Text Label(UiStage stage, string value, float width = 100, float height = 60, float size = 20, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = UiStage.Rect("Label", stage.Canvas("Canvas").Node, 100, 200, width, height).Node.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// The frame must run before the list is read, otherwise the commands would not show what the
    /// test has just set.
    /// </summary>
    static List<DrawCommand> Runs(UiStage stage, Text text)
    {
        stage.Frame();
        return stage.DrawList.For(text.Node);
    }

    [Fact]
    public void LinesBreakAtSpacesToFitTheWidth()
    {
        // "hello world" needs 110 units and 100 are there, so each word gets its own line and the
        // space at the break is dropped. The top edge is 300, which puts the lines at 280, 260 and
        // 240.
        using var stage = new UiStage();
        var text = Label(stage, "hello world again", height: 100);

        var runs = Runs(stage, text);

        Assert.Equal(["hello", "world", "again"], runs.ConvertAll(r => r.Text));
        Assert.Equal([new Rect(100, 280, 50, 20), new Rect(100, 260, 50, 20), new Rect(100, 240, 50, 20)], runs.ConvertAll(r => r.Destination));
        Assert.All(runs, r => Assert.Equal(20f, r.FontSize));
    }

    [Fact]
    public void AWordTooLongForALineIsCutAndLineBreaksAreKept()
    {
        // The 14 letters have no space to break at, so the first 10 fill a line and the other 4 go
        // on the next. The written line break still holds after that.
        using var stage = new UiStage();
        var text = Label(stage, "abcdefghijklmn\nxy", height: 100);

        Assert.Equal(["abcdefghij", "klmn", "xy"], Runs(stage, text).ConvertAll(r => r.Text));
    }

    [Fact]
    public void WithoutWrappingOnlyLineBreaksBreak()
    {
        using var stage = new UiStage();
        var text = Label(stage, "one two three\nfour");
        text.Wrap = false;

        Assert.Equal(["one two three", "four"], Runs(stage, text).ConvertAll(r => r.Text));
        // The widest line counts: "one two three" is 13 characters × 10 = 130, more than the
        // rectangle's 100.
        Assert.Equal(130f, text.PreferredWidth);
    }

    /// <summary>
    /// The x and y are offsets from the rectangle's lower-left corner. The text is 40 by 20 in 100
    /// by 60, which leaves 60 across and 40 up; centring takes half of each, 30 and 20.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 40f)]
    [InlineData(TextAnchor.UpperCenter, 30f, 40f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 20f)]
    [InlineData(TextAnchor.MiddleRight, 60f, 20f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 60f, 0f)]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAnchor alignment, float x, float y)
    {
        using var stage = new UiStage();
        var text = Label(stage, "abcd", alignment: alignment);

        var run = Assert.Single(Runs(stage, text));

        Assert.Equal(new Rect(100 + x, 200 + y, 40, 20), run.Destination);
    }

    [Fact]
    public void CentredLinesAreCentredEachOnItsOwn()
    {
        // Across, each line is centred by its own width: 100 + (100 - 20) / 2 = 140 and 100 + (100
        // - 60) / 2 = 120. Upwards, the two lines move as one block 40 high, which leaves 10 below
        // it and gives 210 and 230.
        using var stage = new UiStage();
        var text = Label(stage, "ab\nabcdef", alignment: TextAnchor.MiddleCenter);

        var runs = Runs(stage, text);

        Assert.Equal([140f, 120f], runs.ConvertAll(r => r.Destination.X));
        Assert.Equal([230f, 210f], runs.ConvertAll(r => r.Destination.Y));
    }

    [Fact]
    public void ASpriteTagIsDrawnAsAPictureAndTheTagTextIsRemoved()
    {
        using var stage = new UiStage();
        var coins = UiStage.Sprite("coins", 64, 32);
        SpriteTags.Register("coins", coins);
        var text = Label(stage, "500<sprite name=coins> left", width: 300);

        var commands = Runs(stage, text);

        Assert.Equal("500 left", stage.DrawList.TextOf(text.Node));
        Assert.Equal([DrawCommandKind.Text, DrawCommandKind.Quad, DrawCommandKind.Text], commands.ConvertAll(c => c.Kind));
        var picture = commands[1];
        Assert.Same(coins.Texture, picture.Texture);
        // The picture takes the line's height and keeps its 2 to 1 shape, so 64 by 32 becomes 40
        // by 20. It starts after "500" at 100 + 30, and the text behind it starts at 130 + 40 with
        // its leading space kept.
        Assert.Equal(new Rect(130, 240, 40, 20), picture.Destination);
        Assert.Equal(new Rect(170, 240, 50, 20), commands[2].Destination);
        Assert.Equal(Color.White, picture.Color);
    }

    [Theory]
    [InlineData("<sprite name=\"coins\">")]
    [InlineData("<sprite name='coins'>")]
    [InlineData("<sprite name = coins >")]
    public void SpriteTagNamesMayBeQuoted(string tag)
    {
        using var stage = new UiStage();
        SpriteTags.Register("coins", UiStage.Sprite("coins", 32, 32));
        var text = Label(stage, "7" + tag);

        var commands = Runs(stage, text);

        Assert.Equal([DrawCommandKind.Text, DrawCommandKind.Quad], commands.ConvertAll(c => c.Kind));
    }

    /// <summary>
    /// The first half needs "key" to be unregistered. The tag then still splits the text into two
    /// runs and its own characters are not shown. Registering the sprite must be enough to bring
    /// the picture in at the next frame, although the text itself has not changed.
    /// </summary>
    [Fact]
    public void AnUnknownSpriteDrawsNothingUntilItIsRegistered()
    {
        using var stage = new UiStage();
        var text = Label(stage, "5<sprite name=key>/6");
        Assert.Equal([DrawCommandKind.Text, DrawCommandKind.Text], Runs(stage, text).ConvertAll(c => c.Kind));
        Assert.Equal("5/6", stage.DrawList.TextOf(text.Node));

        SpriteTags.Register("key", UiStage.Sprite("key", 20, 20));

        Assert.Equal([DrawCommandKind.Text, DrawCommandKind.Quad, DrawCommandKind.Text], Runs(stage, text).ConvertAll(c => c.Kind));
    }

    [Fact]
    public void ColourTagsColourTheirSpanAndUnknownTagsStayAsWritten()
    {
        using var stage = new UiStage();
        var text = Label(stage, "<color=#FF000080>red</color> <u>x</u>", width: 400);
        // An opaque green makes the two sources easy to tell apart: the tagged span takes red and
        // the alpha 0x80 = 128 of 255 from its tag, the rest keeps the text's colour.
        text.Color = new Color(0f, 1f, 0f, 1f);

        var runs = Runs(stage, text);

        Assert.Equal(["red", " <u>x</u>"], runs.ConvertAll(r => r.Text));
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), runs[0].Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), runs[1].Color);
    }

    [Fact]
    public void WithoutRichTextTagsAreShownAsWritten()
    {
        using var stage = new UiStage();
        var text = Label(stage, "<b>1</b>", width: 400);
        text.RichText = false;

        Runs(stage, text);

        Assert.Equal("<b>1</b>", stage.DrawList.TextOf(text.Node));
    }

    /// <summary>
    /// The second line lies the size times the spacing below the first: 240 - 20 × 1.5 = 210. The
    /// first line stays at 240 whatever the spacing.
    /// </summary>
    [Theory]
    [InlineData(1f, 220f)]
    [InlineData(1.5f, 210f)]
    [InlineData(0.5f, 230f)]
    public void LineSpacingSetsTheDistanceBetweenBaselines(float spacing, float secondLineY)
    {
        using var stage = new UiStage();
        var text = Label(stage, "one\ntwo");
        text.LineSpacing = spacing;

        var runs = Runs(stage, text);

        Assert.Equal([240f, secondLineY], runs.ConvertAll(r => r.Destination.Y));
    }

    /// <summary>
    /// An empty value, plain spaces and a tag pair around nothing must give no command at all, not
    /// a command with blank text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<color=#FFFFFF></color>")]
    public void ATextWithNothingToShowDrawsNothing(string value)
    {
        using var stage = new UiStage();
        var text = Label(stage, value);

        Assert.Empty(Runs(stage, text));
    }

    [Fact]
    public void TruncatedTextDropsTheLinesBelowTheRectangle()
    {
        using var stage = new UiStage();
        // Two lines take 40 of the 50 units; a third would need 60, so it is dropped whole and not
        // cut through.
        var text = Label(stage, "one\ntwo\nthree\nfour", height: 50);
        text.VerticalOverflow = VerticalWrapMode.Truncate;

        Assert.Equal(["one", "two"], Runs(stage, text).ConvertAll(r => r.Text));

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, Runs(stage, text).Count);
    }

    [Fact]
    public void ATextIsLaidOutAgainOnlyWhenItsValueSizeOrRectangleChanges()
    {
        using var stage = new UiStage();
        var text = Label(stage, "hello world", width: 200);
        // Twenty characters fit in 200, so the text is one run, and its string object serves as
        // the mark of the first layout.
        var first = Runs(stage, text)[0].Text;

        // Setting an equal value or another colour must keep that layout, so the same string
        // object comes back.
        text.Value = "hello world";
        text.Color = Color.Red;
        Assert.Same(first, Runs(stage, text)[0].Text);

        // At 60 units a line holds 6 characters, which forces a break between the words.
        text.RectTransform.SizeDelta = new Vector2(60, 60);
        Assert.Equal(["hello", "world"], Runs(stage, text).ConvertAll(r => r.Text));

        // At size 10 a character is 5 wide, so 12 fit in 60 and the 11 characters share a line
        // again.
        text.FontSize = 10;
        Assert.Equal(["hello world"], Runs(stage, text).ConvertAll(r => r.Text));

        // "hello world," is exactly 12 characters, 60 units: a line that just fills the width is
        // not broken.
        text.Value = "hello world, again";
        Assert.Equal(["hello world,", "again"], Runs(stage, text).ConvertAll(r => r.Text));
    }

    [Fact]
    public void TextScalesWithItsCanvas()
    {
        // This screen halves canvas units. Lines still break by the unscaled width of 100, then
        // the first line's rectangle of 100, 240, 50, 20 and the font size are halved.
        using var stage = new UiStage(540, 960);
        var canvas = stage.Canvas("Canvas");
        canvas.Node.AddComponent<CanvasScaler>();
        var text = UiStage.Rect("Label", canvas.Node, 100, 200, 100, 60).Node.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "hello world";

        var runs = Runs(stage, text);

        Assert.Equal(["hello", "world"], runs.ConvertAll(r => r.Text));
        Assert.Equal(new Rect(50, 120, 25, 10), runs[0].Destination);
        Assert.Equal(10f, runs[0].FontSize);
    }
}
