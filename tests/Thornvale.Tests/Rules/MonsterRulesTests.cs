/*
 * Checks the rules that decide whether a monster can be bought, gifted, farmed or looted, and what
 * each action changes. Buying takes two calls: ChargeMonster takes the money and GiftMonster adds
 * the monster without looking at the money. The Can...Internal methods give the reason for a
 * refusal and their plain counterparts only yes or no. Refused actions leave the model alone,
 * while buying or gifting an id missing from the content throws.
 */
using Thornvale.Game;
using static Thornvale.Tests.RulesContentFixture;

namespace Thornvale.Tests;

public class MonsterRulesTests
{
    /// <summary>
    /// A million in money does not help at level index 1. Once the level is met, 999 is one short
    /// and exactly 1000 is enough.
    /// </summary>
    [Theory]
    // The ghoul opens at level index 2 and costs 1000.
    [InlineData(1, 1_000_000, MonsterState.Locked)]
    [InlineData(2, 999, MonsterState.CantBuy)]
    [InlineData(2, 1000, MonsterState.CanBuy)]
    [InlineData(3, 0, MonsterState.CantBuy)]
    public void BuyStateFollowsTheLevelFirstThenTheMoney(int levelIndex, long money, MonsterState expected)
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = levelIndex;
        world.Model.Money.Value = money;

        Assert.Equal(expected, world.Monsters.GetState(Ghoul));
    }

    [Fact]
    public void AnOwnedMonsterIsBoughtWhateverLevelAndMoneyAndAnUnknownOneFailsTheLookup()
    {
        using var world = new RulesWorld();
        // The world is fresh, with no level or money given, so ownership alone must produce the
        // Bought state.
        world.Own(Wyrm);

        Assert.Equal(MonsterState.Bought, world.Monsters.GetState(Wyrm));
        Assert.Throws<KeyNotFoundException>(() => world.Monsters.GetState("dragon"));
    }

    /// <summary>
    /// Positive health means alive even with a looted flag left from before a revive; the flag
    /// counts only at zero or below. An overkill's -4 is as dead as 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, MonsterLifeCycleState.Alive)]
    [InlineData(1, true, MonsterLifeCycleState.Alive)]
    [InlineData(0, false, MonsterLifeCycleState.Dead)]
    [InlineData(-4, false, MonsterLifeCycleState.Dead)]
    [InlineData(0, true, MonsterLifeCycleState.Looted)]
    public void LifeCycleStateComesFromHealthThenTheLootedFlag(int health, bool looted, MonsterLifeCycleState expected)
    {
        using var world = new RulesWorld();

        Assert.Equal(expected, world.Monsters.GetLifeCycleState(world.Own(Imp, health: health, looted: looted)));
    }

    [Theory]
    [InlineData(null, false, "Can't farm monster imp. Not found.")]
    [InlineData(0, false, "Can't farm monster imp. Is dead.")]
    [InlineData(-3, true, "Can't farm monster imp. Is dead.")]
    public void FarmIsRefusedForAMonsterNotOwnedOrNotAlive(int? health, bool looted, string error)
    {
        using var world = new RulesWorld();
        // A null health stands for a monster the player does not own, so nothing is added to the
        // model.
        if (health != null)
        {
            world.Own(Imp, health: health, looted: looted);
        }

        // The row with -3 and the looted flag is in the Looted state, yet the farm refusal still
        // says "Is dead."
        var result = world.Monsters.CanFarmMonsterInternal(Imp);

        Assert.False(result.Success);
        Assert.Equal(error, result.Error);
        Assert.False(world.Monsters.CanFarmMonster(Imp));
    }

    [Theory]
    [InlineData(null, false, "Can't loot monster imp. Not found.")]
    [InlineData(4, false, "Can't loot monster imp. Not dead.")]
    [InlineData(0, true, "Can't loot monster imp. Not dead.")]
    public void LootIsRefusedUnlessTheMonsterIsDeadAndNotYetLooted(int? health, bool looted, string error)
    {
        using var world = new RulesWorld();
        if (health != null)
        {
            world.Own(Imp, health: health, looted: looted);
        }

        var result = world.Monsters.CanLootMonsterInternal(Imp);

        // "Not dead." is also the answer for a monster that is dead but already looted, as in the
        // last row.
        Assert.Equal(error, result.Error);
        Assert.False(world.Monsters.CanLootMonster(Imp));
    }

    [Fact]
    public void ADeadUnlootedMonsterCanBeLootedAndAnAliveOneFarmed()
    {
        using var world = new RulesWorld();
        world.Own(Imp, health: 0);
        world.Own(Wyrm);

        Assert.True(world.Monsters.CanLootMonster(Imp));
        Assert.True(world.Monsters.CanFarmMonster(Wyrm));
        Assert.True(world.Monsters.CanFarmMonsterInternal(Wyrm).Success);
    }

    /// <summary>
    /// The second row fails on level and money at once and must report the level. The first has
    /// plenty of both, so only ownership can refuse it.
    /// </summary>
    [Theory]
    // Owned is decided before the level, the level before the money.
    [InlineData(true, 5, 1_000_000, "Can't charge monster ghoul. Already bought.")]
    [InlineData(false, 1, 0, "Can't charge monster ghoul. 2 level required.")]
    [InlineData(false, 2, 999, "Can't charge monster ghoul. Not enough money.")]
    [InlineData(false, 2, 1000, "")]
    public void ChargeValidation(bool owned, int levelIndex, long money, string error)
    {
        using var world = new RulesWorld();
        if (owned)
        {
            world.Own(Ghoul);
        }

        world.Model.LevelIndex.Value = levelIndex;
        world.Model.Money.Value = money;

        Assert.Equal(error, world.Monsters.CanChargeMonsterInternal(Ghoul).Error);
    }

    [Fact]
    public void ChargeAtExactMoneyLeavesZeroAndAddsNoMonster()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;
        world.Model.Money.Value = 1000;

        // The charge must come before the gift: once the monster is owned, a charge is refused as
        // already bought.
        world.Monsters.ChargeMonster(Ghoul);

        Assert.Equal(0, world.Model.Money.Value);
        // Spending is entered in MoneyStat as a negative amount.
        Assert.Equal(-1000, world.Model.MoneyStat.Value);
        Assert.Null(world.Model.GetMonster(Ghoul));
    }

    [Fact]
    public void ARefusedChargeTakesNothing()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;
        // One short of the ghoul's price.
        world.Model.Money.Value = 999;

        world.Monsters.ChargeMonster(Ghoul);

        Assert.Equal(999, world.Model.Money.Value);
        Assert.Equal(0, world.Model.MoneyStat.Value);
    }

    /// <summary>
    /// No money is given in any row, yet the last one passes although the ghoul costs 1000.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "Can't buy monster ghoul. Already bought.")]
    [InlineData(false, 1, "Can't buy monster ghoul. 2 level required.")]
    [InlineData(false, 2, "")]
    public void GiftValidationLooksAtOwnershipAndLevelOnly(bool owned, int levelIndex, string error)
    {
        using var world = new RulesWorld();
        if (owned)
        {
            world.Own(Ghoul);
        }

        world.Model.LevelIndex.Value = levelIndex;

        Assert.Equal(error, world.Monsters.CanGiftMonsterInternal(Ghoul).Error);
    }

    [Fact]
    public void GiftIgnoresMoneyAndAddsAFreshMonsterAlreadyFilledWhenTheListAnnouncesIt()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 3;
        world.Model.Money.Value = 10;
        // Refused for lack of money, as the untouched balance of 10 shows below. The gift that
        // follows must succeed all the same.
        world.Monsters.ChargeMonster(Wyrm);
        (int Health, int Loot, int Watcher, bool Looted, long Revive)? seen = null;
        // The values are copied inside the handler, so the test fails if the monster is added to
        // the list first and filled afterwards.
        world.Model.Monsters.Added += m => seen = (m.CurrentHealth.Value, m.LootIndex.Value, m.WatcherIndex.Value, m.Looted.Value, m.ReviveTime.Value);

        world.Monsters.GiftMonster(Wyrm);

        Assert.Equal((50, 0, 0, false, 0L), seen);
        Assert.Equal(10, world.Model.Money.Value);
        Assert.Equal(MonsterState.Bought, world.Monsters.GetState(Wyrm));
    }

    [Fact]
    public void ARefusedGiftAddsNothingAndChargeAndGiftOfAnUnknownIdFailTheLookup()
    {
        using var world = new RulesWorld();
        world.Own(Imp);

        world.Monsters.GiftMonster(Imp);
        // The ghoul needs level index 2 and the world is still at 0; the imp above is refused
        // because it is owned.
        world.Monsters.GiftMonster(Ghoul);

        Assert.Single(world.Model.Monsters.GetValues());
        // The content lookup fails with an exception here, unlike the ordinary refusals above,
        // which return quietly.
        Assert.Throws<KeyNotFoundException>(() => world.Monsters.ChargeMonster("dragon"));
        Assert.Throws<KeyNotFoundException>(() => world.Monsters.GiftMonster("dragon"));
    }

    [Fact]
    public void RefusedFarmAndLootChangeNothing()
    {
        using var world = new RulesWorld();
        // Dead and looted, so it can be neither farmed nor looted; the ghoul below is refused
        // because it is not owned.
        var imp = world.Own(Imp, health: 0, looted: true);
        // One counter serves all three events, so any of them being raised fails the test.
        var events = 0;
        imp.FarmMade += _ => events++;
        imp.LootMade += _ => events++;
        imp.Dead += () => events++;

        world.Monsters.FarmMonster(Imp);
        world.Monsters.LootMonster(Imp);
        world.Monsters.FarmMonster(Ghoul);
        world.Monsters.LootMonster(Ghoul);

        Assert.Equal(0, events);
        Assert.Equal(0, imp.CurrentHealth.Value);
        Assert.Equal(0, world.Model.Money.Value);
        Assert.Equal(0, world.Model.Experience.Value);
    }
}
