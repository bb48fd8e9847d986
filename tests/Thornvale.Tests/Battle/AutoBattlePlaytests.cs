using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>Watchers and revivals on the clock, with the shipped first monster (watcher 3 s, 20 health, 1 coin a farm).</summary>
public sealed class AutoBattlePlaytests
{
    const float WatcherSeconds = 3f;

    [Fact]
    public void AWatcherFarmsOnceEachDelayCountedFromTheFrameOfItsLastFarm()
    {
        using var world = BattleWorld.Start();
        var punches = new List<string>();
        world.BattleModel.WatcherPunched += punches.Add;
        var mossling = world.Monster("mossling");

        world.StepSeconds(WatcherSeconds - 0.1f);
        Assert.Equal(0, world.Money);

        world.StepSeconds(0.2f);
        Assert.Equal(1, world.Money);
        Assert.Equal(19, mossling.CurrentHealth.Value);
        Assert.Equal(["mossling"], punches);
        Assert.Equal(0, world.Player.TapStat.Value);

        world.StepSeconds(WatcherSeconds - 0.2f);
        Assert.Equal(1, world.Money);
        world.StepSeconds(0.3f);
        Assert.Equal(2, world.Money);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(60f)]
    public void ALateFrameGivesOneWatcherFarmNotOnePerDelayMissed(float lateSeconds)
    {
        using var world = BattleWorld.Start();

        world.LateFrame(lateSeconds);
        Assert.Equal(1, world.Money);

        // The next one comes a full delay after that frame.
        world.StepSeconds(WatcherSeconds - 0.1f);
        Assert.Equal(1, world.Money);
        world.StepSeconds(0.2f);
        Assert.Equal(2, world.Money);
    }

    [Fact]
    public void ADeadMonsterIsNotFarmedByItsWatcherAndRevivesOnlyOnceLootedAndItsTimeHasPassed()
    {
        using var world = BattleWorld.Start();
        var rules = world.System<MonsterSystem>();
        var mossling = world.Monster("mossling");
        var revivals = 0;
        var healthAtRevival = 0;
        mossling.Revive += () =>
        {
            revivals++;
            healthAtRevival = mossling.CurrentHealth.Value;
        };
        for (var i = 0; i < 20; i++)
        {
            rules.FarmMonster("mossling");
        }

        Assert.True(mossling.IsDead);
        var money = world.Money;

        // Dead and not looted: the watcher misses its turns and it never comes back by itself.
        world.StepSeconds(10f);
        Assert.Equal(money, world.Money);
        Assert.Equal(0, revivals);

        rules.LootMonster("mossling");
        var looted = world.Money;
        Assert.True(looted > money);
        var revive = (float)ShippedContent.Content.MonsterDataGroup!.GetValue("mossling").reviveDuration / 1000f;

        world.StepSeconds(revive - 0.1f);
        Assert.Equal(0, revivals);
        world.StepSeconds(0.2f);
        Assert.Equal(1, revivals);
        Assert.Equal(20, healthAtRevival);

        // Alive again, the watcher farms it at its next run-out.
        world.StepSeconds(WatcherSeconds + 0.1f);
        Assert.True(world.Money > looted);
        Assert.Equal(1, revivals);
    }

    [Fact]
    public void AWatcherUpgradeRestartsThatWatcherFromNowWithItsNewDelay()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000));
        var newDelay = (float)ShippedContent.Content.MonsterDataGroup!.GetValue("mossling").watchers[1].delay / 1000f;

        world.StepSeconds(2f);
        world.System<ImproveSystem>().UpgradeWatcher("mossling");
        var paid = world.Money;

        world.StepSeconds(newDelay - 0.1f);
        Assert.Equal(paid, world.Money);
        world.StepSeconds(0.2f);
        Assert.Equal(paid + 1, world.Money);
    }

    /// <summary>A watcher's timer moved by hand counts from the frame after: brought forward it farms at once, put off it waits.</summary>
    [Theory]
    [InlineData(-1000L, 1)]
    [InlineData(60000L, 0)]
    public void AWatcherTimerChangedFromOutsideIsHeededOnTheNextFrame(long fromNowMs, int farms)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000));
        var delay = ShippedContent.Content.MonsterDataGroup!.GetValue("mossling").watchers[0].delay;

        // Halfway through the first delay, so no watcher is due by itself in the frames that follow.
        world.StepSeconds(delay / 2000f);
        var money = world.Money;
        world.BattleModel.WatcherTimers.UpdateValue("mossling", world.ClockMs + fromNowMs);
        world.Step();
        Assert.Equal(money + farms, world.Money);

        // Past the time it had before: brought forward, it restarted a full delay then; put off, it waits on.
        world.StepSeconds((delay / 2000f) + 0.1f);
        Assert.Equal(money + farms, world.Money);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void AMonsterWonGetsItsWatcherAtOnceAndItsFirstFarmOneDelayLater()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 1));
        var puffcap = ShippedContent.Content.MonsterDataGroup!.GetValue("puffcap");

        world.StepSeconds(1f);
        world.System<MonsterSystem>().GiftMonster("puffcap");
        Assert.Equal(world.ClockMs + puffcap.watchers[0].delay, world.BattleModel.WatcherTimers.GetValue("puffcap"));

        var health = world.Monster("puffcap").CurrentHealth.Value;
        world.StepSeconds((puffcap.watchers[0].delay / 1000f) - 0.1f);
        Assert.Equal(health, world.Monster("puffcap").CurrentHealth.Value);
        world.StepSeconds(0.2f);
        Assert.Equal(health + puffcap.incrementHealth, world.Monster("puffcap").CurrentHealth.Value);
    }
}
