/*
 * Plays the tap battle's monster strip in a headless world. A test starts a `BattleWorld`, often
 * from a prepared save, sends clicks or drags at the fight button's screen centre, lets time run
 * with `Step` or `StepSeconds`, and reads the outcome from the battle model, the player's counters
 * and the scene nodes. The waits matter, because a release or a turn needs frames before the strip
 * settles. An index into `contentOrder` is also an index into the rotator's views, and
 * `AssertCentred` relies on that to tell which monster stands in the middle.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The monster carousel of the tap battle, played through the real pointer routing: taps on the stage, drags,
/// flicks and coasts of the strip, the arrows to monsters whose loot waits, the turn on a new level.
/// </summary>
public sealed class CarouselPlaytests
{
    /// <summary>
    /// Must list the content ids in the order the strip shows them: tests take `contentOrder[i]`
    /// for the model and view `i` for the node, so a new or moved monster has to be entered here at
    /// its strip position.
    /// </summary>
    static readonly string[] contentOrder =
    [
        "mossling", "puffcap", "grumblebee", "snaggle", "boulderbun", "emberpup",
        "frostfang", "thornback", "glimmerwing", "mirefiend", "stormhorn", "duskmaw",
    ];

    [Fact]
    public void ATapOnTheStageFarmsTheCentreMonsterAndCountsTheTap()
    {
        using var world = BattleWorld.Start();
        var mossling = world.Monster("mossling");
        // Read before the click, so that the later check measures this one tap: it takes exactly 1
        // health.
        var health = mossling.CurrentHealth.Value;

        world.Click(FightButton(world));
        world.Step();

        Assert.Equal(health - 1, mossling.CurrentHealth.Value);
        Assert.Equal(1, world.Player.TapStat.Value);
        Assert.True(world.Money > 0);
        Assert.Equal(MonsterPuppetTemplates.FarmState, Figure(world, 0).monsterAnimator!.CurrentStateName);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheFirstTutorialStepsLastPressTapsTheCentreMonsterThroughTheStage()
    {
        using var world = BattleWorld.Start(tutorial: true);
        var step = world.System<TutorialSystem>().GetCurrentActiveStep()!;
        // The tutorial's target resolves to the same node the other tests click, so its last press
        // has to arrive where an ordinary tap on the stage does.
        Assert.Same(FightButton(world), SimpleTutorialTarget.Find(TutorialTarget.FightButton)!.Node);
        var health = 0;
        // Three presses, each after 1.1 seconds. The tap count must still be 0 before every one of
        // them, so only the third press can make it 1.
        for (var page = 0; page < 3; page++)
        {
            world.StepSeconds(1.1f);
            // Read again on each page, so the value left after the loop is the health just before
            // the last press, and damage from any other cause before then is not counted.
            health = world.Monster("mossling").CurrentHealth.Value;
            Assert.Equal(0, world.Player.TapStat.Value);
            world.Click(step.actionButton!.Node);
        }

        Assert.Equal(health - 1, world.Monster("mossling").CurrentHealth.Value);
        Assert.Equal(1, world.Player.TapStat.Value);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ATapOnADeadMonsterCountsTheTapAndFarmsNothing()
    {
        var save = BattleWorld.Save();
        // Set in the save before the world starts, so the monster is dead from the first frame.
        save.monsters[0].currentHealth = 0;
        using var world = BattleWorld.Start(save);

        world.Click(FightButton(world));

        Assert.Equal(0, world.Monster("mossling").CurrentHealth.Value);
        Assert.Equal(1, world.Player.TapStat.Value);
        Assert.Equal(0, world.Money);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A drag leftwards from the stage's centre: slow steps end in a short coast and a snap to the nearest monster;
    /// a short fling flicks one monster on; a hard fling coasts over several. Every release ends centred, and each
    /// monster passed on the way is reported once, in order (the fling's first move is already past the first one).
    /// </summary>
    [Theory]
    [InlineData("drag", 480f, 48, 0, 1)]
    [InlineData("drag back short", 150f, 15, 0, 0)]
    [InlineData("flick", 200f, 4, 0, 1)]
    [InlineData("coast", 1000f, 2, 1, 7)]
    public void AReleaseEndsCentredAndReportsEachMonsterPassedOnce(string gesture, float distance, int steps, int first, int expected)
    {
        // The name only labels the row in the test results. What separates the gestures is
        // distance per move: 480 over 48 is 10 a move and 150 over 15 is also 10, while 200 over 4
        // is 50 and 1000 over 2 is 500.
        _ = gesture;
        using var world = BattleWorld.Start();
        var selected = new List<string>();
        // Attached after the world has started, yet the rows with `first` at 0 still expect
        // mossling in the list: the starting monster is reported during the gesture, not before
        // it.
        Rotator(world).Selected += model => selected.Add(model.ContentId);
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;

        world.Host.Drag(from, from - new Vector2(distance, 0f), steps);
        world.StepSeconds(1.5f);

        // Idle shows that the coast and the snap are both over; without it the later checks could
        // pass on a strip still moving.
        Assert.IsType<UIRotatorIdleState<UIMonsterRotatorView, UIMonsterModel>>(Rotator(world).Machine.CurrentState);
        Assert.Equal(contentOrder[expected], world.BattleModel.CurrentMonster.Value!.ContentId);
        AssertCentred(world, expected);
        // The range's end is exclusive, hence the `+ 1`. The coast row takes `[1..8]`, seven names
        // from puffcap to thornback; the short drag takes `[0..1]`, mossling alone.
        Assert.Equal(contentOrder[first..(expected + 1)], selected.ToArray());
    }

    /// <summary>A tap, a short pull and a turn each end with every monster sized by its distance from the centre, the centred one full size.</summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(60f, 4)]
    [InlineData(-400f, 12)]
    public void AfterAReleaseEveryMonsterIsSizedByItsDistanceFromTheCentre(float distance, int steps)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 6));
        // Starts from the fourth monster so that there are neighbours on both sides, as the rows
        // pull to the right (60) as well as to the left (-400). Distance 0 in one move is the
        // plain tap.
        world.Hud.monstersView!.ScrollToModel(contentOrder[3]);
        world.StepSeconds(0.3f);
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;

        world.Host.Drag(from, from + new Vector2(distance, 0f), steps);
        world.StepSeconds(1.5f);

        var rotator = Rotator(world);
        var position = rotator.GetPosition();
        foreach (var view in rotator.Views)
        {
            // The strip's position plus the view's own offset is its signed distance from the
            // centre. Divided by `edgeDistance`, run through the curve and clamped, it gives 0 for
            // full size and 1 for `farScale`. With a `farScale` of 0.6, a `t` of 0.5 would mean a
            // scale of 0.8.
            var t = Math.Clamp(rotator.MorphingCurve.Evaluate(MathF.Abs(position + view.Node.LocalPosition.X) / rotator.edgeDistance), 0f, 1f);
            Assert.Equal(1f + ((view.farScale - 1f) * t), view.monsterAnchor!.Node.LocalScale.X, 4);
        }

        // The index is taken from the nearest view itself, so this does not fix which monster a
        // pull ends on, only that it stands in mid-screen at full size.
        AssertCentred(world, rotator.Views.ToList().IndexOf(rotator.GetNearestView()!));
        Assert.Empty(world.Errors);
    }

    /// <summary>At either end the strip stops where the end monster is centred, however far it is pulled; a flick outwards there coasts and settles back.</summary>
    [Theory]
    [InlineData(0, 300f, 30)]
    [InlineData(0, 200f, 4)]
    [InlineData(11, -300f, 30)]
    [InlineData(11, -200f, 4)]
    public void AtEitherEndTheStripStaysWithTheEndMonsterCentred(int end, float distance, int steps)
    {
        using var world = BattleWorld.Start();
        world.Hud.monstersView!.ScrollToModel(contentOrder[end]);
        world.StepSeconds(0.3f);
        var strip = world.Container.MonstersAnchor.Node;
        // Read once the scroll has had its 0.3 seconds, as a value caught during the turn would
        // not be the resting place the strip is held to.
        var endPosition = strip.LocalPosition.X;
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;

        // Pressed, moved and released by hand, not with `Host.Drag`, so the strip can be checked
        // after every single move while the pointer is still down.
        world.Host.PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            // Worked out from the start point each time, so the last move lands on the full
            // distance: 200 in 4 moves gives 50, 100, 150, 200.
            world.Host.PointerMove(from + new Vector2(distance * i / steps, 0f));
            Assert.Equal(endPosition, strip.LocalPosition.X);
        }

        world.Host.PointerUp(from + new Vector2(distance, 0f));
        world.StepSeconds(1f);

        Assert.Equal(endPosition, strip.LocalPosition.X);
        Assert.Equal(contentOrder[end], world.BattleModel.CurrentMonster.Value!.ContentId);
        AssertCentred(world, end);
    }

    [Fact]
    public void APressDuringATurnStopsTheStripWhereItIsAndTheReleaseCentresTheNearest()
    {
        using var world = BattleWorld.Start();
        var strip = world.Container.MonstersAnchor.Node;
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;
        world.Hud.monstersView!.ScrollToModel("snaggle");
        // Four steps leave the turn to snaggle unfinished. The count depends on the turn's speed:
        // if the strip got there sooner, the `NotEqual` check below would fail.
        world.Step(4);

        world.Host.PointerDown(from);
        // Taken after the press, because the press is what stops the strip; the 20 steps that
        // follow must not move it while the pointer is held.
        var held = strip.LocalPosition.X;
        world.Step(20);
        Assert.Equal(held, strip.LocalPosition.X);

        world.Host.PointerUp(from);
        world.StepSeconds(1f);
        var nearest = Rotator(world).GetNearestView()!;
        Assert.NotEqual("snaggle", nearest.Model!.ContentId);
        Assert.Equal(nearest.Model, world.BattleModel.CurrentMonster.Value);
        // Turns the content id back into a strip index, since the monster the strip stopped
        // nearest to is not known beforehand.
        AssertCentred(world, contentOrder.AsSpan().IndexOf(nearest.Model.ContentId));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(600, 1000)]
    [InlineData(900, 1200)]
    public void AFullScreenDragMovesTheStripOneScreenWidth(int width, int height)
    {
        // The three sizes differ in shape as well as in width (9:16, 3:5 and 3:4), so a scale that
        // suits only one of them shows up.
        using var world = BattleWorld.Start(options: new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        var strip = world.Container.MonstersAnchor;
        var y = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter.Y;
        // Measured in screen units, not as a local position, so any scaling between the strip and
        // the screen is part of what is tested.
        var before = strip.ScreenBounds.X;

        // Starts on the last pixel column and ends at -1, exactly one width away: at 600 wide the
        // pointer goes from 599 through 539 down to -1.
        world.Host.PointerDown(new Vector2(width - 1, y));
        for (var i = 1; i <= 10; i++)
        {
            world.Host.PointerMove(new Vector2(width - 1 - (width * i / 10f), y));
        }

        // Checked before the release, because letting go would centre a monster and shift the
        // strip away from where the drag put it.
        Assert.Equal(-width, strip.ScreenBounds.X - before, 1);
        world.Host.PointerUp(new Vector2(-1, y));
    }

    [Fact]
    public void TheArrowsTurnOneMonsterAndMarkTheNearestMonsterWaitingForItsLoot()
    {
        // The save's indices are not strip indices: grumblebee is not owned, so `monsters[2]` is
        // snaggle, which stands at strip index 3.
        var save = BattleWorld.Save(level: 4, monsters: [("mossling", 0, 0), ("puffcap", 0, 0), ("snaggle", 0, 0), ("boulderbun", 0, 0)]);
        save.monsters[1].currentHealth = 0;
        save.monsters[2].currentHealth = 0;
        save.monsters[3].currentHealth = 0;
        save.monsters[3].looted = true;
        save.monsters[3].reviveTime = 4_102_444_800_000;
        using var world = BattleWorld.Start(save);
        var arrows = world.Hud.notificationView!;

        // A figure made for a monster that lies dead takes its dead look at once.
        world.Step();
        Assert.True(Figure(world, 1).Node.Find("Grow/Pose/Dead")!.ActiveSelf);

        Assert.False(arrows.leftNotifAnchor!.ActiveSelf);
        Assert.True(arrows.rightNotifAnchor!.ActiveSelf);
        // Puffcap and snaggle both lie dead and unlooted to the right; the arrow names the nearer
        // one.
        Assert.Equal("puffcap", arrows.LastRightMonster);

        world.Click(arrows.rightButton!.Node);
        world.StepSeconds(0.3f);

        Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);
        AssertCentred(world, 1);
        // The centred monster counts for neither side, though puffcap still waits for its loot. To
        // the left there is only the living mossling, and to the right the hint reaches past
        // grumblebee to snaggle.
        Assert.Null(arrows.LastLeftMonster);
        Assert.Equal("snaggle", arrows.LastRightMonster);

        // The looted boulderbun waits to revive, not to be looted: once snaggle is looted the right has nothing.
        world.System<MonsterSystem>().LootMonster("snaggle");
        // The loot is taken through the system, not by a press on the strip, and the arrow gets a
        // little over a second to catch up.
        world.StepSeconds(1.1f);
        Assert.False(arrows.rightNotifAnchor.ActiveSelf);

        // Without a hint the arrows still turn the strip one monster, either way.
        Assert.True(arrows.rightButton.Interactable);
        world.Click(arrows.rightButton.Node);
        world.StepSeconds(0.3f);
        Assert.Equal("grumblebee", world.BattleModel.CurrentMonster.Value!.ContentId);
        world.Click(arrows.leftButton!.Node);
        world.StepSeconds(0.3f);
        world.Click(arrows.leftButton.Node);
        world.StepSeconds(0.3f);
        Assert.Equal("mossling", world.BattleModel.CurrentMonster.Value!.ContentId);

        // At the strip's first monster the left arrow has nowhere to go: faded, and a press does nothing.
        Assert.False(arrows.leftButton.Interactable);
        world.Click(arrows.leftButton.Node);
        world.StepSeconds(0.3f);
        Assert.Equal("mossling", world.BattleModel.CurrentMonster.Value!.ContentId);
        // Back at mossling, puffcap lies to the right again and was never looted, so the hint that
        // had gone out returns.
        Assert.True(arrows.rightNotifAnchor.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ANewLevelTurnsTheCarouselToTheMonsterItUnlocks()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(experience: 1_000_000));
        var writes = 0;
        world.BattleModel.CurrentMonster.Changed += _ => writes++;

        world.System<LevelSystem>().TakeLevelUp(false);
        // Checked before any step: taking the level has to write the current monster within the
        // call itself, while the strip gets its time afterwards.
        Assert.True(writes > 0);
        world.StepSeconds(0.3f);

        Assert.Equal(1, world.Player.LevelIndex.Value);
        Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);
        AssertCentred(world, 1);
    }

    /// <summary>A tap on the monster turned to: an affordable one starts the clash and pays its price; any other does nothing.</summary>
    [Theory]
    [InlineData(1000, 1, true)]
    [InlineData(100, 1, false)]
    [InlineData(1000, 0, false)]
    public void ATapOnAMonsterNotOwnedStartsTheClashOnlyWhenItCanBeBought(long money, int level, bool clash)
    {
        var price = ShippedContent.Content.MonsterDataGroup!.GetValue("puffcap").price;
        using var world = BattleWorld.Start(BattleWorld.Save(money: money, level: level));
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;
        // The same gesture as the flick row above, which turns the strip exactly one monster on.
        world.Host.Drag(from, from - new Vector2(200f, 0f), 4);
        world.StepSeconds(0.5f);
        Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);

        world.Click(FightButton(world));
        world.Step();

        // The price is added, so a cost is held as a negative amount: a price of -300 would turn
        // 1000 into 700. The third row has the same money as the first and is held back by level 0
        // alone.
        Assert.Equal(clash ? money + price : money, world.Money);
        Assert.Equal(clash ? 1 : 0, world.Host.Analytics.Named("monster_clash").Count);
        // Holds for all three rows: a tap on a monster not owned is never counted as a tap,
        // whether or not it starts the clash.
        Assert.Equal(0, world.Player.TapStat.Value);
    }

    [Fact]
    public void AWonClashRebuildsTheStripWithTheWonMonsterStandingCentred()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000, level: 1));
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;
        world.Host.Drag(from, from - new Vector2(200f, 0f), 4);
        world.StepSeconds(0.5f);
        // A monster not owned has no figure, only its stub. This is the state that the checks
        // after the win must find reversed.
        Assert.Null(Rotator(world).Views[1].MonsterInstance);

        world.Click(FightButton(world));
        world.Step();
        var clash = world.ClashHud.CurrentMonster!;
        // Only the clicks bring the health down, as no time is stepped in between; the loop relies
        // on each of them landing on the hit button.
        while (clash.Health.Value > 0)
        {
            world.Click(world.ClashHud.hitButton!.Node);
        }

        world.StepSeconds(3.5f);

        Assert.Contains("puffcap", world.Owned);
        Assert.Equal("puffcap", world.BattleModel.CurrentMonster.Value!.ContentId);
        AssertCentred(world, 1);
        // Fetched again after the win, because the strip has been rebuilt since the earlier look.
        var view = Rotator(world).Views[1];
        Assert.NotNull(view.MonsterInstance);
        Assert.False(view.monsterStub!.Node.ActiveSelf);
        // One child per monster shows that the old strip's nodes were removed and not left beside
        // the new ones.
        Assert.Equal(contentOrder.Length, world.Container.MonstersAnchor.Node.ChildCount);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ChangingTheLanguageRenamesEveryMonsterOnTheStrip()
    {
        using var world = BattleWorld.Start();
        var views = Rotator(world).Views;
        // Reads the text that was actually drawn, so the language change below needs a step before
        // its result can be seen here.
        Assert.Equal("Mossling", world.DrawList.TextOf(views[0].monsterNameText3D!.Node));

        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = AppLanguage.Russian;
        world.Step();

        Assert.Equal("Мшанчик", world.DrawList.TextOf(views[0].monsterNameText3D!.Node));
        for (var i = 0; i < views.Count; i++)
        {
            Assert.Equal(LocalizationSystem.Instance!.Localize(views[i].Model!.contentPart.nameCode), views[i].monsterNameText3D!.Value);
        }
    }

    [Fact]
    public void DeinitUndoesInitAndARebuildOnTheSameModelsReportsNothingAgain()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(monsters: [("mossling", 0, 0), ("puffcap", 0, 0)]));
        var view = world.Hud.monstersView!;
        var arrows = world.Hud.notificationView!;
        var selected = 0;
        Rotator(world).Selected += _ => selected++;
        var from = FightButton(world).GetComponent<RectTransform>()!.ScreenCenter;
        // Five units a move and 60 in all is too slow and too short to turn the strip, so it
        // settles back on mossling, the one monster reported.
        world.Host.Drag(from, from - new Vector2(60f, 0f), 12);
        world.StepSeconds(0.5f);
        Assert.Equal(1, selected);
        // The models are collected before `Deinit`, because the rebuild has to receive these same
        // objects for the last check to mean anything.
        var models = new List<UIMonsterModel>();
        foreach (var shown in Rotator(world).Views)
        {
            models.Add(shown.Model!);
        }

        var counts = Counts(world);

        view.Deinit();
        arrows.Deinit();

        var gone = Counts(world);
        Assert.Equal(0, gone.Registrator);
        // Only the view's own handler goes; the one this test attached stays and goes on counting.
        Assert.Equal(counts.Selected - 1, gone.Selected);
        // The 5 is a sum over the monster itself, its loot index and its watcher index, as
        // `MonsterCount` adds them up. A new subscription to any of these in the strip or the
        // arrows changes the number.
        Assert.Equal(counts.Mossling - 5, gone.Mossling);
        Assert.Equal(counts.Puffcap - 5, gone.Puffcap);
        // Every monster on the strip listens for the language, owned or not, hence the full length
        // and not 2.
        Assert.Equal(counts.Language - contentOrder.Length, gone.Language);
        Assert.Equal(counts.Time - 1, gone.Time);
        Assert.Equal(counts.Current - 1, gone.Current);
        Assert.Equal(counts.Level - 1, gone.Level);
        Assert.Equal(counts.Player - 1, gone.Player);
        Assert.Equal(0, world.Container.MonstersAnchor.Node.ChildCount);

        view.Init(world.HudModel, models);
        arrows.Init(world.HudModel);
        // Record equality compares all nine counts at once, so a handler left behind or attached
        // twice by the second `Init` fails here.
        Assert.Equal(counts, Counts(world));
        Assert.Equal(contentOrder.Length, world.Container.MonstersAnchor.Node.ChildCount);

        world.Host.Drag(from, from - new Vector2(60f, 0f), 12);
        world.StepSeconds(0.5f);
        // The handler is still attached, so a count still at 1 after the same drag means that
        // mossling was not reported a second time.
        Assert.Equal(1, selected);
        Assert.Empty(world.Errors);
    }

    readonly record struct SubscriberCounts(int Registrator, int Selected, int Mossling, int Puffcap, int Language, int Time, int Current, int Level, int Player);

    /// <summary>
    /// The arguments are positional and all of type int, so two swapped lines would still compile;
    /// keep them in the order of the record's parameters.
    /// </summary>
    static SubscriberCounts Counts(BattleWorld world) => new(
        Rotator(world).Registrator.SubscriberCount,
        Rotator(world).SelectedSubscriberCount,
        MonsterCount(world.Monster("mossling")),
        MonsterCount(world.Monster("puffcap")),
        LocalizationSystem.Instance!.SubscriberCount,
        world.System<TimeSystem>().SubscriberCount,
        world.BattleModel.CurrentMonster.SubscriberCount,
        world.Player.LevelIndex.SubscriberCount,
        world.Player.SubscriberCount);

    static int MonsterCount(MonsterModel monster) => monster.SubscriberCount + monster.LootIndex.SubscriberCount + monster.WatcherIndex.SubscriberCount;

    static Node FightButton(BattleWorld world) => world.HudNode(CarouselLayout.FightButtonPath);

    /// <summary>
    /// Looked up through the HUD on each call and not kept, so a check made after a rebuild sees
    /// the rotator in use at that moment.
    /// </summary>
    static UIMonsterRotator Rotator(BattleWorld world) => world.Hud.monstersView!.Rotator;

    /// <summary>
    /// Only for owned monsters: the others have no instance, and the null would surface where the
    /// caller uses it.
    /// </summary>
    static MonsterPuppet Figure(BattleWorld world, int index) => Rotator(world).Views[index].MonsterInstance!;

    /// <summary>The monster at <paramref name="index"/> stands in the middle of the screen at full size.</summary>
    static void AssertCentred(BattleWorld world, int index)
    {
        var views = Rotator(world).Views;
        // Being nearest is not enough, as a strip stopped halfway has a nearest view too; the two
        // checks below add the position, to one decimal place, and the exact full scale.
        Assert.Same(views[index], Rotator(world).GetNearestView());
        Assert.Equal(Engine.Screen.Width / 2f, views[index].rectTransform!.ScreenCenter.X, 1);
        Assert.Equal(Vector3.One, views[index].monsterAnchor!.Node.LocalScale);
    }
}
