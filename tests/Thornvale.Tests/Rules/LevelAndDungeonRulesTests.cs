/*
 * Checks how experience turns into levels and dungeon experience into chests. Both totals are
 * cumulative: they grow up to the next threshold, wait there, and are not lowered when the level
 * or chest is taken. Taking it moves the next threshold on, so the total can grow again. For
 * chests, the number already opened picks both the threshold and the reward, while the position
 * passed in only records which chest was opened. Rewards are paid before the matching event is
 * raised.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class LevelAndDungeonRulesTests
{
    /// <summary>
    /// 95 + 20 is cut to 100, and the excess is lost rather than kept for the next level.
    /// </summary>
    [Theory]
    // Level 1 needs 100 experience in all.
    [InlineData(0, 30, 30)]
    [InlineData(95, 20, 100)]
    [InlineData(100, 20, 100)]
    [InlineData(99, 1, 100)]
    public void ExperienceStopsAtTheNextThreshold(long experience, long amount, long expected)
    {
        using var world = new RulesWorld();
        world.Model.Experience.Value = experience;

        world.Levels.IncreaseExperience(amount);

        Assert.Equal(expected, world.Model.Experience.Value);
        // Reaching the threshold exactly is enough to level up.
        Assert.Equal(expected >= 100, world.Levels.CanTakeLevelUp());
    }

    [Theory]
    [InlineData(false, 150L)]
    // 150 × 2.5 in single precision.
    [InlineData(true, 375L)]
    public void LevelUpPaysTheNextLevelsRewardAndAnnouncesAfterLevelAndMoney(bool extended, long expectedReward)
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 1;
        world.Model.Experience.Value = 250;
        world.Model.Money.Value = 5;
        // One journal takes all three events, so the test checks their order as well as their
        // values.
        var journal = new List<string>();
        world.Model.LevelIndex.Changed += v => journal.Add("level " + v);
        world.Model.Money.Changed += v => journal.Add("money " + v);
        world.Model.LevelUpReached += info => journal.Add(info.ToString());

        world.Levels.TakeLevelUp(extended);

        // A LevelUpReached handler can rely on the new level and the new balance. With the
        // extended reward, the money goes from 5 to 5 + 375 = 380.
        Assert.Equal(
            new[] { "level 2", "money " + (5 + expectedReward), new LevelUpInfo(2, expectedReward, extended).ToString() },
            journal);
        // The 250 experience is not spent; the level up is refused now because the next threshold
        // is higher.
        Assert.Equal(250, world.Model.Experience.Value);
        Assert.False(world.Levels.CanTakeLevelUp());
    }

    [Fact]
    public void AnExtendedRewardOf101AtTwoAndAHalfPays252()
    {
        using var world = new RulesWorld();
        world.Model.Experience.Value = 100;

        world.Levels.TakeLevelUp(true);

        // 101 × 2.5 = 252.5, and the half is dropped.
        Assert.Equal(252, world.Model.Money.Value);
        Assert.Equal(1, world.Model.LevelIndex.Value);
    }

    [Fact]
    public void LevelUpWithoutEnoughExperienceIsRefusedAndChangesNothing()
    {
        using var world = new RulesWorld();
        world.Model.Experience.Value = 99;
        var announced = 0;
        world.Model.LevelUpReached += _ => announced++;

        world.Levels.TakeLevelUp(false);

        Assert.Equal("Can't level up. Not enough experience.", world.Levels.CanTakeLevelUpInternal().Error);
        Assert.Equal((0, 0L, 0), (world.Model.LevelIndex.Value, world.Model.Money.Value, announced));
    }

    [Fact]
    public void OneLevelPerTakeAndExperienceGathersTowardTheNextThresholdAfterwards()
    {
        using var world = new RulesWorld();
        // The gain is cut to 100, enough for one level only. The second take below needs 250 and
        // is refused.
        world.Levels.IncreaseExperience(1000);
        world.Levels.TakeLevelUp(false);
        world.Levels.TakeLevelUp(false);

        Assert.Equal(1, world.Model.LevelIndex.Value);
        world.Levels.IncreaseExperience(1000);
        Assert.Equal(250, world.Model.Experience.Value);
    }

    /// <summary>
    /// At level index 1 the span runs from 100 to 250, so 175 gives 75 / 150 = 0.5. At index 0 it
    /// starts from zero, so 25 gives 25 / 100.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 0.0f)]
    [InlineData(1, 175, 0.5f)]
    [InlineData(1, 250, 1.0f)]
    [InlineData(0, 25, 0.25f)]
    public void LevelProgressRunsFromTheCurrentThresholdToTheNext(int levelIndex, long experience, float expected)
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = levelIndex;
        world.Model.Experience.Value = experience;

        Assert.Equal(expected, world.Levels.GetProgressRatio());
    }

    [Theory]
    // Dungeon experience is gathered from level index 2 on.
    [InlineData(1, 0)]
    [InlineData(2, 40)]
    [InlineData(5, 40)]
    public void DungeonExperienceGrowsOnlyFromTheAllowanceLevel(int levelIndex, long expected)
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = levelIndex;

        // Below level index 2 the amount is dropped, not saved up for later.
        world.Dungeon.IncreaseExperience(40);

        Assert.Equal(expected, world.Model.DungeonExperience.Value);
        Assert.Equal(levelIndex >= 2, world.Dungeon.IsExperienceIncreaseAllowed());
    }

    [Fact]
    public void DungeonExperienceStopsAtTheNextChestsThresholdUntilAChestIsOpened()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;

        // The total goes 90, then 180 cut to 100, and the third call adds nothing.
        world.Dungeon.IncreaseExperience(90);
        world.Dungeon.IncreaseExperience(90);
        world.Dungeon.IncreaseExperience(90);

        Assert.Equal(100, world.Model.DungeonExperience.Value);
        Assert.True(world.Dungeon.IsEnoughExperience());
    }

    [Fact]
    public void ChestsPayByTheCountOpenedNotByTheirPosition()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;
        var opened = new List<ChestInfo>();
        world.Model.ChestOpened += opened.Add;

        world.Dungeon.IncreaseExperience(100);
        // Position 7 is opened first, so it pays the first reward of 500 coins.
        world.Dungeon.OpenChest(7);
        // With one chest opened the threshold is 300, so 100 is too little whatever position is
        // asked for.
        Assert.False(world.Dungeon.CanOpenChest(3));
        Assert.Equal("Can't open chest. Not enough experience.", world.Dungeon.CanOpenChestInternal(3).Error);

        // Opening does not lower the dungeon experience: the next chest needs the next cumulative threshold.
        Assert.Equal(100, world.Model.DungeonExperience.Value);
        world.Dungeon.IncreaseExperience(1000);
        Assert.Equal(300, world.Model.DungeonExperience.Value);
        world.Dungeon.OpenChest(0);

        Assert.Equal(new[] { new ChestInfo(7, 500, false), new ChestInfo(0, 7, true) }, opened);
        Assert.Equal(new[] { 7, 0 }, world.Model.OwnedChests.GetValues());
        // The second chest was a key: it raises KeyCount by one, and the 7 in its ChestInfo is not
        // added to the money.
        Assert.Equal(500, world.Model.Money.Value);
        Assert.Equal(1, world.Model.KeyCount.Value);
    }

    [Fact]
    public void AChestIsAnnouncedAfterItsRewardAndItsPlaceInTheList()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;
        // Written straight to the model, which skips the level check and the cap in
        // IncreaseExperience.
        world.Model.DungeonExperience.Value = 100;
        (long Money, int Count)? seen = null;
        world.Model.ChestOpened += _ => seen = (world.Model.Money.Value, world.Model.OwnedChests.GetValues().Count);

        world.Dungeon.OpenChest(4);

        Assert.Equal((500L, 1), seen);
    }

    [Fact]
    public void AnOpenedChestIsRefusedAgainEvenWithEnoughExperience()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;
        // Enough for a second chest, so only the earlier opening of position 2 can cause the
        // refusal.
        world.Model.DungeonExperience.Value = 300;
        world.Dungeon.OpenChest(2);

        world.Dungeon.OpenChest(2);

        Assert.Equal("Can't open chest. Already opened.", world.Dungeon.CanOpenChestInternal(2).Error);
        Assert.Equal(new[] { 2 }, world.Model.OwnedChests.GetValues());
        // The second reward would have been a key, so a zero here shows that the repeated call
        // paid nothing.
        Assert.Equal(0, world.Model.KeyCount.Value);
    }

    /// <summary>
    /// After one chest the span runs from 100 to 300, so 200 gives 100 / 200 = 0.5; before the
    /// first chest, 50 gives 50 / 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0f)]
    [InlineData(0, 50, 0.5f)]
    [InlineData(1, 200, 0.5f)]
    [InlineData(1, 300, 1.0f)]
    public void DungeonProgressIsMeasuredFromZeroBeforeTheFirstChest(int chestsOpened, long dungeonExperience, float expected)
    {
        using var world = new RulesWorld();
        for (var i = 0; i < chestsOpened; i++)
        {
            // Added directly to the list, so nothing is paid and no experience is checked; only
            // the count matters to the rules tested here.
            world.Model.OwnedChests.AddValue(i);
        }

        world.Model.DungeonExperience.Value = dungeonExperience;

        Assert.Equal(expected, world.Dungeon.GetProgressRatio());
    }

    [Fact]
    public void ChestsPastTheTableRepeatTheLastCoinsAndAreNeverKeys()
    {
        using var world = new RulesWorld();
        world.Model.LevelIndex.Value = 2;
        for (var i = 0; i < 3; i++)
        {
            world.Model.OwnedChests.AddValue(i);
        }

        // Set directly and far above the thresholds of the earlier chests, so experience cannot be
        // what stops the fourth one.
        world.Model.DungeonExperience.Value = 10_000;
        ChestInfo? opened = null;
        world.Model.ChestOpened += info => opened = info;

        world.Dungeon.OpenChest(3);

        Assert.Equal(new ChestInfo(3, 900, false), opened);
    }
}
