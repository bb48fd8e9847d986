/*
 * Starts the persistence and settings systems through a GameStateController whose single state is
 * Entry, so tests see the settings load as part of a state change. A headless host must already be
 * running, and the run should be disposed before that host, which the order of the using
 * declarations in a test gives.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>The two settings systems started through a real state controller on the running host, as one run of the game.</summary>
sealed class SettingsRun : IDisposable
{
    readonly GameStateController controller;

    public SettingsRun(Action<UserLocalSettingsSystem>? beforeInit = null)
    {
        var systems = new List<IStateSystem> { new PersistenceSystem(), new UserLocalSettingsSystem() };
        Settings = (UserLocalSettingsSystem)systems[1];
        // Runs before the controller exists, so a handler added here also hears the values set
        // while the settings load.
        beforeInit?.Invoke(Settings);
        controller = new GameStateController(new List<IGameState> { new SettingsState() }, systems);
        controller.ChangeState(GameStateType.Entry);
    }

    public UserLocalSettingsSystem Settings { get; }

    public void Dispose() => controller.Shutdown();

    sealed class SettingsState : IGameState
    {
        public GameStateType GetGameStateType() => GameStateType.Entry;

        public List<Type> GetGameStateSystems() => new() { typeof(PersistenceSystem), typeof(UserLocalSettingsSystem) };

        public void Init(GameStateController gameStateController, object? payload)
        {
        }

        public void Deinit()
        {
        }
    }
}
