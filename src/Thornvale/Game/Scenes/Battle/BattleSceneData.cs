using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The scene "BattleScene", loaded after the HUD scene: the three cameras, each looking at its own mode's
/// world (the meadow, the clash arena, the dungeon), the two camera shakers, and the battle container that
/// holds them with the anchors the modes use. It also makes the monsters' battle and dungeon figures, for their
/// content's prefab paths. It touches nothing but its own nodes, the resources and what it is given, so it may be
/// built off the main thread into a detached root (<see cref="BattleScenesAhead"/>).
/// </summary>
internal static class BattleSceneData
{
    public const int BuildIndex = 3;

    public const string MeadowPath = "Sprites/Scenes/battle_background";

    /// <summary>
    /// Builds the scene under <paramref name="sceneRoot"/> beside <paramref name="hud"/> (null: the HUD scene is not
    /// loaded, which throws), with the figures of <paramref name="content"/>'s monsters handed to
    /// <paramref name="registerTemplate"/>.
    /// </summary>
    public static void Build(Node sceneRoot, UIArt art, BattleHud? hud, LoadedContent content, Action<string, object> registerTemplate)
    {
        var monstersAnchor = MonstersAnchor(hud);
        BuildWorld(sceneRoot, art, content, registerTemplate).monstersAnchor = monstersAnchor;
    }

    /// <summary>The HUD's carousel anchor, where the battle's figures stand; a HUD that is missing or has none throws.</summary>
    public static RectTransform MonstersAnchor(BattleHud? hud)
    {
        if (hud == null)
        {
            throw new InvalidOperationException("The scene " + BattleState.BattleSceneName + " is loaded after " + BattleState.BattleHudSceneName + ", whose carousel anchor it uses; that scene is not loaded.");
        }

        return hud.Node.Find(CarouselLayout.MonstersAnchorPath)?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("The battle HUD has no node " + CarouselLayout.MonstersAnchorPath + ".");
    }

    /// <summary>
    /// Everything of the scene but the carousel anchor, which the caller sets on the container returned; the monsters'
    /// figures are handed to <paramref name="registerFigures"/> (null: the caller makes them).
    /// </summary>
    public static BattleContainer BuildWorld(Node sceneRoot, UIArt art, LoadedContent content, Action<string, object>? registerFigures)
    {
        if (registerFigures != null)
        {
            MonsterPuppetTemplates.Register(registerFigures, art, content);
        }

        var root = new Node("Battle", sceneRoot);
        var originalCamera = BattleCamera(root, "OriginalCamera", BattleLook.OriginalCameraPosition, BattleLook.BattleOrthographicSize, 0f);
        originalCamera.BackgroundColor = BattleLook.SkyTop;
        originalCamera.CullingMask = BattleLook.CullingMaskWithout(BattleLook.ClashLayer, BattleLook.SurfaceLayer);
        var clashCamera = BattleCamera(root, "ClashCamera", BattleLook.ClashCameraPosition, BattleLook.BattleOrthographicSize, 1f);
        clashCamera.BackgroundColor = BattleLook.Stone;
        clashCamera.CullingMask = BattleLook.CullingMaskWithout(BattleLook.MeadowLayer, BattleLook.SurfaceLayer);
        var surfaceCamera = BattleCamera(root, "SurfaceCamera", BattleLook.SurfaceCameraPosition, SurfaceLayout.OrthographicSize, 2f);
        surfaceCamera.BackgroundColor = BattleLook.Stone;
        surfaceCamera.CullingMask = BattleLook.CullingMaskWithout(BattleLook.MeadowLayer, BattleLook.ClashLayer);

        BuildMeadow(root, art, originalCamera);
        var clashAnchor = ClashLayout.BuildWorld(root, art, clashCamera);
        if (registerFigures != null)
        {
            DungeonPuppetTemplates.Register(registerFigures, art, content);
        }

        var surface = SurfaceLayout.BuildWorld(root, art, content);

        var container = root.AddComponent<BattleContainer>();
        container.clashAnchor = clashAnchor;
        container.originalCameraShaker = Shaker(originalCamera, HitShake());
        container.clashCameraShaker = Shaker(clashCamera, HitShake());
        container.originalCamera = originalCamera;
        container.clashCamera = clashCamera;
        container.surfaceCamera = surfaceCamera;
        container.BLLimit = surface.BottomLeftLimit;
        container.URLimit = surface.UpperRightLimit;
        container.surfaceAgentsController = surface.Agents;
        container.battleChestsController = surface.Chests;
        return container;
    }

    /// <summary>A mode's camera, off until the mode switch shows its mode.</summary>
    static Camera BattleCamera(Node root, string name, Vector3 position, float orthographicSize, float depth)
    {
        var node = new Node(name, root) { LocalPosition = position };
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.Depth = depth;
        node.SetActive(false);
        return camera;
    }

    /// <summary>The sky, hills and meadow behind the tap battle.</summary>
    static void BuildMeadow(Node root, UIArt art, Camera camera) =>
        BattleLook.Backdrop(root, "Meadow", BattleLook.OriginalCameraPosition, BattleLook.World(art, MeadowPath), BattleLook.MeadowLayer, camera);

    static CameraShaker Shaker(Camera camera, (AnimationCurve X, AnimationCurve Y, AnimationCurve O) curves)
    {
        var shaker = camera.Node.AddComponent<CameraShaker>();
        shaker.activeCamera = camera;
        shaker.xCurve = curves.X;
        shaker.yCurve = curves.Y;
        shaker.oCurve = curves.O;
        return shaker;
    }

    /// <summary>
    /// A hit: a sideways jolt that rings out in four swings, a smaller vertical bounce out of step with it, and
    /// a quick punch-in of the zoom that eases back. All end at 0, so the last frames settle without a jump.
    /// </summary>
    internal static (AnimationCurve X, AnimationCurve Y, AnimationCurve O) HitShake() =>
    (
        new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.06f, 0.32f), new Keyframe(0.2f, -0.24f), new Keyframe(0.36f, 0.15f),
            new Keyframe(0.54f, -0.08f), new Keyframe(0.74f, 0.03f), new Keyframe(1f, 0f)),
        new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.1f, -0.18f), new Keyframe(0.28f, 0.12f), new Keyframe(0.46f, -0.06f),
            new Keyframe(0.7f, 0.02f), new Keyframe(1f, 0f)),
        new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.05f, -0.3f), new Keyframe(0.4f, -0.06f), new Keyframe(1f, 0f)));
}
