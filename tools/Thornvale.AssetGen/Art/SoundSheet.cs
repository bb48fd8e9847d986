using System.Globalization;
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>A picture of every sound's waveform with its numbers, for reviewing the sounds by eye.</summary>
public static class SoundSheet
{
    public static SKBitmap Draw(IReadOnlyList<(string Id, double[] Samples)> sounds, SKTypeface font, Func<double[], (double Peak, double Rms, double Seconds)> measure)
    {
        const int width = 1600;
        const int row = 90;
        const int labelWidth = 300;
        var bitmap = new SKBitmap(new SKImageInfo(width, (sounds.Count * row) + 20, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColor.Parse("#FFF4DC"));
        using var text = Pen.Fill(Pal.Ink);
        using var wave = Pen.Fill(Pal.Blue);
        using var axis = Pen.Stroke(Pal.InkSoft.WithAlpha(90), 1);
        using var name = new SKFont(font, 20);
        using var small = new SKFont(font, 14);
        const double longest = 2.0;
        for (var i = 0; i < sounds.Count; i++)
        {
            var (id, samples) = sounds[i];
            var (peak, rms, seconds) = measure(samples);
            var top = 10 + (i * row);
            var mid = top + (row / 2f);
            c.DrawText(id, 16, top + 34, SKTextAlign.Left, name, text);
            c.DrawText(string.Format(CultureInfo.InvariantCulture, "{0:0.00} s  peak {1:0.0}  RMS {2:0.0} dBFS", seconds, peak, rms), 16, top + 58, SKTextAlign.Left, small, text);
            c.DrawLine(labelWidth, mid, width - 16, mid, axis);

            // Effects share one time scale; a sound longer than that (the music) is squeezed to fit.
            var span = Math.Max(longest, seconds);
            var columns = width - 16 - labelWidth;
            for (var x = 0; x < columns; x++)
            {
                var from = (int)(x / (double)columns * span * 44100);
                var to = (int)((x + 1) / (double)columns * span * 44100);
                if (from >= samples.Length)
                {
                    break;
                }

                double lo = 0, hi = 0;
                for (var k = from; k < Math.Min(to, samples.Length); k++)
                {
                    lo = Math.Min(lo, samples[k]);
                    hi = Math.Max(hi, samples[k]);
                }

                var h = row * 0.45f;
                c.DrawRect(labelWidth + x, mid - (float)(hi * h), 1, Math.Max(1f, (float)((hi - lo) * h)), wave);
            }
        }

        c.Flush();
        return bitmap;
    }
}
