using SkiaSharp;
using Thornvale.AssetGen.Art;

namespace Thornvale.AssetGen.Tests;

/// <summary>The loading cover is the battle backdrop halved: each of its pixels the average of the 2×2 under it.</summary>
public sealed class HalfSizeTests
{
    static SKBitmap Picture(int width, int height, Func<int, int, SKColor> colour)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, colour(x, y));
            }
        }

        return bitmap;
    }

    [Fact]
    public void EachPixelIsTheRoundedAverageOfItsOwnSquareOnly()
    {
        // Left square: four shades of grey; right square: red over green, with one clear pixel.
        SKColor[,] source =
        {
            { new(10, 10, 10), new(20, 20, 20), new(255, 0, 0), new(255, 0, 0) },
            { new(30, 30, 30), new(41, 41, 41), new(0, 255, 0), SKColors.Transparent },
        };
        using var picture = Picture(4, 2, (x, y) => source[y, x]);

        using var half = SpriteCatalog.HalfSize(picture);

        Assert.Equal((2, 1), (half.Width, half.Height));
        var pixels = half.GetPixelSpan().ToArray();

        // (10 + 20 + 30 + 41) / 4 = 25.25, and not pulled towards the red beside it.
        Assert.Equal(new byte[] { 25, 25, 25, 255 }, pixels[..4]);

        // Premultiplied: the clear pixel adds no black, so red and green keep their weight and only the cover thins.
        Assert.Equal(new byte[] { 128, 64, 0, 191 }, pixels[4..8]);
    }

    [Fact]
    public void TheBattleBackdropsSizeHalvesExactly()
    {
        using var picture = Picture(1080, 1920, (x, y) => new SKColor((byte)(x % 256), (byte)(y % 256), 90));

        using var half = SpriteCatalog.HalfSize(picture);

        Assert.Equal((540, 960), (half.Width, half.Height));

        // The last square of the picture lands in the last pixel: no row or column is lost or repeated.
        // Columns 1078–1079 (54, 55) and rows 1918–1919 (126, 127), averaged and rounded.
        Assert.Equal(new SKColor(55, 127, 90), half.GetPixel(539, 959));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 5)]
    public void APictureOfOddSizeIsRefusedNamingItsSize(int width, int height)
    {
        using var picture = Picture(width, height, (_, _) => SKColors.White);

        var error = Assert.Throws<ArgumentException>(() => SpriteCatalog.HalfSize(picture));

        Assert.Contains(width + "x" + height, error.Message);
    }
}
