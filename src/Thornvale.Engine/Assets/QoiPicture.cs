/*
 * Rebuilds a picture in one forward pass over its compressed bytes. Decode checks the header, then
 * fills the output pixel by pixel: each step either repeats the current colour while a run lasts
 * or reads one operation that changes it. The current colour, the remaining run, the read position
 * and a 64-entry colour table carry over between pixels, so decoding cannot start midway or skip
 * an operation.
 */
namespace Thornvale.Runtime;

/// <summary>
/// Decodes a QOI file into straight RGBA pixels, row by row from the top. Pure code with no shared state, so a
/// backend can decode a picture on another thread while the start goes on.
/// </summary>
public static class QoiPicture
{
    const int HeaderSize = 14;
    const byte OpRgb = 0xFE;
    const byte OpRgba = 0xFF;

    /// <summary>The picture's size and pixels; a file that is not QOI or ends early throws <see cref="FormatException"/>.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(string name, ReadOnlySpan<byte> file)
    {
        // The 8 extra bytes are the end marker that closes a QOI stream. Both channel counts, 3
        // and 4, give four-byte output.
        if (file.Length < HeaderSize + 8 || !file[..4].SequenceEqual("qoif"u8) || file[12] is not (3 or 4))
        {
            throw new FormatException("Not a QOI image: " + name);
        }

        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file[4..]);
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file[8..]);
        // Multiplied as long, since two int sides can overflow; the limit below keeps the byte
        // count and offset within int.
        var pixels = (long)width * height;
        if (width <= 0 || height <= 0)
        {
            throw new FormatException("QOI image with an invalid size: " + name);
        }

        if (pixels > int.MaxValue / 4)
        {
            throw new FormatException("QOI image too large to decode: " + name);
        }

        var rgba = new byte[pixels * 4];
        Span<byte> index = stackalloc byte[64 * 4];
        index.Clear();
        // The format starts from opaque black, so a first operation that is relative or a run
        // builds on it.
        byte r = 0, g = 0, b = 0, a = 255;
        var at = HeaderSize;
        var run = 0;
        for (var offset = 0; offset < rgba.Length; offset += 4)
        {
            if (run > 0)
            {
                run--;
            }
            else
            {
                if (at >= file.Length)
                {
                    throw new FormatException("QOI image ends before its last pixel: " + name);
                }

                var op = file[at++];
                // Tested before the two-bit tags, because both bytes also carry the run tag 3.
                if (op == OpRgb || op == OpRgba)
                {
                    var size = op == OpRgb ? 3 : 4;
                    if (at + size > file.Length)
                    {
                        throw new FormatException("QOI image ends before its last pixel: " + name);
                    }

                    r = file[at];
                    g = file[at + 1];
                    b = file[at + 2];
                    a = op == OpRgba ? file[at + 3] : a;
                    at += size;
                }
                else
                {
                    switch (op >> 6)
                    {
                        case 0:
                            var slot = (op & 0x3F) * 4;
                            r = index[slot];
                            g = index[slot + 1];
                            b = index[slot + 2];
                            a = index[slot + 3];
                            break;
                        case 1:
                            // Each two-bit field holds -2 to 1, stored plus 2. The cast wraps: 1 -
                            // 2 gives 255.
                            r = (byte)(r + ((op >> 4) & 3) - 2);
                            g = (byte)(g + ((op >> 2) & 3) - 2);
                            b = (byte)(b + (op & 3) - 2);
                            break;
                        case 2:
                            if (at >= file.Length)
                            {
                                throw new FormatException("QOI image ends before its last pixel: " + name);
                            }

                            var second = file[at++];
                            // Red and blue move relative to green: bytes 0xA5, 0x9C give green +5,
                            // red 5 - 8 + 9 = +6, blue 5 - 8 + 12 = +9.
                            var dg = (op & 0x3F) - 32;
                            r = (byte)(r + dg - 8 + ((second >> 4) & 0x0F));
                            g = (byte)(g + dg);
                            b = (byte)(b + dg - 8 + (second & 0x0F));
                            break;
                        default:
                            // Counts only the repeats after this pixel, so 0xC0 leaves 0 and
                            // covers one pixel.
                            run = op & 0x3F;
                            break;
                    }
                }

                // Must match the encoder's hash, or table lookups return wrong colours. Opaque
                // black: 2805 % 64 = 53, byte offset 212.
                var hash = ((r * 3) + (g * 5) + (b * 7) + (a * 11)) % 64 * 4;
                index[hash] = r;
                index[hash + 1] = g;
                index[hash + 2] = b;
                index[hash + 3] = a;
            }

            rgba[offset] = r;
            rgba[offset + 1] = g;
            rgba[offset + 2] = b;
            rgba[offset + 3] = a;
        }

        return (width, height, rgba);
    }
}
