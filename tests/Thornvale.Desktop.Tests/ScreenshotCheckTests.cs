/*
 * Exercises the screenshot tooling against a temporary folder: how the next free file name is
 * picked, how PNGs are decoded and their colours counted, and how a folder of pictures is passed
 * or failed. Pictures come from Gradient or Solid as pixel grids, go through TestPng.Encode, and
 * are then read as bytes or written to the folder for Verify.Run. Verify.Run answers 0 for a pass
 * and 1 for a failure. xUnit builds a new instance for each case, so no case sees pictures left by
 * another.
 */
using Thornvale.Snapshot;

namespace Thornvale.Desktop.Tests;

public sealed class ScreenshotCheckTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("thornvale-verify-");

    public void Dispose() => folder.Delete(recursive: true);

    // F12's pictures: never over one kept from before, the first gap taken.
    [Theory]
    [InlineData(new string[0], "screenshot000.png")]
    [InlineData(new[] { "screenshot000.png", "screenshot001.png" }, "screenshot002.png")]
    [InlineData(new[] { "screenshot000.png", "screenshot002.png", "other.png" }, "screenshot001.png")]
    public void TheNextScreenshotTakesTheFirstFreeNumber(string[] present, string expected)
    {
        foreach (var name in present)
        {
            // One byte is enough, because the choice rests on the file names and not on the
            // contents.
            File.WriteAllBytes(Path.Combine(folder.FullName, name), [1]);
        }

        Assert.Equal(Path.Combine(folder.FullName, expected), Thornvale.Runtime.Desktop.Screenshot.NextFreePath(folder.FullName));
    }

    // Every pixel different: a colour per (x, y), so the count shows whether each row was unfiltered right.
    static uint[,] Gradient(int width, int height)
    {
        var pixels = new uint[height, width];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The top two bytes alone tell the pixels apart while x * 9 and y * 7 stay within
                // a byte, which holds up to x = 28 and y = 36. Larger pictures would spill into
                // neighbouring channels or repeat colours.
                pixels[y, x] = ((uint)(x * 9) << 24) | ((uint)(y * 7) << 16) | ((uint)((x + y) * 3) << 8) | 0xFF;
            }
        }

        return pixels;
    }

    static uint[,] Solid(int width, int height, uint colour)
    {
        var pixels = new uint[height, width];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[y, x] = colour;
            }
        }

        return pixels;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void CountsEveryColourWhateverTheRowFilter(byte filter)
    {
        var png = TestPng.Encode(Gradient(20, 12), filter);

        // 20 × 12 pixels, all different, give 240; a row undone with the wrong predictor would
        // very likely make colours collide or go astray.
        Assert.Equal(240, PngCheck.DistinctColours(png, out var width, out var height));
        Assert.Equal((20, 12), (width, height));
    }

    // A whole picture with its compressed pixels overwritten: the file's frame is intact, its contents are not.
    static byte[] Scrambled()
    {
        var png = TestPng.Encode(Gradient(16, 16), 0);
        // The signature takes 8 bytes, the IHDR chunk 25 and the IDAT length and type 8, so pixel
        // data starts at 41 and 45 is just inside it. The last 20 bytes are zlib's checksum (4),
        // the IDAT CRC (4) and the IEND chunk (12), which stay as they were.
        for (var i = 45; i < png.Length - 20; i++)
        {
            png[i] = 0xFF;
        }

        return png;
    }

    /// <summary>
    /// The third entry ends right after its header chunk, and the fourth loses the end chunk, the
    /// IDAT CRC and the last four data bytes. Both must be told apart from a picture of full length
    /// whose data is bad.
    /// </summary>
    public static TheoryData<byte[], string> Broken => new()
    {
        { [1, 2, 3], "not a PNG file" },
        { "GIF89a....................................."u8.ToArray(), "not a PNG file" },
        { [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0, 0, 0, 0, 0], "cut short" },
        { TestPng.Encode(Gradient(16, 16), 1)[..^20], "cut short" },
        { Scrambled(), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void RejectsWhatIsNotAWholePicture(byte[] bytes, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngCheck.DistinctColours(bytes, out _, out _));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void PassesRealScreenshotsAndFailsBlankMissingOrBrokenOnes()
    {
        File.WriteAllBytes(Path.Combine(folder.FullName, "real.png"), TestPng.Encode(Gradient(16, 16), 4));
        Assert.Equal(0, Verify.Run(folder.FullName, ["real"], minColours: 16));

        Assert.Equal(1, Verify.Run(folder.FullName, ["real", "absent"], minColours: 16));

        File.WriteAllBytes(Path.Combine(folder.FullName, "black.png"), TestPng.Encode(Solid(16, 16, 0x000000FF), 0));
        // Only "real" is asked for, yet the run fails: pictures found in the folder are judged
        // too, and solid black has one colour where 16 are needed.
        Assert.Equal(1, Verify.Run(folder.FullName, ["real"], minColours: 16));

        // With the black picture gone, the cut one is the only thing left that can fail the run.
        File.Delete(Path.Combine(folder.FullName, "black.png"));
        File.WriteAllBytes(Path.Combine(folder.FullName, "cut.png"), TestPng.Encode(Gradient(16, 16), 1)[..40]);
        Assert.Equal(1, Verify.Run(folder.FullName, ["real"], minColours: 16));
    }

    [Fact]
    public void AClickThatChangedNothingFails()
    {
        var before = TestPng.Encode(Gradient(16, 16), 0);
        File.WriteAllBytes(Path.Combine(folder.FullName, "before.png"), before);
        File.WriteAllBytes(Path.Combine(folder.FullName, "same.png"), before);
        File.WriteAllBytes(Path.Combine(folder.FullName, "after.png"), TestPng.Encode(Gradient(16, 17), 0));

        // The three files pass on their own, so the results below turn on the pairs: different
        // pictures pass, identical ones fail, and so does a pair with a missing half.
        Assert.Equal(0, Verify.Run(folder.FullName, [], 16, [("before", "after")]));
        Assert.Equal(1, Verify.Run(folder.FullName, [], 16, [("before", "same")]));
        Assert.Equal(1, Verify.Run(folder.FullName, [], 16, [("before", "absent")]));
    }

    [Fact]
    public void FailsAnEmptyOrMissingFolder()
    {
        Assert.Equal(1, Verify.Run(folder.FullName, [], minColours: 16));
        Assert.Equal(1, Verify.Run(Path.Combine(folder.FullName, "nowhere"), [], minColours: 16));
    }
}
