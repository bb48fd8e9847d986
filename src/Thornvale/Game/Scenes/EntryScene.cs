using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The start-up scene (build index 1): the entry component on a node that survives the battle's scene loads,
/// with the window anchor, the audio anchor, the advert blocker, the pause watcher and the save notice under it.
/// </summary>
internal static class EntryScene
{
    public const string Name = "EntryScene";
    public const int BuildIndex = 1;

    /// <summary>The advert blocker draws above every window.</summary>
    public const int BlockerSortingOrder = 200;

    /// <summary>The cover's backdrop: the battle's at half size, so the first frame uploads a quarter of its bytes.</summary>
    public const string BackdropPath = "Sprites/Scenes/loading_cover";

    public static void Build(Scene scene, IResources resources, bool logEnabled)
    {
        var root = new Node("Entry");
        var windowsAnchor = new Node("Windows", root);
        var audioAnchor = new Node("Audio", root);

        var blockerCanvas = new Node("AdvertBlocker", root);
        blockerCanvas.AddComponent<RectTransform>();
        var canvas = blockerCanvas.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = BlockerSortingOrder;
        blockerCanvas.AddComponent<CanvasScaler>();
        var blocker = blockerCanvas.AddStretched("Blocker");
        UIArt.Image(blocker, null, UIArt.Dim.WithAlpha(0.35f), raycast: true);

        var watcher = new Node("AppState", root).AddComponent<AppStateWatcher>();

        // On the surviving entry node, so it stays up through the battle's scene loads.
        var art = new UIArt(resources);
        var saveNotice = SaveNoticeBuilder.Build(root, art);
        PauseVeilBuilder.Build(root, art);

        // Only the loading window is built for the start; every other window on its first opening.
        var windows = WindowTemplates.Registry.SourcesIn(resources);

        // The fields are set before the node is live: the entry component starts the game in its Awake.
        var entry = root.AddComponent<EntryPoint>();
        entry.logEnabled = logEnabled;
        entry.windows = windows;
        entry.windowsAnchor = windowsAnchor;
        entry.audioAnchor = audioAnchor;
        entry.uiBlocker = blocker.Node;
        entry.appStateWatcher = watcher;
        entry.saveNotice = saveNotice;
        entry.tutorialSteps = TutorialSteps.Build(new Node("Tutorial", root), art);
        root.SetParent(scene.Root);

        // What shows around and behind the windows until the battle's scenes replace this one.
        var backdrop = new Node("Backdrop", scene.Root);
        backdrop.AddComponent<RectTransform>();
        backdrop.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        backdrop.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var picture = backdrop.AddStretched("Picture");
        UIArt.Image(picture, resources.Load<Sprite>(BackdropPath) ?? throw new ResourceNotFoundException(BackdropPath, "the shipped art is missing"), Color.White);
        picture.Node.AddComponent<UICoverImage>();
    }
}
