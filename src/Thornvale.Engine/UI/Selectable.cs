namespace Thornvale.Runtime.UI;

// Lifecycle: OnDisable drops the pressed state. The interface's draw walk refreshes the target graphic's tint
// and glow each frame, so a change of Interactable, of a group above or of the hover shows on the next frame.

/// <summary>
/// The base of controls (<see cref="Button"/>, <see cref="Slider"/>): interactable only when it is, when it is
/// active and enabled, and when every group above it is; tints its target graphic by its state, and brightens
/// it by <see cref="HoverGlow"/> while the pointer is over it and a press would act.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool pressed;

    // The event system's own state of this frame: a copy is not under the pointer.
    [NotCloned]
    bool hovered;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>How much of its own colour the target graphic adds while hovered (0 for no change).</summary>
    public float HoverGlow { get; set; } = DefaultHoverGlow;

    /// <summary>A little: enough to see which control the pointer is on, not enough to change its colour.</summary>
    public const float DefaultHoverGlow = 0.15f;

    /// <summary>True while the pointer rests on the control (the event system's hover target), pressable or not.</summary>
    public bool IsHovered
    {
        get => hovered;
        internal set => hovered = value;
    }

    /// <summary>True while the pointer that went down on the control is held.</summary>
    public bool IsPressed => pressed;

    /// <summary>True when a press would act: the control, its node and every group above it allow it.</summary>
    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            pressed = true;
            RefreshTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        RefreshTint();
    }

    /// <summary>Applies the state's colour to the target graphic.</summary>
    internal void RefreshTint()
    {
        var graphic = TargetGraphic ?? node?.GetComponent<Graphic>();
        if (graphic == null)
        {
            return;
        }

        var interactable = IsInteractable();
        graphic.Tint = !interactable ? DisabledColor : pressed ? PressedColor : NormalColor;
        graphic.Glow = interactable && hovered && !pressed ? HoverGlow : 0f;
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        RefreshTint();
    }
}
