namespace Thornvale.UI;

/// <summary>A state of the carousel's motion: idle, grabbed, coasting or snapping.</summary>
public interface IRotatorMachineState<V, M>
    where V : UIRotatorViewBase<M>
    where M : class
{
    void Init(UIRotatorMachine<V, M> machine);

    void InternalUpdate();

    void Deinit();
}
