/*
 * Tests the two utilities that wait for a point in clock time. They read the time through the Now
 * delegate, so a test moves time by changing the field and calling Update; no real waiting is
 * involved.
 */
using Thornvale.Utils;

namespace Thornvale.Tests;

public class FinishTimerTests
{
    long now = 50_000;

    long Now() => now;

    [Fact]
    public void FinishTimerFiresOnceStrictlyAfterTheFinishTime()
    {
        var timer = new SimpleFinishTimer();
        var fired = 0;
        timer.FireAt(50_000, Now, () => fired++);

        timer.Update();
        Assert.Equal(0, fired);
        Assert.True(timer.IsRunning);

        // One millisecond past the finish is enough; the extra Update shows that the timer does
        // not fire again.
        now++;
        timer.Update();
        timer.Update();
        Assert.Equal(1, fired);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void StoppedFinishTimerNeverFires()
    {
        var timer = new SimpleFinishTimer();
        var fired = 0;
        timer.FireAt(0, Now, () => fired++);

        timer.Stop();
        timer.Update();

        Assert.Equal(0, fired);
    }

    [Fact]
    public void StepperWithAPastFinishStepsAtOnceAndOnceMoreThenStops()
    {
        var stepper = new SimpleFinishStepper(100);
        var steps = 0;

        // FireAt makes the first step itself. The finish has passed already, so the first Update
        // makes the closing step and the second does nothing.
        stepper.FireAt(now - 1, Now, () => steps++);
        Assert.Equal(1, steps);

        stepper.Update();
        stepper.Update();
        Assert.Equal(2, steps);
        Assert.False(stepper.IsRunning);
    }

    [Theory]
    // Clock readings per update and the steps counted after each; FireAt itself made the first step.
    [InlineData(new long[] { 50_000, 50_050, 50_100, 50_101, 50_201, 50_202 }, new[] { 2, 2, 2, 3, 3, 4 })]
    [InlineData(new long[] { 50_000, 50_101, 60_000, 60_001, 60_002 }, new[] { 2, 3, 4, 5, 5 })]
    public void StepperStepsMoreThanItsDelayApartAndLastlyAfterTheFinish(long[] clock, int[] expectedSteps)
    {
        var stepper = new SimpleFinishStepper(100);
        var steps = 0;
        stepper.FireAt(60_000, Now, () => steps++);

        // In the first row the step at 50,000 is followed by one at 50,101, since 50,100 is
        // exactly the delay and not more. In the second, 60,001 steps only 1 ms after the last
        // one, because the finish has passed, and 60,002 adds nothing.
        for (var i = 0; i < clock.Length; i++)
        {
            now = clock[i];
            stepper.Update();
            Assert.Equal(expectedSteps[i], steps);
        }
    }
}
