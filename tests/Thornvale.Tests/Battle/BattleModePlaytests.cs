/*
 * Plays the real game headless and checks what switching between the tap battle, the clash and the
 * dungeon's surface shows, sounds and costs. Each test boots its own BattleWorld, which stands in
 * the tap battle, and then switches through the battle controller, a HUD click or the HUD model.
 * Cameras are judged by whether their nodes are active, HUDs by AssertShown, which ties being
 * visible to catching the pointer.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The three modes: one camera and one HUD at a time, the hidden HUDs letting the pointer through.</summary>
public sealed class BattleModePlaytests
{
    [Theory]
    [InlineData(ToggleTarget.Original, true, false, false, 0)]
    [InlineData(ToggleTarget.Clash, false, true, false, 1)]
    [InlineData(ToggleTarget.Surface, false, false, true, 0)]
    public void AModeShowsOnlyItsCameraAndItsHudAndOnlyTheClashPlaysTheFightSound(ToggleTarget target, bool original, bool clash, bool surface, int fightSounds)
    {
        using var world = BattleWorld.Start();
        // Played counts from the boot on, so only the difference from here belongs to the toggle.
        var before = world.Played("fight");

        world.State.BattleController!.Toggle(target);
        world.Step();

        Assert.Equal(original, world.Container.OriginalCamera.Node.ActiveSelf);
        Assert.Equal(clash, world.Container.ClashCamera.Node.ActiveSelf);
        Assert.Equal(surface, world.Container.SurfaceCamera.Node.ActiveSelf);
        AssertShown(world.Hud.ActiveGroup, original);
        AssertShown(world.ClashHud.ActiveGroup, clash);
        AssertShown(world.SurfaceHud.ActiveGroup, surface);
        Assert.Equal(fightSounds, world.Played("fight") - before);
    }

    [Fact]
    public void AValueOutsideTheModesChangesNothing()
    {
        using var world = BattleWorld.Start();

        // C# casts any integer to an enum unchecked, so the 7 does reach Toggle; the tap battle
        // that Start left on must stay shown.
        world.State.BattleController!.Toggle((ToggleTarget)7);

        Assert.True(world.Container.OriginalCamera.Node.ActiveSelf);
        AssertShown(world.Hud.ActiveGroup, true);
    }

    [Fact]
    public void TheDungeonButtonOpensTheSurfaceWhereTheTapBattlesButtonsCannotBePressed()
    {
        // The dungeon entry shows from the level that reveals it.
        using var world = BattleWorld.Start(BattleWorld.Save(level: UITutorialVisualHelper.BoostersLevel));

        world.Click(world.Hud.surfaceButton!.Node);
        world.Step();
        Assert.True(world.Container.SurfaceCamera.Node.ActiveSelf);
        AssertShown(world.SurfaceHud.ActiveGroup, true);

        // The settings button is still where it was, but its HUD lets the pointer through now.
        world.Click(world.Hud.settingsButton!.Node);
        world.Step();
        Assert.Empty(world.Errors);

        Assert.Null(UISystem.Instance!.GetTopMostWindow());

        // The same click works once the tap battle is back, which proves that the mode, not a
        // missed button, kept the window shut before.
        world.State.BattleController!.OpenOriginal();
        world.Click(world.Hud.settingsButton!.Node);
        world.Step();
        Assert.IsType<UISettingsWindow>(UISystem.Instance.GetTopMostWindow());
    }

    [Fact]
    public void ALostClashKeepsThePriceAndReturnsToTheTapBattleWithoutARebuild()
    {
        // The price is added with its own sign: at -300, the 1000 saved here would become 700.
        var price = ShippedContent.Content.MonsterDataGroup!.GetValue("puffcap").price;
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000, level: 1));
        var current = world.BattleModel.CurrentMonster.Value;
        var purchaseSounds = world.Played("buymonster");

        world.HudModel.ClashMonster("puffcap");
        world.Step();

        Assert.Equal(1000 + price, world.Money);

        // Nothing hits the monster: its time runs out, and the battle goes back 3 s later.
        world.StepSeconds((ShippedContent.Content.MonsterDataGroup!.GetValue("puffcap").clashTime + 3200) / 1000f);
        // The wait turned milliseconds into seconds: a clashTime of 10,000 gives 13.2 s, which is
        // the clash, the 3 s return and 0.2 s to spare.
        Assert.DoesNotContain("puffcap", world.Owned);
        Assert.True(world.Container.OriginalCamera.Node.ActiveSelf);
        // Compares references, so a rebuilt model of the same monster would fail.
        Assert.Same(current, world.BattleModel.CurrentMonster.Value);
        Assert.Equal(purchaseSounds, world.Played("buymonster"));
        Assert.Single(world.Host.Analytics.Named("monster_clash"));
        Assert.Empty(world.Host.Analytics.Named("monster_gift"));
    }

    /// <summary>
    /// Both values must agree: an invisible HUD that still blocked raycasts would swallow clicks
    /// meant for the one shown.
    /// </summary>
    static void AssertShown(Runtime.UI.CanvasGroup group, bool shown)
    {
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.BlocksRaycasts);
    }
}
