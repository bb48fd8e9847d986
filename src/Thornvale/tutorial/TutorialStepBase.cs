using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// One scripted tutorial step placed in the entry scene. Init shows the step's object and Deinit hides it;
/// the step kinds with their targets and completion come with the tutorial itself.
/// </summary>
public abstract class TutorialStepBase : Component
{
    public virtual void Init()
    {
    }

    public virtual void Deinit()
    {
    }
}
