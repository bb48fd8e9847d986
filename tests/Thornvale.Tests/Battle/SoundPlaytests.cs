using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>Every press of a control is heard, by the headless audio device's record of what it played.</summary>
public sealed class SoundPlaytests
{
    const string Click = "Audio/click";

    [Fact]
    public void EveryPressOfAControlClicksWhetherByThePointerOrByAKey()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100, level: 2));
        var played = world.Host.Audio;

        // The settings gear, a button in its window, and Enter on the window (which presses its main button).
        var before = Clicks(world);
        world.Click(world.Hud.settingsButton!.Node);
        world.StepSeconds(0.5f);
        var settings = Assert.IsType<UISettingsWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.Equal(before + 1, Clicks(world));

        world.Click(settings.ruButton!.Node);
        Assert.Equal(before + 2, Clicks(world));

        world.Host.PressKey(Key.Enter);
        world.StepSeconds(0.5f);
        Assert.Equal(before + 3, Clicks(world));
        Assert.Null(UISystem.Instance.GetTopMostWindow());

        // The keys of the battle press the same buttons and are heard the same: 1 is the loot upgrade, bought.
        world.Host.PressKey(Key.Digit1);
        world.Step();
        Assert.Equal(1, world.Monster("mossling").LootIndex.Value);
        var last = played.PlayedClips()[^1];
        Assert.Equal("Audio/upgrade", last);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheClashsHitButtonIsHeardByItsOwnFarmSoundsWithoutAClickUnderEach()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000, level: 1));
        world.HudModel.ClashMonster("puffcap");
        world.StepSeconds(0.5f);
        var clicks = Clicks(world);

        world.Click(world.ClashHud.hitButton!.Node);
        world.Step();

        Assert.Equal(clicks, Clicks(world));
        Assert.StartsWith("Audio/farm_0", world.Host.Audio.PlayedClips()[^1], StringComparison.Ordinal);
    }

    static int Clicks(BattleWorld world) => world.Host.Audio.PlayedClips().Count(c => c == Click);
}
