using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>
/// The hole a tutorial page cuts in the dim round the control it talks about: a click inside it acts as the
/// step's button (the tap on the first step's last page, going on on a page that only goes on), since a player
/// presses what the hand points at. While the button is locked it does nothing, as the button does.
/// </summary>
public sealed class UITutorialHole : Component, IPointerClickHandler
{
    /// <summary>The step's button (scene data).</summary>
    public Button? actionButton;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (actionButton != null && actionButton.IsInteractable())
        {
            actionButton.OnClick.Invoke();
        }
    }
}
