namespace Thornvale.UI;

/// <summary>The strip stands centred on a view.</summary>
public sealed class UIRotatorIdleState<V, M> : IRotatorMachineState<V, M>
    where V : UIRotatorViewBase<M>
    where M : class
{
    public void Init(UIRotatorMachine<V, M> machine)
    {
    }

    public void InternalUpdate()
    {
    }

    public void Deinit()
    {
    }
}
