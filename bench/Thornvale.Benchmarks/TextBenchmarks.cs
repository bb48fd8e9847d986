/*
 * Measures text layout through two separate paths that share one setup. The paragraph path parses
 * its marked-up string once in Setup, so its benchmark times only arranging the parsed text. The
 * label path builds a scene in a headless host and times single steps of it, either untouched or
 * after one label gets a new string. Setup must finish first, because the frame benchmarks use the
 * host and the counter label without null checks. The word count affects only the paragraph.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Benchmarks;

/// <summary>
/// What laying out text costs: a long wrapped paragraph with colours and an inline picture laid out once, and a
/// frame of a screen of labels in which one counter changes every frame (it must cost about its own text).
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    readonly TextLayout layout = new();
    HeadlessHost? host;
    Text? counter;
    int ticks;
    TextLayoutSettings settings;

    /// <summary>Words in the wrapped paragraph.</summary>
    [Params(50, 400)]
    public int Words { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < Words; i++)
        {
            // The colour test comes first, so it wins when both match: i = 38 gives 3 modulo 7 and
            // 5 modulo 11, and becomes gold, not a sprite.
            text.Append(i % 7 == 3 ? "<color=#ffcc00>gold</color> " : i % 11 == 5 ? "<sprite name=coins> " : "word" + (i % 13) + " ");
        }

        layout.Parse(text.ToString(), richText: true);
        settings = new TextLayoutSettings { Size = 24f, Wrap = true, LineSpacing = 1f, RichText = true };

        host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.RegisterScene("Labels", 0, Build);
        host.LoadScene("Labels");
        // Runs ten frames here so the labels' first layout stays out of the measurements.
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Description = "wrapped paragraph laid out")]
    public float ArrangeParagraph()
    {
        layout.Arrange(settings, 500f, 2000f, FixedAdvanceTextMeasurer.Instance);
        return layout.PreferredHeight;
    }

    [Benchmark(Description = "steady frame of 200 labels")]
    public void SteadyFrame() => host!.Step();

    [Benchmark(Description = "frame of 200 labels, one counter ticking")]
    public void CounterFrame()
    {
        // The mask keeps the index within 0 to 63, even after ticks wraps to negative.
        counter!.Value = counts[ticks++ & 63];
        host!.Step();
    }

    /// <summary>
    /// Built ahead so that joining strings adds nothing to the measured time or allocations.
    /// </summary>
    static readonly string[] counts = MakeCounts();

    static string[] MakeCounts()
    {
        var counts = new string[64];
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = "Coins " + (1000 + (i * 37)) + " <sprite name=coins>";
        }

        return counts;
    }

    void Build(Scene scene)
    {
        var font = new Font("bench/font");
        var canvasNode = new Node("Canvas", scene.Root);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        for (var i = 0; i < 200; i++)
        {
            var node = new Node("Label " + i, canvasNode);
            var rect = node.AddComponent<RectTransform>();
            // Five columns by forty rows: i = 7 is column 2, row 1, giving x = 0 and y = -855.
            rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(((i % 5) * 200f) - 400f, ((i / 5) * 45f) - 900f), new Vector2(190f, 40f));
            var text = node.AddComponent<Text>();
            text.Font = font;
            text.FontSize = 20f;
            text.OutlineWidth = i % 2 == 0 ? 2f : 0f;
            text.Value = "Label number " + i + " with <color=#ff0000>red</color> words that wrap";
            // Overwritten on each pass, so the counter ends up as label 199, which has no outline.
            counter = text;
        }
    }
}
