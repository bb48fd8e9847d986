/*
 * Drives the dungeon in a headless game and compares what the player would see, hear and be paid
 * with what the save and the shipped content call for. Except for the two tests on waypoints and
 * on wandering, each test begins in Dungeon, which builds a save, presses the real button and
 * waits until the camera has settled, so positions can be read at once. ClickWorld turns a world
 * object into a pointer press through the surface camera, and OnScreen uses the same projection to
 * ask what is in view. A test takes its baselines first, acts, steps the game and only then
 * compares. Open windows and the screen size are read from static state, so they belong to the
 * world running at that moment.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>The dungeon played through the real pointer: chests, the wandering monsters, the drag, the way back and the door.</summary>
[Collection(AllocationCounts.Name)]
public sealed class SurfacePlaytests
{
    // Dungeon experience needed for the first and the fourth reward of the shipped content (the fourth is a key).
    const long FirstChest = 130000;
    const long FourthChest = 1500000;

    /// <summary>
    /// The marker depends on both experience and opened chests. With chests 0, 3 and 7 opened, the
    /// first reward's experience leaves no chest ready, while the fourth's makes chest 1 the next,
    /// because the lowest unopened index comes first.
    /// </summary>
    [Theory]
    [InlineData("", 0L, "", "")]
    [InlineData("", FirstChest, "", "0")]
    [InlineData("0,3,7", FirstChest, "0,3,7", "")]
    [InlineData("0,3,7", FourthChest, "0,3,7", "1")]
    public void EveryChestShowsExactlyOneLookAndOnlyTheNextOneGlowsUnderTheMarker(string owned, long dungeonExperience, string opened, string active)
    {
        using var world = Dungeon(dungeonExperience, owned);

        var controller = world.Container.BattleChestsController;
        var marker = controller.marker!;
        // The row's last value is either blank or one index, so its length alone says whether a
        // marker is due.
        Assert.Equal(active.Length > 0, marker.ActiveSelf);
        if (marker.ActiveSelf)
        {
            // Over the next chest, and the camera has led the way to it: both are on the screen.
            var next = controller.NextChest!;
            Assert.Equal(int.Parse(active), next.Index);
            // Only X is compared, as the marker hangs above the chest and their heights differ.
            Assert.Equal(next.Node.Position.X, marker.Position.X, 3);
            Assert.True(OnScreen(world, next.Node.Position) && OnScreen(world, marker.Position));
        }

        var chests = controller.battleChests;
        // The scene must hold one chest per reward of the content; adding a reward without placing
        // a chest for it fails here.
        Assert.Equal(ShippedContent.Content.DungeonRewardDataGroup!.GetValues().Count, chests.Count);
        foreach (var chest in chests)
        {
            // Opened is tested first and Closed is what remains, so a chest that is neither opened
            // nor next in turn has to look closed, whatever the experience.
            var expected = Indices(opened).Contains(chest.Index) ? "Opened" : Indices(active).Contains(chest.Index) ? "Active" : "Closed";
            // Comparing with a list of one name fails when two looks are shown together and also
            // when none is.
            Assert.Equal([expected], ShownLooks(chest));
        }
    }

    /// <summary>
    /// The two rows cover both kinds of reward: chest 0 pays 89000 coins and no key, and with 0, 1
    /// and 2 opened the next is chest 3, which pays one key and no coins.
    /// </summary>
    [Theory]
    [InlineData("", FirstChest, 89000L, 0)]
    [InlineData("0,1,2", FourthChest, 0L, 1)]
    public void ClickingTheNextChestPaysItOnceShowsTheWindowAndThenTheRewardFlies(string owned, long dungeonExperience, long coins, int keys)
    {
        using var world = Dungeon(dungeonExperience, owned);
        var money = world.Money;
        // Counted before the click because the chest sound belongs to the closing of the window:
        // the count must be unchanged while the window is open and one higher a step after it
        // closes.
        var chestSounds = world.Played("chest");
        var chest = world.Container.BattleChestsController.NextChest!;

        ClickWorld(world, chest.Node);
        world.Step();

        Assert.Equal(money + coins, world.Money);
        Assert.Equal(keys, world.Player.KeyCount.Value);
        // The opened chest is recorded in the player's data in the same step as the payment,
        // before the window is closed, so the reward does not depend on the window.
        Assert.Contains(chest.Index, world.Player.OwnedChests.GetValues());
        Assert.Equal(["Opened"], ShownLooks(chest));
        var window = Assert.IsType<UIChestRewardWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.Equal(keys == 1, window.WindowModel!.Chest.IsKey);
        Assert.Equal(chestSounds, world.Played("chest"));

        // A second click on the opened chest pays nothing more.
        ClickWorld(world, chest.Node);
        world.Step();
        Assert.Equal(money + coins, world.Money);

        UISystem.Instance.CloseWindow(UIWindowId.ChestRewarWindow);
        world.Step();
        Assert.Equal(chestSounds + 1, world.Played("chest"));
        // The reward starts to fly only once the window is closed. Two seconds must be enough for
        // it to land, and the counter's text is read after that.
        Assert.True(world.SurfaceHud.floodKeysWatcher!.Flying > 0);
        world.StepSeconds(2f);
        Assert.Equal(0, world.SurfaceHud.floodKeysWatcher.Flying);
        // The counter shows held keys over all keys of the content, so the key row expects 1
        // before the slash and the coin row 0.
        Assert.Equal(keys + "/" + ShippedContent.Content.DungeonRewardDataGroup!.GetKeyCount() + "<sprite name=key>", world.SurfaceHud.keyView!.keyText!.Value);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Chest 0 is opened in both rows. The first row taps chest 5 with no experience, a closed
    /// chest; the second taps chest 0 itself, which its experience would otherwise have paid for.
    /// </summary>
    [Theory]
    [InlineData(0L, 5)]
    [InlineData(FirstChest, 0)]
    public void ClickingAClosedOrAnOpenedChestDoesNothing(long dungeonExperience, int chestIndex)
    {
        using var world = Dungeon(dungeonExperience, "0");
        var money = world.Money;

        ClickWorld(world, world.Container.BattleChestsController.battleChests[chestIndex].Node);
        world.Step();

        Assert.Equal(money, world.Money);
        // The one entry is chest 0 from the save, so a chest opened by mistake would make it two.
        Assert.Single(world.Player.OwnedChests.GetValues());
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The rows vary the reported screen density, the window's shape and the drag's length. The
    /// result must not depend on the density, since the expected place is worked out without it;
    /// drags of thousands of pixels bring the clamp at the map's edges into play.
    /// </summary>
    [Theory]
    [InlineData(96f, 1080, 1920, 0f, -200f)]
    [InlineData(96f, 1080, 1920, 150f, 90f)]
    [InlineData(0f, 1080, 1920, 0f, -200f)]
    [InlineData(0f, 1080, 1920, -120f, 60f)]
    [InlineData(96f, 1080, 1920, 3000f, -5000f)]
    [InlineData(0f, 1080, 1920, -3000f, 5000f)]
    [InlineData(96f, 1080, 1440, 3000f, 3000f)]
    [InlineData(96f, 900, 1920, -3000f, 0f)]
    [InlineData(96f, 1920, 1080, 3000f, 0f)]
    public void TheMapFollowsThePointerOneToOneAndTheViewStopsAtTheMapsEdges(float dpi, int width, int height, float dx, float dy)
    {
        using var world = Dungeon(0L, "", dpi, width: width, height: height);
        var camera = world.Container.SurfaceCamera;
        var start = camera.Node.LocalPosition;
        // An orthographic camera shows twice its size over the screen's height. A size of 9.6 on
        // 1920 pixels, for example, gives 0.01 units a pixel, so a drag of 150 pixels would move
        // the map by 1.5 units.
        var unitsPerPixel = 2f * camera.OrthographicSize / height;
        var centre = new Vector2(width / 2f, height / 2f);

        world.Host.Drag(centre, centre + new Vector2(dx, dy), steps: 8);
        world.Step();

        // The map is 21.6×32.4 units round the origin; a view wider than the map keeps it centred.
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * width / height;
        // A view wider than the map would make the reach negative. Raising it to 0 pins X to the
        // centre and also keeps Math.Clamp from throwing over a minimum above its maximum. The
        // vertical limits have no such floor, so they need a half height of at most 16.2.
        var reachX = Math.Max(0f, 10.8f - halfWidth);
        // The drag is subtracted because the camera moves against the pointer: pulling the map to
        // the right shows what lies to its left.
        var expected = new Vector2(
            Math.Clamp(start.X - (dx * unitsPerPixel), -reachX, reachX),
            Math.Clamp(start.Y - (dy * unitsPerPixel), -16.2f + halfHeight, 16.2f - halfHeight));
        var place = camera.Node.LocalPosition;
        Assert.Equal(expected.X, place.X, 3);
        Assert.Equal(expected.Y, place.Y, 3);
        Assert.Equal(start.Z, place.Z);
        // A drag that begins or ends over a chest or the door must not count as a tap on it.
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
    }

    [Fact]
    public void TheWaypointsFormOneConnectedGraphOfCorridorsOnTheMapsFloor()
    {
        using var world = BattleWorld.Start();
        var navigation = world.Container.SurfaceAgentsController.navigation;

        Assert.True(navigation.Count >= 12);
        // Unique ids also show that no waypoint is listed twice, which the comparison of counts at
        // the end relies on.
        Assert.Equal(navigation.Count, navigation.Select(w => w.Id).Distinct().Count());
        // A breadth-first walk from the first waypoint. The set marks a waypoint as it is queued,
        // so each is visited once and the loop ends even though the corridors form circles.
        var reached = new HashSet<SurfaceAgentTarget> { navigation[0] };
        var queue = new Queue<SurfaceAgentTarget>(reached);
        while (queue.Count > 0)
        {
            var waypoint = queue.Dequeue();
            Assert.NotEmpty(waypoint.Targets);
            foreach (var next in waypoint.Targets)
            {
                // A target outside the list would be counted as reached and could hide a listed
                // waypoint that is not.
                Assert.Contains(next, navigation);

                // Corridors run both ways: no monster gets stuck on a one-way branch.
                Assert.Contains(waypoint, next.Targets);
                if (reached.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        // As each reached waypoint is in the list, equal counts mean that none was left out.
        Assert.Equal(navigation.Count, reached.Count);
        foreach (var waypoint in navigation)
        {
            Assert.InRange(waypoint.Position.X, -10.8f, 10.8f);
            Assert.InRange(waypoint.Position.Y, -16.2f, 16.2f);
        }
    }

    [Fact]
    public void EveryOwnedMonsterWandersFacingWhereItWalksAndAMonsterAddedJoinsThem()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 3, monsters: [("mossling", 0, 0), ("puffcap", 0, 0), ("grumblebee", 0, 0)]));
        var controller = world.Container.SurfaceAgentsController;

        // Agents stand in the order of the save's monsters, which the indices used further down
        // depend on.
        Assert.Equal(["mossling", "puffcap", "grumblebee"], controller.Agents.Select(a => a.Model.Content._id));
        foreach (var agent in controller.Agents)
        {
            Assert.NotNull(agent.View.Puppet);
            Assert.Contains(agent.Model.CurrentTarget.Value!, controller.navigation);
        }

        // Half a second of frames moves each at most half a unit, along its way, turned towards its side of travel.
        var agentOne = controller.Agents[0];
        for (var frame = 0; frame < 30; frame++)
        {
            var before = agentOne.Model.CurrentPosition.Value;
            world.Step();
            var after = agentOne.Model.CurrentPosition.Value;
            // A step is at most speed times frame time. It may be shorter, and the small allowance
            // covers float rounding.
            Assert.True(Vector2.Distance(before, after) <= (SurfaceAgent.AgentSpeed * Engine.Time.DeltaTime) + 0.0001f);
            var facing = agentOne.View.monsterAnchor!.LocalScale.X;
            // The scale's sign is the facing: 1 to the right, -1 to the left. A frame without any
            // change in X is expected to give -1 here.
            Assert.Equal(after.X > before.X ? 1f : -1f, facing);
        }

        world.System<MonsterSystem>().GiftMonster("snaggle");
        world.Step();
        // A monster gained during play gets its agent within one step and is put at the end, hence
        // index 3.
        Assert.Equal(4, controller.Agents.Count);
        Assert.Equal("snaggle", controller.Agents[3].Model.Content._id);
        Assert.Empty(world.Errors);
    }

    /// <summary>Monsters walk on while the dungeon is hidden; once it shows, each stands where it has got to, facing its way, in its depth.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void OnceTheDungeonShowsEveryMonsterStandsWhereItHasWalkedMeanwhile(float seconds)
    {
        using var world = Dungeon(0L, "", monsters: ["mossling", "puffcap", "grumblebee"]);
        var controller = world.Container.SurfaceAgentsController;
        var agents = controller.Agents;
        world.Click(world.SurfaceHud.backButton!.Node);
        world.Step();
        Assert.False(world.Container.SurfaceCamera.Node.ActiveSelf);
        // With the views off, only the models move on; the nodes are compared again after the
        // views are turned back on.
        Assert.False(controller.ViewsShown);

        var walkedFrom = agents.Select(a => a.Model.CurrentPosition.Value).ToArray();
        // Starts as left and changes only when X does, so a monster that walks right and then
        // straight up is still expected to face right.
        var lastStepRight = new bool[agents.Count];
        // At 60 frames a second the rows run 30 and 240 frames, a short and a long absence.
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            var from = agents.Select(a => a.Model.CurrentPosition.Value.X).ToArray();
            world.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                var to = agents[i].Model.CurrentPosition.Value.X;
                if (to != from[i])
                {
                    lastStepRight[i] = from[i] < to;
                }
            }
        }

        // Without at least one monster having moved, the comparisons below would pass even if
        // showing the views updated nothing.
        Assert.Contains(Enumerable.Range(0, agents.Count), i => agents[i].Model.CurrentPosition.Value != walkedFrom[i]);

        // What opening the dungeon does, looked at before any monster takes another step.
        controller.ViewsShown = true;
        // No step is run between showing and looking, so setting ViewsShown must itself bring
        // position, facing and depth up to date.
        for (var i = 0; i < agents.Count; i++)
        {
            var place = agents[i].Model.CurrentPosition.Value;
            Assert.Equal(new Vector3(place.X, place.Y, 0f), agents[i].Node.LocalPosition);
            Assert.Equal(lastStepRight[i] ? 1f : -1f, agents[i].View.monsterAnchor!.LocalScale.X);
            // Depth comes from height: Y of -2.5 gives 250 and Y of 1.5 gives -150, so a figure
            // lower on the map has the higher order. The cast cuts towards zero, and the view has
            // to round the same way.
            Assert.Equal((int)(-place.Y * 100f), agents[i].View.Puppet!.figure!.SortingOrder);
        }

        // Hidden again first, so that the press on the dungeon button is what turns the views on.
        controller.ViewsShown = false;
        world.Click(world.Hud.surfaceButton!.Node);
        Assert.True(controller.ViewsShown);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The battle's camera draws nothing of a hidden dungeon; the frame that shows it again draws every figure
    /// where its monster has walked to meanwhile, through the dungeon's camera.
    /// </summary>
    [Fact]
    public void AHiddenDungeonIsNotDrawnAndItsFiguresStandRightInTheFrameItShowsAgain()
    {
        using var world = Dungeon(0L, "", monsters: ["mossling", "puffcap", "grumblebee"]);
        var agents = world.Container.SurfaceAgentsController.Agents;
        // The agents' parent is the root for this check, so whatever is drawn from beneath it
        // counts as dungeon, not just the monsters.
        var dungeon = world.Container.SurfaceAgentsController.Node.Parent!;
        world.Click(world.SurfaceHud.backButton!.Node);
        var walkedFrom = agents.Select(a => a.Model.CurrentPosition.Value).ToArray();
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step();
            // Checked in each of the 120 frames, as a single stray one would be seen as a flicker.
            // Commands without a node cannot be traced to the dungeon and are passed over.
            Assert.DoesNotContain(world.DrawList.Commands.ToArray(), c => c.Node != null && c.Node.IsChildOf(dungeon));
        }

        Assert.Contains(Enumerable.Range(0, agents.Count), i => agents[i].Model.CurrentPosition.Value != walkedFrom[i]);

        world.Click(world.Hud.surfaceButton!.Node);
        var camera = world.Container.SurfaceCamera;
        // Read straight after the click with no further step, so a figure that caught up one frame
        // late would be found at its old place.
        var commands = world.DrawList.Commands.ToArray();
        foreach (var agent in agents)
        {
            var place = agent.Model.CurrentPosition.Value;
            Assert.Equal(place.X, agent.Node.Position.X, 4);
            Assert.Equal(place.Y, agent.Node.Position.Y, 4);
            var figure = agent.View.Puppet!.figure!.Node;
            // Exactly one command per figure: none would mean it is missing, two that a second
            // camera draws it as well.
            var drawn = Assert.Single(commands, c => ReferenceEquals(c.Node, figure));
            var expected = camera.WorldToScreenPoint(figure.Position, world.Host.Platform.ScreenWidth, world.Host.Platform.ScreenHeight);
            Assert.Equal(expected.X, drawn.Pivot.X, 2);
            Assert.Equal(expected.Y, drawn.Pivot.Y, 2);
        }

        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ASteadyDungeonFrameWithSixWanderingMonstersAllocatesNothing()
    {
        using var world = Dungeon(0L, "", monsters: ["mossling", "puffcap", "grumblebee", "snaggle", "boulderbun", "emberpup"]);

        // Past the first watcher farms of all six and the counters' counting up, so every text has been used once.
        world.StepSeconds(6f);
        // The counter covers this thread alone, so work on other threads does not disturb it.
        // Nothing but the 120 steps may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Asked after the measurement, to show that the quiet frames really had all six monsters
        // in them.
        Assert.Equal(6, world.Container.SurfaceAgentsController.Agents.Count);
    }

    [Fact]
    public void ClickingAMonsterMakesItHopWithAFarmSoundAndPaysNothing()
    {
        using var world = Dungeon(0L, "");
        var agent = world.Container.SurfaceAgentsController.Agents[0];

        // Over the great hall, away from every chest.
        agent.Model.CurrentPosition.Value = new Vector2(0f, 1.5f);
        var money = world.Money;
        // Matched by prefix because the farm sound has numbered variants and any of them will do.
        var sounds = world.Sounds.Count(s => s.StartsWith("Audio/farm", StringComparison.Ordinal));

        ClickWorld(world, agent.Node);

        // Looked at right after the click, before more frames can carry the animator out of the
        // state.
        Assert.Equal(DungeonPuppetTemplates.FarmState, agent.View.Puppet!.monsterAnimator!.CurrentStateName);
        Assert.Equal(sounds + 1, world.Sounds.Count(s => s.StartsWith("Audio/farm", StringComparison.Ordinal)));
        Assert.Equal(money, world.Money);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
    }

    [Fact]
    public void TheBackButtonReturnsToTheTapBattle()
    {
        using var world = Dungeon(0L, "");

        world.Click(world.SurfaceHud.backButton!.Node);
        world.Step();

        Assert.True(world.Container.OriginalCamera.Node.ActiveSelf);
        Assert.False(world.Container.SurfaceCamera.Node.ActiveSelf);
        // Both interfaces stay in the scene and their alpha tells which one is shown, so each is
        // checked.
        Assert.Equal(1f, world.Hud.ActiveGroup.Alpha);
        Assert.Equal(0f, world.SurfaceHud.ActiveGroup.Alpha);
    }

    [Fact]
    public void WithEveryKeyHeldTheDoorStandsOpenInViewAndATapOnItShowsTheJourney()
    {
        var keys = ShippedContent.Content.DungeonRewardDataGroup!.GetKeyCount();
        // The save keeps the number of keys apart from the list of opened chests, so both are
        // given. No experience is needed, as no chest is opened here.
        using var world = Dungeon(0L, "0,1,2,3,4,5,6,7,8,9,10,11", keyCount: keys);
        var door = world.Container.BattleChestsController.door!;
        // Arriving with all keys already held must not open the statistics; only the tap further
        // down does.
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        Assert.True(door.IsOpen);
        Assert.True(door.open!.ActiveSelf);
        Assert.False(door.locked!.ActiveSelf);
        Assert.True(OnScreen(world, door.Node.Position));

        ClickWorld(world, door.Node);
        world.Step();
        Assert.IsType<UIStatisticsWindow>(UISystem.Instance.GetTopMostWindow());

        // A visit does not bring it back by itself.
        UISystem.Instance.CloseWindow(UIWindowId.StatisticsWindow);
        world.Click(world.SurfaceHud.backButton!.Node);
        world.Step();
        world.Click(world.Hud.surfaceButton!.Node);
        world.StepSeconds(1f);
        Assert.Null(UISystem.Instance.GetTopMostWindow());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheLockedDoorAndAChestOutOfTurnShowTheWayToTheNextChest()
    {
        // With 0, 3 and 7 opened, the next chest is 1.
        using var world = Dungeon(FourthChest, "0,3,7");
        var controller = world.Container.BattleChestsController;
        Assert.False(controller.door!.IsOpen);
        Assert.True(controller.door.locked!.ActiveSelf);

        // Drag the view away, then tap a chest that is not the next one: nothing opens, the camera goes back to the next.
        var centre = new Vector2(540f, 960f);
        // Pulling the map left and down sends the view right and up, which leaves chest 1 beyond
        // the lower left corner.
        world.Host.Drag(centre, centre + new Vector2(-1000f, -1500f), steps: 8);
        world.Step();
        Assert.False(OnScreen(world, controller.NextChest!.Node.Position));

        // An arrow at the screen's edge points the way there (the chest is down and to the left of the view).
        var way = world.SurfaceHud.wayButton!;
        Assert.True(way.Node.ActiveInHierarchy);
        var arrow = way.Node.GetComponent<RectTransform>()!.ScreenCenter;
        // Screen Y grows upwards, so a value below 960 is the lower half.
        Assert.True(arrow.X < 540f && arrow.Y < 960f, "the arrow stands at " + arrow);
        // The tap needs a chest that is neither next nor opened and is in view now. The probe lies
        // 0.8 units above the node because a click aims at the collider, not at the node's origin.
        // First throws when no chest fits, so moving chests on the map can break this test.
        var other = controller.battleChests.First(c => c.Index != controller.NextChest.Index && !world.Player.OwnedChests.Contains(c.Index) && OnScreen(world, c.Node.Position + new Vector3(0f, 0.8f, 0f)));
        var money = world.Money;
        ClickWorld(world, other.Node);
        world.StepSeconds(1f);
        Assert.Equal(money, world.Money);
        // The three are those of the save.
        Assert.Equal(3, world.Player.OwnedChests.GetValues().Count);
        Assert.True(OnScreen(world, controller.NextChest.Node.Position));
        Assert.False(way.Node.ActiveInHierarchy);

        // Dragged away again, a press on the arrow leads back the same way.
        world.Host.Drag(centre, centre + new Vector2(-1000f, -1500f), steps: 8);
        world.Step();
        Assert.True(way.Node.ActiveInHierarchy);
        world.Click(way.Node);
        world.StepSeconds(1f);
        Assert.True(OnScreen(world, controller.NextChest.Node.Position));
        Assert.False(way.Node.ActiveInHierarchy);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheChestWithTheLastKeyOpensTheStatisticsOnceItsWindowCloses()
    {
        var rewards = ShippedContent.Content.DungeonRewardDataGroup!;
        var last = rewards.GetValues().Count - 1;
        Assert.True(rewards.GetRewardByIndex(last).isKey);
        // Every chest but one in view is open.
        var owned = string.Join(",", Enumerable.Range(0, last + 1).Where(i => i != 4));
        // The last reward's experience is enough for chest 4, and the save is one key short. Chest
        // 4 therefore has to be one that holds a key, or AreKeysCollected stays false; keep that
        // in mind when the rewards change.
        using var world = Dungeon(rewards.GetRewardByIndex(last).required, owned, keyCount: rewards.GetKeyCount() - 1);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());

        ClickWorld(world, world.Container.BattleChestsController.battleChests[4].Node);
        world.Step();
        Assert.IsType<UIChestRewardWindow>(UISystem.Instance.GetTopMostWindow());

        UISystem.Instance.CloseWindow(UIWindowId.ChestRewarWindow);
        world.Step();
        // The statistics wait for the reward window: while that was open it was the topmost, and
        // one step after its closing they take its place.
        Assert.IsType<UIStatisticsWindow>(UISystem.Instance.GetTopMostWindow());
        Assert.True(world.Player.AreKeysCollected());

        // The door opened with it, and the camera goes to it.
        UISystem.Instance.CloseWindow(UIWindowId.StatisticsWindow);
        world.StepSeconds(1f);
        Assert.True(world.Container.BattleChestsController.door!.open!.ActiveSelf);
        Assert.True(OnScreen(world, world.Container.BattleChestsController.door.Node.Position));
    }

    [Fact]
    public void TheBattlesEndUndoesWhatTheSurfaceSetUp()
    {
        using var world = Dungeon(0L, "");
        var player = world.Player;
        var hud = world.SurfaceHud;
        var agents = world.Container.SurfaceAgentsController;
        // References are taken before the shutdown so that the same objects can be asked
        // afterwards what is still attached to them.
        var registrator = hud.surfacePicker!.registrator!;
        Assert.NotEmpty(agents.Agents);

        world.Controller.Shutdown();
        world.Step();

        // The counts must be exactly zero, so any new subscription to these objects needs a
        // matching removal at shutdown.
        Assert.Equal(0, registrator.SubscriberCount);
        Assert.Equal(0, hud.surfacePicker.SubscriberCount);
        Assert.Equal(0, hud.backButton!.OnClick.ListenerCount);
        Assert.Equal(0, player.KeyCount.SubscriberCount);
        Assert.Equal(0, player.Monsters.SubscriberCount);
        Assert.Equal(0, player.SubscriberCount);
        Assert.Empty(agents.Agents);
        // Emptying the list of agents is not enough; their nodes under the anchor have to go too.
        Assert.Empty(agents.agentAnchor!.Children);
        Assert.Empty(world.Errors);
    }

    /// <summary>A player past the dungeon's allowance level with the given chests opened, in the opened dungeon.</summary>
    static BattleWorld Dungeon(long dungeonExperience, string owned, float dpi = 96f, int keyCount = 0, int width = 1080, int height = 1920, string[]? monsters = null)
    {
        var figures = (monsters ?? ["mossling"]).Select(id => (id, 0, 0)).ToArray();
        // One level above the allowance, so the dungeon button works.
        var save = BattleWorld.Save(money: 1000, level: ShippedContent.Content.Settings!.dungeonAllowanceLevel + 1, dungeonExperience: dungeonExperience, monsters: figures);
        save.ownedChests.AddRange(Indices(owned));
        // Taken as given and not checked against the opened chests, so the caller must pass a
        // count that suits its test.
        save.keyCount = keyCount;
        var world = BattleWorld.Start(save, new HeadlessHostOptions { Dpi = dpi, ScreenWidth = width, ScreenHeight = height });
        // Enters by the real button, so the views, the camera and its glide start just as they do
        // in play.
        world.Click(world.Hud.surfaceButton!.Node);
        world.Step();
        Assert.True(world.Container.SurfaceCamera.Node.ActiveSelf);

        // The camera glides to the next chest (or the door) as the dungeon opens.
        world.StepSeconds(SurfaceSwiper.GlideSeconds + 0.1f);
        return world;
    }

    static bool OnScreen(BattleWorld world, Vector3 place)
    {
        var screen = world.Container.SurfaceCamera.WorldToScreenPoint(place);
        // Points exactly on the border count as visible. Only X and Y are judged, not the depth.
        return screen.X >= 0f && screen.X <= Engine.Screen.Width && screen.Y >= 0f && screen.Y <= Engine.Screen.Height;
    }

    /// <summary>
    /// The length is checked first because Split turns a blank text into one blank piece, on which
    /// int.Parse would throw.
    /// </summary>
    static List<int> Indices(string list) => list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToList();

    /// <summary>
    /// A look is a direct child node, and its name is compared. Another active child on a chest
    /// would be taken for a second look.
    /// </summary>
    static List<string> ShownLooks(BattleChest chest) =>
        chest.Node.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();

    /// <summary>A click through the pointer at a world object's collider, as the surface camera sees it.</summary>
    static void ClickWorld(BattleWorld world, Node node)
    {
        var collider = node.GetComponent<BoxCollider2D>()!;
        // The collider's offset is added as it stands, without the node's scale or rotation, so
        // this suits nodes that have neither. A node without a BoxCollider2D fails here.
        var centre = node.Position + new Vector3(collider.Offset, 0f);
        var screen = world.Container.SurfaceCamera.WorldToScreenPoint(centre);
        world.Click(new Vector2(screen.X, screen.Y));
    }
}
