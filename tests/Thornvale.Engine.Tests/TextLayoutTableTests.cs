/*
 * Pins down how a text component breaks its value into lines, coloured runs and inline pictures,
 * and how much measuring that costs. Both tests swap the host's text measurer for one with simple
 * widths that also counts characters. The table test draws one label per case and compares its
 * draw commands, joined into a string, with the expected row. The other test zeroes the counter
 * before a frame and reads it afterwards, so the count covers that frame alone.
 */
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// Measures narrow letters (i, l, space, the dot) at a quarter of the size, wide ones (m, w) at three quarters and
/// the rest at a half, all exact in binary, so positions compare exactly; it counts the characters it measured.
/// </summary>
internal sealed class ProportionalMeasurer : ITextMeasurer
{
    /// <summary>
    /// Grows with each call to Measure until a test sets it back to zero, which is why it has a
    /// setter.
    /// </summary>
    public long Measured { get; set; }

    /// <summary>
    /// The font is ignored and the widths are simply summed, so a run is as wide as its characters
    /// together. At size 20 a character takes 5, 10 or 15 units: "the quick" is 30 + 5 + 45 = 80,
    /// and adding " brown" (60) would pass the label's 120, so that line ends there.
    /// </summary>
    public float Measure(Font? font, ReadOnlySpan<char> text, float size)
    {
        Measured += text.Length;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += text[i] switch
            {
                'i' or 'l' or ' ' or '.' => 0.25f,
                'm' or 'w' or 'M' or 'W' => 0.75f,
                _ => 0.5f,
            } * size;
        }

        return width;
    }

    public float LineHeight(Font? font, float size) => size;
}

public class TextLayoutTableTests
{
    // A label at (100, 200), 120 wide and 100 high, size 20: its widest unwrapped line, and its commands in
    // drawing order as kind, characters, destination (x, y, width, height).
    public static TheoryData<string, string, TextAnchor, bool, float, float, string> Cases => new()
    {
        { "wrapped words", "the quick brown fox jumps over a lazy dog", TextAnchor.UpperLeft, true, 0f, 370f,
            "Text the quick 100,280,80,20 | Text brown fox 100,260,90,20 | Text jumps over a 100,240,115,20 | Text lazy dog 100,220,70,20" },
        { "a word cut", "wwwwwwwwwwwwmmmm iii", TextAnchor.UpperLeft, true, 0f, 260f,
            "Text wwwwwwww 100,280,120,20 | Text wwwwmmmm 100,260,120,20 | Text iii 100,240,15,20" },
        { "leading spaces and breaks", "   lead in\n\nmill wall will well", TextAnchor.UpperLeft, true, 0f, 145f,
            "Text    lead in 100,280,70,20 | Text mill wall will 100,240,105,20 | Text well 100,220,35,20" },
        { "colours across lines", "one <color=#ff0000>two three four</color> five six", TextAnchor.UpperCenter, true, 0f, 240f,
            "Text one  125,280,35,20 | Text two 160,280,35,20 | Text three four 112.5,260,95,20 | Text five six 127.5,240,65,20" },
        { "inline pictures", "get <sprite name=gem> gems<sprite name=gem> now and then", TextAnchor.MiddleRight, true, 0f, 285f,
            "Text get  145,260,35,20 | Quad  180,260,40,20 | Text gems 135,240,45,20 | Quad  180,240,40,20 | Text now and then 105,220,115,20" },
        { "outlined and wrapped", "gold <color=#ffcc00>coins</color> <sprite name=gem> ten", TextAnchor.LowerCenter, true, 2f, 165f,
            "TextOutline gold  117.5,220,40,20 | TextOutline coins 157.5,220,45,20 | TextOutline  ten 162.5,200,35,20 | Text gold  117.5,220,40,20 | Text coins 157.5,220,45,20 | Quad  122.5,200,40,20 | Text  ten 162.5,200,35,20" },
        { "unwrapped", "a line that runs past the edge\nshort", TextAnchor.UpperLeft, false, 0f, 260f,
            "Text a line that runs past the edge 100,280,260,20 | Text short 100,260,50,20" },
        { "exact fit", "abcdefgh abc. x", TextAnchor.UpperLeft, true, 0f, 135f,
            "Text abcdefgh abc. 100,280,120,20 | Text x 100,260,10,20" },
    };

    /// <summary>
    /// In "exact fit", "abcdefgh abc." measures 80 + 5 + 30 + 5 = 120, the label's full width, and
    /// stays on one line: only a wider line wraps. The preferred width of 135 is that of the whole
    /// text before wrapping, " x" included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void TextIsLaidOutInLinesRunsAndPictures(string name, string value, TextAnchor alignment, bool wrap, float outline, float preferredWidth, string expected)
    {
        _ = name;
        using var stage = new UiStage();
        // Set before the label exists, so that its layout and its preferred width both come from
        // these widths.
        stage.Host.Platform.TextMeasurer = new ProportionalMeasurer();
        // The tag is registered through a static call, not on the stage, so disposing the stage
        // does not remove it; the finally block does, even when an assertion fails.
        SpriteTags.Register("gem", UiStage.Sprite("gem", 40, 20));
        try
        {
            var text = UiStage.Rect("Label", stage.Canvas("Canvas").Node, 100, 200, 120, 100).Node.AddComponent<Text>();
            text.FontSize = 20f;
            text.Alignment = alignment;
            text.Wrap = wrap;
            text.OutlineWidth = outline;
            text.Value = value;
            stage.Frame();

            var drawn = string.Join(" | ", stage.DrawList.For(text.Node).ConvertAll(Describe));
            Assert.Equal(expected, drawn);
            Assert.Equal(preferredWidth, text.PreferredWidth);
        }
        finally
        {
            SpriteTags.Unregister("gem");
        }
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point in values such as 112.5 under any culture. A
    /// picture carries no characters, which is why the expected rows show two spaces after "Quad".
    /// </summary>
    static string Describe(DrawCommand c) => FormattableString.Invariant(
        $"{c.Kind} {c.Text} {c.Destination.X},{c.Destination.Y},{c.Destination.Width},{c.Destination.Height}");

    [Fact]
    public void ACounterChangingEveryFrameMeasuresOnlyItsOwnTextAndALongTextIsMeasuredAboutOnce()
    {
        using var stage = new UiStage();
        var measurer = new ProportionalMeasurer();
        stage.Host.Platform.TextMeasurer = measurer;
        var canvas = stage.Canvas("Canvas").Node;
        for (var i = 0; i < 20; i++)
        {
            UiStage.Rect("Label " + i, canvas, 0, i * 40, 300, 40).Node.AddComponent<Text>().Value = "a label that stays as it is " + i;
        }

        var counter = UiStage.Rect("Counter", canvas, 400, 0, 300, 40).Node.AddComponent<Text>();
        counter.Value = "0";
        var paragraph = UiStage.Rect("Paragraph", canvas, 400, 100, 300, 1500).Node.AddComponent<Text>();
        // The first frame lays out the labels and the counter, so a second frame with nothing
        // changed has to measure zero characters.
        stage.Frame();

        measurer.Measured = 0;
        stage.Frame();
        Assert.Equal(0, measurer.Measured);

        for (var tick = 1; tick <= 3; tick++)
        {
            // The tags are not measured: "Coins 1000 gold" is 15 characters, so the limit below is
            // 45, less than measuring the twenty fixed labels again would take. The lower bound of
            // 1 proves that the change was noticed.
            counter.Value = "Coins " + (tick * 1000) + " <color=#ffcc00>gold</color>";
            measurer.Measured = 0;
            stage.Frame();

            // Its widest line, its breaks and its runs: each character measured three times at most.
            Assert.InRange(measurer.Measured, 1, 3 * "Coins 1000 gold".Length);
        }

        // A word that moves to the next line is measured once more; nothing is measured again from a line's start.
        paragraph.Value = string.Concat(Enumerable.Repeat("word <color=#ff0000>red</color> wide ", 200));
        // The visible text is 14 characters repeated 200 times, so the limit is 4 × 2800 = 11200.
        // Measuring again from the line's start at each word would go far beyond it.
        measurer.Measured = 0;
        stage.Frame();
        Assert.InRange(measurer.Measured, 1, 4 * "word red wide ".Length * 200);
    }
}
