using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.UI;

// Lifecycle: see Selectable.

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Every press of any button that announces its presses, raised just before its <see cref="OnClick"/>: one
    /// place where a game gives all its buttons, also ones added later, the same click sound. It is the running
    /// host's: a handler added while a host runs on this thread hears that host's buttons only.
    /// </summary>
    public static event Action<Button>? Pressed
    {
        add => Listeners.Pressed += value;
        remove => Listeners.Pressed -= value;
    }

    [ThreadStatic]
    static PressListeners? unhosted;

    static PressListeners Listeners => EngineHost.Current?.ButtonPresses ?? (unhosted ??= new PressListeners());

    public UIEvent OnClick { get; } = new();

    /// <summary>Whether a press is raised to <see cref="Pressed"/>; off for a control that makes its own sound.</summary>
    public bool AnnouncesPress { get; set; } = true;

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>
    /// Presses the button as a click does (a key standing for a click, say): announced, then <see cref="OnClick"/>;
    /// only while it is interactable. Returns whether it was pressed.
    /// </summary>
    public bool Press()
    {
        if (!IsInteractable())
        {
            return false;
        }

        if (AnnouncesPress)
        {
            Listeners.Pressed?.Invoke(this);
        }

        OnClick.Invoke();
        return true;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        AnnouncesPress = ((Button)original).AnnouncesPress;
        OnClick.CopyFrom(((Button)original).OnClick, map);
    }

    /// <summary>One host's handlers of <see cref="Pressed"/>.</summary>
    internal sealed class PressListeners
    {
        public Action<Button>? Pressed;
    }
}
