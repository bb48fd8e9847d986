namespace Thornvale.Runtime.UI;

// Lifecycle: see Selectable.

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnCloned(Component original, CloneMap map) =>
        OnClick.CopyFrom(((Button)original).OnClick, map);
}
