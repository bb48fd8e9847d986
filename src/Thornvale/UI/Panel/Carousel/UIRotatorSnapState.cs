/*
 * Slides the carousel strip linearly from where it stands at Init to the place that centres the
 * target view, then hands the machine to the idle state. Init must run before InternalUpdate,
 * which throws without a machine.
 */
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The strip slides to centre its target view in a fixed short time, or at once when immediate.</summary>
public sealed class UIRotatorSnapState<V, M> : IRotatorMachineState<V, M>
    where V : UIRotatorViewBase<M>
    where M : class
{
    public const float TrasitionTime = 0.2f;

    readonly V target;
    readonly bool immediate;
    UIRotatorMachine<V, M>? machine;
    float targetPosition;
    float currentPosition;
    /// <summary>
    /// Init does not reset it, so each snap needs a new instance.
    /// </summary>
    float runningTime;

    public UIRotatorSnapState(V target, bool immediate = false)
    {
        this.target = target;
        this.immediate = immediate;
    }

    public V Target => target;

    public void Init(UIRotatorMachine<V, M> machine)
    {
        this.machine = machine;
        targetPosition = target.Node.LocalPosition.X;
        currentPosition = machine.Rotator.GetPosition();
    }

    public void InternalUpdate()
    {
        var rotator = Machine.Rotator;
        runningTime += Engine.Time.DeltaTime;
        var fraction = runningTime / TrasitionTime;
        var clamped = Math.Clamp(fraction, 0f, 1f);
        // The strip moves opposite to the view's offset: from 0 to a view at X 300, 0.05 s gives
        // fraction 0.25 and position -75.
        rotator.SetPosition(currentPosition + ((-targetPosition - currentPosition) * clamped));
        rotator.CheckSelected();
        // Strictly greater, so a fraction of exactly 1 stays here one more frame.
        if (fraction > 1f || immediate)
        {
            rotator.SetPosition(-targetPosition);
            rotator.CheckSelected();
            Machine.ChangeState(new UIRotatorIdleState<V, M>());
        }
    }

    public void Deinit()
    {
    }

    UIRotatorMachine<V, M> Machine => machine ?? throw new InvalidOperationException("The snap state is not initialised.");
}
