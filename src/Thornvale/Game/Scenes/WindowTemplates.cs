using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The window templates, built as detached node trees and registered under their resource paths; the
/// entry scene hands them to the window system, which copies each on its first opening. The loading window
/// (the first picture of a run) is built at once, every other window on its first load.
/// </summary>
internal static class WindowTemplates
{
    public const string LoadingWindowPath = "UI/Windows/LoadingWindow";
    public const string InfoWindowPath = "UI/Windows/InfoWindow";
    public const string SpinnerPath = "UI/Spinner";

    /// <summary>Every window, registered once: its id, template path and builder, window class and model.</summary>
    public static readonly WindowRegistry Registry = new WindowRegistry()
        .Add<UILoadingWindow, UILoadingWindowModel>(UIWindowId.LoadingWindow, LoadingWindowPath, BuildLoadingWindow, builtAtStart: true)
        .Add<UIInfoWindow, UIInfoWindowModel>(UIWindowId.InfoWindow, InfoWindowPath, BuildInfoWindow)
        .Add<UISettingsWindow, UISettingsWindowModel>(UIWindowId.SettingsWindow, SettingsWindowTemplate.Path, SettingsWindowTemplate.Build)
        .Add<UIOfflineWindow, UIOfflineWindowModel>(UIWindowId.OfflineWindow, OfflineWindowTemplate.Path, OfflineWindowTemplate.Build)
        .Add<UILevelUpWindow, UILevelUpWindowModel>(UIWindowId.LevelUpWindow, LevelUpWindowTemplate.Path, LevelUpWindowTemplate.Build)
        .Add<UIRateWindow, UIRateWindowModel>(UIWindowId.RateWindow, RateWindowTemplate.Path, RateWindowTemplate.Build)
        .Add<UIChestRewardWindow, UIChestRewardWindowModel>(UIWindowId.ChestRewarWindow, ChestRewardWindowTemplate.Path, ChestRewardWindowTemplate.Build)
        .Add<UIStatisticsWindow, UIStatisticsWindowModel>(UIWindowId.StatisticsWindow, StatisticsWindowTemplate.Path, StatisticsWindowTemplate.Build);

    public static IReadOnlyList<WindowRegistration> Windows => Registry.Windows;

    const float SpinnerTurnSeconds = 1.2f;

    /// <summary>Registers the spinner and every window's template with the host.</summary>
    public static void Register(EngineHost host, UIArt art)
    {
        var spinner = BuildSpinner(art);
        host.RegisterTemplate(SpinnerPath, spinner);
        Registry.Register(host, art, spinner);
    }

    /// <summary>The busy indicator: the spinner sprite turning clockwise for as long as it is active.</summary>
    public static Node BuildSpinner(UIArt art)
    {
        var root = new Node("Spinner");
        var rect = root.AddComponent<RectTransform>().Place(Anchor.Center, 0f, 0f, 128f, 128f);
        UIArt.Image(rect, art.Sprite("Sprites/Effects/spinner"), Color.White);
        AddTurning(root);
        return root;
    }

    public const string TitlePath = "Sprites/UI/title";

    public static UILoadingWindow BuildLoadingWindow(UIArt art, Node spinner)
    {
        var root = WindowRoot("LoadingWindow", out var canvasGroup, out var fitter, out var safeArea);
        var window = root.AddComponent<UILoadingWindow>();

        // The backdrop goes behind the safe area so that it fills the whole window, notch included.
        var backdrop = root.AddStretched("Backdrop");
        backdrop.Node.SetSiblingIndex(0);
        UIArt.Image(backdrop, art.Sprite(EntryScene.BackdropPath), Color.White);
        backdrop.Node.AddComponent<UICoverImage>();

        // Placed from the middle, as the backdrop is: on a taller or wider window they stay where the picture is.
        // The name is a picture drawn as the text would be (168 px, white, 9 px ink outline), so the first frame
        // makes no large font atlas; it is placed by the centre of its line, where the text's line would sit.
        var titleArt = art.Sprite(TitlePath);
        var title = safeArea.Node.AddRect("Title", Anchor.Center, 0f, -400f, titleArt.Rect.Width, titleArt.Rect.Height, titleArt.Pivot);
        UIArt.Image(title, titleArt, Color.White);
        var hint = safeArea.Node.AddRect("Hint", Anchor.Center, 0f, -240f, 900f, 70f);
        UIArt.Label(art.Text(hint, "", 40f, Color.White, UIArt.Ink, 4f), LocalizationKeys.Labels.LoadingHint);

        var plate = safeArea.Node.AddRect("Plate", Anchor.Center, 0f, 600f, 560f, 300f);
        UIArt.Image(plate, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var turning = safeArea.Node.AddRect("LoadingSpinner", Anchor.Center, 0f, 540f, 128f, 128f);
        UIArt.Image(turning, art.Sprite("Sprites/Effects/spinner"), Color.White);
        AddTurning(turning.Node);
        var line = safeArea.Node.AddRect("LoadingLine", Anchor.Center, 0f, 680f, 520f, 70f);
        UIArt.Label(art.Text(line, UITexts.LoadingEnglish, 48f, Color.White, UIArt.Ink, 4f), LocalizationKeys.Labels.Loading);

        FinishAsyncWindow(root, window, canvasGroup, fitter, safeArea, spinner);
        return window;
    }

    public static UIInfoWindow BuildInfoWindow(UIArt art, Node spinner)
    {
        var root = WindowRoot("InfoWindow", out var canvasGroup, out var fitter, out var safeArea);
        var window = root.AddComponent<UIInfoWindow>();

        // A tap on the dim closes the window; the panel takes its own taps, so they never reach the dim.
        var dim = root.AddStretched("Dim");
        dim.Node.SetSiblingIndex(0);
        UIArt.Image(dim, art.Sprite("Sprites/UI/white"), UIArt.Dim, raycast: true);
        window.fadeButton = dim.Node.AddComponent<Button>();
        window.fadeButton.PressedColor = Color.White;
        window.fadeButton.HoverGlow = 0f;

        // The panel grows with its message; the ribbon keeps to its top edge and the button to its bottom.
        var panel = safeArea.Node.AddRect("Panel", Anchor.Center, 0f, 0f, 920f, 760f);
        UIArt.Image(panel, art.Sprite("Sprites/UI/panel"), Color.White, raycast: true);
        window.panel = panel;

        var ribbon = panel.Node.AddRect("Ribbon", Anchor.Top, 0f, 0f, 820f, 150f, pivot: Anchor.Center.Point());
        UIArt.Image(ribbon, art.Sprite("Sprites/UI/ribbon"), Color.White);
        var title = ribbon.Node.AddRect("Title", Anchor.Center, 0f, -10f, 600f, 100f);
        window.titleText = art.Text(title, UITexts.InfoTitleEnglish, 60f, Color.White, UIArt.Ink, 5f);

        var message = panel.Node.AddStretched("Message", left: 60f, top: UIInfoWindow.PanelTop, right: 60f, bottom: UIInfoWindow.PanelBottom);
        window.messageText = art.Text(message, "", 40f, UIArt.Ink, UIArt.Ink, 0f);

        var ok = panel.Node.AddRect("OkButton", Anchor.Bottom, 0f, -60f, 380f, 150f);
        UIArt.Image(ok, art.Sprite("Sprites/UI/button_green"), Color.White, raycast: true);
        window.okayButton = ok.Node.AddComponent<Button>();
        var okLabel = ok.Node.AddRect("Label", Anchor.Center, 0f, -6f, 340f, 110f);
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
    internal static Node WindowRoot(string name, out CanvasGroup canvasGroup, out SimpleScreenFitter fitter, out RectTransform safeArea)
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

        safeArea = root.AddStretched("SafeArea");
        fitter = root.AddComponent<SimpleScreenFitter>();
        fitter.canvasScaler = scaler;
        fitter.notchTransform = safeArea;
        return root;
    }

    /// <summary>The busy spinner in the middle and the blocker over everything, both off until the model operates.</summary>
    internal static void FinishAsyncWindow(Node root, UIWindowAsync window, CanvasGroup canvasGroup, SimpleScreenFitter fitter, RectTransform safeArea, Node spinner)
    {
        window.canvas = root.GetComponent<Canvas>();
        window.canvasGroup = canvasGroup;
        window.screenFitter = fitter;

        var busy = safeArea.Node.AddRect("Busy", Anchor.Center, 0f, 0f, 128f, 128f);
        window.spinner = busy.Node.AddComponent<SimpleSpinner>();
        window.spinner.spinnerPrefab = spinner;

        var blocker = root.AddStretched("Blocker");
        UIArt.Image(blocker, null, Color.Clear, raycast: true);
        blocker.Node.SetActive(false);
        window.uiBlocker = blocker.Node;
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
