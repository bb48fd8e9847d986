using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The battle. It needs no system beyond the persistent ones, so entering it from loading starts and stops
/// none. Until the battle scenes are built it only keeps the loading window open.
/// </summary>
public sealed class BattleState : IGameState
{
    GameStateController? gameStateController;

    public GameStateType GetGameStateType() => GameStateType.Battle;

    public List<Type> GetGameStateSystems() => new(SimpleUtils.GetPersistentSystems());

    public GameStateController? GameStateController => gameStateController;

    public void Init(GameStateController gameStateController, object? payload)
    {
        this.gameStateController = gameStateController;
        LogSystem.Instance.Log("The battle is not built yet: the loading window stays open.");
    }

    public void Deinit()
    {
        gameStateController = null;
    }
}
