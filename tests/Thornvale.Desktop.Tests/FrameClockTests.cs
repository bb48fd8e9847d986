using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

/// <summary>The desktop loop's clock, on millisecond ticks: what the game is told a frame took, the limiter's wait, and when a drawn frame may wait to be shown.</summary>
public sealed class FrameClockTests
{
    const long Ms = 1;
    const long PerSecond = 1000 * Ms;

    // From one poll to the next; a stall (a dragged window, a machine waking) reaches the game as a third of a second.
    [Theory]
    [InlineData(16, 0.016f)]
    [InlineData(1, 0.001f)]
    [InlineData(333, 0.333f)]
    [InlineData(5_000, FrameClock.MaxFrameTime)]
    [InlineData(0, 0f)]
    public void TheGameIsToldTheTimeSinceTheLastPollAndNoMoreThanAThirdOfASecond(long interval, float expected)
    {
        var clock = new FrameClock(PerSecond);
        Assert.Equal(0f, clock.StartFrame(1_000_000));
        Assert.Equal(expected, clock.StartFrame(1_000_000 + interval), 5);
        Assert.Equal(2, clock.Frames);
    }

    [Fact]
    public void TheLimiterWaitsOutTheRestOfTheIntervalOnlyWhenThereIsARate()
    {
        var clock = new FrameClock(PerSecond);
        Assert.Equal(0, clock.TimeLeft(0, 60));

        clock.StartFrame(100);
        Assert.Equal(1.0 / 60 - 0.005, clock.TimeLeft(105, 60), 9);
        Assert.Equal(1.0 / 30 - 0.005, clock.TimeLeft(105, 30), 9);
        Assert.Equal(0, clock.TimeLeft(105, 0));
        Assert.Equal(0, clock.TimeLeft(120, 60));
    }

    // A held frame is shown only after the next frame's poll and updates: never in the first frames, whose
    // appearance times the start, and never after a frame that took long, since the next is likely as long.
    [Fact]
    public void AFrameIsHeldOnlyAfterTheFirstFramesAndWhenItsWorkWasShort()
    {
        var clock = new FrameClock(PerSecond);
        var now = 0L;
        for (var i = 0; i < FrameClock.FramesShownAtOnce; i++)
        {
            clock.StartFrame(now);
            Assert.False(clock.MayHold(now + Ms), "frame " + (i + 1) + " of the start");
            now += 16 * Ms;
        }

        clock.StartFrame(now);
        Assert.True(clock.MayHold(now + Ms));
        Assert.True(clock.MayHold(now + 3 * Ms));
        Assert.False(clock.MayHold(now + 4 * Ms));

        // Measured from the latest frame's poll, not from the start of the run.
        now += 500 * Ms;
        clock.StartFrame(now);
        Assert.True(clock.MayHold(now + 2 * Ms));
    }
}
