using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// The dungeon: its HUD (back button, money and keys, the drag and pick area) and its world (the map, the
/// waypoints, the chests, the wandering monsters and the camera's limits), seen by the surface camera. The
/// map is drawn at 100 pixels per world unit, centred on the world origin.
/// </summary>
internal static class SurfaceLayout
{
    public const float MapPixelsPerUnit = 100f;

    /// <summary>The surface camera shows the 1080×1920 screen: 19.2 world units high.</summary>
    public const float OrthographicSize = 9.6f;

    public static void BuildHud(RectTransform safeArea, UIArt art, SurfaceHud hud)
    {
        // round two: the back button (40, 40), the money pill at the top centre, the key counter at the top
        // right, the swiper's and the picker's input area over the map, and the flying keys.
        _ = safeArea;
        _ = art;
        _ = hud;
    }

    public readonly record struct World(Node BottomLeftLimit, Node UpperRightLimit, SurfaceAgentsController Agents, BattleChestsController Chests);

    /// <summary>The map around the world origin, the camera's limits (it never shows past the map's edges) and the two controllers.</summary>
    public static World BuildWorld(Node root, UIArt art)
    {
        var world = new Node("SurfaceWorld", root);
        var map = new Node("Map", world) { Layer = BattleLook.SurfaceLayer };
        var renderer = map.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleLook.World(art, "Sprites/Scenes/dungeon_map", pixelsPerUnit: MapPixelsPerUnit);
        renderer.SortingLayer = SortingLayers.Backdrop;

        // The map is 21.6×32.4 units and the camera shows 10.8×19.2 of it.
        var bottomLeft = new Node("BLLimit", world) { LocalPosition = new Vector3(-5.4f, -6.6f, 0f) };
        var upperRight = new Node("URLimit", world) { LocalPosition = new Vector3(5.4f, 6.6f, 0f) };

        // round two: the waypoints, the agent template and anchor, the chests with their colliders and indices.
        var agents = new Node("Agents", world).AddComponent<SurfaceAgentsController>();
        var chests = new Node("Chests", world).AddComponent<BattleChestsController>();
        return new World(bottomLeft, upperRight, agents, chests);
    }
}
