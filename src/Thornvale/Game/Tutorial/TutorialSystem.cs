using System.Globalization;

namespace Thornvale.Game;

/// <summary>
/// Runs the tutorial's scripted steps: at most one per player level, the first step in the list for that
/// level, each recorded in the player's state when done so that it never runs again (also after a restart;
/// a step left unfinished by quitting runs again the next time). Init takes the player's system and hides
/// every step.
/// </summary>
public sealed class TutorialSystem : IStateSystem
{
    List<TutorialStepBase> steps;
    MetaClientSystem? metaClientSystem;
    LogSystem? logSystem;
    AnalyticsSystem? analyticsSystem;

    public TutorialSystem(List<TutorialStepBase>? steps = null)
    {
        this.steps = steps ?? new List<TutorialStepBase>();
    }

    /// <summary>The steps of the entry scene, in order.</summary>
    public List<TutorialStepBase> Steps
    {
        get => steps;
        set => steps = value ?? new List<TutorialStepBase>();
    }

    public MetaClientSystem? MetaClientSystem => metaClientSystem;

    /// <summary>
    /// Asked before a step shows: the battle puts on screen what its pages point at (the monster a level unlocks,
    /// an owned monster's upgrades, a booster offer in flight), and the step shows once that is there.
    /// </summary>
    public Func<TutorialStepBase, Task>? PrepareStep { get; set; }

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        logSystem = gameStateController.GetSystem<LogSystem>();
        analyticsSystem = gameStateController.GetSystem<AnalyticsSystem>();
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Deinit();
        }
    }

    public void Deinit()
    {
    }

    /// <summary>The step of the player's level when it has not been completed yet, or null.</summary>
    public TutorialStepBase? GetCurrentActiveStep()
    {
        var model = Model;
        var level = model.LevelIndex.Value;
        if (model.CompletedTutorialSteps.Contains(level))
        {
            return null;
        }

        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].LevelIndex == level)
            {
                return steps[i];
            }
        }

        return null;
    }

    /// <summary>The current level's step while its overlay is shown, or null.</summary>
    public TutorialStepBase? GetShownStep()
    {
        var step = GetCurrentActiveStep();
        return step != null && step.Node.ActiveInHierarchy ? step : null;
    }

    /// <summary>Runs the current level's step and completes when it is done; at once when there is none.</summary>
    public async Task TryExecute()
    {
        var step = GetCurrentActiveStep();
        if (step != null)
        {
            await ExecuteInternal(step);
        }
    }

    public async Task ExecuteInternal(TutorialStepBase step)
    {
        if (PrepareStep is { } prepare)
        {
            await prepare(step);

            // Closed and recorded meanwhile (an offline reward took the screen): there is nothing left to show.
            if (Model.CompletedTutorialSteps.Contains(step.LevelIndex))
            {
                return;
            }
        }

        step.Init();
        await step.Execute();
        step.Deinit();
        FlushStepCompletion(step);
    }

    /// <summary>
    /// Hides and records the current level's step at once, shown or not. A run waiting on it keeps waiting:
    /// its button is unwired, so nothing reaches it any more.
    /// </summary>
    public void TryComplete()
    {
        var step = GetCurrentActiveStep();
        if (step != null)
        {
            step.Deinit();
            FlushStepCompletion(step);
        }
    }

    public void FlushStepCompletion(TutorialStepBase step)
    {
        var completed = Model.CompletedTutorialSteps;
        if (completed.Contains(step.LevelIndex))
        {
            logSystem?.LogError(string.Format(CultureInfo.InvariantCulture, "[{0}] Tutorial step for levelIndex {1} aready completed.", nameof(TutorialSystem), step.LevelIndex));
            return;
        }

        completed.AddValue(step.LevelIndex);
        analyticsSystem?.SendTutorialStep(step.LevelIndex);
    }

    MetaModel Model => (metaClientSystem ?? throw new InvalidOperationException("TutorialSystem is not initialised.")).MetaModel;
}
