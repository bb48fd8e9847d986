using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Owns the windows: one instance per id, made from its template under the anchor on first use and kept for
/// the run; at most one window per layer; the back key (Escape) and Enter, the key of a window's main button,
/// go to the window of the highest occupied layer, one of them a frame.
/// Lifecycle: Init publishes <see cref="Instance"/>, takes the templates' ids and follows the frame; Deinit
/// withdraws both and keeps the instances. A template is fetched on its window's first opening, or ahead, one a
/// frame, once <see cref="BuildTemplatesAhead"/> was asked for (the battle does, once it stands), so that a first
/// opening only copies it.
/// </summary>
public sealed class UISystem : IStateSystem
{
    /// <summary>Added to a layer's value to form its windows' sort order: 100, 101, 102.</summary>
    public const int WindowsPriorityShift = 100;

    // Read by the back-key search, highest first.
    static readonly UIWindowLayer[] layersTopDown = [UIWindowLayer.Overlay, UIWindowLayer.Popup, UIWindowLayer.Normal];

    readonly List<UIWindowSource> windows;
    readonly Node windowsAnchor;
    readonly Dictionary<UIWindowId, UIWindowSource> templates = new();
    readonly Dictionary<UIWindowId, UIWindowBase> windowInstances = new();
    readonly Dictionary<UIWindowId, UIWindowModelBase> contextStack = new();
    readonly Dictionary<UIWindowLayer, UIWindowBase> currentWindows = new();
    readonly List<UIWindowBase> closingWalk = new();
    readonly Queue<UIWindowId> ahead = new();
    Subscriptions subscriptions = new();

    public UISystem(List<UIWindowBase> windows, Node windowsAnchor)
        : this(windows.ConvertAll(UIWindowSource.Of), windowsAnchor)
    {
    }

    public UISystem(List<UIWindowSource> windows, Node windowsAnchor)
    {
        this.windows = windows;
        this.windowsAnchor = windowsAnchor;
    }

    /// <summary>The system from its Init to its Deinit.</summary>
    public static UISystem? Instance
    {
        get => instance.Value;
    }

    // Each host's own door: games run side by side in one process (tests) never see each other's systems.
    static readonly HostLocal<UISystem?> instance = new(null);

    public void Init(GameStateController gameStateController)
    {
        instance.Value = this;
        var updateSystem = gameStateController.GetSystem<UpdateSystem>();
        for (var i = 0; i < windows.Count; i++)
        {
            // Two templates of one id are a fault of the scene data: the map refuses the second.
            templates.Add(windows[i].Id, windows[i]);
        }

        subscriptions = new Subscriptions();
        subscriptions.Listen(updateSystem, InternalUpdate);
    }

    public void Deinit()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }

        subscriptions.Release();
    }

    /// <summary>
    /// Shows the window with this model. A window already on the layer, this one included, is closed first
    /// with its old model, so that opening's awaiter completes.
    /// </summary>
    /// <exception cref="ArgumentException">The model is not of the type the window was registered with; nothing changes.</exception>
    public void OpenWindow(UIWindowId windowId, UIWindowModelBase windowModel)
    {
        ArgumentNullException.ThrowIfNull(windowModel);

        // Refused before anything moves, so the window on show stays and the opener hears which model was wrong.
        if (templates.TryGetValue(windowId, out var source) && !source.ModelType.IsInstanceOfType(windowModel))
        {
            throw new ArgumentException(
                "The " + windowId + " window takes a " + source.ModelType.Name + ", not a " + windowModel.GetType().Name + ".",
                nameof(windowModel));
        }

        contextStack[windowId] = windowModel;
        if (!windowInstances.TryGetValue(windowId, out var instance))
        {
            instance = CreateInstance(windowId);
        }

        var layer = instance.UIWindowLayer;

        // Taken off the layer before it closes: a closing that opens another window on this layer must
        // not find it still there and close it a second time.
        if (currentWindows.Remove(layer, out var shown))
        {
            shown.OnWindowClose();
        }

        currentWindows[layer] = instance;
        instance.OnWindowOpen(windowModel);
    }

    /// <summary>Closes the window of the id; its closing steps run again when it is already closed. Unknown ids do nothing.</summary>
    public void CloseWindow(UIWindowId uiWindowId)
    {
        if (!windowInstances.TryGetValue(uiWindowId, out var instance))
        {
            return;
        }

        currentWindows.Remove(instance.UIWindowLayer);
        instance.OnWindowClose();
    }

    /// <summary>Opens the window again with the model it was last given; an id never opened is a missing key.</summary>
    public void BackTo(UIWindowId windowId)
    {
        if (!contextStack.TryGetValue(windowId, out var model))
        {
            throw new KeyNotFoundException("The window " + windowId + " has never been opened.");
        }

        OpenWindow(windowId, model);
    }

    /// <summary>Closes every created window that is not on the overlay layer (the loading cover stays).</summary>
    public void CloseAllWindows()
    {
        // A closing may open a window not created yet: walk a copy.
        closingWalk.Clear();
        foreach (var instance in windowInstances.Values)
        {
            closingWalk.Add(instance);
        }

        for (var i = 0; i < closingWalk.Count; i++)
        {
            if (closingWalk[i].UIWindowLayer != UIWindowLayer.Overlay)
            {
                CloseWindow(closingWalk[i].UIWindowId);
            }
        }

        closingWalk.Clear();
    }

    public void ShowLoading() => OpenWindow(UIWindowId.LoadingWindow, new UILoadingWindowModel());

    public void HideLoading() => CloseWindow(UIWindowId.LoadingWindow);

    /// <summary>The window shown on the highest occupied layer, or null.</summary>
    public UIWindowBase? GetTopMostWindow()
    {
        for (var i = 0; i < layersTopDown.Length; i++)
        {
            if (currentWindows.TryGetValue(layersTopDown[i], out var window))
            {
                return window;
            }
        }

        return null;
    }

    /// <summary>The shown window of a layer, or null.</summary>
    public UIWindowBase? GetCurrentWindow(UIWindowLayer layer) =>
        currentWindows.TryGetValue(layer, out var window) ? window : null;

    public bool TryGetInstance(UIWindowId windowId, out UIWindowBase instance) =>
        windowInstances.TryGetValue(windowId, out instance!);

    /// <summary>Copies the id's template under the anchor and keeps the copy.</summary>
    /// <exception cref="InvalidOperationException">No template carries the id.</exception>
    public UIWindowBase CreateInstance(UIWindowId uiWindowId)
    {
        if (!templates.TryGetValue(uiWindowId, out var source))
        {
            throw new InvalidOperationException("Can't find window prefab with id = " + uiWindowId + ".");
        }

        var template = source.Template();
        if (template.UIWindowId != uiWindowId)
        {
            throw new InvalidOperationException("The template listed for window " + uiWindowId + " is the " + template.UIWindowId + " window.");
        }

        var instance = Engine.Instantiate(template, windowsAnchor);
        instance.MadeBy(this);
        windowInstances.Add(uiWindowId, instance);
        return instance;
    }

    /// <summary>
    /// Fetches the template of every window not opened yet, one a frame from the next frame on, so that its building
    /// and its pictures' reading (whose decoding then runs on pool threads) are not part of its first opening.
    /// </summary>
    public void BuildTemplatesAhead()
    {
        ahead.Clear();
        for (var i = 0; i < windows.Count; i++)
        {
            ahead.Enqueue(windows[i].Id);
        }
    }

    void BuildOneAhead()
    {
        while (ahead.TryDequeue(out var id))
        {
            if (windowInstances.ContainsKey(id) || !templates.TryGetValue(id, out var source))
            {
                continue;
            }

            try
            {
                source.Template();
            }
            catch (Exception exception) when (exception is ResourceNotFoundException or ResourceLoadException or FormatException or InvalidTemplateException)
            {
                // Left to the first opening, which fetches it again and reports it as it always has.
            }

            return;
        }
    }

    /// <summary>Shows or hides a group of another view: opacity and pointer blocking together, interactivity untouched.</summary>
    public static void ToggleGroup(CanvasGroup group, bool isActive) => group.SetVisible(isActive);

    void InternalUpdate()
    {
        if (ahead.Count > 0)
        {
            BuildOneAhead();
        }

        if (PlayerInput.Pressed(PlayerAction.Back))
        {
            GetTopMostWindow()?.BackButtonPressed();
        }
        else if (PlayerInput.Pressed(PlayerAction.Main))
        {
            GetTopMostWindow()?.MainButtonPressed();
        }
    }
}
