using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The scene "BattleHudScene", loaded first: the three HUDs, each on a canvas bound to its mode's camera (set
/// by the HUD's Init), under a group that the mode switch shows and hides, with a safe-area panel that holds
/// the content. Each part of the tap battle's HUD is laid out in a file of its own. It touches nothing but its own
/// nodes and the resources, so it may be built off the main thread into a detached root (<see cref="BattleScenesAhead"/>).
/// </summary>
internal static class BattleHudSceneData
{
    public const int BuildIndex = 2;

    /// <summary>Draw order of the HUDs' canvases within their cameras' passes (windows sort from 100 up).</summary>
    public const int HudSortingOrder = 10;

    public static void Build(Node sceneRoot, UIArt art)
    {
        var battle = HudRoot(sceneRoot, "BattleHud", out var battleCanvas, out var battleGroup, out var battleFitter, out var battleSafe);
        var hud = battle.AddComponent<BattleHud>();
        hud.activeGroup = battleGroup;
        hud.battleCanvas = battleCanvas;
        hud.screenFitter = battleFitter;

        // Tree order is draw order inside the canvas: the stage first, the top bar over it, effects and the
        // tutorial over everything.
        CarouselLayout.Build(battleSafe, art, hud);
        MonsterPanelLayout.Build(battleSafe, art, hud);
        UpgradeLayout.Build(battleSafe, art, hud);
        TopBarLayout.Build(battleSafe, art, hud);
        BoosterLayout.Build(battleSafe, art, hud);
        FlyingCoinsLayout.Build(battleSafe, art, hud);
        TutorialLayout.Build(battleSafe, art, hud);

        var clash = HudRoot(sceneRoot, "ClashHud", out var clashCanvas, out var clashGroup, out var clashFitter, out var clashSafe);
        var clashHud = clash.AddComponent<ClashHud>();
        clashHud.activeGroup = clashGroup;
        clashHud.battleCanvas = clashCanvas;
        clashHud.screenFitter = clashFitter;
        ClashLayout.BuildHud(clashSafe, art, clashHud);

        var surface = HudRoot(sceneRoot, "SurfaceHud", out var surfaceCanvas, out var surfaceGroup, out var surfaceFitter, out var surfaceSafe);
        var surfaceHud = surface.AddComponent<SurfaceHud>();
        surfaceHud.activeGroup = surfaceGroup;
        surfaceHud.battleCanvas = surfaceCanvas;
        surfaceHud.screenFitter = surfaceFitter;
        SurfaceLayout.BuildHud(surfaceSafe, art, surfaceHud);
    }

    /// <summary>
    /// A HUD's root: a canvas scaled from the reference screen, its group (hidden until the mode switch shows
    /// it), the screen fitter and the safe-area panel.
    /// </summary>
    static Node HudRoot(Node parent, string name, out Canvas canvas, out CanvasGroup group, out SimpleScreenFitter fitter, out RectTransform safeArea)
    {
        var root = new Node(name, parent);
        root.AddComponent<RectTransform>();
        canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.SortingOrder = HudSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        safeArea = root.AddStretched("SafeArea");
        fitter = root.AddComponent<SimpleScreenFitter>();
        fitter.canvasScaler = scaler;
        fitter.notchTransform = safeArea;
        return root;
    }
}
