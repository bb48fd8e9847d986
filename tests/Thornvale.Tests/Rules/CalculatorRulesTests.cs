/*
 * Covers the arithmetic and lookups behind the monster rules: RewardMath.Multiply, and the
 * calculator that turns a monster's saved indexes and health into content records and ratios. The
 * calculator reads the content by the monster's id and then by its loot or watcher index, so an
 * unknown id or an index past the list throws instead of falling back.
 */
using Thornvale.Game;
using static Thornvale.Tests.RulesContentFixture;

namespace Thornvale.Tests;

public class CalculatorRulesTests
{
    /// <summary>
    /// The fraction is dropped, not rounded: 7 × 1.5 = 10.5 gives 10, -10.5 gives -10 and not -11,
    /// and 1 × 0.5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(7L, 1.5f, 10L)]
    [InlineData(1L, 1.5f, 1L)]
    [InlineData(1L, 0.5f, 0L)]
    [InlineData(2000L, 0.5f, 1000L)]
    [InlineData(101L, 2.5f, 252L)]
    [InlineData(-7L, 1.5f, -10L)]
    // Past 2^24 the product is formed in single precision and loses its low digits.
    [InlineData(16_777_217L, 1f, 16_777_216L)]
    [InlineData(100_000_001L, 2f, 200_000_000L)]
    public void MultipliersGoThroughSinglePrecisionAndTruncateTowardZero(long amount, float multiplier, long expected)
    {
        Assert.Equal(expected, RewardMath.Multiply(amount, multiplier));
    }

    [Theory]
    [InlineData(10, 1.0f)]
    [InlineData(0, 0.0f)]
    [InlineData(-2, -0.2f)]
    public void HealthRatioIsNotClamped(int health, float expected)
    {
        using var world = new RulesWorld();

        // The imp's full health is 10, so -2 left by an overkill gives -0.2. Whoever displays the
        // ratio has to expect values below zero.
        Assert.Equal(expected, world.Calculator.GetCurrentHealthRatio(world.Own(Imp, health: health)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, null)]
    public void NextLevelIsTheRecordAfterTheCurrentOneAndNoneAtTheLast(int index, int? expectedIndex)
    {
        using var world = new RulesWorld();
        var imp = world.Own(Imp, lootIndex: index, watcherIndex: index);
        var content = world.Content.Monster(Imp);

        Assert.Equal(content.loots[index].farm, world.Calculator.GetCurrentLoot(imp).farm);
        Assert.Equal(content.watchers[index].delay, world.Calculator.GetCurrentWatcher(imp).delay);
        // The imp has three records, so index 2 is the last and the next one is null; the
        // null-conditional price then matches the null expectation.
        Assert.Equal(expectedIndex == null ? null : content.loots[expectedIndex.Value].price, world.Calculator.GetNextLoot(imp)?.price);
        Assert.Equal(expectedIndex == null ? null : content.watchers[expectedIndex.Value].price, world.Calculator.GetNextWatcher(imp)?.price);
    }

    [Fact]
    public void AnIndexPastTheContentFromAMismatchedSaveFailsLoudly()
    {
        using var world = new RulesWorld();
        // Index 3 is one past the imp's last record.
        var imp = world.Own(Imp, lootIndex: 3, watcherIndex: 3);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Calculator.GetCurrentLoot(imp));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Calculator.GetCurrentWatcher(imp));
    }

    [Fact]
    public void AMonsterMissingFromTheContentFailsTheLookup()
    {
        using var world = new RulesWorld();
        // Built by hand and never added to the player's model, because the content has no such id.
        var unknown = new MonsterModel("dragon");

        Assert.Throws<KeyNotFoundException>(() => world.Calculator.GetCurrentHealthRatio(unknown));
        Assert.Throws<KeyNotFoundException>(() => world.Calculator.GetNextLoot(unknown));
    }
}
