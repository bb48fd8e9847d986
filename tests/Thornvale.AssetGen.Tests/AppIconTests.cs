/*
 * Checks the bytes of the two icon containers by reading them back field by field, and the drawn
 * icon by counting coloured pixels. The container tests pass in short payloads, a PNG signature
 * plus a byte or two, so they cover only headers, lengths and offsets; the drawing test renders
 * real bitmaps and needs no container.
 */
using System.Buffers.Binary;
using SkiaSharp;
using Thornvale.AssetGen.Art;

namespace Thornvale.AssetGen.Tests;

/// <summary>The game's icon and the two container files the release ships it in.</summary>
public sealed class AppIconTests
{
    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void TheWindowsIconListsEveryImageWithItsSizeAndWhereItsPngIs()
    {
        // The last byte tells the payloads apart, so an offset pointing at the wrong image fails;
        // 256 wraps to 0 in the cast, which is still unique here.
        byte[] Png(int size) => [.. PngSignature, (byte)size];
        var images = new[] { 16, 48, 256 }.Select(s => (s, Png(s))).ToList();
        var ico = AppIcon.Ico(images);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < images.Count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third starts at 38.
            var entry = ico.AsSpan(6 + (16 * i));
            var (size, png) = images[i];
            // One byte cannot hold 256, so the format writes that size as 0.
            Assert.Equal(size >= 256 ? 0 : size, entry[0]);
            Assert.Equal(size >= 256 ? 0 : size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(png, ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void TheMacIconIsAChainOfTypedEntriesWhoseLengthsAddUp()
    {
        var icns = AppIcon.Icns([("icp4", [.. PngSignature, 1]), ("ic09", [.. PngSignature, 2, 3])]);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var offset = 8;
        var types = new List<string>();
        while (offset < icns.Length)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, offset, 4));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(offset + 4));
            Assert.Equal(PngSignature, icns.AsSpan(offset + 8, 8).ToArray());
            // An entry's length includes its own 8-byte header: the payloads of 9 and 10 bytes
            // give 17 and 18, and 8 + 17 + 18 ends at 43.
            offset += length;
        }

        Assert.Equal(icns.Length, offset);
        Assert.Equal(["icp4", "ic09"], types);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void AtEverySizeTheCoinFillsTheSquareAndTheFaceIsDarkOnGold(int size)
    {
        using var icon = AppIcon.Draw(size);
        Assert.Equal(size, icon.Width);

        // The corners stay clear; the coin's middle is gold; the eyes' pupils and the mouth are dark.
        Assert.Equal(0, icon.GetPixel(0, size - 1).Alpha);
        Assert.Equal(0, icon.GetPixel(size - 1, size - 1).Alpha);
        var dark = 0;
        var gold = 0;
        for (var y = size * 3 / 10; y < size * 9 / 10; y++)
        {
            for (var x = size / 5; x < size * 4 / 5; x++)
            {
                var p = icon.GetPixel(x, y);
                // The alpha test keeps clear pixels, which may read as black, out of the dark
                // count.
                dark += p.Red < 90 && p.Green < 90 && p.Alpha > 200 ? 1 : 0;
                gold += p.Red > 200 && p.Green > 150 && p.Blue < 120 ? 1 : 0;
            }
        }

        // Integer division rounds each side by itself, so this only approximates the pixels
        // scanned: at size 16 it is 9 * 9 = 81 against 9 * 10 = 90, and dark must lie within 6 to
        // 40.
        var area = (size * 3 / 5) * (size * 6 / 10);
        Assert.InRange(dark, area / 12, area / 2);
        Assert.InRange(gold, area / 5, area);
    }
}
