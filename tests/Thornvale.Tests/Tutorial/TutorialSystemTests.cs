/*
 * Tests how a tutorial step is picked for the player's level, shown, locked against early presses,
 * completed and recorded. The tests build steps in a fixture, hand them to Start and mostly run
 * them with TryExecute, whose task is kept and inspected rather than awaited, because the test
 * itself must supply the time and the presses. Time moves through the fixture's Wait, so the order
 * of waits and presses decides each outcome. Results are read from the step's node, the player's
 * CompletedTutorialSteps and the fixture's list of tutorial events.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public sealed class TutorialSystemTests
{
    // Steps by their level indices; the player's level; the levels already recorded; the step that shows (-1: none).
    [Theory]
    [InlineData(new[] { 1, 2 }, 0, new int[0], -1)]
    [InlineData(new[] { 0, 0 }, 0, new int[0], 0)]
    [InlineData(new[] { 3, 2, 2 }, 2, new int[0], 1)]
    [InlineData(new[] { 0 }, 0, new[] { 0 }, -1)]
    public void TheStepOfThePlayersLevelRunsTheFirstOfItsLevelAndOnlyWhenNotRecorded(int[] levels, int playerLevel, int[] recorded, int shown)
    {
        using var fixture = new TutorialFixture();
        var steps = new TutorialStepBase[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            steps[i] = fixture.JustClick(levels[i]);
        }

        // The level and the record must be in place before TryExecute, which chooses from them.
        // With levels 3, 2, 2 and the player at 2, index 1 shows, and index 2 stays hidden
        // although its level matches too.
        fixture.Player.LevelIndex.Value = playerLevel;
        foreach (var level in recorded)
        {
            fixture.Player.CompletedTutorialSteps.AddValue(level);
        }

        var system = fixture.Start(steps);
        var run = system.TryExecute();
        fixture.Wait(200);

        for (var i = 0; i < steps.Length; i++)
        {
            // With shown at -1 no index matches, so this requires every step to be hidden.
            Assert.Equal(i == shown, steps[i].Node.ActiveSelf);
        }

        // The task stays pending while a step waits for its press; with nothing to show it is
        // already complete.
        Assert.Equal(shown < 0, run.IsCompleted);
        Assert.Equal(recorded, fixture.Player.CompletedTutorialSteps.GetValues());
        // Filling the record through AddValue raises no tutorial event, so the list is empty in
        // the row with a recorded level too.
        Assert.Empty(fixture.TutorialEvents);
        Assert.Empty(fixture.World.Errors());
    }

    [Fact]
    public void AStepEndsWithAPressAfterItsLockAndIsRecordedWithOneEvent()
    {
        using var fixture = new TutorialFixture();
        var step = fixture.JustClick(3);
        fixture.Player.LevelIndex.Value = 3;
        var run = fixture.Start(step).TryExecute();

        // Locked: the fill is full and falls, and a press does nothing.
        Assert.Equal(1f, step.lockerIndicator!.FillAmount);
        // Half of the one-second lock leaves the fill near 0.5; the range leaves room for the size
        // of a frame.
        fixture.Wait(500);
        Assert.InRange(step.lockerIndicator.FillAmount, 0.4f, 0.6f);
        fixture.Press(step);
        Assert.False(run.IsCompleted);

        // 500 + 600 = 1100 ms since the step appeared, just past the lock.
        fixture.Wait(600);
        Assert.Equal(0f, step.lockerIndicator.FillAmount);
        fixture.Press(step);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(step.Node.ActiveSelf);
        Assert.Equal([3], fixture.Player.CompletedTutorialSteps.GetValues());
        Assert.Equal(["3"], fixture.TutorialEvents);
        Assert.Null(fixture.System.GetCurrentActiveStep());
    }

    // Milliseconds from each page's appearance to the press on it; the pages shown after the presses (3: done).
    // The lock lasts one second and ends only once more than that has passed.
    [Theory]
    [InlineData(new[] { 1100, 1100, 1100 }, 3)]
    [InlineData(new[] { 500, 1100, 1100 }, 2)]
    [InlineData(new[] { 1100, 1000, 1100 }, 2)]
    [InlineData(new[] { 1100, 1100, 900 }, 2)]
    [InlineData(new[] { 1100, 1100 }, 2)]
    public void AThreePageSequenceNeedsThreePressesNoneInThePagesFirstSecond(int[] pressAfterMs, int pagesPassed)
    {
        using var fixture = new TutorialFixture();
        var step = fixture.Sequence(0, 3);
        var run = fixture.Start(step).TryExecute();
        Assert.True(step.sequence[0].ActiveSelf);

        // A rejected press leaves the page and its lock as they are: the time runs on from the page's appearance.
        var sincePage = 0;
        foreach (var delay in pressAfterMs)
        {
            // Delays count from the page's appearance, so only the rest is waited. For 500, 1100,
            // 1100: a press at 500 is rejected, 600 more reach 1100 and turn the first page, then
            // a full 1100 turns the second, leaving two passed. A delay after a rejected one must
            // therefore not be smaller than it.
            fixture.Wait(delay - sincePage);
            fixture.Press(step);
            // Strictly greater, as the lock is: a press at exactly 1000 ms is rejected and the
            // page's time runs on.
            sincePage = delay > TutorialStepBase.LockTimeMs ? 0 : delay;
        }

        Assert.Equal(pagesPassed == 3, run.IsCompleted);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == pagesPassed, step.sequence[i].ActiveSelf);
        }

        Assert.Equal(pagesPassed == 3 ? [0] : [], fixture.Player.CompletedTutorialSteps.GetValues());
    }

    [Fact]
    public void TryCompleteHidesAndRecordsTheRunningStepAndLaterPressesReachNothing()
    {
        using var fixture = new TutorialFixture();
        var step = fixture.Sequence(1, 2);
        fixture.Player.LevelIndex.Value = 1;
        var system = fixture.Start(step);
        var run = system.TryExecute();
        // Longer than the lock, so a press would count by now; the step is ended without one.
        fixture.Wait(1500);

        system.TryComplete();

        Assert.False(step.Node.ActiveSelf);
        Assert.Equal([1], fixture.Player.CompletedTutorialSteps.GetValues());
        Assert.Equal(["1"], fixture.TutorialEvents);

        // The step's button is unwired: shown again by hand, presses turn no page and end nothing.
        step.Node.SetActive(true);
        fixture.Wait(1500);
        fixture.Press(step);
        fixture.Wait(1500);
        fixture.Press(step);
        // Completing a step already on show records it but leaves the task of TryExecute pending,
        // so code awaiting that task would not resume here.
        Assert.False(run.IsCompleted);
        Assert.Equal(0, step.actionButton!.OnClick.ListenerCount);
        // No press has been accepted, yet the index is 1, so it is not a count of presses.
        Assert.Equal(1, step.SequenceIndex);
        Assert.Equal(["1"], fixture.TutorialEvents);

        // Nothing is left to complete: a second call does nothing, and logs nothing.
        system.TryComplete();
        Assert.Empty(fixture.World.Errors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStepShowsOnlyOnceItsPreparationIsDoneAndNotAtAllWhenClosedMeanwhile(bool closedMeanwhile)
    {
        using var fixture = new TutorialFixture();
        var step = fixture.Sequence(1, 2);
        fixture.Player.LevelIndex.Value = 1;
        var system = fixture.Start(step);
        // Keeps the preparation unfinished until SetResult, so the wait below can show that the
        // step has been asked for but is still hidden.
        var ready = new TaskCompletionSource();
        var asked = new List<int>();
        system.PrepareStep = s =>
        {
            asked.Add(s.LevelIndex);
            return ready.Task;
        };

        var run = system.TryExecute();
        fixture.Wait(500);
        Assert.Equal([1], asked);
        Assert.False(step.Node.ActiveSelf);
        if (closedMeanwhile)
        {
            // Closing during the preparation still records the level, and the run ends without the
            // step ever showing.
            system.TryComplete();
        }

        ready.SetResult();
        fixture.Wait(100);

        Assert.Equal(!closedMeanwhile, step.Node.ActiveSelf);
        Assert.Equal(closedMeanwhile, run.IsCompleted);
        Assert.Equal(closedMeanwhile ? [1] : [], fixture.Player.CompletedTutorialSteps.GetValues());
        Assert.Empty(fixture.World.Errors());
    }

    [Fact]
    public void ASecondFlushOfALevelLogsItAndChangesNothing()
    {
        using var fixture = new TutorialFixture();
        var step = fixture.JustClick(4);
        var system = fixture.Start(step);

        // Called directly, with no run: the first call records the level and raises the event, the
        // second finds it recorded.
        system.FlushStepCompletion(step);
        system.FlushStepCompletion(step);

        Assert.Equal([4], fixture.Player.CompletedTutorialSteps.GetValues());
        Assert.Equal(["4"], fixture.TutorialEvents);
        Assert.Equal(["[TutorialSystem] Tutorial step for levelIndex 4 aready completed."], fixture.World.Errors());
    }

    [Fact]
    public void InitHidesEveryStepAndASequenceWithoutPagesEndsAsItShows()
    {
        using var fixture = new TutorialFixture();
        var empty = fixture.Sequence(0, 0);
        var other = fixture.JustClick(1);
        // Steps start out active, so finding this one hidden later proves that it was switched
        // off, not merely never shown.
        Assert.True(other.Node.ActiveSelf);

        var run = fixture.Start(empty, other).TryExecute();

        // No time passes and nothing is pressed: without pages the run ends inside TryExecute, and
        // the level is still recorded.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(empty.Node.ActiveSelf);
        Assert.False(other.Node.ActiveSelf);
        Assert.Equal([0], fixture.Player.CompletedTutorialSteps.GetValues());
    }
}
