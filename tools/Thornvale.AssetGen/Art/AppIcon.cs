using System.Buffers.Binary;
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>
/// The game's icon: a monster's face on a gold coin, with two horns over its rim. Drawn on a grid of 100 units and
/// scaled to each size; from 32 px down the rim's ring, the star-less shine and the glints are left out and the
/// outlines and features grow, so that at 16 px it is still two eyes and a toothy mouth on a coin.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes shipped as PNG: the Linux hicolor sizes, which the window, the .ico and the .icns also take.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Where the icons go, beside the desktop program that ships them.</summary>
    public const string Folder = "src/Thornvale.Desktop/Icon/";

    public static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColors.Transparent);
        c.Scale(size / 100f);
        var small = size <= 32;
        var outline = small ? 100f / size * 1.1f : 4.5f;

        // Horns first, so the coin's rim covers their roots.
        foreach (var side in new[] { -1f, 1f })
        {
            var horn = Pen.Poly(new SKPoint(50 + (side * 16), 22), new SKPoint(50 + (side * 38), 2), new SKPoint(50 + (side * 34), 30));
            Pen.Flat(c, horn, Pal.Purple, outline);
        }

        var coin = Pen.Circle(50, 56, small ? 43 : 41);
        if (small)
        {
            Pen.Flat(c, coin, Pal.Gold, outline);
        }
        else
        {
            Pen.Shape(c, coin, Pal.Gold, outline);
            using var ring = Pen.Stroke(Pal.GoldDark, 3);
            c.DrawCircle(50, 56, 34, ring);
        }

        // Eyes: big whites with pupils looking a little inward and down, as the battle's monsters do.
        var eyeR = small ? 15f : 10.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 50 + (side * (small ? 18 : 16));
            Pen.Flat(c, Pen.Circle(x, small ? 46 : 48, eyeR), Pal.White, small ? 100f / size * 0.75f : 3f);
            Pen.Flat(c, Pen.Circle(x - (side * (small ? 3.5f : 2.5f)), small ? 48 : 50, eyeR * (small ? 0.5f : 0.55f)), Pal.Ink, 0);
            if (!small)
            {
                using var glint = Pen.Fill(Pal.White);
                c.DrawCircle(x - (side * 4.5f), 46, 2.4f, glint);
            }
        }

        // A wide grin with two fangs.
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(29, 66);
            mouth.QuadTo(50, 72, 71, 66);
            mouth.QuadTo(64, 87, 50, 87);
            mouth.QuadTo(36, 87, 29, 66);
            mouth.Close();
            Pen.Flat(c, mouth, Pal.Ink, small ? 0 : 2f);
            var fangW = small ? 9f : 6f;
            foreach (var x in new[] { 39f, 61f })
            {
                Pen.Flat(c, Pen.Poly(new SKPoint(x - (fangW / 2), 68.5f), new SKPoint(x + (fangW / 2), 68.5f), new SKPoint(x, small ? 79 : 77)), Pal.White, 0);
            }

            if (!small)
            {
                Pen.Flat(c, Pen.Oval(50, 82, 8, 3.5f), Pal.Red, 0);
            }
        }

        c.Flush();
        return bitmap;
    }

    /// <summary>Every shipped icon: a PNG per size, the Windows .ico and the macOS .icns (both of PNG entries).</summary>
    public static void Emit(OutputSet output)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            using var bitmap = Draw(size);
            pngs[size] = SpriteCatalog.EncodePng(bitmap);
            output.Add(Folder + "thornvale-" + size + ".png", pngs[size]);
        }

        using (var big = Draw(1024))
        {
            pngs[1024] = SpriteCatalog.EncodePng(big);
        }

        output.Add(Folder + "thornvale.ico", Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, pngs[s]))]));
        output.Add(Folder + "thornvale.icns", Icns([("icp4", pngs[16]), ("icp5", pngs[32]), ("icp6", pngs[64]), ("ic07", pngs[128]), ("ic08", pngs[256]), ("ic09", pngs[512]), ("ic10", pngs[1024])]));
    }

    /// <summary>A Windows icon file whose images are PNGs (read by Windows since Vista, and by the resource compiler).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var header = 6 + (16 * images.Count);
        var total = header + images.Sum(i => i.Png.Length);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = header;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span[(6 + (16 * i))..];
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return bytes;
    }

    /// <summary>A macOS icon file of PNG entries, each under its four-letter type.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        var offset = 8;
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }

        return bytes;
    }

    /// <summary>The sheet of docs/art.md: every size at its own size, and 16 and 32 px blown up to show their pixels.</summary>
    public static SKBitmap Sheet()
    {
        const int pad = 16;
        var width = pad + Sizes.Where(s => s <= 256).Sum(s => s + pad) + (16 * 8) + pad + (32 * 4) + pad;
        var sheet = new SKBitmap(new SKImageInfo(width, 256 + (2 * pad), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        c.Clear(Pal.CreamShade);
        var x = (float)pad;
        foreach (var size in Sizes.Where(s => s <= 256))
        {
            using var icon = Draw(size);
            c.DrawBitmap(icon, x, pad + 256 - size);
            x += size + pad;
        }

        using var paint = new SKPaint { IsAntialias = false };
        foreach (var (size, scale) in new[] { (16, 8), (32, 4) })
        {
            using var icon = Draw(size);
            using var image = SKImage.FromBitmap(icon);
            c.DrawImage(image, SKRect.Create(x, pad + 256 - (size * scale), size * scale, size * scale), new SKSamplingOptions(SKFilterMode.Nearest), paint);
            x += (size * scale) + pad;
        }

        c.Flush();
        return sheet;
    }
}
