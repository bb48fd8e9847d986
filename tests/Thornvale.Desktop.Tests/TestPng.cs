/*
 * Builds a complete PNG in memory from a grid of 0xRRGGBBAA values. Encode filters the rows,
 * compresses them as one zlib stream, and has Chunk frame the header, the data and the end marker,
 * with Crc sealing each chunk. The same filter is used on every row; a number above 4 would be
 * written as the row's tag with its bytes left unpredicted.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Thornvale.Desktop.Tests;

/// <summary>Writes small RGBA PNGs with a chosen row filter, so the checker's decoding is tested on every filter.</summary>
static class TestPng
{
    public static byte[] Encode(uint[,] rgba, byte filter)
    {
        var height = rgba.GetLength(0);
        var width = rgba.GetLength(1);
        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        // Starts as zeros, which is what PNG prescribes as the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(x * 4), rgba[y, x]);
            }

            var start = y * (stride + 1);
            raw[start] = filter;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the unfiltered bytes four back, the same channel of the pixel to
                // the left; before the first pixel they count as 0.
                int left = i >= 4 ? row[i - 4] : 0;
                int up = previous[i];
                int upLeft = i >= 4 ? previous[i - 4] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast wraps modulo 256: 5 - 250 is stored as 11, and the decoder's 250 + 11
                // wraps back to 5.
                raw[start + 1 + i] = (byte)(row[i] - predicted);
            }

            (previous, row) = (row, previous);
        }

        using var compressed = new MemoryStream();
        // Disposed before the bytes are taken, because closing the stream writes the final block
        // and checksum.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits a channel and colour type 6, RGBA; the last three bytes stay 0 for standard
        // compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, compressed.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    static void Chunk(Stream png, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        png.Write(length);
        png.Write(type);
        png.Write(data);
        // The CRC covers type and data but not the length.
        var crc = Crc(type, data);
        BinaryPrimitives.WriteUInt32BigEndian(length, crc);
        png.Write(length);
    }

    static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        Update(ref crc, type);
        Update(ref crc, data);
        return crc ^ 0xFFFFFFFFu;
    }

    static void Update(ref uint crc, ReadOnlySpan<byte> bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            crc ^= bytes[i];
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 50, 60 and 52 the
    /// estimate is 58, so 60 wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
