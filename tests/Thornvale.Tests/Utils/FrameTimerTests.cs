/*
 * Tests the helpers that are updated once per frame: timer, framer, delay locker and value
 * animation. None is handed a time; those that measure it take it from the frame the host has just
 * run, so each loop calls host.Step first and Update after it. The callbacks record the update
 * number or the value, and the tests compare the whole record, which also exposes extra or missing
 * calls.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>The frame-time utilities on the headless host's frames: each case runs a frame, then updates.</summary>
public sealed class FrameTimerTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The time runs out in one update and the action fires in the next: 100 ms at 16 ms a frame is
    /// used up by the seventh (112 ms) and fires on the eighth. A zero delay fires on the first. A
    /// frame of 1/60 s counts as 16 ms, so 1000 ms takes 63 frames and fires on update 64.
    /// </summary>
    [Theory]
    [InlineData(100L, 0.016f, 8)]
    [InlineData(0L, 0.016f, 1)]
    [InlineData(16L, 0.016f, 2)]
    [InlineData(17L, 0.016f, 3)]
    [InlineData(1000L, 1f / 60f, 64)]
    [InlineData(100L, 0.25f, 2)]
    public void OneShotTimerFiresOneFrameAfterItsTimeRanOutAndThenStops(long delayMs, float frameSeconds, int expectedUpdate)
    {
        var timer = new SimpleTimer();
        var firedAt = new List<int>();
        var update = 0;
        // The lambda reads the shared variable when it fires, so the list holds the number of the
        // update that called it.
        timer.FireAfter(delayMs, () => firedAt.Add(update));

        // Twenty updates more than needed would reveal a second firing.
        for (update = 1; update <= expectedUpdate + 20; update++)
        {
            host.Step(frameSeconds);
            timer.Update();
        }

        Assert.Equal(new[] { expectedUpdate }, firedAt);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void LoopedTimerFiresEveryDelayPlusOneFrame()
    {
        // With 20 ms frames the 50 ms are used up on the third update and the action fires on the
        // fourth. The count then starts afresh, giving 8 and 12.
        var timer = new SimpleTimer(looped: true);
        var firedAt = new List<int>();
        var update = 0;
        timer.FireAfter(50, () => firedAt.Add(update));

        for (update = 1; update <= 12; update++)
        {
            host.Step(0.020f);
            timer.Update();
        }

        Assert.Equal(new[] { 4, 8, 12 }, firedAt);
        Assert.True(timer.IsRunning);
    }

    [Fact]
    public void ForceCompleteCallsTheActionRunningOrNotAndStopsEvenALoop()
    {
        var fired = 0;
        // A timer that was never given an action must accept the call without throwing.
        new SimpleTimer().ForceComplete();
        var looped = new SimpleTimer(looped: true);
        looped.FireAfter(10, () => fired++);
        var stopped = new SimpleTimer();
        // Adds 10 where the other adds 1, so the final 11 proves that each action ran exactly
        // once. Stop keeps the action, which ForceComplete can still call.
        stopped.FireAfter(10, () => fired += 10);
        stopped.Stop();

        looped.ForceComplete();
        stopped.ForceComplete();
        host.Step(1f);
        looped.Update();
        looped.Update();

        Assert.Equal(11, fired);
        Assert.False(looped.IsRunning);
    }

    [Theory]
    [InlineData(false, 0, new[] { 1 })]
    [InlineData(false, 3, new[] { 4 })]
    [InlineData(true, 2, new[] { 3, 6, 9 })]
    public void FramerCountsUpdatesNotTime(bool looped, int frames, int[] expected)
    {
        var framer = new SimpleFramer(looped);
        var firedAt = new List<int>();
        var update = 0;
        framer.FireAfter(frames, () => firedAt.Add(update));

        for (update = 1; update <= 10; update++)
        {
            // The frame length grows from 0.1 s to 1 s, so a framer that measured time would miss
            // the expected updates.
            host.Step(update * 0.1f);
            framer.Update();
        }

        Assert.Equal(expected, firedAt);
    }

    [Fact]
    public void DelayLockerUnlocksOnceMoreThanItsDelayHasPassedWithANegativeLastRatio()
    {
        var locker = new SimpleDelayLocker();
        var events = new List<string>();
        var ratios = new List<float>();
        // The first callback runs inside Lock. The last receives the share of the delay still left
        // after each update.
        locker.Lock(1000, () => events.Add("lock"), () => events.Add("unlock at " + ratios.Count), ratios.Add);
        Assert.Equal(new[] { "lock" }, events);

        for (var i = 0; i < 80; i++)
        {
            host.Step(0.016f);
            locker.Update();
        }

        // 62 frames of 16 ms leave 8 ms; the 63rd goes past and unlocks in the same update.
        Assert.Equal(new[] { "lock", "unlock at 62" }, events);
        Assert.Equal(63, ratios.Count);
        Assert.Equal(0.984f, ratios[0], 5);
        Assert.Equal(0.008f, ratios[61], 5);
        // The last ratio is not clamped: 63 frames make 1008 ms, so -8 of 1000 ms remain. Code
        // that draws a bar from it has to accept a value below zero.
        Assert.Equal(-0.008f, ratios[62], 5);
    }

    /// <summary>
    /// The first step comes on the first update. Frames of 16 or 25 ms are shorter than a step, so
    /// the other nine take two updates each, 1 + 9 * 2 = 19; a 60 ms frame is long enough for one
    /// step per update.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 19)]
    [InlineData(0.025f, 19)]
    [InlineData(0.060f, 10)]
    public void ValueAnimationTakesTenStepsAtLeastAStepDurationApart(float frameSeconds, int updatesForTenSteps)
    {
        var transformer = new SimpleValueTransformer();
        var shown = new List<long>();
        transformer.ValueChanged += shown.Add;
        transformer.Start(1000);

        var updates = 0;
        // Runs on well past the tenth step, so the list comparison would catch an eleventh.
        for (var i = 1; i <= 40; i++)
        {
            host.Step(frameSeconds);
            transformer.Update();
            if (shown.Count == 10 && updates == 0)
            {
                updates = i;
            }
        }

        Assert.Equal(new long[] { 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000 }, shown);
        Assert.Equal(updatesForTenSteps, updates);
    }

    [Fact]
    public void ANewAnimationStartsFromThePreviousTargetNotFromWhatWasShown()
    {
        var transformer = new SimpleValueTransformer();
        var shown = new List<long>();
        transformer.ValueChanged += shown.Add;
        transformer.Start(1000);
        for (var i = 0; i < 3; i++)
        {
            host.Step(0.1f);
            transformer.Update();
        }

        Assert.Equal(new long[] { 100, 200, 300 }, shown);
        shown.Clear();

        // Only 300 was shown, but the new run counts from the old target of 1000 down to 500, in
        // steps of 50 from 950.
        transformer.Start(500);
        for (var i = 0; i < 15; i++)
        {
            host.Step(0.1f);
            transformer.Update();
        }

        Assert.Equal(new long[] { 950, 900, 850, 800, 750, 700, 650, 600, 550, 500 }, shown);
    }

    [Fact]
    public void StoppedAnimationReportsNothingMore()
    {
        var transformer = new SimpleValueTransformer();
        var shown = new List<long>();
        transformer.ValueChanged += shown.Add;
        transformer.Start(1000);
        host.Step(0.1f);
        transformer.Update();

        transformer.Stop();
        host.Step(0.1f);
        transformer.Update();

        Assert.Equal(new long[] { 100 }, shown);
    }
}
