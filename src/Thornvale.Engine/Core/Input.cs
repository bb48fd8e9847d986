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
    L,

    /// <summary>The digit 1, on the main row or the keypad.</summary>
    Digit1,

    /// <summary>The digit 2, on the main row or the keypad.</summary>
    Digit2,
}

/// <summary>Keys and pointer state of the current frame.</summary>
public interface IInput
{
    /// <summary>True on the frame the key went down; a key held down is not down again until it is let go.</summary>
    bool GetKeyDown(Key key);

    /// <summary>True while the key is held.</summary>
    bool GetKey(Key key);

    /// <summary>
    /// Notches the mouse wheel turned during the frame: positive away from the player (up), negative towards;
    /// a touchpad gives fractions.
    /// </summary>
    float WheelDelta { get; }

    /// <summary>The pointer in screen pixels, y up.</summary>
    System.Numerics.Vector2 PointerPosition { get; }

    /// <summary>True while the pointer (mouse button or touch) is held.</summary>
    bool PointerHeld { get; }

    /// <summary>True on the frame the pointer went down.</summary>
    bool PointerPressed { get; }

    /// <summary>True on the frame the pointer went up.</summary>
    bool PointerReleased { get; }
}
