using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The window templates, built as detached node trees and registered under their resource paths; the
/// entry scene hands them to the window system, which copies each on its first opening.
/// </summary>
internal static class WindowTemplates
{
    public const string LoadingWindowPath = "UI/Windows/LoadingWindow";
    public const string InfoWindowPath = "UI/Windows/InfoWindow";
    public const string SpinnerPath = "UI/Spinner";

    /// <summary>Every window template by resource path, in the order the entry scene lists them.</summary>
    public static readonly string[] WindowPaths =
    [
        LoadingWindowPath, InfoWindowPath, SettingsWindowTemplate.Path, OfflineWindowTemplate.Path, LevelUpWindowTemplate.Path,
        RateWindowTemplate.Path, ChestRewardWindowTemplate.Path, StatisticsWindowTemplate.Path,
    ];

    const float SpinnerTurnSeconds = 1.2f;

    public static void Register(EngineHost host, UIArt art)
    {
        var spinner = BuildSpinner(art);
        host.RegisterTemplate(SpinnerPath, spinner);
        host.RegisterTemplate(LoadingWindowPath, BuildLoadingWindow(art, spinner));
        host.RegisterTemplate(InfoWindowPath, BuildInfoWindow(art, spinner));
        host.RegisterTemplate(SettingsWindowTemplate.Path, SettingsWindowTemplate.Build(art, spinner));
        host.RegisterTemplate(OfflineWindowTemplate.Path, OfflineWindowTemplate.Build(art, spinner));
        host.RegisterTemplate(LevelUpWindowTemplate.Path, LevelUpWindowTemplate.Build(art, spinner));
        host.RegisterTemplate(RateWindowTemplate.Path, RateWindowTemplate.Build(art, spinner));
        host.RegisterTemplate(ChestRewardWindowTemplate.Path, ChestRewardWindowTemplate.Build(art, spinner));
        host.RegisterTemplate(StatisticsWindowTemplate.Path, StatisticsWindowTemplate.Build(art, spinner));
    }

    /// <summary>The busy indicator: the spinner sprite turning clockwise for as long as it is active.</summary>
    public static Node BuildSpinner(UIArt art)
    {
        var root = new Node("Spinner");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(128f, 128f);
        UIArt.Image(rect, art.Sprite("Sprites/Effects/spinner"), Color.White);
        AddTurning(root);
        return root;
    }

    public static UILoadingWindow BuildLoadingWindow(UIArt art, Node spinner)
    {
        var root = WindowRoot("LoadingWindow", out var canvasGroup, out var fitter, out var safeArea);
        var window = root.AddComponent<UILoadingWindow>();

        // The backdrop goes behind the safe area so that it fills the whole window, notch included.
        var backdrop = UIArt.Stretch(root, "Backdrop");
        backdrop.Node.SetSiblingIndex(0);
        UIArt.Image(backdrop, art.Sprite("Sprites/Scenes/battle_background"), Color.White);
        backdrop.Node.AddComponent<UICoverImage>();

        var title = UIArt.Place(safeArea.Node, "Title", 540f, 560f, 1000f, 220f);
        art.Text(title, "Thornvale", 168f, Color.White, UIArt.Ink, 9f);
        var hint = UIArt.Place(safeArea.Node, "Hint", 540f, 720f, 900f, 70f);
        Label(art.Text(hint, "", 40f, Color.White, UIArt.Ink, 4f), LocalizationKeys.Labels.LoadingHint);

        var plate = UIArt.Place(safeArea.Node, "Plate", 540f, 1560f, 560f, 300f);
        UIArt.Image(plate, art.Sliced("Sprites/UI/plate_dark", 46f, 46f, 46f, 46f), Color.White);
        var turning = UIArt.Place(safeArea.Node, "LoadingSpinner", 540f, 1500f, 128f, 128f);
        UIArt.Image(turning, art.Sprite("Sprites/Effects/spinner"), Color.White);
        AddTurning(turning.Node);
        var line = UIArt.Place(safeArea.Node, "LoadingLine", 540f, 1640f, 520f, 70f);
        Label(art.Text(line, UITexts.LoadingEnglish, 48f, Color.White, UIArt.Ink, 4f), LocalizationKeys.Labels.Loading);

        FinishAsyncWindow(root, window, canvasGroup, fitter, safeArea, spinner);
        return window;
    }

    public static UIInfoWindow BuildInfoWindow(UIArt art, Node spinner)
    {
        var root = WindowRoot("InfoWindow", out var canvasGroup, out var fitter, out var safeArea);
        var window = root.AddComponent<UIInfoWindow>();

        // A tap on the dim closes the window; the panel takes its own taps, so they never reach the dim.
        var dim = UIArt.Stretch(root, "Dim");
        dim.Node.SetSiblingIndex(0);
        UIArt.Image(dim, art.Sprite("Sprites/UI/white"), UIArt.Dim, raycast: true);
        window.fadeButton = dim.Node.AddComponent<Button>();
        window.fadeButton.PressedColor = Color.White;

        // The panel grows with its message; the ribbon keeps to its top edge and the button to its bottom.
        var panel = UIArt.Place(safeArea.Node, "Panel", 540f, 960f, 920f, 760f);
        UIArt.Image(panel, art.Sliced("Sprites/UI/panel", 52f, 52f, 52f, 60f), Color.White, raycast: true);
        window.panel = panel;

        var ribbon = UIArt.Place(panel.Node, "Ribbon", 540f, 960f, 820f, 150f);
        ribbon.AnchorMin = new Vector2(0.5f, 1f);
        ribbon.AnchorMax = new Vector2(0.5f, 1f);
        ribbon.AnchoredPosition = Vector2.Zero;
        UIArt.Image(ribbon, art.Sliced("Sprites/UI/ribbon", 130f, 0f, 130f, 0f), Color.White);
        var title = UIArt.Place(ribbon.Node, "Title", 540f, 950f, 600f, 100f);
        window.titleText = art.Text(title, UITexts.InfoTitleEnglish, 60f, Color.White, UIArt.Ink, 5f);

        var message = UIArt.Stretch(panel.Node, "Message");
        message.OffsetMin = new Vector2(60f, UIInfoWindow.PanelBottom);
        message.OffsetMax = new Vector2(-60f, -UIInfoWindow.PanelTop);
        window.messageText = art.Text(message, "", 40f, UIArt.Ink, UIArt.Ink, 0f);

        var ok = UIArt.Place(panel.Node, "OkButton", 540f, 960f, 380f, 150f);
        ok.AnchorMin = new Vector2(0.5f, 0f);
        ok.AnchorMax = new Vector2(0.5f, 0f);
        ok.AnchoredPosition = new Vector2(0f, 135f);
        UIArt.Image(ok, art.Sliced("Sprites/UI/button_green", 40f, 40f, 40f, 52f), Color.White, raycast: true);
        window.okayButton = ok.Node.AddComponent<Button>();
        var okLabel = UIArt.Place(ok.Node, "Label", 540f, 954f, 340f, 110f);
        window.okayText = art.Text(okLabel, UITexts.OkEnglish, 56f, Color.White, UIArt.GreenLip, 4f);

        // Fades through clips: the group's opacity, and the panel settling from a little smaller.
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip(UIWindowBase.FadeInClip)
            .Add("", AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0f, 0f, 0.18f, 1f))
            .Add("SafeArea/Panel", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.9f, 0.18f, 1f))
            .Add("SafeArea/Panel", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.9f, 0.18f, 1f)));
        player.AddClip(new AnimationClip(UIWindowBase.FadeOutClip)
            .Add("", AnimatedProperty.Alpha, AnimationCurve.EaseInOut(0f, 1f, 0.14f, 0f)));
        window.optionalAnimations.Add(player);

        FinishAsyncWindow(root, window, canvasGroup, fitter, safeArea, spinner);
        return window;
    }

    /// <summary>
    /// A window's root: its own overlay canvas scaled from the reference screen, the group over everything,
    /// the screen fitter and the safe-area panel the content goes into. Starts closed.
    /// </summary>
    static Node WindowRoot(string name, out CanvasGroup canvasGroup, out SimpleScreenFitter fitter, out RectTransform safeArea)
    {
        var root = new Node(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();

        // The group comes before any graphic, so the fade clips drive the group's opacity.
        canvasGroup = root.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;

        safeArea = UIArt.Stretch(root, "SafeArea");
        fitter = root.AddComponent<SimpleScreenFitter>();
        fitter.canvasScaler = scaler;
        fitter.notchTransform = safeArea;
        return root;
    }

    /// <summary>The busy spinner in the middle and the blocker over everything, both off until the model operates.</summary>
    static void FinishAsyncWindow(Node root, UIWindowAsync window, CanvasGroup canvasGroup, SimpleScreenFitter fitter, RectTransform safeArea, Node spinner)
    {
        window.canvas = root.GetComponent<Canvas>();
        window.canvasGroup = canvasGroup;
        window.screenFitter = fitter;

        var busy = UIArt.Place(safeArea.Node, "Busy", 540f, 960f, 128f, 128f);
        window.spinner = busy.Node.AddComponent<SimpleSpinner>();
        window.spinner.spinnerPrefab = spinner;

        var blocker = UIArt.Stretch(root, "Blocker");
        UIArt.Image(blocker, null, Color.Clear, raycast: true);
        blocker.Node.SetActive(false);
        window.uiBlocker = blocker.Node;
    }

    static void Label(Text text, string key)
    {
        var label = text.Node.AddComponent<LocalizationLabel>();
        label.localizationText = text;
        label.localizationKey = key;
    }

    static void AddTurning(Node node)
    {
        var player = node.AddComponent<AnimationPlayer>();
        var turn = new AnimationClip("turn", loop: true)
            .Add("", AnimatedProperty.Rotation, AnimationCurve.Linear(0f, 0f, SpinnerTurnSeconds, -360f));
        player.AddClip(turn);
        player.DefaultClip = turn;
        player.PlayAutomatically = true;
    }
}
