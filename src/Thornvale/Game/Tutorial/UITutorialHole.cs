using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

// Lifecycle: every frame while its step shows, the hole takes the pointer only while the step's button can act.

/// <summary>
/// The hole a tutorial page cuts in the dim round the control it talks about: a click inside it acts as the
/// step's button (the tap on the first step's last page, going on on a page that only goes on), since a player
/// presses what the hand points at. While the button is locked it does nothing, as the button does: the press
/// ends on the overlay's blocker and the pointer is no hand over it.
/// </summary>
public sealed class UITutorialHole : Component, IPointerClickHandler
{
    /// <summary>The step's button (scene data).</summary>
    public Button? actionButton;

    /// <summary>The hole's transparent area that takes the pointer (scene data).</summary>
    public Image? area;

    protected override void Update()
    {
        var live = actionButton != null && actionButton.IsInteractable();
        if (area != null && area.RaycastTarget != live)
        {
            area.RaycastTarget = live;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        actionButton?.Press();
    }
}
