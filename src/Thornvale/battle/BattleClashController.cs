using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The clash mode: its camera and the clash HUD's group, the fight sound on entering it, and one clash at a
/// time against a monster being bought.
/// </summary>
public sealed class BattleClashController
{
    readonly GameStateController gameStateController;
    readonly BattleContainer battleContainer;
    readonly ClashModel clashModel;
    readonly CanvasGroup clashGroup;
    TimeSystem? timeSystem;

    public BattleClashController(GameStateController gameStateController, BattleContainer battleContainer, ClashModel clashModel, CanvasGroup clashGroup)
    {
        this.gameStateController = gameStateController;
        this.battleContainer = battleContainer;
        this.clashModel = clashModel;
        this.clashGroup = clashGroup;
    }

    public void Init()
    {
        timeSystem = gameStateController.GetSystem<TimeSystem>();
    }

    public void Deinit()
    {
        // round two: stop the clash timer.
        timeSystem = null;
    }

    /// <summary>Once per frame from the battle state, after the clash HUD's update.</summary>
    public void UpdateInternal()
    {
        // round two: advance the clash timer.
    }

    public void Toggle(bool isOn)
    {
        battleContainer.ClashCamera.Node.SetActive(isOn);
        UISystem.ToggleGroup(clashGroup, isOn);
        if (isOn)
        {
            PlayFightSound();
        }
    }

    /// <summary>Fights the monster of that content id; completes with true when it was beaten in time.</summary>
    public Task<bool> ClashMonster(string monsterId)
    {
        // round two: publish the clash monster to the clash model, show its figure at the clash anchor, run
        // the clash timer and complete 3 s after the death (won) or the time-out (lost). Until then every
        // clash is lost at once.
        _ = clashModel;
        _ = monsterId;
        return Task.FromResult(false);
    }

    void PlayFightSound() => AudioSystem.Instance?.PlayAudio(RulesContent.Settings.fightSoundId);
}
