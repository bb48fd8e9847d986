/*
 * Verifies that steady frames allocate no managed memory. The timers, the stepper and the other
 * helpers are subscribed to one UpdateSystem, and the controller's entry state admits that system
 * and the TimeSystem. After 120 warm-up frames, 600 bare updates are measured with the thread's
 * allocation counter, while a shared tick count proves that callbacks really fired.
 */
using Thornvale.Game;
using Thornvale.Runtime.Headless;
using Thornvale.Utils;

namespace Thornvale.Tests;

public sealed class SteadyFrameTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFrameUpdateClockTickAndTimersAllocateNothingOnSteadyFrames()
    {
        var updates = new UpdateSystem();
        var time = new TimeSystem();
        var controller = new GameStateController(
            new() { new SystemsOnlyState(typeof(UpdateSystem), typeof(TimeSystem)) },
            new() { updates, time });
        controller.ChangeState(GameStateType.Entry, null);
        var ticks = 0;
        time.TimeChanged += () => ticks++;
        var timer = new SimpleTimer(looped: true);
        timer.FireAfter(100, () => ticks++);
        var stepper = new SimpleFinishStepper(100);
        Func<long> now = () => time.Time;
        // A finish at long.MaxValue lies beyond any clock value reached here, so the stepper is
        // still running while the frames are measured.
        stepper.FireAt(long.MaxValue, now, () => ticks++);
        var transformer = new SimpleValueTransformer();
        transformer.ValueChanged += v => ticks++;
        var framer = new SimpleFramer(looped: true);
        framer.FireAfter(3, () => ticks++);
        var finishTimer = new SimpleFinishTimer();
        finishTimer.FireAt(long.MaxValue, now, () => ticks++);
        var locker = new SimpleDelayLocker();
        locker.Lock(int.MaxValue, () => { }, () => { }, ratio => ticks++);
        updates.Subscribe(timer.Update);
        updates.Subscribe(stepper.Update);
        updates.Subscribe(transformer.Update);
        updates.Subscribe(framer.Update);
        updates.Subscribe(finishTimer.Update);
        updates.Subscribe(locker.Update);
        Frames(updates, 120);
        // Started after the warm-up but before the counter is read, so whatever Start itself
        // allocates stays out of the measurement.
        transformer.Start(1_000_000);

        var ticksBefore = ticks;

        // The engine's own frame is not measured here: the frame time stays that of the last frame and
        // the device clock is moved by hand, so the tick, the timers, the stepper, the locker and the
        // animation all run.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 600 steps of 17 ms move the clock by 10,200 ms. The clock tick needs more than 1,000 ms,
        // so 59 steps, and fires only about ten times; the threshold of 100 below therefore needs
        // the other callbacks as well.
        for (var i = 0; i < 600; i++)
        {
            host.ClockMs += 17;
            updates.Update();
        }

        // Taken before the assertions, because building their message allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(ticks - ticksBefore > 100, "fired " + (ticks - ticksBefore));
    }

    void Frames(UpdateSystem updates, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step();
            updates.Update();
        }
    }
}
