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
}
