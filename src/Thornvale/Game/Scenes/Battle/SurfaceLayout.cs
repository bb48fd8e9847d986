using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The dungeon: its HUD (back button, money and keys, the drag and pick area, the flying reward) and its world
/// (the map, the door, the flickering torches, the waypoints, the chests, the wandering monsters and the
/// camera's limits), seen by the surface camera. The map is drawn at 100 pixels per world unit, centred on the
/// world origin; places are given in map pixels (y down from the map's top-left), as in docs/art.md.
/// </summary>
internal static class SurfaceLayout
{
    public const float MapPixelsPerUnit = 100f;

    /// <summary>The surface camera shows the 1080×1920 screen: 19.2 world units high.</summary>
    public const float OrthographicSize = 9.6f;

    const float MapWidth = 2160f;
    const float MapHeight = 3240f;

    /// <summary>The waypoints: id, map pixel and neighbours. Every corridor is listed from both ends.</summary>
    static readonly (int Id, float X, float Y, int[] Neighbours)[] waypoints =
    [
        (0, 1080f, 2880f, [1, 2, 5]),
        (1, 440f, 2880f, [0, 3]),
        (2, 1720f, 2880f, [0, 4]),
        (3, 440f, 2300f, [1, 5, 7]),
        (4, 1720f, 2300f, [2, 5, 8]),
        (5, 1080f, 2300f, [3, 4, 0, 6]),
        (6, 1080f, 1720f, [5, 9, 11, 12]),
        (7, 440f, 1100f, [3, 9]),
        (8, 1720f, 1100f, [4, 9]),
        (9, 1080f, 1100f, [7, 8, 6, 10]),
        (10, 1080f, 660f, [9]),
        (11, 820f, 1640f, [6, 12]),
        (12, 1340f, 1640f, [6, 11]),
    ];

    /// <summary>The chests' places (bottom centre of the chest), by chest index: two or so in every room.</summary>
    static readonly (float X, float Y)[] chestPlaces =
    [
        (860f, 3020f), (300f, 2440f), (1860f, 2440f), (860f, 1840f), (1300f, 1840f), (300f, 1240f),
        (1860f, 1240f), (780f, 800f), (1380f, 800f), (1300f, 3020f), (600f, 2510f), (1560f, 2510f),
    ];

    /// <summary>The painted torches' flame bases.</summary>
    static readonly (float X, float Y)[] torches =
    [
        (876f, 2690f), (1284f, 2690f), (260f, 2100f), (620f, 2100f), (1540f, 2100f), (1900f, 2100f), (852f, 1500f),
        (1308f, 1500f), (260f, 900f), (620f, 900f), (1540f, 900f), (1900f, 900f), (820f, 430f), (1340f, 430f),
    ];

    /// <summary>World point of a map pixel.</summary>
    public static Vector3 MapPoint(float x, float y) => new((x - (MapWidth / 2f)) / MapPixelsPerUnit, ((MapHeight / 2f) - y) / MapPixelsPerUnit, 0f);

    public static void BuildHud(RectTransform safeArea, UIArt art, SurfaceHud hud)
    {
        // Tree order is draw and pointer order: the drag and pick area under everything else.
        var input = safeArea.Node.AddStretched("Input");
        UIArt.Image(input, null, Color.Clear, raycast: true);
        var registrator = input.Node.AddComponent<SimplePointerRegistrator>();
        hud.surfaceSwiper = input.Node.AddComponent<SurfaceSwiper>();
        hud.surfaceSwiper.swiperRegistrator = registrator;
        hud.surfaceSwiper.limitsAspect = 1080f / 1920f;
        hud.surfacePicker = input.Node.AddComponent<SurfacePicker>();
        hud.surfacePicker.registrator = registrator;

        // The way to the next chest (or the open door) while it is off the screen: an arrow at the edge, towards it.
        var way = safeArea.Node.AddRect("WayArrow", Anchor.Center, 0f, 0f, 170f, 170f);
        hud.wayButton = BattleLook.Button(way, UIArt.Image(way, art.Sprite("Sprites/UI/arrow_right"), Color.White, raycast: true));
        BattleLook.Pulse(way.Node, "", 1.12f, 0.9f);
        way.Node.SetActive(false);

        var bar = safeArea.Node.AddBand("TopBar", RectEdge.Top, 0f, 220f);
        var back = bar.Node.AddRect("Back", Anchor.TopLeft, 40f, 40f, 140f, 140f);
        hud.backButton = BattleLook.Button(back, UIArt.Image(back, art.Sprite("Sprites/UI/icon_back"), Color.White, raycast: true));
        hud.moneyView = BuildMoney(bar, art);
        hud.keyView = BuildKeys(bar, art);
        hud.floodKeysWatcher = FlyingCoinsLayout.BuildChestFloods(safeArea, art, hud.moneyView.Node, hud.keyView.Node);
    }

    /// <summary>The money pill at the top centre, level with the back button.</summary>
    static UIMoneyView BuildMoney(RectTransform bar, UIArt art)
    {
        var pill = bar.Node.AddRect("Money", Anchor.Top, 0f, 62f, 380f, 96f);
        UIArt.Image(pill, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var view = pill.Node.AddComponent<UIMoneyView>();
        var amount = pill.Node.AddStretched("Amount", 24f, 0f, 24f, 4f);
        view.moneyText = art.Text(amount, "0", 64f, Color.White, UIArt.Ink, 5f);
        view.moneyAnimation = Pop(pill.Node, "money_pop");
        return view;
    }

    /// <summary>The key counter at the top right: the keys held over the dungeon's, ending in the key picture.</summary>
    static UIKeyView BuildKeys(RectTransform bar, UIArt art)
    {
        var pill = bar.Node.AddRect("Keys", Anchor.TopRight, -40f, 62f, 240f, 96f);
        UIArt.Image(pill, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var view = pill.Node.AddComponent<UIKeyView>();
        var amount = pill.Node.AddStretched("Amount", 20f, 0f, 20f, 4f);
        view.keyText = art.Text(amount, "0/0", 64f, Color.White, UIArt.Ink, 5f);
        view.keyAnimation = Pop(pill.Node, "key_pop");
        return view;
    }

    /// <summary>Each new amount makes the pill hop a little.</summary>
    static AnimationPlayer Pop(Node node, string name)
    {
        var pop = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.08f), new Keyframe(0.22f, 1f));
        var player = node.AddComponent<AnimationPlayer>();
        var clip = new AnimationClip(name)
            .Add("", AnimatedProperty.ScaleX, pop)
            .Add("", AnimatedProperty.ScaleY, pop);
        player.AddClip(clip);
        player.DefaultClip = clip;
        return player;
    }

    public readonly record struct World(Node BottomLeftLimit, Node UpperRightLimit, SurfaceAgentsController Agents, BattleChestsController Chests);

    /// <summary>The map around the world origin, the camera's limits (it never shows past the map's edges), the waypoints, chests and monsters.</summary>
    public static World BuildWorld(Node root, UIArt art, LoadedContent content)
    {
        var world = new Node("SurfaceWorld", root);
        var map = new Node("Map", world) { Layer = BattleLook.SurfaceLayer };
        var renderer = map.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleLook.World(art, "Sprites/Scenes/dungeon_map", pixelsPerUnit: MapPixelsPerUnit);
        renderer.SortingLayer = SortingLayers.Backdrop;

        // The map is 21.6×32.4 units and the camera shows 10.8×19.2 of it.
        var bottomLeft = new Node("BLLimit", world) { LocalPosition = new Vector3(-5.4f, -6.6f, 0f) };
        var upperRight = new Node("URLimit", world) { LocalPosition = new Vector3(5.4f, 6.6f, 0f) };

        var door = BuildDoor(world, art);
        BuildTorches(world, art);
        var chests = BuildChests(world, art, content);
        chests.door = door;
        chests.marker = BuildMarker(world, art);
        var agents = BuildAgents(world, BuildWaypoints(world));

        // All of the dungeon is the surface camera's alone: the battle's camera would otherwise draw its figures
        // off screen every frame and read their world transforms while the dungeon is hidden.
        BattleLook.PutOnLayer(world, BattleLook.SurfaceLayer);
        return new World(bottomLeft, upperRight, agents, chests);
    }

    /// <summary>The door in its recess, locked or open (a collider over it takes the taps), locked to begin with.</summary>
    static BattleDoor BuildDoor(Node world, UIArt art)
    {
        var node = new Node("Door", world) { LocalPosition = MapPoint(1080f, 500f) };
        var collider = node.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2.4f, 3.1f);
        collider.Offset = new Vector2(0f, 1.6f);
        var door = node.AddComponent<BattleDoor>();
        door.locked = Look(node, "Locked", BattleLook.World(art, "Sprites/Dungeon/door", MapPixelsPerUnit), 0);
        door.open = Look(node, "Open", BattleLook.World(art, "Sprites/Dungeon/door_open", MapPixelsPerUnit), 0);
        BattleLook.Pulse(node, "Open", 1.03f, 1.6f);
        door.Reload(false);
        return door;
    }

    /// <summary>A gold arrow pointing down at the next chest, bobbing over it; placed by the chests' controller.</summary>
    static Node BuildMarker(Node world, UIArt art)
    {
        var marker = new Node("NextChestMarker", world);
        var bob = new Node("Bob", marker);
        var arrow = new Node("Arrow", bob) { LocalRotation = -90f };
        var renderer = arrow.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleLook.World(art, "Sprites/UI/arrow_right", MapPixelsPerUnit);
        renderer.SortingLayer = SortingLayers.Scenery;
        renderer.SortingOrder = 1000;
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.45f, 0.35f), new Keyframe(0.9f, 0f));
        var clip = new AnimationClip("bob", loop: true).Add("Bob", AnimatedProperty.PositionY, curve);
        var player = marker.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.DefaultClip = clip;
        player.PlayAutomatically = true;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>A flame over every painted torch, each flickering at its own pace so they never beat together.</summary>
    static void BuildTorches(Node world, UIArt art)
    {
        var torchesNode = new Node("Torches", world);
        var flame = BattleLook.World(art, "Sprites/Dungeon/torch_flame", MapPixelsPerUnit);
        for (var i = 0; i < torches.Length; i++)
        {
            var node = new Node("Torch" + i, torchesNode) { LocalPosition = MapPoint(torches[i].X, torches[i].Y) };
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = flame;
            renderer.SortingLayer = SortingLayers.Scenery;
            var seconds = 0.9f + (0.13f * (i % 5));
            var high = 1.08f + (0.02f * (i % 3));
            var player = node.AddComponent<AnimationPlayer>();
            var clip = new AnimationClip("flicker", loop: true)
                .Add("", AnimatedProperty.ScaleY, new AnimationCurve(
                    new Keyframe(0f, 1f), new Keyframe(seconds * 0.3f, high), new Keyframe(seconds * 0.55f, 0.94f),
                    new Keyframe(seconds * 0.8f, 1.04f), new Keyframe(seconds, 1f)))
                .Add("", AnimatedProperty.ScaleX, new AnimationCurve(
                    new Keyframe(0f, 1f), new Keyframe(seconds * 0.3f, 0.95f), new Keyframe(seconds * 0.55f, 1.04f), new Keyframe(seconds, 1f)));
            player.AddClip(clip);
            player.DefaultClip = clip;
            player.PlayAutomatically = true;
        }
    }

    /// <summary>
    /// One chest per dungeon reward of the content, at the places above (more rewards than places would need
    /// more places). Each holds its three looks about the same bottom centre and a collider over the chest;
    /// the openable look breathes.
    /// </summary>
    static BattleChestsController BuildChests(Node world, UIArt art, LoadedContent content)
    {
        var node = new Node("Chests", world);
        var controller = node.AddComponent<BattleChestsController>();
        var count = content.DungeonRewards.GetValues().Count;
        if (count > chestPlaces.Length)
        {
            throw new InvalidOperationException("The dungeon has " + chestPlaces.Length + " chest places but the content has " + count + " dungeon rewards.");
        }

        var closed = BattleLook.World(art, "Sprites/Dungeon/chest_closed", MapPixelsPerUnit);
        var active = BattleLook.World(art, "Sprites/Dungeon/chest_active", MapPixelsPerUnit);
        var opened = BattleLook.World(art, "Sprites/Dungeon/chest_opened", MapPixelsPerUnit);
        for (var i = 0; i < count; i++)
        {
            var place = chestPlaces[i];
            var chestNode = new Node("Chest" + i, node) { LocalPosition = MapPoint(place.X, place.Y) };
            var collider = chestNode.AddComponent<BoxCollider2D>();
            collider.Size = new Vector2(1.7f, 1.5f);
            collider.Offset = new Vector2(0f, 0.8f);
            var chest = chestNode.AddComponent<BattleChest>();
            chest.index = i;

            // Lower chests stand in front of higher ones.
            var order = (int)(-place.Y / 10f);
            chest.closed = Look(chestNode, "Closed", closed, order);
            chest.active = Look(chestNode, "Active", active, order);
            chest.opened = Look(chestNode, "Opened", opened, order);
            BattleLook.Pulse(chestNode, "Active", 1.06f, 1.1f);
            chest.Reload(false, false);
            controller.battleChests.Add(chest);
        }

        return controller;
    }

    static Node Look(Node chest, string name, Sprite sprite, int order)
    {
        var node = new Node(name, chest);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.Scenery;
        renderer.SortingOrder = order;
        return node;
    }

    static List<SurfaceAgentTarget> BuildWaypoints(Node world)
    {
        var node = new Node("Waypoints", world);
        var targets = new List<SurfaceAgentTarget>(waypoints.Length);
        for (var i = 0; i < waypoints.Length; i++)
        {
            var point = waypoints[i];
            var waypoint = new Node("Waypoint" + point.Id, node) { LocalPosition = MapPoint(point.X, point.Y) };
            var target = waypoint.AddComponent<SurfaceAgentTarget>();
            target.targetId = point.Id;
            target.targetTransform = waypoint;
            targets.Add(target);
        }

        for (var i = 0; i < waypoints.Length; i++)
        {
            foreach (var neighbour in waypoints[i].Neighbours)
            {
                targets[i].targets.Add(targets.Find(t => t.Id == neighbour) ?? throw new InvalidOperationException("The dungeon's waypoint " + waypoints[i].Id + " leads to a waypoint " + neighbour + " that does not exist."));
            }
        }

        return targets;
    }

    /// <summary>
    /// The agents' controller, with the template copied for every owned monster: the figure's anchor (flipped
    /// to face the way it walks) and a collider over the figure. Agents come after the chests, so a monster
    /// standing on a chest is picked first, as it is drawn over it.
    /// </summary>
    static SurfaceAgentsController BuildAgents(Node world, List<SurfaceAgentTarget> navigation)
    {
        var node = new Node("Agents", world);
        var controller = node.AddComponent<SurfaceAgentsController>();
        controller.agentAnchor = node;
        controller.navigation = navigation;

        var template = new Node("Agent") { Layer = BattleLook.SurfaceLayer };
        var agent = template.AddComponent<SurfaceAgent>();
        var view = template.AddComponent<SurfaceAgentView>();
        agent.view = view;
        view.viewTransform = template;
        view.monsterAnchor = new Node("Monster", template) { Layer = BattleLook.SurfaceLayer };
        var collider = template.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.4f, 1.6f);
        collider.Offset = new Vector2(0f, 0.8f);
        controller.agentPrefab = agent;
        return controller;
    }
}
