/*
 * Drives the comfort and notation settings through a running battle and reads the outcome from
 * views, the camera and drawn text. The battle tests start a BattleWorld from a save, set a value
 * on UserLocalSettingsSystem, trigger one event such as an upgrade or a level-up, and advance a
 * frame or a few. The setting has to be in place before the event, because the assertions look at
 * what that event produced. The window test uses GameWindowsWorld instead and opens the level-up
 * window once under either setting.
 */
using Thornvale.Game;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>Screen shake and reduced motion in the running battle: taken at once, and no reward goes unshown.</summary>
public sealed class ComfortPlaytests
{
    [Fact]
    public void ANotationChosenRewritesTheMoneyAndThePricesAlreadyShownAtOnce()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1_234_567, level: 2, monsters: [("mossling", 6, 0)]));
        var settings = world.System<UserLocalSettingsSystem>();
        var money = world.Hud.moneyView!.moneyText!;
        var upgrade = world.Hud.monsterCenterView!.upgradesView!.lootView!.price!;
        world.Step(5);
        var shortUpgrade = upgrade.Value;
        Assert.Matches(@"^[\d.]+[KM]<sprite", money.Value);

        settings.Notation.Value = NumberNotation.Full;
        world.Step();

        Assert.Matches(@"^\d{1,3}( \d{3})+<sprite", money.Value);
        var price = world.System<MonsterCalculatorSystem>().GetNextLoot(world.Monster("mossling"))!.price;
        // Guards the two comparisons below: under a thousand both notations give the same text,
        // and a stale price would pass as a rewritten one. The absolute value is taken because a
        // price can carry a minus sign.
        Assert.True(Math.Abs(price) >= 1000, "a price the notations write alike: " + price);
        Assert.Equal(SimpleUtils.GetNotatedValue(price, false, NumberNotation.Short) + SimpleUtils.CurrencySign, shortUpgrade);
        Assert.Equal(SimpleUtils.GetNotatedValue(price, false, NumberNotation.Full) + SimpleUtils.CurrencySign, upgrade.Value);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void AnUpgradeShakesTheCameraOnlyWithShakeOnAndMotionNotReduced(bool shake, bool reduced, bool shakes)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100_000, level: 2, monsters: [("mossling", 0, 0)]));
        var settings = world.System<UserLocalSettingsSystem>();
        var shaker = world.Container.OriginalCameraShaker;
        var camera = world.Container.OriginalCamera;
        // The rest position is read before the upgrade, so any difference after the late frame
        // comes from the shake.
        var rest = camera.Node.Position;

        settings.ScreenShake.Value = shake;
        settings.ReducedMotion.Value = reduced;
        world.System<ImproveSystem>().UpgradeLoot("mossling");
        world.LateFrame(0.03f);

        Assert.Equal(shakes, shaker.IsShaking);
        Assert.Equal(shakes, camera.Node.Position != rest);
    }

    /// <summary>
    /// The reward is 1000 in both rows: ten coins of 100, or with motion reduced coins of 500,
    /// which makes two of them. Count times label has to stay 1000 if either changes.
    /// </summary>
    [Theory]
    [InlineData(false, 10, "+100")]
    [InlineData(true, ComfortSettings.ReducedCoinCount, "+500")]
    public void WithMotionReducedFewerCoinsFlyAndTogetherTheyStillCarryTheWholeReward(bool reduced, int count, string label)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 5));
        world.System<UserLocalSettingsSystem>().ReducedMotion.Value = reduced;
        var flood = world.Hud.floodCoinsWatcher!.floodCoins!;
        // Coins may already be in flight, so the new ones are those from this index up to the new
        // FlyingCount.
        var before = flood.FlyingCount;

        world.Player.PublishLevelUpReached(new LevelUpInfo(5, 1000L, false));
        world.Step();

        Assert.Equal(before + count, flood.FlyingCount);
        for (var i = before; i < flood.FlyingCount; i++)
        {
            Assert.Equal(label, flood.LabelOf(i));
        }

        Assert.True(CoinLabelsDrawn(world, flood, label) >= count);
    }

    /// <summary>How many coin labels showing <paramref name="label"/> the last frame drew, each with its outline.</summary>
    internal static int CoinLabelsDrawn(BattleWorld world, UIFloodCoinsView flood, string label)
    {
        var drawn = world.DrawList.For(flood.Node);
        var faces = drawn.Count(c => c.Kind == Runtime.Rendering.DrawCommandKind.Text && c.Text == label);
        // A face without its outline, or an outline left without a face, makes the two counts
        // differ.
        Assert.Equal(faces, drawn.Count(c => c.Kind == Runtime.Rendering.DrawCommandKind.TextOutline && c.Text == label));
        return faces;
    }

    [Fact]
    public void WithMotionReducedARewardWindowShowsItsRewardWithoutTurningRaysOrSparks()
    {
        using var game = new GameWindowsWorld();
        game.World.Get<UserLocalSettingsSystem>().ReducedMotion.Value = true;

        var window = game.OpenLevelUp();

        Assert.False(window.starsAnimation!.IsPlaying);
        Assert.False(window.sparksAnimation!.IsPlaying);
        Assert.NotEqual("", window.rewardText!.Value);

        // The second opening is the control: with the setting off the stars do play, so the
        // stillness above comes from the setting and not from a window that never animates.
        window.CloseWindow();
        game.World.Get<UserLocalSettingsSystem>().ReducedMotion.Value = false;
        window = game.OpenLevelUp();
        Assert.True(window.starsAnimation!.IsPlaying);
    }
}
