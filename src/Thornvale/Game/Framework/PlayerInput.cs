using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>What a player can ask for with a key or a gamepad button, whatever is on the screen.</summary>
public enum PlayerAction
{
    /// <summary>Tap the monster; in the clash, hit.</summary>
    Tap,

    /// <summary>A window's main button, a tutorial page's button.</summary>
    Main,

    /// <summary>The back key.</summary>
    Back,
    TurnLeft,
    TurnRight,
    Loot,
    UpgradeLoot,
    UpgradeWatcher,

    /// <summary>Take a level-up that is due (the level badge).</summary>
    LevelUp,
    Settings,

    /// <summary>The dungeon, there and back.</summary>
    Dungeon,

    /// <summary>Held: the dungeon's view moves that way.</summary>
    LookLeft,
    LookRight,
    LookUp,
    LookDown,
}

/// <summary>
/// The keys and gamepad buttons bound to each <see cref="PlayerAction"/>, as one table: the game asks for the
/// action, never for the key. A key may stand for two actions that never meet on one screen (Enter is a window's
/// main button and, in the battle with no window, the level badge).
/// </summary>
public static class PlayerInput
{
    static readonly (PlayerAction Action, Key Key, PadButton Button)[] bindings =
    [
        (PlayerAction.Tap, Key.Space, PadButton.South),
        (PlayerAction.Main, Key.Enter, PadButton.South),
        (PlayerAction.Back, Key.Escape, PadButton.East),
        (PlayerAction.TurnLeft, Key.Left, PadButton.DpadLeft),
        (PlayerAction.TurnRight, Key.Right, PadButton.DpadRight),
        (PlayerAction.Loot, Key.L, PadButton.West),
        (PlayerAction.UpgradeLoot, Key.Digit1, PadButton.LeftShoulder),
        (PlayerAction.UpgradeWatcher, Key.Digit2, PadButton.RightShoulder),
        (PlayerAction.LevelUp, Key.Enter, PadButton.North),
        (PlayerAction.Settings, Key.S, PadButton.Start),
        (PlayerAction.Dungeon, Key.D, PadButton.Select),
        (PlayerAction.LookLeft, Key.Left, PadButton.DpadLeft),
        (PlayerAction.LookRight, Key.Right, PadButton.DpadRight),
        (PlayerAction.LookUp, Key.Up, PadButton.DpadUp),
        (PlayerAction.LookDown, Key.Down, PadButton.DpadDown),
    ];

    /// <summary>How often the action was asked for this frame: every press of each of its keys and buttons.</summary>
    public static int Presses(PlayerAction action)
    {
        var input = Engine.Input;
        var count = 0;
        for (var i = 0; i < bindings.Length; i++)
        {
            if (bindings[i].Action == action)
            {
                count += input.GetKeyDownCount(bindings[i].Key) + input.GetButtonDownCount(bindings[i].Button);
            }
        }

        return count;
    }

    /// <summary>True on the frame one of the action's keys or buttons went down.</summary>
    public static bool Pressed(PlayerAction action) => Presses(action) > 0;

    /// <summary>True while one of the action's keys or buttons is held.</summary>
    public static bool Held(PlayerAction action)
    {
        var input = Engine.Input;
        for (var i = 0; i < bindings.Length; i++)
        {
            if (bindings[i].Action == action && (input.GetKey(bindings[i].Key) || input.GetButton(bindings[i].Button)))
            {
                return true;
            }
        }

        return false;
    }
}
