using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.Snapshot;

/// <summary>Starts a clash in the running game for a picture, as a click on an affordable monster does.</summary>
internal static class GameClash
{
    /// <summary>Starts the clash with the first monster the player can buy; an error text when there is none.</summary>
    public static string? Start()
    {
        var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;
        if (controller?.CurrentState is not BattleState { IsRunning: true } battle || battle.BattleHudModel == null)
        {
            return "the battle has not started yet";
        }

        var models = battle.BattleHudModel.GetMonsterModels();
        for (var i = 0; i < models.Count; i++)
        {
            if (models[i].GetState() == MonsterState.CanBuy)
            {
                battle.BattleHudModel.ClashMonster(models[i].ContentId);
                return null;
            }
        }

        return "the player can afford no monster (seed a save with more money)";
    }
}
