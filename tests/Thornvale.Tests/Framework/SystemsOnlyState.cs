using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>An entry state that only admits the given systems, for tests of systems that need a controller.</summary>
sealed class SystemsOnlyState(params Type[] systems) : IGameState
{
    public GameStateType GetGameStateType() => GameStateType.Entry;

    public List<Type> GetGameStateSystems() => new(systems);

    public void Init(GameStateController gameStateController, object? payload)
    {
    }

    public void Deinit()
    {
    }
}
