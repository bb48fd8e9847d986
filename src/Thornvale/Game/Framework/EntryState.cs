using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The first state: keeps the screen awake, asks for 60 frames per second (30 with the battery saver) and moves on to loading.</summary>
public sealed class EntryState : IGameState
{
    public const int TargetFrameRate = 60;

    GameStateController? gameStateController;

    public GameStateType GetGameStateType() => GameStateType.Entry;

    public List<Type> GetGameStateSystems() => new(SimpleUtils.GetPersistentSystems());

    public void Init(GameStateController gameStateController, object? payload)
    {
        this.gameStateController = gameStateController;
        Engine.Screen.SleepTimeout = IScreen.NeverSleep;
        Engine.Time.TargetFrameRate = gameStateController.GetSystem<UserLocalSettingsSystem>().TargetFrameRate;
        gameStateController.ChangeState(GameStateType.Load);
    }

    public void Deinit()
    {
    }
}
