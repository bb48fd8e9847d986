namespace Thornvale.Game;

/// <summary>
/// A long-lived service admitted by the current game state. <see cref="Init"/> only fetches other systems,
/// reads preferences and subscribes; <see cref="Deinit"/> undoes exactly that.
/// </summary>
public interface IStateSystem
{
    void Init(GameStateController gameStateController);

    void Deinit();
}
