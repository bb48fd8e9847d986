using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>The game's own tutorial steps in the real scenes, as a player meets them.</summary>
public sealed class TutorialPlaytests
{
    [Fact]
    public void ANewPlayerGoesThroughTheFirstStepAndItsLastPressTapsTheMonster()
    {
        using var world = BattleWorld.Start(tutorial: true);
        var system = world.System<TutorialSystem>();
        var step = Assert.IsType<TutorialStepSequence>(system.GetCurrentActiveStep());
        Assert.True(step.Node.ActiveInHierarchy);
        Assert.Equal(0, step.LevelIndex);

        // The hand's fingertip is on the monster's pointer area.
        var monster = SimpleTutorialTarget.Find(TutorialTarget.FightButton)!;
        var taps = 0;
        // The target's registrator is set to one this test listens to, so taps counts the clicks
        // reported there and shows whether the step's last press reaches the monster.
        monster.registrator = monster.Node.AddComponent<SimplePointerRegistrator>();
        monster.registrator.Clicked += _ => taps++;
        var hand = step.Node.Find("SafeArea/Hand")!.GetComponent<RectTransform>()!;
        // Vector2.Zero is the hand's local origin, carried to the screen by LocalToScreen, so it
        // is this one point that must lie on the monster and not the whole picture of the hand.
        Assert.True(monster.Node.GetComponent<RectTransform>()!.ContainsScreenPoint(Vector2.Transform(Vector2.Zero, hand.LocalToScreen)));

        // The battle behind is only shown: a press on the settings button opens nothing.
        world.Click(world.Hud.settingsButton!.Node);
        world.StepSeconds(0.5f);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());

        // Three pages, each pressed once its second is over; a press before that turns nothing.
        var action = step.actionButton!.Node;
        world.Click(action);
        Assert.True(step.sequence[0].ActiveSelf);
        for (var page = 0; page < 3; page++)
        {
            Assert.True(step.sequence[page].ActiveSelf);
            // The count is still 0 when the third page shows, so the presses that only turn a page
            // must not tap the monster.
            Assert.Equal(0, taps);
            // 1.1 seconds is just past the lock, which starts afresh with each page, so the wait
            // belongs inside the loop.
            world.StepSeconds(1.1f);
            world.Click(action);
        }

        // A frame is stepped before the results are read, so anything the last press leaves for
        // the next frame is done.
        world.Step();
        Assert.Equal(1, taps);
        Assert.False(step.Node.ActiveInHierarchy);
        Assert.Equal([0], world.Player.CompletedTutorialSteps.GetValues());
        Assert.Null(system.GetCurrentActiveStep());
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A click on what the hand points at, inside the dim's hole, is a press of the page's button: nothing while it is
    /// locked, the next page after, and on the last page the tap; quick clicks within one frame go on once.
    /// </summary>
    [Fact]
    public void AClickInTheHoleActsAsThePagesButtonOnceItsLockIsOver()
    {
        using var world = BattleWorld.Start(tutorial: true);
        var system = world.System<TutorialSystem>();
        var step = Assert.IsType<TutorialStepSequence>(system.GetShownStep());
        var hole = step.Node.Find("SafeArea/Hole")!.GetComponent<RectTransform>()!;

        // Locked: a click turns nothing, and the pointer over the hole is no hand; then it is.
        world.Click(hole.ScreenCenter);
        Assert.Equal(1, step.SequenceIndex);
        Assert.Equal(PointerCursor.Default, world.Host.Platform.Cursor);
        world.StepSeconds(1.1f);
        world.Host.PointerMove(hole.ScreenCenter + new Vector2(1f, 0f));
        Assert.Equal(PointerCursor.Hand, world.Host.Platform.Cursor);

        // Three quick clicks: the first goes on, the others meet the new page's lock.
        for (var page = 1; page <= 2; page++)
        {
            world.StepSeconds(1.1f);
            world.Host.ClicksInOneFrame(hole.ScreenCenter, 3);
            Assert.Equal(page + 1, step.SequenceIndex);
        }

        Assert.Equal(0, world.Player.TapStat.Value);
        world.StepSeconds(1.1f);
        world.Click(hole.ScreenCenter);
        world.Step();

        Assert.Equal(1, world.Player.TapStat.Value);
        Assert.Null(system.GetShownStep());
        Assert.Equal([0], world.Player.CompletedTutorialSteps.GetValues());

        // With the step gone the same point is the monster: every quick click of a frame is a tap.
        world.Host.ClicksInOneFrame(hole.ScreenCenter, 3);
        Assert.Equal(4, world.Player.TapStat.Value);
        Assert.Empty(world.Errors);
    }

    // Presses on the first step before the game is closed; whether the step shows again at the next start.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void AStepLeftByQuittingComesBackAndAFinishedOneDoesNot(int presses, bool comesBack)
    {
        string save;
        using (var first = BattleWorld.Start(tutorial: true))
        {
            var step = first.System<TutorialSystem>().GetCurrentActiveStep()!;
            // One press leaves the step on its second page and three end it. Only an ended step is
            // recorded, so the page reached is lost on quitting and the step starts over.
            for (var i = 0; i < presses; i++)
            {
                first.StepSeconds(1.1f);
                first.Click(step.actionButton!.Node);
            }

            first.Host.CloseWindow();
            save = File.ReadAllText(first.SavePath);
        }

        using var second = BattleWorld.Start(SaveJson.Deserialize(save), tutorial: true);
        var again = second.System<TutorialSystem>().GetCurrentActiveStep();

        Assert.Equal(comesBack, again != null && again.Node.ActiveInHierarchy);
        Assert.Equal(comesBack ? [] : [0], second.Player.CompletedTutorialSteps.GetValues());
        if (again != null)
        {
            // From its first page, locked again.
            Assert.True(((TutorialStepSequence)again).sequence[0].ActiveSelf);
            Assert.False(again.actionButton!.Interactable);
        }
    }

    [Fact]
    public void AStepLeftByQuittingComesBackAfterTheOfflineRewardOfTheTimeAway()
    {
        string save;
        using (var first = BattleWorld.Start(tutorial: true))
        {
            first.Host.CloseWindow();
            save = File.ReadAllText(first.SavePath);
        }

        var player = SaveJson.Deserialize(save);
        // ClockMs of fresh options is the default clock, so subtracting 60 * 60,000 = 3,600,000 ms
        // puts the player's last time online one hour before it.
        player.lastTimeOnline = new HeadlessHostOptions().ClockMs - (60 * 60_000);
        using var second = BattleWorld.Start(player, tutorial: true);
        // The step is taken from Steps because it is not showing yet: the offline window comes
        // first and holds it back until it closes.
        var step = second.System<TutorialSystem>().Steps[0];
        var offline = Assert.IsType<UIOfflineWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.False(step.Node.ActiveInHierarchy);

        second.Click(offline.Node.Find("Dim")!);
        second.StepSeconds(1f);

        Assert.Null(UISystem.Instance.GetTopMostWindow());
        Assert.Same(step, second.System<TutorialSystem>().GetCurrentActiveStep());
        Assert.True(step.Node.ActiveInHierarchy);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void TheNewLevelsStepRunsOnceTheLevelUpWindowCloses()
    {
        // The player holds exactly the experience that level index 1 requires but has not taken
        // the level yet. Reading the number from the content keeps the test valid when the levels
        // are rebalanced.
        var required = ShippedContent.Content.LevelDataGroup!.GetLevelByIndex(1).required;
        var player = BattleWorld.Save(experience: required);
        // Level 0 counts as done; otherwise its step would run at the start and the null check
        // below would fail.
        player.completedTutorialSteps.Add(0);
        using var world = BattleWorld.Start(player, tutorial: true);
        var system = world.System<TutorialSystem>();
        Assert.Null(system.GetCurrentActiveStep());

        world.Click(world.Hud.levelUpView!.actionButton!.Node);
        world.StepSeconds(1f);
        var window = Assert.IsType<UILevelUpWindow>(UISystem.Instance!.GetTopMostWindow());
        var step = system.Steps[1];
        Assert.False(step.Node.ActiveInHierarchy);

        world.Click(window.Node.Find("Dim")!);
        world.StepSeconds(1f);

        Assert.Equal(1, world.Player.LevelIndex.Value);
        Assert.Same(step, system.GetCurrentActiveStep());
        Assert.True(step.Node.ActiveInHierarchy);
        Assert.IsType<TutorialStepJustClick>(step);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void AnOfflineRewardOnTheWayBackCoversARunningStepWhichGoesOnOnceTheWindowCloses()
    {
        using var world = BattleWorld.Start(tutorial: true);
        var step = (TutorialStepSequence)world.System<TutorialSystem>().GetCurrentActiveStep()!;
        world.StepSeconds(1.1f);
        // One press moves the step to its second page, so a step that goes on after the window can
        // be told from one that starts over at the first.
        world.Click(step.actionButton!.Node);
        Assert.True(step.sequence[1].ActiveSelf);

        world.Host.Minimize();
        // The clock jumps 30 * 60,000 = 1,800,000 ms, half an hour, while the game is minimised,
        // so Restore meets the whole absence at once.
        world.MoveClock(30 * 60_000);
        world.Host.Restore();
        world.StepSeconds(1f);
        Assert.IsType<UIOfflineWindow>(UISystem.Instance!.GetTopMostWindow());

        // The window is over the step: a press on the step's button reaches the window's dim, which takes the reward.
        world.Click(step.actionButton.Node);
        world.StepSeconds(1f);
        Assert.Null(UISystem.Instance.GetTopMostWindow());
        Assert.True(step.sequence[1].ActiveSelf);
        Assert.Empty(world.Player.CompletedTutorialSteps.GetValues());

        // Two seconds have been stepped since the second page appeared, well past its lock, so
        // this press reaches the step again and turns the page.
        world.Click(step.actionButton.Node);
        Assert.True(step.sequence[2].ActiveSelf);
        Assert.Empty(world.Errors);
    }
}

/// <summary>
/// The four steps as a new player meets them, level by level: every page points at a control that is on the
/// screen and does what the page says.
/// </summary>
public sealed class TutorialFirstHourPlaytests
{
    [Fact]
    public void EachPagePointsAtAControlOnScreenThatWorks()
    {
        using var world = BattleWorld.Start(tutorial: true);
        var system = world.System<TutorialSystem>();
        var mossling = world.Monster("mossling");

        // Level 1: the monster, its health bar, the monster again; the pages are read slowly and the
        // watcher taps meanwhile, but the monster still stands for the player's first tap.
        var first = Assert.IsType<TutorialStepSequence>(system.GetShownStep());
        var monster = SimpleTutorialTarget.Find(TutorialTarget.FightButton)!;
        for (var page = 0; page < 3; page++)
        {
            var control = PointedAt(world, first, page);
            if (page == 1)
            {
                Assert.True(world.Hud.monsterCenterView!.parametersView!.healthBar!.Node.ActiveInHierarchy);
                Assert.True(world.Hud.Node.Find("SafeArea/MonsterPanel")!.GetComponent<RectTransform>()!.ScreenBounds.Contains(Tip(first).X, Tip(first).Y));
            }
            else
            {
                Assert.Same(monster.Node.GetComponent<RectTransform>(), control);
            }

            world.StepSeconds(30f);
            Assert.False(mossling.IsDead);
            world.Click(first.actionButton!.Node);
        }

        world.Step();
        Assert.Null(system.GetShownStep());
        Assert.Equal(1L, world.Player.TapStat.Value);

        // Level 2: the strip has turned to Puffcap, the page points at it, and a tap on it starts its clash.
        LevelUp(world);
        var buy = Assert.IsType<TutorialStepJustClick>(system.GetShownStep());
        Assert.Equal(1, buy.LevelIndex);
        Assert.Same(monster.Node.GetComponent<RectTransform>(), PointedAt(world, buy, -1));
        world.StepSeconds(1f);
        Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);
        world.Click(buy.actionButton!.Node);
        world.Step();
        Assert.Null(system.GetShownStep());
        world.System<MetaClientSystem>().UpdateMoney(1000);
        world.Step();
        world.Click(Tip(buy));
        world.Step();
        Assert.Equal(ToggleTarget.Clash, world.State.BattleController!.Mode);
        for (var hit = 0; hit < 16; hit++)
        {
            world.Click(world.ClashHud.hitButton!.Node);
            world.Step();
        }

        world.StepSeconds(3.5f);
        Assert.Contains("puffcap", world.Owned);

        // Level 3: the new monster is not owned, so the strip turns back to an owned one whose upgrades show.
        LevelUp(world);
        var upgrades = Assert.IsType<TutorialStepSequence>(system.GetShownStep());
        Assert.Equal(2, upgrades.LevelIndex);
        Assert.True(world.Hud.monsterCenterView!.upgradesContainer!.ActiveInHierarchy);
        world.StepSeconds(1f);
        Assert.NotNull(world.Player.GetMonster(world.BattleModel.CurrentMonster.Value!.ContentId));
        for (var page = 0; page < 2; page++)
        {
            PointedAt(world, upgrades, page);
            var view = page == 0 ? (UIMonsterUpgradeView)world.Hud.monsterCenterView!.upgradesView!.lootView! : world.Hud.monsterCenterView!.upgradesView!.watcherView!;
            Assert.True(view.actionButton!.IsInteractable());
            Assert.True(view.Node.GetComponent<RectTransform>()!.ScreenBounds.Contains(Tip(upgrades).X, Tip(upgrades).Y));
            world.Click(upgrades.actionButton!.Node);
        }

        world.Step();
        Assert.Null(system.GetShownStep());

        // Level 5: an offer flies while its page is read (and comes round again), then the dungeon's button opens it.
        LevelUp(world);
        LevelUp(world);
        var boosters = Assert.IsType<TutorialStepSequence>(system.GetShownStep());
        Assert.Equal(4, boosters.LevelIndex);
        var offer = world.Hud.boostersView!.moneyFlyingView!;

        // The step came up only once the offer had flown onto the screen.
        var shownAt = world.Hud.boostersView.moneyTrack!.target!.ScreenBounds;
        Assert.True(new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height).Contains(shownAt.X + (shownAt.Width / 2f), shownAt.Y + (shownAt.Height / 2f)));
        for (var second = 0; second < 20; second++)
        {
            world.StepSeconds(1f);
            Assert.True(offer.actionButton!.Node.ActiveInHierarchy);
        }

        world.StepSeconds(3f);
        var flight = PointedAt(world, boosters, 0);
        Assert.True(offer.actionButton!.IsInteractable());
        Assert.True(flight.ScreenBounds.Contains(Tip(boosters).X, Tip(boosters).Y));
        world.Click(boosters.actionButton!.Node);
        world.StepSeconds(1.1f);
        Assert.Same(SimpleTutorialTarget.Find(TutorialTarget.DungeonButton)!.Node.GetComponent<RectTransform>(), PointedAt(world, boosters, 1));
        world.Click(boosters.actionButton.Node);
        world.StepSeconds(1f);
        Assert.Equal(ToggleTarget.Surface, world.State.BattleController!.Mode);
        Assert.Equal([0, 1, 2, 4], world.Player.CompletedTutorialSteps.GetValues());
        Assert.Empty(world.Errors);
    }

    /// <summary>The control the shown page (or the one-page step's page) points at: found, shown, on screen, under the hand.</summary>
    static RectTransform PointedAt(BattleWorld world, TutorialStepBase step, int page)
    {
        world.StepSeconds(1.1f);
        var node = step is TutorialStepSequence sequence ? sequence.sequence[page] : step.Node.Find("SafeArea/Panel/Pages/Page")!;
        Assert.True(node.ActiveInHierarchy);
        var control = node.GetComponent<UITutorialFocus>()!.Control;
        Assert.NotNull(control);
        Assert.True(control.Node.ActiveInHierarchy);
        var bounds = control.ScreenBounds;
        var screen = new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);
        Assert.True(screen.Contains(Tip(step).X, Tip(step).Y), "the hand is off the screen at " + Tip(step));
        Assert.True(bounds.Width > 0f && bounds.Height > 0f);
        return control;
    }

    static Vector2 Tip(TutorialStepBase step) =>
        Vector2.Transform(Vector2.Zero, step.Node.Find("SafeArea/Hand")!.GetComponent<RectTransform>()!.LocalToScreen);

    /// <summary>Fills the experience bar, presses it and takes the reward; the new level's step follows.</summary>
    static void LevelUp(BattleWorld world)
    {
        var level = world.Player.LevelIndex.Value;
        var required = ShippedContent.Content.LevelDataGroup!.GetLevelByIndex(level + 1).required;
        world.System<LevelSystem>().IncreaseExperience(required);
        world.Step();
        world.Click(world.Hud.levelUpView!.actionButton!.Node);
        world.StepSeconds(1f);
        var window = Assert.IsType<UILevelUpWindow>(UISystem.Instance!.GetTopMostWindow());
        world.Click(window.Node.Find("Dim")!);
        world.StepSeconds(1f);
        Assert.Equal(level + 1, world.Player.LevelIndex.Value);
    }
}
