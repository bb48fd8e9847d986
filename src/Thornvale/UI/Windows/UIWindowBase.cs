using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: created from its template by UISystem on the first opening and never destroyed; every
// OnWindowOpen is matched by an OnWindowClose. A closed window stays active, transparent and inert.

/// <summary>The base of every window: its canvas, its group fader, its screen fitter and its fade clips.</summary>
public abstract class UIWindowBase : Component
{
    public const string FadeInClip = "fadeIn";
    public const string FadeOutClip = "fadeOut";

    /// <summary>The window's own canvas; its sort order follows the layer (scene data).</summary>
    [Required]
    public Canvas? canvas;

    /// <summary>The group over the whole window (scene data).</summary>
    [Required]
    public CanvasGroup? canvasGroup;

    /// <summary>Fits the window to the screen and its safe area on every opening (scene data).</summary>
    public SimpleScreenFitter? screenFitter;

    /// <summary>Players holding "fadeIn" and "fadeOut"; empty for a window that shows and hides at once (scene data).</summary>
    public List<AnimationPlayer> optionalAnimations = new();

    protected UIWindowModelBase? model;

    UISystem? owner;
    Subscriptions opening = new();

    public abstract UIWindowLayer UIWindowLayer { get; }

    public abstract UIWindowId UIWindowId { get; }

    /// <summary>The model of the current or last opening.</summary>
    public UIWindowModelBase? Model => model;

    /// <summary>The window system that made this window from its template; null for a window it did not make.</summary>
    protected UISystem? WindowSystem => owner;

    /// <summary>
    /// What the current opening listens to (its buttons, its model's events): let go of as the window closes, and
    /// taken anew at each opening, so a closed window hears nothing.
    /// </summary>
    protected Subscriptions Opening => opening;

    /// <summary>Told by the window system that makes it, which then opens and closes it.</summary>
    internal void MadeBy(UISystem windowSystem) => owner = windowSystem;

    public virtual void OnWindowOpen(UIWindowModelBase model)
    {
        opening.Release();
        opening = new Subscriptions();
        this.model = model;
        model.Init();
        Required(canvas, nameof(canvas)).SortingOrder = (int)UIWindowLayer + UISystem.WindowsPriorityShift;
        screenFitter?.Fit();
        SetVisibility(true);
    }

    public virtual void OnWindowClose()
    {
        model?.Deinit();
        opening.Release();
        SetVisibility(false);
    }

    /// <summary>The back key reached this window as the top-most one; the base ignores it.</summary>
    public virtual void BackButtonPressed()
    {
    }

    /// <summary>The button Enter presses; none by default (the window then ignores Enter).</summary>
    protected virtual Button? MainButton => null;

    /// <summary>
    /// Enter reached this window as the top-most one: its main button is pressed as a click would press it, so
    /// every listener of the button hears it, and only while the button is interactable.
    /// </summary>
    public virtual void MainButtonPressed()
    {
        MainButton?.Press();
    }

    /// <summary>Shows or hides the window; input is switched at once, also when clips fade the opacity.</summary>
    public void SetVisibility(bool state)
    {
        var group = Required(canvasGroup, nameof(canvasGroup));
        if (optionalAnimations.Count == 0)
        {
            group.Alpha = state ? 1f : 0f;
        }
        else
        {
            var clip = state ? FadeInClip : FadeOutClip;
            for (var i = 0; i < optionalAnimations.Count; i++)
            {
                optionalAnimations[i].Play(clip);
            }
        }

        group.BlocksRaycasts = state;
        group.Interactable = state;
    }

    protected T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException(GetType().Name + " has no " + name + " set in its template.");
}
