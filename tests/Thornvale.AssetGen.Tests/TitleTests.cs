using SkiaSharp;
using Thornvale.AssetGen.Art;

namespace Thornvale.AssetGen.Tests;

/// <summary>The loading cover's name, drawn by the tool as the game draws an outlined text.</summary>
public sealed class TitleTests
{
    static readonly SpriteCatalog catalog = new(FontPath());

    static string FontPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "src", "Thornvale", "Resources", "Fonts", "Comfortaa-Bold.ttf");
    }

    [Theory]
    [InlineData("Thornvale")]
    [InlineData("l")]
    [InlineData("Wg")]
    public void TheTextAndItsWholeOutlineFitWithClearEdges(string text)
    {
        var (bitmap, lineCentre) = catalog.Title(text);
        using (bitmap)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                Assert.Equal(0, bitmap.GetPixel(x, 0).Alpha);
                Assert.Equal(0, bitmap.GetPixel(x, bitmap.Height - 1).Alpha);
            }

            for (var y = 0; y < bitmap.Height; y++)
            {
                Assert.Equal(0, bitmap.GetPixel(0, y).Alpha);
                Assert.Equal(0, bitmap.GetPixel(bitmap.Width - 1, y).Alpha);
            }

            // The ink ring is at least the outline wide round the white face: across the middle row, the first
            // opaque pixels are ink, not white.
            var row = (int)lineCentre.Y;
            var first = Enumerable.Range(0, bitmap.Width).First(x => bitmap.GetPixel(x, row).Alpha == 255);
            for (var x = first; x < first + (int)SpriteCatalog.TitleOutline - 1; x++)
            {
                Assert.Equal(new SKColor(0x2B, 0x1D, 0x3A), bitmap.GetPixel(x, row));
            }

            Assert.Contains(Enumerable.Range(0, bitmap.Width), x => bitmap.GetPixel(x, row) == SKColors.White);
        }
    }

    [Fact]
    public void TheLineIsCentredOnTheTextAndSitsOnTheFontsBaseline()
    {
        var (wide, wideCentre) = catalog.Title("Thornvale");
        var (narrow, narrowCentre) = catalog.Title("l");
        using (wide)
        using (narrow)
        {
            // Centred: the line's middle is near the middle of the ink either way (off only by how the first and last
            // letters' side bearings differ).
            Assert.InRange(wideCentre.X, (wide.Width / 2f) - 8f, (wide.Width / 2f) + 8f);
            Assert.InRange(narrowCentre.X, (narrow.Width / 2f) - 8f, (narrow.Width / 2f) + 8f);

            // Both lines' centres stand the same height over the baseline, which is where both texts' ink ends
            // (neither has a descender), the outline and the spare pixels below it.
            Assert.Equal(wide.Height - wideCentre.Y, narrow.Height - narrowCentre.Y, 1f);
        }
    }
}
