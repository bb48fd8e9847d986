using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// The desktop platform is made on a worker thread while the window opens, where no Raylib call may run (no
/// display is open in these tests either): it answers what the host asks at its start and refuses a frame.
/// </summary>
public sealed class PlatformBeforeWindowTests
{
    [Fact]
    public void BeforeItsWindowThePlatformAnswersTheOpeningSizeAndKeepsWhatIsAsked()
    {
        using var platform = new RaylibPlatform(new EngineLog());

        Assert.False(platform.HasWindow);
        Assert.Equal(DesktopWindow.OpeningWidth, platform.ScreenWidth);
        Assert.Equal(DesktopWindow.OpeningHeight, platform.ScreenHeight);
        Assert.Equal(new Rect(0, 0, DesktopWindow.OpeningWidth, DesktopWindow.OpeningHeight), platform.SafeArea);
        Assert.Equal(0f, platform.Dpi);

        // Kept for the window: asking before it exists is no error.
        platform.SetTargetFrameRate(30);
        platform.SetCursor(Runtime.UI.PointerCursor.Hand);
        platform.Unthrottled = true;
    }

    [Fact]
    public void BeforeItsWindowThePlatformRefusesAFrameSayingWhy()
    {
        using var platform = new RaylibPlatform(new EngineLog());

        var refusals = new[]
        {
            Record.Exception(() => platform.PollFrame(new FrameInput(), [])),
            Record.Exception(() => platform.Render(new DrawList(), Color.Black)),
        };

        Assert.All(refusals, refusal =>
        {
            Assert.IsType<InvalidOperationException>(refusal);
            Assert.Contains("no window yet", refusal!.Message, StringComparison.Ordinal);
        });
    }

    // The atlases are rasterised on workers before any window exists; one never drawn is freed without OpenGL,
    // and a font that cannot be rasterised is left to its first draw, which reports it as before.
    [Theory]
    [InlineData(-1)]
    [InlineData(200)]
    public void AtlasesRasterisedAheadOffTheMainThreadAreFreedWithoutAWindow(int length)
    {
        var shipped = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "src", "Thornvale", "Resources", "Fonts", "Comfortaa-Bold.ttf"));
        var font = new Runtime.Font("Fonts/Comfortaa-Bold", length < 0 ? shipped : shipped[..length]);
        var lines = new EngineLog { Keep = true };
        Exception? failure = null;
        var worker = new Thread(() => failure = Record.Exception(() =>
        {
            using var platform = new RaylibPlatform(lines);
            platform.EnsureFont(font);
            if (length < 0)
            {
                // Measured from the font's tables: no atlas is asked for.
                Assert.True(platform.TextMeasurer.Measure(font, "Loading", 96f) > 0f);
            }
        }));
        worker.Start();
        worker.Join();

        Assert.Null(failure);
        Assert.DoesNotContain(lines.Lines, line => line.Level == LogLevel.Error);
    }

    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
