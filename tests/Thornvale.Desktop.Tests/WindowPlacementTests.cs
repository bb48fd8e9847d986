/*
 * Tests how the window's place is chosen, followed and stored, in three independent classes. The
 * first calls WindowPlacement.Fit and Default with made-up monitor rectangles. The second feeds a
 * WindowPlacementTracker observations with explicit times, so no test waits on a clock; Observe
 * says when a write is due and MarkWritten confirms it. The third runs WindowPlacementFile on a
 * real temporary folder, with file stores that record or fail, and checks what Read and Write
 * return, log and leave on disk.
 */
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// The first monitor covers x 0 to 1919, the second x 1920 to 2999 and y 200 to 2119, so the space
/// to the right of the first and above y 200 belongs to neither.
/// </summary>
public sealed class WindowPlacementTests
{
    // A landscape monitor with a portrait one to its right, lower down.
    static readonly ScreenArea[] twoMonitors = [new(0, 0, 1920, 1080), new(1920, 200, 1080, 1920)];

    static WindowPlacement Saved(int x, int y, int width, int height, bool fullScreen = false) =>
        new(new ScreenArea(x, y, width, height), fullScreen);

    /// <summary>
    /// A place is pushed just far enough to lie on the monitor it overlaps most: 1500 + 540 passes
    /// 1920, so x becomes 1920 - 540 = 1380; at x 1800, 120 pixels lie on the first monitor and 420
    /// on the second, so x becomes 1920. Width is capped at the height, so 900 by 600 gives 600 by
    /// 600. In the last row x + width exceeds int.MaxValue and would wrap to -12 in int arithmetic;
    /// the answer must still be null.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement?> Cases => new()
    {
        { "inside the first monitor", Saved(100, 60, 540, 960), Saved(100, 60, 540, 960) },
        { "on the second monitor, full screen", Saved(2100, 400, 700, 1244, true), Saved(2100, 400, 700, 1244, true) },
        { "hanging off the right edge", Saved(1500, 60, 540, 960), Saved(1380, 60, 540, 960) },
        { "above the top", Saved(100, -300, 540, 960), Saved(100, 0, 540, 960) },
        { "mostly on the second monitor", Saved(1800, 300, 540, 960), Saved(1920, 300, 540, 960) },
        { "landscape, narrowed to portrait", Saved(100, 60, 900, 600), Saved(100, 60, 600, 600) },
        { "on a monitor that is gone", Saved(3200, 100, 540, 960), null },
        { "in the gap above the second monitor", Saved(1920, -300, 540, 480), null },
        { "taller than its monitor", Saved(100, 0, 600, 1200), null },
        { "wider than its monitor", Saved(0, 0, 2000, 2000), null },
        { "smaller than the smallest window", Saved(100, 60, 100, 200), null },
        { "no width", Saved(100, 60, 0, 960), null },
        { "negative size", Saved(100, 60, -540, -960), null },
        { "far beyond any monitor", Saved(int.MaxValue - 10, int.MaxValue - 10, int.MaxValue, int.MaxValue), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASavedPlaceComesBackOnlyOnAMonitorItFits(string what, WindowPlacement saved, WindowPlacement? expected)
    {
        // The values are compared by content, and Assert.True lets the failure text name the case
        // beside the actual result.
        Assert.True(expected == WindowPlacement.Fit(saved, twoMonitors), what + ": " + WindowPlacement.Fit(saved, twoMonitors));
    }

    [Fact]
    public void WithoutMonitorsNothingSavedComesBack()
    {
        Assert.Null(WindowPlacement.Fit(Saved(100, 60, 540, 960), []));
    }

    [Theory]
    [InlineData(0, 0, 1920, 1080, 690, 60, 540, 960)]
    [InlineData(0, 0, 1280, 1024, 381, 51, 518, 921)]
    [InlineData(0, 0, 800, 600, 248, 30, 303, 540)]
    [InlineData(1920, 200, 1080, 1920, 2190, 680, 540, 960)]
    public void TheDefaultIsAPortraitHalfOfTheReferenceCentredWithinNinetyPercent(int mx, int my, int mw, int mh, int x, int y, int width, int height)
    {
        // The height is the smaller of 960 and 90% of the monitor's, the width follows at 9:16,
        // and fractions are dropped. For 1280 by 1024: 921.6 gives 921, 921 * 9 / 16 gives 518,
        // and centring gives x (1280 - 518) / 2 = 381 and y 51. The last row adds the monitor's
        // own corner: 1920 + 270 = 2190 and 200 + 480 = 680.
        Assert.Equal(new ScreenArea(x, y, width, height), WindowPlacement.Default(new ScreenArea(mx, my, mw, mh)));
    }
}

public sealed class WindowPlacementTrackerTests
{
    static readonly ScreenArea start = new(100, 60, 540, 960);

    [Fact]
    public void ADragIsWrittenOnceWhenItSettles()
    {
        // The second argument is what the file already holds; being equal to the first, it leaves
        // nothing to write until the window moves.
        var tracker = new WindowPlacementTracker(new WindowPlacement(start, false), new WindowPlacement(start, false));
        var writes = new List<double>();
        for (var frame = 0; frame < 180; frame++)
        {
            var now = frame / 60.0;

            // Dragged for the first second, then left alone.
            var x = frame < 60 ? 100 + (frame * 5) : 395;
            // The last change of x comes at frame 59, to 100 + 59 * 5 = 395, so the settle time
            // runs from 59/60 of a second and no frame of the drag may report a write.
            if (tracker.Observe(start with { X = x }, false, now))
            {
                writes.Add(now);
                // Observe only asks for a write; this confirms it, and the frames that follow must
                // then report nothing.
                tracker.MarkWritten();
            }
        }

        var written = Assert.Single(writes);
        Assert.InRange(written, (59 / 60.0) + WindowPlacementTracker.SettleSeconds, 1.6);
        Assert.Equal(new WindowPlacement(start with { X = 395 }, false), tracker.Current);
    }

    [Fact]
    public void FullScreenKeepsTheRectangleToComeBackTo()
    {
        var tracker = new WindowPlacementTracker(new WindowPlacement(start, false), null);
        tracker.Observe(start, false, 0);

        // Full screen and minimised report no windowed rectangle.
        tracker.Observe(null, true, 1);
        Assert.Equal(new WindowPlacement(start, true), tracker.Current);

        // With no rectangle given, only the full-screen flag changes, so leaving full screen falls
        // back to the last rectangle observed.
        tracker.Observe(null, false, 2);
        Assert.Equal(new WindowPlacement(start, false), tracker.Current);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AtStartOnlyAPlaceTheFileDoesNotHoldIsLeftToWrite(bool fileHoldsIt, bool unwritten)
    {
        var placement = new WindowPlacement(start, false);
        // When the file holds x 5000 but the window opened at x 100, that difference alone makes a
        // write due, though the window never moves.
        var tracker = new WindowPlacementTracker(placement, fileHoldsIt ? placement : new WindowPlacement(start with { X = 5000 }, false));

        Assert.Equal(unwritten, tracker.Unwritten);
        Assert.Equal(unwritten, tracker.Observe(start, false, 10));
    }
}

public sealed class WindowPlacementFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets an empty folder of
    /// its own.
    /// </summary>
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("thornvale-window-");
    readonly RecordingFileStore files = new();
    readonly EngineLog log = new() { Keep = true };

    public void Dispose() => folder.Delete(recursive: true);

    string FilePath => Path.Combine(folder.FullName, WindowPlacementFile.FileName);

    static List<string> Errors(EngineLog log)
    {
        var errors = new List<string>();
        foreach (var line in log.Lines)
        {
            if (line.Level == LogLevel.Error)
            {
                errors.Add(line.Message);
            }
        }

        return errors;
    }

    [Fact]
    public void APlaceWrittenInOneRunIsReadInTheNext()
    {
        var placement = new WindowPlacement(new ScreenArea(-1200, 40, 450, 800), true);
        Assert.True(new WindowPlacementFile(folder.FullName, files, log).Write(placement));

        // A second instance does the reading, so the value must come from the disk. The negative x
        // has to survive, as a monitor may lie left of the primary one.
        Assert.Equal(placement, new WindowPlacementFile(folder.FullName, files, log).Read());
        Assert.True(files.WasWritten(FilePath));
        Assert.Empty(Errors(log));
    }

    [Fact]
    public void NoFileIsTheDefaultPlaceWithoutAnError()
    {
        Assert.Null(new WindowPlacementFile(folder.FullName, files, log).Read());
        Assert.Empty(Errors(log));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("{\"x\": 100, \"y\": \"high\", \"wid", "")]
    [InlineData("[100, 60, 540, 960]", "not a JSON object")]
    [InlineData("{\"x\": 100, \"y\": 60, \"width\": 540, \"fullScreen\": false}", "\"height\"")]
    [InlineData("{\"x\": 100, \"y\": 60, \"width\": 540.5, \"height\": 960, \"fullScreen\": false}", "\"width\"")]
    [InlineData("{\"x\": 1e12, \"y\": 60, \"width\": 540, \"height\": 960, \"fullScreen\": false}", "\"x\"")]
    [InlineData("{\"x\": 100, \"y\": 60, \"width\": \"540\", \"height\": 960, \"fullScreen\": false}", "\"width\"")]
    [InlineData("{\"x\": 100, \"y\": 60, \"width\": 540, \"height\": 960, \"fullScreen\": 1}", "\"fullScreen\"")]
    [InlineData("{\"x\": 100, \"x\": 9000, \"y\": 60, \"width\": 540, \"height\": 960, \"fullScreen\": false}", "x")]
    public void ADamagedFileIsMovedAsideReportedAndGivesTheDefaultPlace(string contents, string reason)
    {
        File.WriteAllText(FilePath, contents);
        var file = new WindowPlacementFile(folder.FullName, files, log);

        Assert.Null(file.Read());

        var error = Assert.Single(Errors(log));
        Assert.Contains(FilePath, error);
        Assert.Contains(reason, error);
        Assert.Equal(contents, File.ReadAllText(Assert.Single(files.MovedAside).To));
        Assert.False(File.Exists(FilePath));

        // The next write starts a fresh file; the damaged one stays aside.
        Assert.True(file.Write(new WindowPlacement(new ScreenArea(1, 2, 540, 960), false)));
        Assert.NotNull(new WindowPlacementFile(folder.FullName, files, log).Read());
    }

    [Fact]
    public void AFailedWriteIsReportedOnceAndThrowsNothing()
    {
        files.FailWrites = true;
        var file = new WindowPlacementFile(folder.FullName, files, log);
        var placement = new WindowPlacement(new ScreenArea(1, 2, 540, 960), false);

        Assert.False(file.Write(placement));
        // The second failure still returns false but adds no second error, so repeated attempts on
        // a full disk do not flood the log.
        Assert.False(file.Write(placement));

        Assert.Contains("No space left on device", Assert.Single(Errors(log)));
    }

    [Fact]
    public void AFileThatCannotBeReadNorMovedIsNeverWrittenOver()
    {
        File.WriteAllText(FilePath, "{broken");
        var stuck = new StuckFileStore();
        var file = new WindowPlacementFile(folder.FullName, stuck, log);

        Assert.Null(file.Read());
        // Read has to come first: it finds the damaged file and fails to move it, and from then on
        // Write refuses, because writing would destroy the only copy.
        Assert.False(file.Write(new WindowPlacement(new ScreenArea(1, 2, 540, 960), false)));

        Assert.Equal("{broken", File.ReadAllText(FilePath));
        Assert.Equal(0, stuck.Writes);
        Assert.Contains("nor moved aside", Assert.Single(Errors(log)));
    }

    [Fact]
    public void ASecondGameReadsTheFileAndTouchesNothingEvenWhenItIsDamaged()
    {
        File.WriteAllText(FilePath, "{broken");
        // In read-only mode the damage is still logged, but the file is neither moved nor
        // replaced.
        var file = new WindowPlacementFile(folder.FullName, files, log, readOnly: true);

        Assert.Null(file.Read());
        Assert.False(file.Write(new WindowPlacement(new ScreenArea(1, 2, 540, 960), false)));

        Assert.Equal("{broken", File.ReadAllText(FilePath));
        Assert.Empty(files.MovedAside);
        Assert.Contains(FilePath, Assert.Single(Errors(log)));
    }

    // Reads for real; a move aside fails as on a read-only folder.
    sealed class StuckFileStore : IFileStore
    {
        public int Writes { get; private set; }

        public bool Exists(string path) => File.Exists(path);

        public string ReadAllText(string path) => File.ReadAllText(path);

        public void WriteAllTextDurable(string path, string text) => Writes++;

        public string MoveAside(string path, string suffix) => throw new IOException("Read-only file system");

        public void RemoveLeftoverTemporaryFiles(string folder)
        {
        }
    }
}
