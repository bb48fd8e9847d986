namespace Thornvale.Game;

/// <summary>
/// Runs the tutorial's scripted steps. For now only its place among the persistent systems: Init takes the
/// player's system and hides every step; running steps per level comes with the tutorial.
/// </summary>
public sealed class TutorialSystem : IStateSystem
{
    List<TutorialStepBase> steps = new();
    MetaClientSystem? metaClientSystem;

    /// <summary>The steps of the entry scene, in order; set right after construction.</summary>
    public List<TutorialStepBase> Steps
    {
        get => steps;
        set => steps = value ?? new List<TutorialStepBase>();
    }

    public MetaClientSystem? MetaClientSystem => metaClientSystem;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Deinit();
        }
    }

    public void Deinit()
    {
        metaClientSystem = null;
    }
}
