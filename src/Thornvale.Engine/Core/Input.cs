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

    /// <summary>S: the settings.</summary>
    S,

    /// <summary>D: the dungeon, there and back.</summary>
    D,
}

/// <summary>
/// The buttons of a gamepad, by place (the names of one maker's pad differ from another's): <see cref="South"/> is
/// the lowest of the four face buttons, <see cref="East"/> the right one.
/// </summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>Keys and pointer state of the current frame.</summary>
public interface IInput
{
    /// <summary>True on the frame the key went down; a key held down is not down again until it is let go.</summary>
    bool GetKeyDown(Key key);

    /// <summary>True while the key is held.</summary>
    bool GetKey(Key key);

    /// <summary>How often the key went down during the frame: quick taps that came within one frame each count.</summary>
    int GetKeyDownCount(Key key);

    /// <summary>True while a gamepad is plugged in; one plugged in or out while the game runs is seen on the next frame.</summary>
    bool IsPadConnected { get; }

    /// <summary>True on the frame the gamepad's button went down.</summary>
    bool GetButtonDown(PadButton button);

    /// <summary>How often the gamepad's button went down during the frame.</summary>
    int GetButtonDownCount(PadButton button);

    /// <summary>True while the gamepad's button is held.</summary>
    bool GetButton(PadButton button);

    /// <summary>The gamepad's left stick, each axis -1..1, y up (pushed away from the player is positive); 0 in its dead zone.</summary>
    System.Numerics.Vector2 PadStick { get; }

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
