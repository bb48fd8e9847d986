namespace Thornvale.Runtime;

/// <summary>Keys the game and tools read. <see cref="Escape"/> is the back key.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F11,
    F12,
}

/// <summary>Keys and pointer state of the current frame.</summary>
public interface IInput
{
    /// <summary>True on the frame the key went down.</summary>
    bool GetKeyDown(Key key);
}
