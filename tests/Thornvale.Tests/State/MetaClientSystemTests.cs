/*
 * Checks how the client system changes a player's money, statistics and tap count, and how a new
 * player is made from the default user. The money and tap tests get a client from WithMoney, which
 * injects a fresh MetaModel, then call the client and read the result from that same model. The
 * last two push the counters to the ends of long, where plain addition would wrap.
 */
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

public class MetaClientSystemTests
{
    static MetaClientSystem WithMoney(long money, long moneyStat = 0)
    {
        var model = new MetaModel();
        model.Money.Value = money;
        model.MoneyStat.Value = moneyStat;
        var client = new MetaClientSystem();
        client.InjectModel(model);
        return client;
    }

    /// <summary>
    /// The price is a signed change, so a cost is negative: 500 with -500 leaves 0 and can be paid,
    /// 499 leaves -1 and cannot. With money at -1 even a price of 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(500, -500, true)]
    [InlineData(499, -500, false)]
    [InlineData(0, 0, true)]
    [InlineData(-1, 0, false)]
    [InlineData(long.MaxValue, -1, true)]
    public void APriceCanBePaidWhenMoneyPlusPriceIsNotNegative(long money, long price, bool expected)
    {
        Assert.Equal(expected, WithMoney(money).IsEnoughMoney(price));
    }

    [Fact]
    public void UpdateMoneyChangesMoneyThenItsStatistic()
    {
        // Different starts keep the two values apart: 800 - 500 = 300 for money, 1000 - 500 = 500
        // for the statistic. One shared list also records which of them changed first.
        var client = WithMoney(800, 1000);
        var heard = new List<string>();
        client.MetaModel.Money.Changed += value => heard.Add("money " + value);
        client.MetaModel.MoneyStat.Changed += value => heard.Add("stat " + value);

        client.UpdateMoney(-500);
        client.UpdateMoney(20);

        Assert.Equal(new[] { "money 300", "stat 500", "money 320", "stat 520" }, heard);
    }

    [Fact]
    public void CoinsEarnedCountEveryIncomeAndNoPrice()
    {
        var client = WithMoney(800);

        client.UpdateMoney(-500);
        client.UpdateMoney(20);
        client.UpdateMoney(0);
        client.UpdateMoney(7);

        // Only the positive amounts count, 20 + 7 = 27; the -500 and the 0 add nothing.
        Assert.Equal(27, client.MetaModel.CoinsEarnedStat.Value);
    }

    [Fact]
    public void EachTapIsCounted()
    {
        var client = WithMoney(0);

        client.CountTap();
        client.CountTap();

        Assert.Equal(2, client.MetaModel.TapStat.Value);
    }

    [Fact]
    public void TheModelIsMissingUntilInjected()
    {
        var client = new MetaClientSystem();

        Assert.False(client.HasModel);
        Assert.Throws<InvalidOperationException>(() => client.MetaModel);
        // A start that stopped has no player, so a pause must not write one.
        var error = Assert.Throws<InvalidOperationException>(() => client.DumpModel());
        Assert.Equal("No player model has been loaded.", error.Message);
    }

    [Fact]
    public void ANewPlayerIsACopyOfTheDefaultUserWithItsOwnIdAndVersion()
    {
        var user = System.Text.Json.JsonSerializer.Deserialize<DefaultUserDataItem>(ContentTexts.DefaultUser, ContentJson.Options)!;
        var id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");

        var dump = ModelDownloader.CloneDefaultUserDataItem(user, id, "1.3.0");
        // These changes to the copy show whether its lists are shared. The default user must keep
        // health 5 and no chests, or one player's progress would leak into the next new player.
        dump.monsters[0].currentHealth = 99;
        dump.ownedChests.Add(1);

        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", dump._id);
        Assert.Equal("1.3.0", dump.version);
        Assert.Equal(10, dump.money);
        Assert.Equal("m1", dump.monsters[0].contentId);
        Assert.Equal(5, user.monsters[0].currentHealth);
        Assert.Empty(user.ownedChests);
        Assert.Equal("", user._id);
    }

    // Money, its statistic and the taps stop at the ends of their range instead of wrapping round.
    [Theory]
    [InlineData(long.MaxValue - 5, 10L, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(long.MaxValue, -1L, long.MaxValue - 1)]
    [InlineData(5L, long.MinValue, long.MinValue + 5)]
    [InlineData(-5L, long.MinValue, long.MinValue)]
    [InlineData(100L, -30L, 70L)]
    public void MoneyAndItsStatisticSaturateInsteadOfWrapping(long before, long amount, long after)
    {
        // Both values get the same start, so one expected result serves for both: -5 plus
        // long.MinValue is out of range and stays at long.MinValue, while 5 plus long.MinValue
        // still fits.
        var client = WithMoney(before, before);

        client.UpdateMoney(amount);

        Assert.Equal(after, client.MetaModel.Money.Value);
        Assert.Equal(after, client.MetaModel.MoneyStat.Value);
    }

    [Fact]
    public void TheTapCountStopsAtItsLargestValue()
    {
        var client = WithMoney(0);
        // Starting one below the top, the first tap reaches long.MaxValue and the second must
        // leave it there.
        client.MetaModel.TapStat.Value = long.MaxValue - 1;

        client.CountTap();
        client.CountTap();

        Assert.Equal(long.MaxValue, client.MetaModel.TapStat.Value);
    }
}
