using System.Diagnostics;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.WindowBench;

/// <summary>
/// The desktop platform with a clock on its poll, its drawing and the text measured, so a frame's time splits
/// into the platform's part and the engine's own. The clocks run only in this tool; the game ships without them.
/// </summary>
internal sealed class TimedPlatform(RaylibPlatform inner, bool timeText) : IPlatform, ITextMeasurer
{
    public RaylibPlatform Inner { get; } = inner;

    /// <summary>When set, frames are built but not drawn: the engine's own work without the rasteriser between frames.</summary>
    public bool SkipDrawing { get; set; }

    public long PollTicks { get; private set; }

    public long RenderTicks { get; private set; }

    public long MeasureTicks { get; private set; }

    public long Measures { get; private set; }

    /// <summary>The main thread's processor time in the platform's drawing (the renderer, the flush, the swap), ms.</summary>
    public double RenderCpuMs { get; private set; }

    /// <summary>The main thread's processor time in the platform's poll, ms.</summary>
    public double PollCpuMs { get; private set; }

    public void ResetClocks()
    {
        PollTicks = 0;
        RenderTicks = 0;
        MeasureTicks = 0;
        Measures = 0;
        RenderCpuMs = 0;
        PollCpuMs = 0;
    }

    public float PollFrame(FrameInput input, List<PlatformEvent> events)
    {
        var start = Stopwatch.GetTimestamp();
        var cpu = CpuClock.ThreadMs();
        var seconds = Inner.PollFrame(input, events);
        PollCpuMs += CpuClock.ThreadMs() - cpu;
        PollTicks += Stopwatch.GetTimestamp() - start;
        return seconds;
    }

    public void Render(DrawList drawList, Color background)
    {
        var start = Stopwatch.GetTimestamp();
        var cpu = CpuClock.ThreadMs();
        if (!SkipDrawing)
        {
            Inner.Render(drawList, background);
        }

        RenderCpuMs += CpuClock.ThreadMs() - cpu;
        RenderTicks += Stopwatch.GetTimestamp() - start;
    }

    public float Measure(Font? font, ReadOnlySpan<char> text, float size)
    {
        var start = Stopwatch.GetTimestamp();
        var width = Inner.TextMeasurer.Measure(font, text, size);
        MeasureTicks += Stopwatch.GetTimestamp() - start;
        Measures++;
        return width;
    }

    public float LineHeight(Font? font, float size) => Inner.TextMeasurer.LineHeight(font, size);

    public int ScreenWidth => Inner.ScreenWidth;

    public int ScreenHeight => Inner.ScreenHeight;

    public float Dpi => Inner.Dpi;

    public Rect SafeArea => Inner.SafeArea;

    public long UtcNowMs => Inner.UtcNowMs;

    // Measuring is called often enough that its clock would cost something itself: only when asked.
    public ITextMeasurer TextMeasurer => timeText ? this : Inner.TextMeasurer;

    public IAudioDevice Audio => Inner.Audio;

    public void SetCursor(PointerCursor cursor) => Inner.SetCursor(cursor);

    public void SetTargetFrameRate(int framesPerSecond) => Inner.SetTargetFrameRate(framesPerSecond);

    public void SetKeepAwake(bool keepAwake) => Inner.SetKeepAwake(keepAwake);

    public void EnsureTexture(Texture texture) => Inner.EnsureTexture(texture);

    public void PrepareTexture(Texture texture) => Inner.PrepareTexture(texture);

    public void ReleaseTexture(Texture texture) => Inner.ReleaseTexture(texture);

    public void EnsureFont(Font font) => Inner.EnsureFont(font);

    public byte[]? CaptureScreenshotPng() => Inner.CaptureScreenshotPng();

    public void OpenUrl(Uri url) => Inner.OpenUrl(url);

    public void Quit() => Inner.Quit();
}
