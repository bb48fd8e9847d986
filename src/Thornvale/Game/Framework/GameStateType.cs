namespace Thornvale.Game;

/// <summary>The game's states; the numbers are stable.</summary>
public enum GameStateType
{
    Entry = 0,
    Load = 1,
    Battle = 2,
}
