using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>
/// The pointer as a handler sees it. One object is reused for every event of the pointer, so a handler that
/// wants to keep a value copies it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>An event at a screen point, pressed there (for code that plays a press itself).</summary>
    public PointerEventData(Vector2 position = default)
    {
        Position = position;
        PressPosition = position;
    }

    /// <summary>A step of a drag played by code (a stick moving a view as a drag would): the pointer moves by <paramref name="delta"/>.</summary>
    public void MoveBy(Vector2 delta)
    {
        Delta = delta;
        Position += delta;
    }

    /// <summary>Where the pointer is, in screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous event, in screen pixels, y up.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic's node under the pointer when the event was raised (null over nothing).</summary>
    public Node? Hovered { get; internal set; }

    /// <summary>The node whose handler took the press (down or click handler), null when none did.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node receiving drag events, null when none.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Set by a handler that consumed the event; reset before each event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUse() => Used = false;
}
