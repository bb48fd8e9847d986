namespace Thornvale.Game;

/// <summary>
/// A game state. The controller asks it which systems it needs, then calls <see cref="Init"/>
/// when it is entered and <see cref="Deinit"/> when it is left.
/// </summary>
public interface IGameState
{
    GameStateType GetGameStateType();

    /// <summary>A fresh list of the system classes this state needs; the caller may keep or change it.</summary>
    List<Type> GetGameStateSystems();

    /// <summary>The state starts; <paramref name="payload"/> is what the caller of ChangeState passed.</summary>
    void Init(GameStateController gameStateController, object? payload);

    void Deinit();
}
