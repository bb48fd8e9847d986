using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init adds the press listener, Deinit removes it; Show and Hide switch the button's node. Whether
// the button shows before its first offer is the scene's choice.

/// <summary>A flying booster offer: a button that says when it was pressed.</summary>
public class UIFlyingBoosterView : Component
{
    public Button? actionButton;

    Subscriptions subscriptions = new();

    /// <summary>Raised on each press of the button.</summary>
    public event Action? Clicked;

    /// <summary>The subscriptions to <see cref="Clicked"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(Clicked);

    public virtual void Init(IBoostersHud battleHudModel)
    {
        subscriptions.Release();
        subscriptions = new Subscriptions();
        subscriptions.Listen(Button.OnClick, ActionButtonHandler);
    }

    public virtual void Deinit() => subscriptions.Release();

    public virtual void Show() => Button.Node.SetActive(true);

    public void Hide() => Button.Node.SetActive(false);

    public void ActionButtonHandler() => Clicked?.Invoke();

    Button Button => actionButton ?? throw new InvalidOperationException("The flying booster's actionButton is not set in the scene data.");
}
