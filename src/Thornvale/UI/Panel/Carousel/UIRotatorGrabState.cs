using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// The strip follows the pointer. On release the last movement decides: a fling inside the flick band turns
/// it one view on, anything slower or faster coasts.
/// </summary>
public sealed class UIRotatorGrabState<V, M> : IRotatorMachineState<V, M>
    where V : UIRotatorViewBase<M>
    where M : class
{
    /// <summary>A last movement above this (scene units) flicks to the neighbour.</summary>
    public const float ScrollToNextMagnitude = 0.1f;

    /// <summary>A last movement at or above this (scene units) coasts instead.</summary>
    public const float InertiaMagnitude = 3.0f;

    UIRotatorMachine<V, M>? machine;
    readonly Subscriptions subscriptions = new();
    float lastUnitsDelta;

    public float LastUnitsDelta => lastUnitsDelta;

    public void Init(UIRotatorMachine<V, M> machine)
    {
        this.machine = machine;
        var rotator = machine.Rotator;
        subscriptions.On<Action<PointerEventData>>(h => rotator.PointerUp += h, h => rotator.PointerUp -= h, OnPointerUp);
        subscriptions.On<Action<PointerEventData>>(h => rotator.Dragged += h, h => rotator.Dragged -= h, OnDragged);
    }

    public void InternalUpdate()
    {
    }

    public void Deinit() => subscriptions.Release();

    public void OnDragged(PointerEventData eventData)
    {
        var rotator = Machine.Rotator;
        var width = Engine.Screen.Width;
        lastUnitsDelta = width > 0 ? eventData.Delta.X / width * rotator.ScreenWidthInUnits : 0f;
        rotator.MoveBy(lastUnitsDelta);
        rotator.CheckSelected();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var magnitude = MathF.Abs(lastUnitsDelta);
        if (magnitude > ScrollToNextMagnitude && magnitude < InertiaMagnitude)
        {
            ScrollToNext();
            return;
        }

        Machine.ChangeState(new UIRotatorInertiaState<V, M>(lastUnitsDelta));
    }

    /// <summary>A finger moving right brings the left neighbour to the centre; at an end the strip coasts instead.</summary>
    public void ScrollToNext()
    {
        var rotator = Machine.Rotator;
        var nearest = rotator.GetNearestView();
        var target = nearest == null ? null : lastUnitsDelta > 0f ? rotator.GetLeftView(nearest) : rotator.GetRightView(nearest);
        if (target != null)
        {
            Machine.ChangeState(new UIRotatorSnapState<V, M>(target));
            return;
        }

        Machine.ChangeState(new UIRotatorInertiaState<V, M>(lastUnitsDelta));
    }

    UIRotatorMachine<V, M> Machine => machine ?? throw new InvalidOperationException("The grab state is not initialised.");
}
