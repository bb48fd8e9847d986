using Thornvale.Game;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The booster kinds' descriptions against the enumerations they name and the HUD built from them.</summary>
public sealed class BoosterKindsTests
{
    [Fact]
    public void EveryBoosterTypeIsDescribedOnceInOrderWithItsOwnNameAndPlacement()
    {
        var kinds = BoosterKinds.All;

        Assert.Equal(Enum.GetValues<BoosterType>(), kinds.Select(k => k.Type));
        Assert.Equal(kinds.Count, kinds.Select(k => k.Name).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.Advert).Distinct().Count());
        Assert.DoesNotContain(kinds, k => k.Advert is AdvertType.Offline or AdvertType.LevelUp);
        // A timed kind has all three parts of its countdown, an instant one none.
        Assert.All(kinds, k => Assert.Equal(k.FinishTime != null, k.IsRunning != null && k.AddCountdown != null));
    }

    [Fact]
    public void TheHudHasAnOfferForEveryKindAndACountdownForEveryTimedOne()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: UITutorialVisualHelper.BoostersLevel));
        var view = world.Hud.boostersView!;

        Assert.Equal(BoosterKinds.All, view.Offers.Select(o => o.Kind));
        Assert.All(view.Offers, o => Assert.Equal(o.Kind.FinishTime != null, o.Countdown?.kind == o.Kind));
        // Every offer flies over every countdown: the countdowns come first in the band.
        var names = world.HudNode("SafeArea/Boosters").Children.Select(c => c.Name).ToList();
        Assert.Equal(names.Count(n => n.EndsWith("Timer", StringComparison.Ordinal)), names.FindLastIndex(n => n.EndsWith("Timer", StringComparison.Ordinal)) + 1);
        Assert.Contains("LootTimer", names);
        Assert.Contains("MoneyPath", names);
        Assert.Throws<InvalidOperationException>(() => view.AddOffer(view.Offers[0]));
    }
}
