using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.Tests;

/// <summary>
/// The purchase by clash as the player plays it: started by the battle's clash entry, hit through the real
/// pointer routing on the hit button, won or lost on the clock, and back to the tap battle 3 s later.
/// </summary>
public sealed class ClashPlaytests
{
    const string Puffcap = "puffcap";
    const long StartMoney = 1000;

    static MonsterDataItem Record => ShippedContent.Content.MonsterDataGroup!.GetValue(Puffcap);

    [Theory]
    [InlineData(16, true)] // every hit the content asks for
    [InlineData(15, false)] // one short when the time runs out
    [InlineData(0, false)]
    public void AClashIsWonWithEveryHitInTimeAndLostOtherwiseAndEndsThreeSecondsLater(int hits, bool won)
    {
        using var world = Clash();
        Assert.Equal(16, Record.health);
        Assert.Equal(StartMoney + Record.price, world.Money);

        for (var i = 0; i < hits; i++)
        {
            Hit(world);
        }

        if (!won)
        {
            RunOutTheTime(world);
        }

        // The end of the fight shows for 3 s before the battle goes back to the tap battle.
        world.StepSeconds(2.9f);
        Assert.True(world.Container.ClashCamera.Node.ActiveSelf);
        Assert.NotNull(world.State.BattleController);
        Assert.DoesNotContain(Puffcap, world.Owned);
        world.StepSeconds(0.2f);

        Assert.True(world.Container.OriginalCamera.Node.ActiveSelf);
        Assert.False(world.Container.ClashCamera.Node.ActiveSelf);
        Assert.Empty(world.Container.ClashAnchor.Children);

        // The price is not given back: only the watchers' few coins came on top of it.
        Assert.InRange(world.Money, StartMoney + Record.price, StartMoney + Record.price + 40);
        Assert.Equal(won, world.Owned.Contains(Puffcap));
        if (won)
        {
            // Owned with the health of the tap battle, not the clash's hits.
            Assert.Equal(Record.requiredHealth, world.Monster(Puffcap).CurrentHealth.Value);
        }

        Assert.Equal(won ? 1 : 0, world.Played("victory"));
        Assert.Equal(won ? 0 : 1, world.Played("defeat"));
        Assert.Equal(won ? 1 : 0, world.Host.Analytics.Named("monster_gift").Count);
        Assert.Equal((won ? 1 : 0, won ? 0 : 1), (world.Player.ClashesWonStat.Value, world.Player.ClashesLostStat.Value));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void EachPressOfTheHitButtonBoomsShakesAndLowersTheBarAndTheKillingOneEndsThePresses()
    {
        using var world = Clash();
        var hud = world.ClashHud;
        var monster = hud.CurrentMonster!;
        var figure = world.State.BattleClashController!.Puppet!;
        Assert.Same(world.Container.ClashAnchor, figure.Node.Parent);
        Assert.Equal(1f, hud.healthBar!.FillAmount);
        Assert.True(hud.hitButton!.IsInteractable());

        Hit(world);
        Assert.Equal(15, monster.Health.Value);
        Assert.Equal(15f / 16f, hud.healthBar.FillAmount);
        Assert.Equal(1, hud.boomerView!.ActiveCount);
        Assert.True(world.Container.ClashCameraShaker.IsShaking);
        Assert.Equal(MonsterPuppetTemplates.FarmState, figure.monsterAnimator!.CurrentStateName);
        Assert.Contains(world.Sounds, clip => clip.StartsWith("Audio/farm", StringComparison.Ordinal));

        for (var i = 0; i < 14; i++)
        {
            Hit(world);
        }

        // More booms at once than the four warm ones: the pool grew, each boom in a place of its own.
        Assert.True(hud.boomerView.ActiveCount >= 5);
        var places = new HashSet<System.Numerics.Vector3>();
        foreach (var boom in hud.boomerView.boomAnchor!.Children)
        {
            if (boom.ActiveSelf)
            {
                Assert.InRange(boom.LocalPosition.X, UIMonsterBoomerView.MinRandomShift, UIMonsterBoomerView.MaxRandomShift);
                Assert.InRange(boom.LocalPosition.Y, UIMonsterBoomerView.MinRandomShift, UIMonsterBoomerView.MaxRandomShift);
                places.Add(boom.LocalPosition);
            }
        }

        Assert.True(places.Count >= 4, places.Count + " places");
        world.Sounds.Clear();

        Hit(world);
        Assert.Equal(0, monster.Health.Value);
        Assert.Equal(0f, hud.healthBar.FillAmount);
        Assert.Equal("Beaten!", world.DrawList.TextOf(hud.wastedText!.Node));
        Assert.Equal("", hud.spentText!.Value);
        Assert.False(hud.timerText!.Node.ActiveSelf);
        Assert.False(hud.hitButton.IsInteractable());
        Assert.False(world.State.BattleClashController!.IsTimerRunning);

        // The death is heard before the press's own farm sound.
        var sounds = world.Host.Audio.PlayedClips();
        var die = sounds.LastIndexOf("Audio/die");
        var victory = sounds.LastIndexOf("Audio/victory");
        var farm = sounds.FindLastIndex(clip => clip.StartsWith("Audio/farm", StringComparison.Ordinal));
        Assert.True(die >= 0 && die < victory && victory < farm, string.Join(", ", sounds));

        world.Click(hud.hitButton.Node);
        world.Step();
        Assert.Equal(0, monster.Health.Value);

        world.StepSeconds(1.2f);
        Assert.Equal(0, hud.boomerView.ActiveCount);
        world.StepSeconds(1f);
        Assert.Equal(MonsterPuppetTemplates.DieState, figure.monsterAnimator.CurrentStateName);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheHintCountsDownTenTimesASecondAndGoesWhenTheTimeRunsOutWithTheDefeat()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: StartMoney, level: 1));
        var hud = world.ClashHud;
        world.Host.Audio.ClearEvents();
        world.HudModel.ClashMonster(Puffcap);
        Assert.Equal("Hit it! 10:0", hud.timerText!.Value);

        world.StepSeconds(2f);
        var shown = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            shown.Add(hud.timerText.Value);
        }

        Assert.InRange(shown.Count, 9, 11);
        Assert.Contains("Hit it! 07:5", shown);

        world.StepSeconds(6.9f);
        Assert.True(hud.timerText.Node.ActiveSelf);
        Assert.Equal(0, world.Played("defeat"));

        RunOutTheTime(world);
        Assert.False(hud.timerText.Node.ActiveSelf);
        Assert.Equal("Time's up!", world.DrawList.TextOf(hud.wastedText!.Node));
        Assert.StartsWith("430", world.DrawList.TextOf(hud.spentText!.Node), StringComparison.Ordinal);
        Assert.EndsWith("spent: a lost fight keeps the price.", world.DrawList.TextOf(hud.spentText.Node), StringComparison.Ordinal);
        Assert.False(hud.hitButton!.IsInteractable());
        Assert.Equal(1, world.Played("defeat"));
        Assert.Equal(0, world.Played("victory"));
    }

    [Fact]
    public void TheLastHitInTheFrameBeforeTheRunOutWinsAndTheTimeNoLongerRunsOut()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: StartMoney, level: 1));
        var time = world.System<TimeSystem>();
        var end = time.Time + Record.clashTime;
        world.Host.Audio.ClearEvents();
        world.HudModel.ClashMonster(Puffcap);
        for (var i = 0; i < 15; i++)
        {
            Hit(world);
        }

        // Three frames before the end: the press's release lands two frames later, still in time.
        while (time.Time + 50 < end)
        {
            world.Step();
        }

        Hit(world);
        Assert.True(time.Time <= end);
        world.StepSeconds(4f);

        Assert.Contains(Puffcap, world.Owned);
        Assert.Equal(0, world.Played("defeat"));
        Assert.Equal(1, world.Played("victory"));
    }

    [Fact]
    public void AWonClashRebuildsTheHudOnTheSameCurrentMonsterAndANewClashStartsAfresh()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100_000, level: 2));
        var current = world.BattleModel.CurrentMonster.Value!;
        var purchase = world.Played("buymonster");
        world.HudModel.ClashMonster(Puffcap);
        world.Step();
        for (var i = 0; i < 16; i++)
        {
            Hit(world);
        }

        world.StepSeconds(3.1f);
        var rebuilt = world.BattleModel.CurrentMonster.Value!;
        Assert.NotSame(current, rebuilt);
        Assert.Equal(current.ContentId, rebuilt.ContentId);
        Assert.Equal(purchase + 1, world.Played("buymonster"));

        // The next clash: a full bar, the whole time and a button that can be pressed again.
        world.HudModel.ClashMonster("grumblebee");
        world.Step();
        var hud = world.ClashHud;
        Assert.Equal(1f, hud.healthBar!.FillAmount);
        Assert.True(hud.hitButton!.IsInteractable());
        Assert.Equal("Hit it! 10:0", world.DrawList.TextOf(hud.timerText!.Node));
        Assert.Equal("grumblebee", hud.CurrentMonster!.MonsterData._id);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void LeavingTheBattleDuringAClashEndsItsPauseWithoutAResult()
    {
        using var world = Clash();
        for (var i = 0; i < 16; i++)
        {
            Hit(world);
        }

        world.State.Deinit();
        world.StepSeconds(4f);

        Assert.DoesNotContain(Puffcap, world.Owned);
        Assert.Empty(world.Container.ClashAnchor.Children);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void DeinitUndoesInitOfTheHudAndTheController()
    {
        using var world = Clash();
        var hud = world.ClashHud;
        var monster = hud.CurrentMonster!;
        var clashModel = world.State.ClashModel!;
        var booms = hud.boomerView!.boomAnchor!;
        Hit(world);
        Assert.Equal(1, clashModel.ClashMonster.SubscriberCount);
        Assert.Equal(2, monster.Health.SubscriberCount);
        Assert.Equal(2, monster.DiedSubscriberCount);
        Assert.Equal(1, monster.TimeoutSubscriberCount);
        Assert.Equal(1, hud.hitButton!.OnClick.ListenerCount);

        world.State.Deinit();

        Assert.Equal(0, clashModel.ClashMonster.SubscriberCount);
        Assert.Equal(0, monster.Health.SubscriberCount);
        Assert.Equal(0, monster.DiedSubscriberCount);
        Assert.Equal(0, monster.TimeoutSubscriberCount);
        Assert.Equal(0, hud.hitButton.OnClick.ListenerCount);
        Assert.Null(hud.CurrentMonster);
        world.Step();
        Assert.Empty(world.Container.ClashAnchor.Children);

        // Only the template rests under the anchor: the pool's booms are gone.
        Assert.Single(booms.Children);
    }

    /// <summary>A player who can afford the puffcap, in its clash.</summary>
    static BattleWorld Clash()
    {
        var world = BattleWorld.Start(BattleWorld.Save(money: StartMoney, level: 1));
        var fights = world.Played("fight");
        world.HudModel.ClashMonster(Puffcap);
        world.Step();
        Assert.True(world.Container.ClashCamera.Node.ActiveSelf);
        Assert.Equal(fights + 1, world.Played("fight"));

        // The start preloads every sound once: count from the clash on.
        world.Host.Audio.ClearEvents();
        return world;
    }

    /// <summary>A press and a release on the hit button: two frames.</summary>
    static void Hit(BattleWorld world) => world.Click(world.ClashHud.hitButton!.Node);

    /// <summary>Past the puffcap's clash time, by a frame.</summary>
    static void RunOutTheTime(BattleWorld world)
    {
        var controller = world.State.BattleClashController!;
        var frames = 0;
        while (controller.IsTimerRunning && frames++ < 1200)
        {
            world.Step();
        }

        Assert.False(controller.IsTimerRunning);
    }
}
