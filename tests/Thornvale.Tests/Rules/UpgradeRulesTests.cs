/*
 * Checks the rules for raising a monster's loot and watcher levels. ImproveSystem's validation
 * returns an error text, empty when the upgrade is allowed; UpgradeLoot and UpgradeWatcher pay and
 * raise the index when it is, and otherwise leave the model as it was. Tests build a fresh
 * RulesWorld, usually give the player a monster at a chosen level, set the money around the price,
 * and then read the error, the indexes and the balance.
 */
using Thornvale.Game;
using static Thornvale.Tests.RulesContentFixture;

namespace Thornvale.Tests;

public class UpgradeRulesTests
{
    /// <summary>
    /// The reason reported follows an order: a missing monster and the level limit both come before
    /// money, as the row with level 2 and 0 money shows. Having exactly the price is enough: 200
    /// passes and 199 fails.
    /// </summary>
    [Theory]
    // The imp has three loot levels (next prices 200, 500) and three watcher levels (next prices 150, 400).
    [InlineData(false, 0, 1_000_000, ". Not found.")]
    [InlineData(true, 0, 199, ". Not enough money.")]
    [InlineData(true, 0, 200, "")]
    [InlineData(true, 1, 500, "")]
    [InlineData(true, 2, 1_000_000, ". Limit reached.")]
    [InlineData(true, 2, 0, ". Limit reached.")]
    public void LootUpgradeValidation(bool owned, int lootIndex, long money, string errorEnd)
    {
        using var world = new RulesWorld();
        if (owned)
        {
            world.Own(Imp, lootIndex: lootIndex);
        }

        world.Model.Money.Value = money;

        var result = world.Improve.CanUpgradeLootInternal(Imp);

        // errorEnd holds the tail of the message; when it is empty the upgrade is allowed and the
        // whole error must be empty.
        Assert.Equal(errorEnd.Length == 0 ? "" : "Can't upgrade loot for monster imp" + errorEnd, result.Error);
        Assert.Equal(errorEnd.Length == 0, world.Improve.CanUpgradeLoot(Imp));
    }

    /// <summary>
    /// The price is that of the entry after the current watcher level: 150 from level 0, so 149
    /// fails, and 400 from level 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1_000_000, ". Not found.")]
    [InlineData(true, 0, 149, ". Not enough money.")]
    [InlineData(true, 1, 400, "")]
    [InlineData(true, 2, 1_000_000, ". Limit reached.")]
    public void WatcherUpgradeValidation(bool owned, int watcherIndex, long money, string errorEnd)
    {
        using var world = new RulesWorld();
        if (owned)
        {
            world.Own(Imp, watcherIndex: watcherIndex);
        }

        world.Model.Money.Value = money;

        var result = world.Improve.CanUpgradeWatcherInternal(Imp);

        Assert.Equal(errorEnd.Length == 0 ? "" : "Can't upgrade watcher for monster imp" + errorEnd, result.Error);
    }

    [Fact]
    public void ASingleLevelMonsterHasNoUpgradeFromTheStart()
    {
        using var world = new RulesWorld();
        // A million rules out a shortage of money, so the refusal has to come from the limit.
        world.Model.Money.Value = 1_000_000;
        var ghoul = world.Own(Ghoul);

        Assert.Null(world.Calculator.GetNextLoot(ghoul));
        Assert.Null(world.Calculator.GetNextWatcher(ghoul));
        Assert.Equal(30, world.Calculator.GetCurrentLoot(ghoul).amount);
        Assert.Equal("Can't upgrade loot for monster ghoul. Limit reached.", world.Improve.CanUpgradeLootInternal(Ghoul).Error);
    }

    [Fact]
    public void LootUpgradeAtExactMoneyFromTheSecondToLastLevelReachesTheLastAndLeavesZero()
    {
        using var world = new RulesWorld();
        var imp = world.Own(Imp, lootIndex: 1);
        world.Model.Money.Value = 500;

        world.Improve.UpgradeLoot(Imp);

        Assert.Equal(2, imp.LootIndex.Value);
        Assert.Equal(0, world.Model.Money.Value);
        // The payment is booked as the signed price: 500 + (-500) leaves 0, and MoneyStat goes to
        // -500.
        Assert.Equal(-500, world.Model.MoneyStat.Value);
        Assert.Null(world.Calculator.GetNextLoot(imp));
        Assert.Equal("Can't upgrade loot for monster imp. Limit reached.", world.Improve.CanUpgradeLootInternal(Imp).Error);

        // The limit holds: a further press changes nothing.
        world.Model.Money.Value = 10_000;
        world.Improve.UpgradeLoot(Imp);
        Assert.Equal(2, imp.LootIndex.Value);
        Assert.Equal(10_000, world.Model.Money.Value);
    }

    [Fact]
    public void WatcherUpgradeAnnouncesTheMonsterAfterPayingAndRaisingTheLevel()
    {
        using var world = new RulesWorld();
        var imp = world.Own(Imp);
        world.Model.Money.Value = 150;
        (long Money, int Index)? seen = null;
        MonsterModel? announced = null;
        // State is captured inside the handler, because values read after UpgradeWatcher would
        // look the same in whatever order it paid, raised and announced.
        imp.WatcherUpgradeMade += m =>
        {
            announced = m;
            seen = (world.Model.Money.Value, m.WatcherIndex.Value);
        };

        world.Improve.UpgradeWatcher(Imp);

        Assert.Same(imp, announced);
        Assert.Equal((0L, 1), seen);
        Assert.Equal(0, imp.LootIndex.Value);
    }

    [Fact]
    public void UpgradesLeaveHealthAndLifeCycleAloneAndAreAllowedOnADeadMonster()
    {
        using var world = new RulesWorld();
        var imp = world.Own(Imp, health: -2, looted: true);
        // Exactly 200 for the first loot step plus 150 for the first watcher step, so both must
        // succeed to reach 0.
        world.Model.Money.Value = 350;

        world.Improve.UpgradeLoot(Imp);
        world.Improve.UpgradeWatcher(Imp);

        Assert.Equal((1, 1, -2, true), (imp.LootIndex.Value, imp.WatcherIndex.Value, imp.CurrentHealth.Value, imp.Looted.Value));
        Assert.Equal(0, world.Model.Money.Value);
        Assert.Equal(0, world.Model.Experience.Value);
    }

    [Fact]
    public void ARefusedUpgradeChangesNothing()
    {
        using var world = new RulesWorld();
        var imp = world.Own(Imp);
        // One short of the watcher price and 51 short of the loot price, while the ghoul is not
        // owned; all three calls must return without an exception.
        world.Model.Money.Value = 149;
        var upgrades = 0;
        imp.WatcherUpgradeMade += _ => upgrades++;

        world.Improve.UpgradeWatcher(Imp);
        world.Improve.UpgradeLoot(Imp);
        world.Improve.UpgradeLoot(Ghoul);

        Assert.Equal((0, 0, 149L, 0), (imp.LootIndex.Value, imp.WatcherIndex.Value, world.Model.Money.Value, upgrades));
    }
}
