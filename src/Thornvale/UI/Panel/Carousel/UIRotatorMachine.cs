using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Drives the carousel's motion through one state at a time. A press grabs the strip whatever it was doing,
/// so a coast or a snap stops where the strip stands.
/// </summary>
public sealed class UIRotatorMachine<V, M>
    where V : UIRotatorViewBase<M>
    where M : class
{
    IRotatorMachineState<V, M>? currentState;
    UIRotatorBase<V, M>? rotator;
    Subscriptions subscriptions = new();

    public UIRotatorBase<V, M> Rotator => rotator ?? throw new InvalidOperationException("The carousel's machine is not initialised.");

    public IRotatorMachineState<V, M>? CurrentState => currentState;

    public void Init(UIRotatorBase<V, M> rotator)
    {
        this.rotator = rotator;
        subscriptions.Release();
        subscriptions = new Subscriptions();
        subscriptions.On<Action<PointerEventData>>(h => rotator.PointerDown += h, h => rotator.PointerDown -= h, OnPointerDown);
    }

    /// <summary>The current state is de-initialised and stays current; a later Init starts from a fresh state.</summary>
    public void Deinit()
    {
        subscriptions.Release();
        currentState?.Deinit();
    }

    public void ChangeState(IRotatorMachineState<V, M> newState)
    {
        currentState?.Deinit();
        currentState = newState;
        newState.Init(this);
    }

    public void InternalUpdate() => currentState?.InternalUpdate();

    public void OnPointerDown(PointerEventData eventData) => ChangeState(new UIRotatorGrabState<V, M>());
}
