using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>
/// The strip coasts after a release: each frame it moves the gradient curve's share of the distance the
/// release speed gives, until the coast's time is over; then it snaps to the nearest view.
/// </summary>
public sealed class UIRotatorInertiaState<V, M> : IRotatorMachineState<V, M>
    where V : UIRotatorViewBase<M>
    where M : class
{
    readonly float deltaInUnits;
    UIRotatorMachine<V, M>? machine;
    float positionScale;
    float timeScale;
    float runningTime;

    public UIRotatorInertiaState(float deltaInUnits)
    {
        this.deltaInUnits = deltaInUnits;
    }

    public float DeltaInUnits => deltaInUnits;

    public void Init(UIRotatorMachine<V, M> machine)
    {
        this.machine = machine;
        var magnitude = MathF.Abs(deltaInUnits);
        positionScale = machine.Rotator.InertiaPositionCurve.Evaluate(magnitude);
        timeScale = machine.Rotator.InertiaTimeCurve.Evaluate(magnitude);
    }

    public void InternalUpdate()
    {
        var rotator = Machine.Rotator;
        runningTime += Engine.Time.DeltaTime;

        // A curve that gives no time ends the coast on its first frame.
        var t = timeScale > 0f ? runningTime / timeScale : float.PositiveInfinity;
        var step = rotator.InertiaGradientCurve.Evaluate(t);
        var sign = deltaInUnits < 0f ? -1f : 1f;

        // The step is a share per frame, not per second.
        rotator.MoveBy(step * sign * positionScale);
        rotator.CheckSelected();
        if (t > 1f)
        {
            var nearest = rotator.GetNearestView();
            if (nearest != null)
            {
                Machine.ChangeState(new UIRotatorSnapState<V, M>(nearest));
            }
            else
            {
                Machine.ChangeState(new UIRotatorIdleState<V, M>());
            }
        }
    }

    public void Deinit()
    {
    }

    UIRotatorMachine<V, M> Machine => machine ?? throw new InvalidOperationException("The inertia state is not initialised.");
}
