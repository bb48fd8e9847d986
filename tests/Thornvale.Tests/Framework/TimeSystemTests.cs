/*
 * Tests when TimeSystem raises TimeChanged and what Time returns. The constructor puts the systems
 * under a GameStateController and enters the entry state; after that each call of Update stands
 * for one frame and the ticks field counts the events. The clock moves only when a test sets it,
 * except in the last test, where it follows the host's frames.
 */
using Thornvale.Game;
using Thornvale.Runtime.Headless;

namespace Thornvale.Tests;

public sealed class TimeSystemTests : IDisposable
{
    const long Start = 1_767_225_600_000;

    readonly HeadlessHost host = new(new HeadlessHostOptions { ClockMs = Start, ClockFollowsFrames = false });
    readonly UpdateSystem updates = new();
    readonly TimeSystem time = new();
    readonly GameStateController controller;
    int ticks;

    public TimeSystemTests()
    {
        controller = new GameStateController(
            new() { new SystemsOnlyState(typeof(UpdateSystem), typeof(TimeSystem)) },
            new() { updates, time });
        controller.ChangeState(GameStateType.Entry, null);
        time.TimeChanged += () => ticks++;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    // Device clock offsets from the start, one frame each, and whether that frame ticks.
    [InlineData(new long[] { 0, 1000, 1001, 1500, 2001, 2002 }, new[] { true, false, true, false, false, true })]
    [InlineData(new long[] { 0, 16, 33, 999, 1017 }, new[] { true, false, false, false, true })]
    [InlineData(new long[] { 0, 5000, 5001, 6000, 6001 }, new[] { true, true, false, false, true })]
    public void TicksOnTheFirstFrameThenOnlyMoreThanASecondAfterTheLastTick(long[] offsets, bool[] expected)
    {
        // In the first row +1000 is exactly one second after the tick at 0 and stays silent, while
        // +1001 ticks. The wait then counts from 1001, so +2001 is silent and +2002 ticks. In the
        // third row the jump to +5000 gives one tick, and the seconds skipped are not made up at
        // +5001.
        for (var i = 0; i < offsets.Length; i++)
        {
            var before = ticks;
            host.ClockMs = Start + offsets[i];
            updates.Update();
            Assert.True(expected[i] == (ticks == before + 1), "frame " + i + " at +" + offsets[i] + " ms");
        }
    }

    [Fact]
    public void TimeIsTheDeviceClockAtEveryRead()
    {
        Assert.Equal(Start, time.Time);
        host.ClockMs = Start - 3_600_000;
        Assert.Equal(Start - 3_600_000, time.Time);
    }

    [Fact]
    public void AClockSetBackRestartsTheTickFromTheNewReading()
    {
        updates.Update();
        // One hour back. This frame ticks at once, and the next wait counts from the new reading:
        // 1000 ms later is silent, 1001 ms later ticks. Without the restart, ticks would stop
        // until the clock had caught up the hour.
        host.ClockMs = Start - 3_600_000;
        updates.Update();
        Assert.Equal(2, ticks);

        host.ClockMs = Start - 3_600_000 + 1000;
        updates.Update();
        Assert.Equal(2, ticks);

        host.ClockMs = Start - 3_600_000 + 1001;
        updates.Update();
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void RunsOnTheEnginesFramesAndStopsWhenDeinitialised()
    {
        host.Options.ClockFollowsFrames = true;
        for (var i = 0; i < 100; i++)
        {
            host.Step(1f / 60f);
            updates.Update();
        }

        // 100 frames of 1/60 s: the first frame ticks, then the first one more than a second later.
        Assert.Equal(2, ticks);

        controller.Shutdown();
        // Ten seconds would be enough for another tick, so the unchanged count shows that Shutdown
        // ended the ticking.
        host.ClockMs += 10_000;
        updates.Update();
        Assert.Equal(2, ticks);
    }
}
