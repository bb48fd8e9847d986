using Raylib_cs;

namespace Thornvale.Snapshot;

/// <summary>
/// Tells a real screenshot from a blank one: Raylib decodes the PNG (any kind it can read, no window needed) and
/// the distinct colours are counted. A blank or black window has one or two.
/// </summary>
public static unsafe class PngCheck
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Every whole PNG ends with its empty end chunk: length 0, "IEND", and that chunk's fixed checksum.
    static ReadOnlySpan<byte> EndChunk => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>The number of distinct colours in the picture; throws <see cref="InvalidDataException"/> for what it cannot read.</summary>
    public static int DistinctColours(byte[] png, out int width, out int height)
    {
        // The decoder says only that it failed; these two checks first say why in the cases that happen.
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        if (png.Length < Signature.Length + EndChunk.Length || !png.AsSpan(png.Length - EndChunk.Length).SequenceEqual(EndChunk))
        {
            throw new InvalidDataException("the PNG file is cut short (it has no end chunk)");
        }

        var image = Load(png);
        try
        {
            width = image.Width;
            height = image.Height;
            return Count(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Whatever the file's pixel format, LoadImageColors gives 8-bit RGBA.
    static int Count(Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        if (colours == null)
        {
            throw new InvalidDataException("the picture's pixels cannot be read");
        }

        try
        {
            var pixels = new ReadOnlySpan<uint>(colours, image.Width * image.Height);
            var distinct = new HashSet<uint>();
            for (var i = 0; i < pixels.Length; i++)
            {
                distinct.Add(pixels[i]);
            }

            return distinct.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }

    /// <summary>
    /// The share (0 to 1) of the pixels of the lower half of two pictures of one size that differ by more than a
    /// little in any channel: what a live resize is compared by with a start at that size (a clock's digits and an
    /// idle breath may differ, the layout may not). Throws <see cref="InvalidDataException"/> for pictures it cannot
    /// read or of different sizes.
    /// </summary>
    public static double LowerHalfDifference(byte[] first, byte[] second)
    {
        var a = Load(first);
        var b = Load(second);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
            {
                throw new InvalidDataException("the pictures are " + a.Width + "x" + a.Height + " and " + b.Width + "x" + b.Height);
            }

            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            try
            {
                var differing = 0;
                var from = a.Height / 2;
                for (var y = from; y < a.Height; y++)
                {
                    for (var x = 0; x < a.Width; x++)
                    {
                        var p = ca[(y * a.Width) + x];
                        var q = cb[(y * a.Width) + x];
                        if (Math.Abs(p.R - q.R) > 24 || Math.Abs(p.G - q.G) > 24 || Math.Abs(p.B - q.B) > 24)
                        {
                            differing++;
                        }
                    }
                }

                return differing / (double)((a.Height - from) * a.Width);
            }
            finally
            {
                Raylib.UnloadImageColors(ca);
                Raylib.UnloadImageColors(cb);
            }
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    static Image Load(byte[] png)
    {
        Image image;
        fixed (byte* data = png)
        fixed (byte* type = ".png\0"u8)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            throw new InvalidDataException("the PNG file's picture data is damaged");
        }

        return image;
    }
}
