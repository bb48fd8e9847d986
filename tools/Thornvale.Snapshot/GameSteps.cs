using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Snapshot;

/// <summary>Steps on the running game itself: a booster offer flown at once, the player put at a level.</summary>
internal static class GameSteps
{
    /// <summary>Runs the step; an error text when it cannot, null when it is done.</summary>
    public static string? Run(ScriptStep step) => step.Kind switch
    {
        StepKind.Booster => Announce(step.Name),
        StepKind.Level => SetLevel(step.Frames),
        _ => "not a step on the game",
    };

    /// <summary>Announces the named offer to the battle HUD, as the booster schedule does at its hour.</summary>
    static string? Announce(string name)
    {
        var kind = BoosterKinds.Named(name);
        if (kind == null)
        {
            return "not a booster (" + string.Join(", ", BoosterKinds.All.Select(k => k.Name)) + ")";
        }

        var view = Engine.Scenes.FindObjectOfType<UIMonsterBoostersView>();
        if (view == null)
        {
            return "the battle has not started yet";
        }

        view.OnBoosterScheduled(kind.Type);
        return null;
    }

    /// <summary>The player's level index as a level-up sets it, without its reward; the HUD shows what the level reveals.</summary>
    static string? SetLevel(int levelIndex)
    {
        var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;
        var player = controller?.GetSystem<MetaClientSystem>();
        if (controller == null || player == null || !player.HasModel)
        {
            return "no player is loaded yet";
        }

        if (controller.GetSystem<ContentSystem>().LevelDataGroup?.CanReachLevel(levelIndex) != true)
        {
            return "the content has no level index " + levelIndex;
        }

        player.MetaModel.LevelIndex.Value = levelIndex;
        return null;
    }
}
