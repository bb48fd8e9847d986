using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.Desktop;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Snapshot;

/// <summary>The pointer and keys the script sets for the next frame, in the engine's y-up pixels.</summary>
public sealed class ScriptedInput : IInputScript
{
    readonly List<Key> keys = [];
    float wheel;
    bool pressed;
    bool released;

    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    /// <summary>False until a step places the pointer: before that, as with a mouse outside the window, nothing is hovered.</summary>
    public bool InWindow { get; private set; }

    public void Press(Vector2 at)
    {
        Position = at;
        InWindow = true;
        Down = true;
        pressed = true;
    }

    public void Move(Vector2 to)
    {
        Position = to;
        InWindow = true;
    }

    public void Release(Vector2 at)
    {
        Position = at;
        InWindow = true;
        Down = false;
        released = true;
    }

    public void PressKey(Key key) => keys.Add(key);

    public void TurnWheel(float notches) => wheel += notches;

    public void Fill(FrameInput input, long frame, int screenHeight)
    {
        input.PointerPosition = Position;
        input.PointerDown = Down;
        input.PointerPressed = pressed;
        input.PointerReleased = released;
        input.PointerInWindow = InWindow;
        for (var i = 0; i < keys.Count; i++)
        {
            input.KeysPressed.Add(keys[i]);
        }

        input.WheelDelta = wheel;
        pressed = false;
        released = false;
        keys.Clear();
        wheel = 0f;
    }
}
