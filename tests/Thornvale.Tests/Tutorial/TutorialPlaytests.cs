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
        monster.registrator = monster.Node.AddComponent<SimplePointerRegistrator>();
        monster.registrator.Clicked += _ => taps++;
        var hand = step.Node.Find("SafeArea/Hand")!.GetComponent<RectTransform>()!;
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
            Assert.Equal(0, taps);
            world.StepSeconds(1.1f);
            world.Click(action);
        }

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
        player.lastTimeOnline = new HeadlessHostOptions().ClockMs - (60 * 60_000);
        using var second = BattleWorld.Start(player, tutorial: true);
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
        var required = ShippedContent.Content.LevelDataGroup!.GetLevelByIndex(1).required;
        var player = BattleWorld.Save(experience: required);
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
        world.Click(step.actionButton!.Node);
        Assert.True(step.sequence[1].ActiveSelf);

        world.Host.Minimize();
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

        world.Click(step.actionButton.Node);
        Assert.True(step.sequence[2].ActiveSelf);
        Assert.Empty(world.Errors);
    }
}
