/*
 * Paints each sound as a row 90 pixels high, with figures on the left and a waveform on the right.
 * Draw counts the rows to size the bitmap, then moves a running top down the picture.
 * SoundCheck.Measure supplies the numbers, and its Seam goes on to DrawSeam, which uses the
 * canvas, paints and font that Draw owns. The finished bitmap belongs to the caller.
 */
using System.Globalization;
using SkiaSharp;
using Thornvale.AssetGen.Audio;

namespace Thornvale.AssetGen.Art;

/// <summary>
/// A picture of every sound's waveform with its numbers, for reviewing the sounds by eye. A loop gets a second
/// row: its seam up close, the last and first 10 ms sample by sample, so a jump or a kink shows.
/// </summary>
public static class SoundSheet
{
    const int Width = 1600;
    const int Row = 90;
    const int LabelWidth = 300;

    public static SKBitmap Draw(IReadOnlyList<(string Id, double[] Samples, bool Loop)> sounds, SKTypeface font)
    {
        var rows = sounds.Count;
        foreach (var sound in sounds)
        {
            // This count must match the steps of top below, or the last rows fall outside the
            // bitmap. The 20 extra pixels in its height leave 10 above and 10 below.
            rows += sound.Loop ? 1 : 0;
        }

        var bitmap = new SKBitmap(new SKImageInfo(Width, (rows * Row) + 20, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColor.Parse("#FFF4DC"));
        using var text = Pen.Fill(Pal.Ink);
        using var wave = Pen.Fill(Pal.Blue);
        using var line = Pen.Stroke(Pal.Blue, 2);
        using var seamMark = Pen.Stroke(Pal.Red, 1);
        using var axis = Pen.Stroke(Pal.InkSoft.WithAlpha(90), 1);
        using var name = new SKFont(font, 20);
        using var small = new SKFont(font, 14);
        const double longest = 2.0;
        var top = 10;
        foreach (var (id, samples, loop) in sounds)
        {
            var m = SoundCheck.Measure(samples, loop);
            var mid = top + (Row / 2f);
            c.DrawText(id, 16, top + 34, SKTextAlign.Left, name, text);
            c.DrawText(string.Format(CultureInfo.InvariantCulture, "{0:0.00} s  peak {1:0.0}  RMS {2:0.0} dBFS", m.Seconds, m.PeakDb, m.RmsDb), 16, top + 58, SKTextAlign.Left, small, text);
            c.DrawText(string.Format(CultureInfo.InvariantCulture, "offset {0:0} dBFS", m.OffsetDb), 16, top + 76, SKTextAlign.Left, small, text);
            c.DrawLine(LabelWidth, mid, Width - 16, mid, axis);

            // Effects share one time scale; a sound longer than that (the music) is squeezed to fit.
            var span = Math.Max(longest, m.Seconds);
            var columns = Width - 16 - LabelWidth;
            for (var x = 0; x < columns; x++)
            {
                // Each column's end is the next one's start, so no sample is skipped or drawn
                // twice. With a span of 2 s, 88200 samples over 1284 columns give about 69 in
                // each.
                var from = (int)(x / (double)columns * span * 44100);
                var to = (int)((x + 1) / (double)columns * span * 44100);
                // A sound shorter than the span ends here, leaving only the axis to its right.
                if (from >= samples.Length)
                {
                    break;
                }

                // Starting both at zero ties each bar to the axis: samples from 0.2 to 0.5 draw a
                // bar from 0 to 0.5.
                double lo = 0, hi = 0;
                for (var k = from; k < Math.Min(to, samples.Length); k++)
                {
                    lo = Math.Min(lo, samples[k]);
                    hi = Math.Max(hi, samples[k]);
                }

                // A sample of 1.0 reaches 40.5 of the 45 pixels above the axis. Silence still gets
                // a bar one pixel high.
                var h = Row * 0.45f;
                c.DrawRect(LabelWidth + x, mid - (float)(hi * h), 1, Math.Max(1f, (float)((hi - lo) * h)), wave);
            }

            top += Row;
            if (loop)
            {
                DrawSeam(c, samples, m.Seam, top, small, text, line, seamMark, axis);
                top += Row;
            }
        }

        c.Flush();
        return bitmap;
    }

    // The last and first SeamWindow samples joined as the player hears them, scaled to the louder of the two.
    static void DrawSeam(SKCanvas c, double[] samples, LoopSeam seam, int top, SKFont font, SKPaint text, SKPaint line, SKPaint mark, SKPaint axis)
    {
        var window = SoundCheck.SeamWindow;
        var n = samples.Length;
        var mid = top + (Row / 2f);
        var columns = Width - 16 - LabelWidth;
        var seamX = LabelWidth + (columns / 2f);
        // The tiny floor keeps the scale below from dividing by zero when the samples are silent.
        double loudest = 1e-9;
        for (var i = -window; i < window; i++)
        {
            // Adding n wraps the index across the seam: -1 reads the last sample and 0 the first.
            // The loop needs at least SeamWindow samples, since a shorter one makes the index
            // negative.
            loudest = Math.Max(loudest, Math.Abs(samples[(i + n) % n]));
        }

        c.DrawText("loop seam: " + (seam.Continuous ? "continuous" : "BREAKS"), 16, top + 34, SKTextAlign.Left, font, text);
        c.DrawText(string.Format(CultureInfo.InvariantCulture, "step {0:0.0000}, limit {1:0.0000}", seam.Jump, seam.StepLimit), 16, top + 54, SKTextAlign.Left, font, text);
        c.DrawText(string.Format(CultureInfo.InvariantCulture, "bend {0:0.0000}, limit {1:0.0000}", seam.Kink, seam.KinkLimit), 16, top + 72, SKTextAlign.Left, font, text);
        c.DrawLine(LabelWidth, mid, Width - 16, mid, axis);
        c.DrawLine(seamX, top + 4, seamX, top + Row - 4, mark);

        using var path = new SKPath();
        var h = Row * 0.45f / loudest;
        for (var i = -window; i < window; i++)
        {
            // Sample 0 lands on the seam mark, and -window on the left end of the plot.
            var x = seamX + (i / (float)window * columns / 2f);
            var y = mid - (float)(samples[(i + n) % n] * h);
            if (i == -window)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        c.DrawPath(path, line);
    }
}
