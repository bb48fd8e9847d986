using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The battle's keys played on the real game: each does what the matching click does, a held key acts once, and
/// nothing acts under a window, an advert or a tutorial page that does not tap the monster.
/// </summary>
public sealed class BattleKeysPlaytests
{
    public enum Action
    {
        Tap,
        TapDead,
        ClashStart,
        ClashHit,
        TurnRight,
        TurnLeft,
        WheelTowards,
        WheelAway,
        Loot,
        UpgradeLoot,
        UpgradeWatcher,
        UpgradeRefused,
    }

    /// <summary>Each key does what the click it stands for does.</summary>
    [Theory]
    [InlineData(Action.Tap, Key.Space)]
    [InlineData(Action.TapDead, Key.Space)]
    [InlineData(Action.ClashStart, Key.Enter)]
    [InlineData(Action.ClashHit, Key.Space)]
    [InlineData(Action.TurnRight, Key.Right)]
    [InlineData(Action.TurnLeft, Key.Left)]
    [InlineData(Action.WheelTowards, Key.None)]
    [InlineData(Action.WheelAway, Key.None)]
    [InlineData(Action.Loot, Key.L)]
    [InlineData(Action.UpgradeLoot, Key.Digit1)]
    [InlineData(Action.UpgradeWatcher, Key.Digit2)]
    [InlineData(Action.UpgradeRefused, Key.Digit1)]
    public void AKeyDoesWhatItsClickDoes(Action action, Key key) =>
        PlaysAsItsClick(action, world =>
        {
            switch (action)
            {
                case Action.WheelTowards:
                    world.Host.Scroll(-1f);
                    break;
                case Action.WheelAway:
                    world.Host.Scroll(1f);
                    break;
                case Action.ClashStart:
                    // A key only asks; Enter on the question that states the price starts the fight.
                    world.Host.PressKey(Key.Space);
                    world.Step();
                    world.Host.PressKey(key);
                    break;
                default:
                    world.Host.PressKey(key);
                    break;
            }
        });

    /// <summary>The gamepad's buttons and its stick do what the clicks do, as the keys do.</summary>
    [Theory]
    [InlineData(Action.Tap, PadButton.South)]
    [InlineData(Action.ClashStart, PadButton.South)]
    [InlineData(Action.ClashHit, PadButton.South)]
    [InlineData(Action.TurnRight, PadButton.DpadRight)]
    [InlineData(Action.TurnLeft, PadButton.DpadLeft)]
    [InlineData(Action.WheelTowards, null)]
    [InlineData(Action.WheelAway, null)]
    [InlineData(Action.Loot, PadButton.West)]
    [InlineData(Action.UpgradeLoot, PadButton.LeftShoulder)]
    [InlineData(Action.UpgradeWatcher, PadButton.RightShoulder)]
    public void APadButtonDoesWhatItsClickDoes(Action action, PadButton? button) =>
        PlaysAsItsClick(action, world =>
        {
            if (button is { } pressed)
            {
                if (action == Action.ClashStart)
                {
                    // As with the keys: the first press asks, the one on the question fights.
                    world.Host.PressPad(pressed);
                    world.Step();
                }

                world.Host.PressPad(pressed);
                return;
            }

            // The stick pushed to a side and held there turns once; the wheel's cases stand for its two sides.
            world.Host.Platform.SetPadStick(new Vector2(action == Action.WheelTowards ? 0.9f : -0.9f, 0.1f));
            world.Step(5);
            world.Host.Platform.SetPadStick(Vector2.Zero);
        });

    /// <summary>
    /// The same game is played twice, once with <paramref name="play"/> and once with the click it stands for, over the
    /// same number of frames: what the player has and sees afterwards is the same, and the play did change something.
    /// </summary>
    static void PlaysAsItsClick(Action action, System.Action<BattleWorld> play)
    {
        string before;
        string played;
        using (var world = Setup(action))
        {
            before = Seen(world);
            var start = world.Host.FrameCount;
            play(world);
            played = Settle(world, start);
            Assert.Empty(world.Errors);
        }

        string byClick;
        using (var world = Setup(action))
        {
            var start = world.Host.FrameCount;
            Click(world, action);
            byClick = Settle(world, start);
        }

        Assert.Equal(byClick, played);
        Assert.NotEqual(before, played);
    }

    [Fact]
    public void FarmingKeysNeverStartAClashTheyAskWithThePriceAndOnlyEnterFights()
    {
        using var world = Setup(Action.ClashStart);
        var price = world.Hud.monsterCenterView!.priceView!;
        Assert.Equal("Tap it to fight. The fight costs this, won or lost.", price.hint!.Value);

        // Space held and pressed again and again while the strip rests on an affordable monster: it only asks.
        world.Host.HoldKey(Key.Space);
        world.StepSeconds(1f);
        world.Host.ReleaseKey(Key.Space);
        for (var i = 0; i < 5; i++)
        {
            world.Host.PressKey(Key.Space);
            world.Step();
        }

        Assert.Equal(1000, world.Money);
        Assert.Equal(ToggleTarget.Original, world.State.BattleController!.Mode);
        Assert.True(price.IsConfirming);
        Assert.StartsWith("Enter: fight for 430", world.TextOf(price.hint.Node), StringComparison.Ordinal);

        // Escape lets it be; a turn away and back asks nothing.
        world.Host.PressKey(Key.Escape);
        world.Step();
        Assert.False(price.IsConfirming);
        world.Host.PressKey(Key.Enter);
        world.Step();
        Assert.True(price.IsConfirming);
        world.Host.PressKey(Key.Left);
        world.StepSeconds(0.5f);
        world.Host.PressKey(Key.Right);
        world.StepSeconds(0.5f);
        Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);
        Assert.False(world.Hud.monsterCenterView.priceView!.IsConfirming);
        Assert.Equal(1000, world.Money);

        world.Host.PressKey(Key.Space);
        world.Step();
        world.Host.PressKey(Key.Enter);
        world.Step();
        Assert.Equal(570, world.Money);
        Assert.Equal(ToggleTarget.Clash, world.State.BattleController!.Mode);
        Assert.Empty(world.Errors);
    }

    /// <summary>A key resting down for two seconds acts once: the system's repeats are no presses.</summary>
    [Theory]
    [InlineData(Action.Tap)]
    [InlineData(Action.ClashHit)]
    [InlineData(Action.UpgradeLoot)]
    public void AHeldKeyActsOnce(Action action)
    {
        using var world = Setup(action);
        var key = action == Action.UpgradeLoot ? Key.Digit1 : Key.Space;
        var clashHealth = world.ClashHud.CurrentMonster?.Health.Value;

        world.Host.HoldKey(key);
        world.StepSeconds(2f);
        world.Host.ReleaseKey(key);

        switch (action)
        {
            case Action.Tap:
                Assert.Equal(1, world.Player.TapStat.Value);
                break;
            case Action.ClashHit:
                Assert.Equal(clashHealth - 1, world.ClashHud.CurrentMonster!.Health.Value);
                break;
            case Action.UpgradeLoot:
                Assert.Equal(1, world.Monster("mossling").LootIndex.Value);
                break;
        }

        Assert.Empty(world.Errors);
    }

    public enum Cover
    {
        Window,
        Advert,
        TutorialPage,
        Dungeon,
    }

    /// <summary>Over a battle where every key would act, none does while something else has the screen.</summary>
    [Theory]
    [InlineData(Cover.Window)]
    [InlineData(Cover.Advert)]
    [InlineData(Cover.TutorialPage)]
    [InlineData(Cover.Dungeon)]
    public void NoKeyActsWhileSomethingElseHasTheScreen(Cover cover)
    {
        // At the level that shows the dungeon's entry, past the one whose adverts are given away; the tutorial's
        // page is the upgrades' step, at its own level.
        var save = BattleWorld.Save(money: 100_000, level: cover == Cover.TutorialPage ? UITutorialVisualHelper.UpgradesLevel : UITutorialVisualHelper.BoostersLevel);
        save.monsters[0].currentHealth = 0;
        using var world = BattleWorld.Start(save, tutorial: cover == Cover.TutorialPage);
        switch (cover)
        {
            case Cover.Window:
                world.Click(world.Hud.settingsButton!.Node);
                world.StepSeconds(0.5f);
                Assert.NotNull(UISystem.Instance!.GetTopMostWindow());
                break;
            case Cover.Advert:
                world.Host.Adverts.EndShowsAtOnce = false;
                _ = world.System<AdvertWrapperSystem>().WatchAdvert(AdvertType.LootBoost);
                world.Step();
                Assert.True(world.System<AdvertWrapperSystem>().IsWatching);
                break;
            case Cover.TutorialPage:
                world.StepSeconds(1.1f);
                Assert.NotNull(world.System<TutorialSystem>().GetShownStep());
                break;
            case Cover.Dungeon:
                world.Click(world.Hud.surfaceButton!.Node);
                world.Step();
                Assert.Equal(ToggleTarget.Surface, world.State.BattleController!.Mode);
                break;
        }

        var before = Seen(world);
        Key[] keys = [Key.Space, Key.Right, Key.Left, Key.L, Key.Digit1, Key.Digit2, Key.S];
        foreach (var key in keys)
        {
            world.Host.PressKey(key);
        }

        PadButton[] buttons = [PadButton.DpadRight, PadButton.DpadLeft, PadButton.West, PadButton.North, PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.Start];
        foreach (var button in buttons)
        {
            world.Host.PressPad(button);
        }

        world.Host.Scroll(-1f);
        world.StepSeconds(0.5f);

        Assert.Equal(before, Seen(world));
        Assert.Empty(world.Errors);
    }

    /// <summary>The upgrade keys press nothing before the level that shows the controls, and from it on they buy.</summary>
    [Fact]
    public void TheUpgradeKeysWaitForTheLevelThatShowsTheControls()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100_000));
        var mossling = world.Monster("mossling");
        var refusals = world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId);

        world.Host.PressKey(Key.Digit1);
        world.Host.PressKey(Key.Digit2);
        Assert.Equal((0, 0), (mossling.LootIndex.Value, mossling.WatcherIndex.Value));
        Assert.Equal(refusals, world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId));

        world.Player.LevelIndex.Value = UITutorialVisualHelper.UpgradesLevel;
        world.Step();
        world.Host.PressKey(Key.Digit1);
        world.Host.PressKey(Key.Digit2);

        Assert.Equal((1, 1), (mossling.LootIndex.Value, mossling.WatcherIndex.Value));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A keyboard or gamepad player gets through the first tutorial step with one key alone: it presses each page's
    /// button once its lock is over (a press during the lock turns nothing), and on the last page that taps the monster
    /// once and ends the step; from then on Space and the south button tap.
    /// </summary>
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("South")]
    public void TheFirstTutorialStepIsPlayedWithOneKeyAlone(string key)
    {
        using var world = BattleWorld.Start(tutorial: true);
        var tutorial = world.System<TutorialSystem>();
        var step = Assert.IsType<TutorialStepSequence>(tutorial.GetShownStep());
        void Press()
        {
            if (key == "South")
            {
                world.Host.PressPad(PadButton.South);
            }
            else
            {
                world.Host.PressKey(key == "Enter" ? Key.Enter : Key.Space);
            }
        }

        for (var page = 1; page <= 3; page++)
        {
            Press();
            Assert.Equal(page, step.SequenceIndex);
            Assert.Equal(0, world.Player.TapStat.Value);
            world.StepSeconds(1.1f);
            if (page < 3)
            {
                Press();
                Assert.Equal(page + 1, step.SequenceIndex);
            }
        }

        var health = world.Monster("mossling").CurrentHealth.Value;
        Press();
        world.Step();

        Assert.Equal(1, world.Player.TapStat.Value);
        Assert.Equal(health - 1, world.Monster("mossling").CurrentHealth.Value);
        Assert.Null(tutorial.GetShownStep());
        Assert.Equal([0], world.Player.CompletedTutorialSteps.GetValues());

        world.Host.PressKey(Key.Space);
        world.Host.PressPad(PadButton.South);
        Assert.Equal(3, world.Player.TapStat.Value);
        Assert.Empty(world.Errors);
    }

    /// <summary>Quick presses that come within one frame each count: clicks on the monster, Space, the pad's south button.</summary>
    [Fact]
    public void EveryQuickPressOfAFrameIsATap()
    {
        using var world = BattleWorld.Start();

        world.Host.ClicksInOneFrame(FightButton(world), 3);
        Assert.Equal(3, world.Player.TapStat.Value);

        world.Host.Platform.QueueKey(Key.Space);
        world.Host.Platform.QueueKey(Key.Space);
        world.Host.Platform.QueuePadButton(PadButton.South);
        world.Host.Platform.QueuePadButton(PadButton.South);
        world.Step();

        Assert.Equal(7, world.Player.TapStat.Value);
        Assert.Empty(world.Errors);
    }

    /// <summary>In the dungeon the held arrows and the pad's stick move the view as a drag the other way would, and D leads back.</summary>
    [Fact]
    public void InTheDungeonTheArrowsAndTheStickMoveTheView()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: UITutorialVisualHelper.BoostersLevel));
        world.Host.PressKey(Key.D);
        world.Step();
        Assert.Equal(ToggleTarget.Surface, world.State.BattleController!.Mode);
        var camera = world.Container.SurfaceCamera.Node;
        var start = camera.LocalPosition;

        world.Host.Platform.HoldKey(Key.Up);
        world.StepSeconds(0.3f);
        world.Host.Platform.ReleaseKey(Key.Up);
        world.Step();
        var up = camera.LocalPosition;

        world.Host.Platform.SetPadStick(new Vector2(0f, -1f));
        world.StepSeconds(0.6f);
        world.Host.Platform.SetPadStick(Vector2.Zero);
        world.Step();
        var down = camera.LocalPosition;

        Assert.True(up.Y > start.Y, $"{start} then {up}");
        Assert.True(down.Y < up.Y, $"{up} then {down}");
        Assert.Equal(start.X, down.X, 3);

        world.Host.PressKey(Key.D);
        world.Step();
        Assert.Equal(ToggleTarget.Original, world.State.BattleController.Mode);
        Assert.Empty(world.Errors);
    }

    static BattleWorld Setup(Action action)
    {
        var save = action switch
        {
            Action.ClashStart or Action.ClashHit => BattleWorld.Save(money: 1000, level: 1),
            Action.TurnLeft or Action.WheelAway => BattleWorld.Save(level: 1),
            Action.UpgradeLoot or Action.UpgradeWatcher => BattleWorld.Save(money: 100_000, level: UITutorialVisualHelper.UpgradesLevel),
            Action.UpgradeRefused => BattleWorld.Save(level: UITutorialVisualHelper.UpgradesLevel),
            _ => BattleWorld.Save(),
        };
        if (action is Action.TapDead or Action.Loot)
        {
            save.monsters[0].currentHealth = 0;
        }

        var world = BattleWorld.Start(save);
        switch (action)
        {
            case Action.ClashStart:
            case Action.TurnLeft:
            case Action.WheelAway:
                world.Hud.monstersView!.ScrollToModel("puffcap");
                world.StepSeconds(0.5f);
                Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);
                break;
            case Action.ClashHit:
                world.Hud.monstersView!.ScrollToModel("puffcap");
                world.StepSeconds(0.5f);
                world.Click(FightButton(world));
                world.Step();
                Assert.Equal(ToggleTarget.Clash, world.State.BattleController!.Mode);
                break;
        }

        return world;
    }

    static void Click(BattleWorld world, Action action)
    {
        var hud = world.Hud;
        var centre = hud.monsterCenterView!;
        switch (action)
        {
            case Action.Tap:
            case Action.TapDead:
            case Action.ClashStart:
                world.Click(FightButton(world));
                break;
            case Action.ClashHit:
                world.Click(world.ClashHud.hitButton!.Node);
                break;

            // A short fling, which turns the carousel one monster: leftwards brings the right neighbour in.
            case Action.TurnRight:
            case Action.WheelTowards:
                world.Host.Drag(FightButton(world), new Vector2(-200f, 0f), 4);
                break;
            case Action.TurnLeft:
            case Action.WheelAway:
                world.Host.Drag(FightButton(world), new Vector2(200f, 0f), 4);
                break;
            case Action.Loot:
                world.Click(centre.parametersView!.lootButton!.Node);
                break;
            case Action.UpgradeLoot:
            case Action.UpgradeRefused:
                world.Click(centre.upgradesView!.lootView!.actionButton!.Node);
                break;
            case Action.UpgradeWatcher:
                world.Click(centre.upgradesView!.watcherView!.actionButton!.Node);
                break;
        }
    }

    /// <summary>Runs the frames up to the same count after the action's start whatever it took, so both plays see the same clock.</summary>
    static string Settle(BattleWorld world, long start)
    {
        while (world.Host.FrameCount < start + 40)
        {
            world.Step();
        }

        return Seen(world);
    }

    /// <summary>What the player has and sees: money, taps, each owned monster, the centre monster, the mode, the clash, the refusals.</summary>
    static string Seen(BattleWorld world)
    {
        var seen = new List<string>
        {
            "money " + world.Money,
            "taps " + world.Player.TapStat.Value,
            "centre " + world.BattleModel.CurrentMonster.Value?.ContentId,
            "nearest " + world.Hud.monstersView!.Rotator.GetNearestView()?.Model?.ContentId,
            "strip " + world.Container.MonstersAnchor.Node.LocalPosition.X,
            "mode " + world.State.BattleController!.Mode,
            "clash " + world.ClashHud.CurrentMonster?.Health.Value,
            "refusals " + world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId),
        };
        foreach (var monster in world.Player.Monsters.GetValues())
        {
            seen.Add(monster.ContentId + " health " + monster.CurrentHealth.Value + (monster.Looted.Value ? " looted" : "")
                + " loot " + monster.LootIndex.Value + " watcher " + monster.WatcherIndex.Value);
        }

        return string.Join(", ", seen);
    }

    static Node FightButton(BattleWorld world) => world.Hud.monstersView!.Rotator.Registrator.Node;
}
