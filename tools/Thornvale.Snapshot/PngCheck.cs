using System.Buffers.Binary;
using System.IO.Compression;

namespace Thornvale.Snapshot;

/// <summary>
/// Tells a real screenshot from a blank one: it decodes the PNG (8-bit grey, RGB or RGBA, not interlaced, as
/// the tool writes them) and counts its distinct colours. A blank or black window has one or two.
/// </summary>
public static class PngCheck
{
    /// <summary>The number of distinct colours in the picture; throws <see cref="InvalidDataException"/> for what it cannot read.</summary>
    public static int DistinctColours(byte[] png, out int width, out int height)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        width = 0;
        height = 0;
        var channels = 0;
        using var compressed = new MemoryStream();
        var offset = 8;
        while (offset + 12 <= png.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            var type = png.AsSpan(offset + 4, 4);
            if (length < 0 || offset + 12 + length > png.Length)
            {
                throw new InvalidDataException("truncated chunk");
            }

            var data = png.AsSpan(offset + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced pictures are checked");
                }

                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException("unsupported colour type " + data[9]),
                };
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            offset += 12 + length;
        }

        if (width <= 0 || height <= 0 || channels == 0)
        {
            throw new InvalidDataException("no picture header");
        }

        var stride = width * channels;
        var pixels = new byte[(stride + 1) * height];
        compressed.Position = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            inflater.ReadExactly(pixels);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the picture data ends early");
        }

        return Count(pixels, width, height, channels);
    }

    static int Count(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var previous = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<uint>();
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            raw.AsSpan(start + 1, stride).CopyTo(row);
            Unfilter(filter, row, previous, channels);
            for (var x = 0; x < stride; x += channels)
            {
                uint colour = 0;
                for (var c = 0; c < channels; c++)
                {
                    colour = (colour << 8) | row[x + c];
                }

                colours.Add(colour);
            }

            (previous, row) = (row, previous);
        }

        return colours.Count;
    }

    static void Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= bpp ? row[i - bpp] : 0;
            var up = above[i];
            var upLeft = i >= bpp ? above[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) / 2)),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => throw new InvalidDataException("unknown row filter " + filter),
            };
        }
    }

    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
