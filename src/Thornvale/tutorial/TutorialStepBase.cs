using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// One scripted tutorial step placed in the entry scene, the step of one player level. Init shows the step's
/// object and Deinit hides it; its task completes when the player has gone through it. The step kinds with
/// their targets come with the tutorial itself.
/// </summary>
public abstract class TutorialStepBase : Component
{
    /// <summary>The player level (zero-based) whose step this is (scene data).</summary>
    public int levelIndex;

    public int LevelIndex => levelIndex;

    public virtual void Init()
    {
    }

    public virtual void Deinit()
    {
    }

    /// <summary>The step's result: the same task on every call, completing once.</summary>
    public abstract Task Execute();
}
