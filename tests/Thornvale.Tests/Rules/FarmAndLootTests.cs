/*
 * Follows farming and looting through the full set of systems, so that pay, health, experience,
 * events, boosters and logged refusals are checked together. A farm lowers the health and pays
 * before it raises FarmMade, then raises Dead if the hit killed, and only then adds the
 * experience. Loot works likewise: flag, revive timer and money are set before LootMade, and both
 * experiences follow. Refused calls log their text and leave the model as it was.
 */
using Thornvale.Game;
using static Thornvale.Tests.RulesContentFixture;

namespace Thornvale.Tests;

public class FarmAndLootTests
{
    [Fact]
    public void TheKillingHitIsPaidAndCountedAndDeathComesBetweenThePayAndTheExperience()
    {
        using var world = new HostedRulesWorld();
        var imp = world.Own(Imp);
        // The first hit takes the imp from 10 health to 5 and pays 7. The handlers are attached
        // after it, so the journal holds the killing hit alone.
        world.Monsters.FarmMonster(Imp);
        var journal = new List<string>();
        imp.FarmMade += amount => journal.Add("farm " + amount + " health " + imp.CurrentHealth.Value + " money " + world.Model.Money.Value);
        imp.Dead += () => journal.Add("dead looted " + imp.Looted.Value + " experience " + world.Model.Experience.Value);
        world.Model.Experience.Changed += v => journal.Add("experience " + v);

        world.Monsters.FarmMonster(Imp);

        // Health and money are final when FarmMade is raised, while a Dead handler still sees the
        // 7 experience of the first hit. Moving the experience before the death would change what
        // such handlers read.
        Assert.Equal(new[] { "farm 7 health 0 money 14", "dead looted False experience 7", "experience 14" }, journal);
        Assert.Equal(MonsterLifeCycleState.Dead, world.Monsters.GetLifeCycleState(imp));
    }

    [Fact]
    public void AnOverkillLeavesTheHealthBelowZeroAndTheNextFarmIsRefusedWithItsText()
    {
        // A hit takes 5 health, so starting from 1 leaves 1 - 5 = -4, which is stored unclamped.
        using var world = new HostedRulesWorld(c => c.Monster(Imp).requiredHealth = 1);
        var imp = world.Own(Imp);

        world.Monsters.FarmMonster(Imp);
        world.Monsters.FarmMonster(Imp);

        Assert.Equal(-4, imp.CurrentHealth.Value);
        Assert.Equal(7, world.Model.Money.Value);
        Assert.Equal(new[] { "Can't farm monster imp. Is dead." }, world.Errors());
    }

    [Fact]
    public void DeathClearsTheLootedFlagLeftByTheLastRevive()
    {
        using var world = new HostedRulesWorld();
        // Alive with the looted flag still set, as after a revive, and one hit of 5 from death.
        var imp = world.Own(Imp, health: 5, looted: true);
        // Starts as true so that the test also fails if Dead is never raised.
        var lootedAtDeath = true;
        imp.Dead += () => lootedAtDeath = imp.Looted.Value;

        world.Monsters.FarmMonster(Imp);

        Assert.False(lootedAtDeath);
        // With the flag still set, the dead monster would count as already looted and its loot
        // would be refused.
        Assert.True(world.Monsters.CanLootMonster(Imp));
    }

    [Fact]
    public void LootPaysStartsTheReviveTimerAndCountsAsBothExperiences()
    {
        using var world = new HostedRulesWorld();
        // Dungeon experience is gathered only from level index 2 on; at a lower level the second
        // total would stay at zero.
        world.Model.LevelIndex.Value = 2;
        world.Model.Experience.Value = 100;
        var imp = world.Own(Imp, health: 0);
        (bool Looted, long Revive, long Money, long Experience)? seen = null;
        imp.LootMade += amount => seen = (imp.Looted.Value, imp.ReviveTime.Value, world.Model.Money.Value, world.Model.Experience.Value);

        world.Monsters.LootMonster(Imp);

        // The loot is announced paid, with the experience still to come.
        Assert.Equal((true, HostedRulesWorld.StartMs + 30_000, 50L, 100L), seen);
        Assert.Equal(150, world.Model.Experience.Value);
        Assert.Equal(50, world.Model.DungeonExperience.Value);
        Assert.Equal(MonsterLifeCycleState.Looted, world.Monsters.GetLifeCycleState(imp));
    }

    [Fact]
    public void RefusalsAreLoggedWithTheirTextsAndChangeNothing()
    {
        using var world = new HostedRulesWorld();
        world.Own(Imp);
        // Dead but already looted: the loot refusal for it has the same "Not dead." text as the
        // one for a living monster.
        world.Own(Wyrm, health: 0, looted: true);

        world.Monsters.LootMonster(Imp);
        world.Monsters.LootMonster(Wyrm);
        world.Monsters.FarmMonster(Ghoul);
        world.Monsters.LootMonster(Ghoul);
        world.Monsters.ChargeMonster(Wyrm);
        world.Monsters.GiftMonster(Ghoul);

        Assert.Equal(
            new[]
            {
                "Can't loot monster imp. Not dead.",
                "Can't loot monster wyrm. Not dead.",
                "Can't farm monster ghoul. Not found.",
                "Can't loot monster ghoul. Not found.",
                "Can't charge monster wyrm. Already bought.",
                "Can't buy monster ghoul. 2 level required.",
            },
            world.Errors());
        Assert.Equal(0, world.Model.Money.Value);
    }

    [Theory]
    // Loot booster finish time relative to now, watcher booster likewise: farm, loot, watcher delay.
    [InlineData(0, 0, 7, 50, 2000)]
    [InlineData(1, 0, 10, 75, 2000)]
    [InlineData(0, 1, 7, 50, 1000)]
    [InlineData(1, 1, 10, 75, 1000)]
    [InlineData(-1, -1, 7, 50, 2000)]
    public void BoostersMultiplyOnlyTheirOwnNumbersAndStopAtTheirFinishTime(
        long lootFinishOffset, long watcherFinishOffset, long farm, long loot, long delay)
    {
        using var world = new HostedRulesWorld();
        var imp = world.Own(Imp);
        world.Model.LootBoosterFinishTime.Value = world.Now + lootFinishOffset;
        world.Model.WatcherBoosterFinishTime.Value = world.Now + watcherFinishOffset;
        var calculator = world.Get<MonsterCalculatorSystem>();

        // The loot booster raises farm and loot by half, with 7 × 1.5 = 10.5 cut to 10, and the
        // watcher booster halves the delay from 2000 to 1000. An offset of 0 already counts as
        // finished.
        Assert.Equal(farm, calculator.GetCurrentFarmAmount(imp));
        Assert.Equal(loot, calculator.GetCurrentLootAmount(imp));
        Assert.Equal(delay, calculator.GetCurrentWatcherDelay(imp));
    }

    [Fact]
    public void ABoostedFarmPaysAndCountsTheBoostedAmount()
    {
        using var world = new HostedRulesWorld();
        world.Own(Imp);
        world.Boosters.SetLootBooster();

        world.Monsters.FarmMonster(Imp);

        Assert.Equal(10, world.Model.Money.Value);
        Assert.Equal(10, world.Model.Experience.Value);

        // Asked again the moment it ends, the farm is plain.
        world.Now += 60_000;
        world.Monsters.FarmMonster(Imp);
        Assert.Equal(17, world.Model.Money.Value);
    }

    [Fact]
    public void AFarmPastTheLevelThresholdStillPaysInFullButStopsTheExperience()
    {
        using var world = new HostedRulesWorld();
        // The imp's third loot record farms 20, and 95 + 20 would pass the first threshold of 100.
        // The experience is cut to 100, but the money is not cut with it.
        world.Model.Experience.Value = 95;
        world.Own(Imp, lootIndex: 2);

        world.Monsters.FarmMonster(Imp);

        Assert.Equal(20, world.Model.Money.Value);
        Assert.Equal(100, world.Model.Experience.Value);
    }
}
