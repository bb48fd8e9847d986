using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>
/// The window system over the game's real window templates on a headless host, with the frame update driven
/// by a component as the entry point drives it. Extra templates can be added for layers no shipped window uses.
/// </summary>
internal sealed class WindowWorld : IDisposable
{
    readonly GameStateController controller;

    public WindowWorld(params UIWindowBase[] extraTemplates)
    {
        Host = new HeadlessHost();
        ThornvaleScenes.Register(Host.Host);
        Node? anchor = null;
        Host.RegisterScene("Windows", 7, scene =>
        {
            anchor = new Node("Windows", scene.Root);
            scene.Root.AddComponent<FrameDriver>();
        });
        var root = Host.LoadScene("Windows").Root;
        Updates = new UpdateSystem();
        root.GetComponent<FrameDriver>()!.updateSystem = Updates;

        // The two shipped windows as the game lists them, so their model types are held as in the game.
        var templates = new List<UIWindowSource>();
        foreach (var window in WindowTemplates.Windows)
        {
            if (window.Id is UIWindowId.LoadingWindow or UIWindowId.InfoWindow)
            {
                templates.Add(window.SourceIn(Engine.Resources));
            }
        }

        templates.AddRange(Array.ConvertAll(extraTemplates, UIWindowSource.Of));
        UI = new UISystem(templates, anchor!);
        controller = new GameStateController([new SystemsOnlyState(typeof(UpdateSystem), typeof(UISystem))], [Updates, UI]);
        Host.Host.Dependencies.SetResolver(controller.Resolve);
        controller.ChangeState(GameStateType.Entry);
    }

    public HeadlessHost Host { get; }

    public UpdateSystem Updates { get; }

    public UISystem UI { get; }

    public T Instance<T>(UIWindowId id) where T : UIWindowBase
    {
        Assert.True(UI.TryGetInstance(id, out var window), id + " has not been created");
        return (T)window;
    }

    /// <summary>A window counts as shown when its group is opaque and takes input.</summary>
    public static bool IsShown(UIWindowBase window) =>
        window.canvasGroup!.Alpha == 1f && window.canvasGroup.Interactable && window.canvasGroup.BlocksRaycasts;

    public static bool TakesInput(UIWindowBase window) => window.canvasGroup!.Interactable && window.canvasGroup.BlocksRaycasts;

    /// <summary>A bare window template of a test window class: canvas, group, spinner and blocker.</summary>
    public static T Template<T>() where T : UIWindowAsync, new()
    {
        var root = new Node(typeof(T).Name);
        root.AddComponent<RectTransform>();
        var window = root.AddComponent<T>();
        window.canvas = root.AddComponent<Canvas>();
        window.canvasGroup = root.AddComponent<CanvasGroup>();
        var spinnerTemplate = new Node("Spinner");
        spinnerTemplate.AddComponent<Image>();
        var busy = new Node("Busy", root);
        busy.AddComponent<RectTransform>();
        window.spinner = busy.AddComponent<SimpleSpinner>();
        window.spinner.spinnerPrefab = spinnerTemplate;
        window.uiBlocker = new Node("Blocker", root);
        window.uiBlocker.AddComponent<Image>();
        return window;
    }

    public void Dispose()
    {
        controller.Shutdown();
        Host.Dispose();
    }

    sealed class FrameDriver : Component
    {
        public UpdateSystem? updateSystem;

        protected override void Update() => updateSystem?.Update();
    }
}

/// <summary>A window on the normal layer, which no shipped window uses.</summary>
internal sealed class NormalTestWindow : UIWindowAsync
{
    public override UIWindowLayer UIWindowLayer => UIWindowLayer.Normal;

    public override UIWindowId UIWindowId => UIWindowId.SettingsWindow;
}

/// <summary>A second popup, so that two popups can meet.</summary>
internal sealed class PopupTestWindow : UIWindowAsync
{
    public override UIWindowLayer UIWindowLayer => UIWindowLayer.Popup;

    public override UIWindowId UIWindowId => UIWindowId.OfflineWindow;

    public int BackPresses { get; private set; }

    public override void BackButtonPressed() => BackPresses++;
}

/// <summary>A model with nothing in it.</summary>
internal sealed class PlainModel : UIWindowModelAsync
{
}
