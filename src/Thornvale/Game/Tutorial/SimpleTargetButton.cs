using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

// Lifecycle: Awake wires the overlay's button in the component's subscriptions, let go of when it is destroyed.

/// <summary>
/// Sits on a tutorial overlay's button: a press on it presses the real control tagged
/// <see cref="actionTarget"/>, so the player acts through the overlay. With a page set, only while that page shows.
/// </summary>
public sealed class SimpleTargetButton : Component
{
    /// <summary>The tag of the control to press (scene data).</summary>
    public TutorialTarget actionTarget;

    /// <summary>The overlay's button (scene data).</summary>
    public Button? actionButton;

    /// <summary>When set, presses reach the target only while this page is shown (scene data).</summary>
    public Node? page;

    protected override void Awake()
    {
        if (actionButton != null)
        {
            Subscriptions.Listen(actionButton.OnClick, ActionButtonHandler);
        }
    }

    /// <summary>True when a press now reaches the control tagged <paramref name="target"/> (its page, if set, is shown).</summary>
    public bool PressesNow(TutorialTarget target) => actionTarget == target && (page == null || page.ActiveInHierarchy);

    /// <summary>Presses the first target with the tag in the loaded scenes; with none loaded, the press does nothing more.</summary>
    public void ActionButtonHandler()
    {
        if (page != null && !page.ActiveInHierarchy)
        {
            return;
        }

        SimpleTutorialTarget.Find(actionTarget)?.Execute();
    }
}
