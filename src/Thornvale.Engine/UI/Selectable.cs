namespace Thornvale.Runtime.UI;

// Lifecycle: OnDisable drops the pressed state. The interface's draw walk refreshes the target graphic's tint
// each frame, so a change of Interactable or of a group above shows on the next frame.

/// <summary>
/// The base of controls (<see cref="Button"/>, <see cref="Slider"/>): interactable only when it is, when it is
/// active and enabled, and when every group above it is; tints its target graphic by its state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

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

        graphic.Tint = !IsInteractable() ? DisabledColor : pressed ? PressedColor : NormalColor;
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        RefreshTint();
    }
}
