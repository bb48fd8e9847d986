/*
 * Checks the two timed boosters, loot and watcher, and the money booster that pays at once. A
 * timed booster is kept as a finish time in the model, and both "is it running" and "can it be
 * set" follow from comparing that time with the clock. The tests therefore write a finish time or
 * set a booster, move world.Now without running a frame, and ask again.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class BoosterTests
{
    /// <summary>
    /// At offset 0 the finish time equals now: the booster has already stopped and can be set again
    /// in that same millisecond.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ATimedBoosterRunsStrictlyBeforeItsFinishTimeAndCanBeSetAgainFromIt(long finishOffset, bool running)
    {
        using var world = new HostedRulesWorld();
        world.Model.LootBoosterFinishTime.Value = world.Now + finishOffset;
        world.Model.WatcherBoosterFinishTime.Value = world.Now + finishOffset;

        Assert.Equal(running, world.Boosters.IsLootBoosterRunning());
        Assert.Equal(running, world.Boosters.IsWatcherBoosterRunning());
        Assert.Equal(!running, world.Boosters.CanSetLootBoosterInternal().Success);
        Assert.Equal(!running, world.Boosters.CanSetWatcherBoosterInternal().Success);
    }

    [Fact]
    public void SettingARunningBoosterIsRefusedAndKeepsItsFinishTime()
    {
        using var world = new HostedRulesWorld();
        world.Boosters.SetLootBooster();
        world.Boosters.SetWatcherBooster();
        // One millisecond before the 60 s loot booster ends; the watcher booster lasts 90 s. A
        // second set here must neither extend nor restart either of them.
        world.Now += 59_999;

        world.Boosters.SetLootBooster();
        world.Boosters.SetWatcherBooster();

        Assert.Equal(HostedRulesWorld.StartMs + 60_000, world.Model.LootBoosterFinishTime.Value);
        Assert.Equal(HostedRulesWorld.StartMs + 90_000, world.Model.WatcherBoosterFinishTime.Value);
        Assert.Equal(new[] { "Can't set loot booster. Already set.", "Can't set watcher booster. Already set." }, world.Errors());

        // The loot booster ends exactly here, so setting it succeeds and counts a full duration
        // from the new now, not from the old finish time.
        world.Now += 1;
        world.Boosters.SetLootBooster();
        Assert.Equal(world.Now + 60_000, world.Model.LootBoosterFinishTime.Value);
    }

    [Fact]
    public void ARunningBoosterSurvivesARestartThroughTheSaveAndAnExpiredOneIsIdle()
    {
        string text;
        using (var first = new HostedRulesWorld())
        {
            first.Boosters.SetLootBooster();
            first.Model.WatcherBoosterFinishTime.Value = first.Now - 1;
            // Closing the window gets the save written, so it must come before the file is read.
            first.Host.CloseWindow();
            text = File.ReadAllText(Path.Combine(first.Host.DataPath, SaveFile.FileName));
        }

        var model = MetaModelUpdater.Update(SaveJson.Deserialize(text));

        // The new world's clock starts at StartMs again, and the saved finish time is absolute, so
        // the loot booster still ends at StartMs + 60,000.
        using var second = new HostedRulesWorld(model: model);
        second.Now = HostedRulesWorld.StartMs + 59_999;
        Assert.True(second.Boosters.IsLootBoosterRunning());
        Assert.False(second.Boosters.IsWatcherBoosterRunning());
        second.Now += 1;
        Assert.False(second.Boosters.IsLootBoosterRunning());
    }

    [Fact]
    public void TheMoneyBoosterPaysTheCurrentLevelsRewardEveryTimeWithoutExperience()
    {
        using var world = new HostedRulesWorld();
        world.Model.LevelIndex.Value = 3;
        var paid = new List<(long Reward, long Money)>();
        // Money is read inside the handler to prove that the reward is already in the balance when
        // it is announced.
        world.Model.MoneyBoosterRewarded += info => paid.Add((info.RewardAmount, world.Model.Money.Value));

        world.Boosters.SetMoneyBooster();
        // This booster has no finish time to wait for, so a second call straight after the first
        // pays again.
        world.Boosters.SetMoneyBooster();

        Assert.Equal(new[] { (90L, 90L), (90L, 180L) }, paid);
        Assert.Equal(0, world.Model.Experience.Value);
        Assert.Empty(world.Errors());
    }

    // Finish time ahead of now by this much (the clock was set back after the booster started): how long it still runs.
    [Theory]
    [InlineData(60_000L, 60_000L)]
    [InlineData(60_001L, 60_000L)]
    [InlineData(86_400_000L, 60_000L)]
    [InlineData(long.MaxValue - HostedRulesWorld.StartMs, 60_000L)]
    public void ABoosterFinishingFurtherAheadThanItsDurationRunsNoLongerThanItsDurationFromNow(long ahead, long runsFor)
    {
        using var world = new HostedRulesWorld();
        // In the last row now + ahead is exactly long.MaxValue, the latest finish time that can be
        // stored without overflow.
        world.Model.LootBoosterFinishTime.Value = world.Now + ahead;
        world.Model.WatcherBoosterFinishTime.Value = world.Now + ahead;

        Assert.True(world.Boosters.IsLootBoosterRunning());
        // By the time the running check has answered, the finish time in the model itself has been
        // cut to one duration from now, so 60,001 ahead becomes 60,000.
        Assert.Equal(world.Now + runsFor, world.Model.LootBoosterFinishTime.Value);
        Assert.True(world.Boosters.IsWatcherBoosterRunning());
        // The watcher booster's limit is 90 s: 60,001 ahead is left alone, while a day ahead is
        // cut to 90,000.
        Assert.Equal(world.Now + Math.Min(ahead, 90_000L), world.Model.WatcherBoosterFinishTime.Value);

        world.Now += runsFor;
        Assert.False(world.Boosters.IsLootBoosterRunning());
    }
}
