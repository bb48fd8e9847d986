/*
 * Compares the character widths FontAdvances reads from the shipped font's tables with those
 * RasterisedAdvances gives for the same codepoints and size, and checks that unreadable font data
 * yields null.
 */
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

public class FontAdvanceTests
{
    static string ShippedFont()
    {
        // Climbs from the test's output folder to the one holding the solution file; outside the
        // repository dir ends as null and the test fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "src", "Thornvale", "Resources", "Fonts", "Comfortaa-Bold.ttf");
    }

    // Text is measured from the font's tables instead of an atlas: every width must be the atlas's to the pixel.
    [Theory]
    [InlineData(128)]
    [InlineData(24)]
    public void TableAdvancesAreTheAtlasAdvances(int size)
    {
        var font = File.ReadAllBytes(ShippedFont());
        var table = FontAdvances.Read(font, FontCodepoints.All, size)!;
        var atlas = RasterisedAdvances.Read(font, FontCodepoints.All, size);
        var report = new System.Text.StringBuilder();
        for (var i = 0; i < table.Length; i++)
        {
            if (table[i] != atlas[i])
            {
                // Mismatches are gathered, so one failure lists all differing codepoints with both
                // widths.
                report.Append($"{FontCodepoints.All[i]:X4}: table {table[i]} atlas {atlas[i]}\n");
            }
        }

        Assert.Equal("", report.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    [InlineData(-1)]
    public void ATruncatedOrForeignFileGivesNoTableSoTheAtlasMeasures(int length)
    {
        var font = File.ReadAllBytes(ShippedFont());
        // A length of 0 or more keeps that many leading bytes of the real font; -1 stands for a
        // foreign file of 4096 letters x.
        var bytes = length >= 0 ? font[..length] : System.Text.Encoding.ASCII.GetBytes(new string('x', 4096));

        Assert.Null(FontAdvances.Read(bytes, FontCodepoints.All, 128));
    }
}
