using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// A player with a keyboard alone (and one with a gamepad alone) plays the real game from a new player on: the first
/// three tutorial steps, the level-ups, a clash won, the offline reward, the settings and the dungeon, and never
/// touches the mouse.
/// </summary>
public sealed class KeyboardPlaytests
{
    /// <summary>What the player presses for each thing there is to do, on the keyboard or the pad.</summary>
    sealed record Keys(Action<BattleWorld> Main, Action<BattleWorld> Back, Action<BattleWorld> Tap, Action<BattleWorld> Right, Action<BattleWorld> Left,
        Action<BattleWorld> Loot, Action<BattleWorld> LevelUp, Action<BattleWorld> Settings, Action<BattleWorld> Dungeon);

    static readonly Keys keyboard = new(
        w => w.Host.PressKey(Key.Enter), w => w.Host.PressKey(Key.Escape), w => w.Host.PressKey(Key.Space), w => w.Host.PressKey(Key.Right),
        w => w.Host.PressKey(Key.Left), w => w.Host.PressKey(Key.L), w => w.Host.PressKey(Key.Enter), w => w.Host.PressKey(Key.S), w => w.Host.PressKey(Key.D));

    static readonly Keys pad = new(
        w => w.Host.PressPad(PadButton.South), w => w.Host.PressPad(PadButton.East), w => w.Host.PressPad(PadButton.South), w => w.Host.PressPad(PadButton.DpadRight),
        w => w.Host.PressPad(PadButton.DpadLeft), w => w.Host.PressPad(PadButton.West), w => w.Host.PressPad(PadButton.North), w => w.Host.PressPad(PadButton.Start),
        w => w.Host.PressPad(PadButton.Select));

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void ANewPlayerPlaysTheFirstStepsAClashTheWindowsAndTheDungeonWithoutTheMouse(string device)
    {
        var keys = device == "pad" ? pad : keyboard;
        using var world = BattleWorld.Start(tutorial: true);
        var tutorial = world.System<TutorialSystem>();
        var ui = UISystem.Instance!;
        var levelUps = 0;
        var clashes = 0;

        // Until the third step (the upgrades, at level 3) is done and the first monster bought has been won.
        for (var turn = 0; turn < 40_000 && !(world.Player.CompletedTutorialSteps.Contains(2) && world.Owned.Contains("puffcap")); turn++)
        {
            var window = ui.GetTopMostWindow();
            var centre = world.BattleModel.CurrentMonster.Value!;
            if (window != null)
            {
                levelUps += window is UILevelUpWindow ? 1 : 0;
                world.StepSeconds(0.3f);
                keys.Main(world);
                world.StepSeconds(0.3f);
            }
            else if (tutorial.GetShownStep() != null)
            {
                world.StepSeconds(1.1f);
                keys.Main(world);
            }
            else if (world.State.BattleController!.Mode == ToggleTarget.Clash)
            {
                keys.Tap(world);
                world.Step();
                clashes += world.State.BattleController.Mode == ToggleTarget.Clash ? 0 : 1;
            }
            else if (world.System<LevelSystem>().CanTakeLevelUp())
            {
                keys.LevelUp(world);
                world.StepSeconds(0.3f);
            }
            else if (centre.ContentId == "puffcap")
            {
                // Bought when it can be paid for, else back to the owned one to earn.
                if (centre.GetState() == MonsterState.CanBuy)
                {
                    // A farming key only asks, stating the price; the main key on the question fights.
                    keys.Tap(world);
                    world.Step();
                    keys.Main(world);
                }
                else
                {
                    keys.Left(world);
                }

                world.StepSeconds(0.5f);
            }
            else if (world.Player.LevelIndex.Value >= 1 && world.System<MonsterSystem>().GetState("puffcap") == MonsterState.CanBuy)
            {
                keys.Right(world);
                world.StepSeconds(0.5f);
            }
            else if (centre.GetLifeCycleState() == MonsterLifeCycleState.Dead)
            {
                keys.Loot(world);
                world.Step(5);
            }
            else
            {
                keys.Tap(world);
                world.Step(5);
            }
        }

        Assert.Equal([0, 1, 2], world.Player.CompletedTutorialSteps.GetValues());
        Assert.Contains("puffcap", world.Owned);
        Assert.Equal(1, clashes);
        Assert.True(levelUps >= 2, "level-up windows taken: " + levelUps);
        Assert.True(world.Player.LevelIndex.Value >= 2);

        // Time away: the offline reward's window takes the main key.
        var money = world.Money;
        world.Host.LoseFocus();
        world.MoveClock(3 * 60 * 60 * 1000L);
        world.Host.GainFocus();
        world.StepSeconds(0.5f);
        Assert.IsType<UIOfflineWindow>(ui.GetTopMostWindow());
        keys.Main(world);
        world.StepSeconds(0.5f);
        Assert.Null(ui.GetTopMostWindow());
        Assert.True(world.Money > money);

        // The settings: opened by its key, closed by the main key and by the back key.
        foreach (var close in new[] { keys.Main, keys.Back })
        {
            world.StepSeconds(0.2f);
            keys.Settings(world);
            world.StepSeconds(0.3f);
            Assert.IsType<UISettingsWindow>(ui.GetTopMostWindow());
            close(world);
            world.StepSeconds(0.3f);
            Assert.Null(ui.GetTopMostWindow());
        }

        // The dungeon, once its entry shows, there and back.
        world.Player.LevelIndex.Value = UITutorialVisualHelper.BoostersLevel;
        world.Player.CompletedTutorialSteps.AddValue(UITutorialVisualHelper.BoostersLevel);
        world.StepSeconds(0.3f);
        keys.Dungeon(world);
        world.StepSeconds(0.3f);
        Assert.Equal(ToggleTarget.Surface, world.State.BattleController!.Mode);
        world.StepSeconds(0.5f);
        while (ui.GetTopMostWindow() != null)
        {
            keys.Main(world);
            world.StepSeconds(0.3f);
        }

        keys.Back(world);
        world.StepSeconds(0.3f);
        Assert.Equal(ToggleTarget.Original, world.State.BattleController.Mode);
        Assert.Empty(world.Errors);
    }
}
