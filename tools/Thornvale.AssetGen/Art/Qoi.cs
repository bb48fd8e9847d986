/*
 * Encodes a bitmap by converting it to straight RGBA bytes, then walking the pixels once and
 * writing the first operation that fits: run, index, small difference, luma difference, full RGB
 * or full RGBA. The previous pixel, the run length and the 64-slot index mirror what a decoder
 * rebuilds, so the order in which they change is part of the format. A 14-byte header precedes the
 * pixels and an 8-byte end marker follows them.
 */
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>
/// Writes a bitmap in the QOI format (straight RGBA, sRGB): larger than a PNG, but it decodes several times
/// faster, which is what a picture shown on the game's first frame needs.
/// </summary>
public static class Qoi
{
    /// <summary>
    /// The first four tags fill the top two bits and leave six for data. The last two are whole
    /// bytes taken from the run range, which is why runs stop at 62.
    /// </summary>
    const byte OpIndex = 0x00;
    const byte OpDiff = 0x40;
    const byte OpLuma = 0x80;
    const byte OpRun = 0xC0;
    const byte OpRgb = 0xFE;
    const byte OpRgba = 0xFF;

    public static byte[] Encode(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] pixels;
        using (var straight = new SKBitmap(info))
        using (var source = bitmap.PeekPixels())
        using (var target = straight.PeekPixels())
        {
            if (!source.ReadPixels(target))
            {
                throw new InvalidOperationException("QOI encoding failed: the pixels could not be read");
            }

            pixels = straight.Bytes;
        }

        using var output = new MemoryStream(pixels.Length / 4);
        output.Write("qoif"u8);
        WriteBigEndian(output, (uint)bitmap.Width);
        WriteBigEndian(output, (uint)bitmap.Height);
        output.WriteByte(4);
        output.WriteByte(0);

        // Slots start at zero, meaning transparent black, as the decoder's do.
        var index = new uint[64];
        uint previous = 0xFF000000; // r, g, b = 0, a = 255, packed as a | b | g | r from the high byte down
        var run = 0;
        for (var offset = 0; offset < pixels.Length; offset += 4)
        {
            byte r = pixels[offset], g = pixels[offset + 1], b = pixels[offset + 2], a = pixels[offset + 3];
            var pixel = (uint)(r | (g << 8) | (b << 16) | (a << 24));
            if (pixel == previous)
            {
                run++;
                // A run that reaches the last pixel is written here, since no differing pixel will
                // follow to flush it.
                if (run == 62 || offset + 4 == pixels.Length)
                {
                    // Lengths are stored less one, so 62 becomes 0xFD, just below OpRgb.
                    output.WriteByte((byte)(OpRun | (run - 1)));
                    run = 0;
                }

                continue;
            }

            if (run > 0)
            {
                output.WriteByte((byte)(OpRun | (run - 1)));
                run = 0;
            }

            // Opaque white gives 255 * 26 = 6630, and 6630 % 64 is slot 38.
            var slot = (r * 3 + g * 5 + b * 7 + a * 11) % 64;
            if (index[slot] == pixel)
            {
                output.WriteByte((byte)(OpIndex | slot));
            }
            else
            {
                index[slot] = pixel;
                var pa = (byte)(previous >> 24);
                if (a == pa)
                {
                    // The casts wrap modulo 256, so going from 255 to 0 counts as +1.
                    var dr = (sbyte)(r - (byte)previous);
                    var dg = (sbyte)(g - (byte)(previous >> 8));
                    var db = (sbyte)(b - (byte)(previous >> 16));
                    int drg = dr - dg, dbg = db - dg;
                    if (dr is >= -2 and <= 1 && dg is >= -2 and <= 1 && db is >= -2 and <= 1)
                    {
                        // Adding 2 maps -2..1 onto 0..3: differences (1, 0, -1) give 0x79.
                        output.WriteByte((byte)(OpDiff | ((dr + 2) << 4) | ((dg + 2) << 2) | (db + 2)));
                    }
                    else if (dg is >= -32 and <= 31 && drg is >= -8 and <= 7 && dbg is >= -8 and <= 7)
                    {
                        // Red and blue are stored relative to green's change: differences (12, 10,
                        // 7) give 0xAA, 0xA5.
                        output.WriteByte((byte)(OpLuma | (dg + 32)));
                        output.WriteByte((byte)(((drg + 8) << 4) | (dbg + 8)));
                    }
                    else
                    {
                        output.WriteByte(OpRgb);
                        output.WriteByte(r);
                        output.WriteByte(g);
                        output.WriteByte(b);
                    }
                }
                else
                {
                    output.WriteByte(OpRgba);
                    output.WriteByte(r);
                    output.WriteByte(g);
                    output.WriteByte(b);
                    output.WriteByte(a);
                }
            }

            previous = pixel;
        }

        output.Write([0, 0, 0, 0, 0, 0, 0, 1]);
        return output.ToArray();
    }

    static void WriteBigEndian(Stream output, uint value)
    {
        output.WriteByte((byte)(value >> 24));
        output.WriteByte((byte)(value >> 16));
        output.WriteByte((byte)(value >> 8));
        output.WriteByte((byte)value);
    }
}
