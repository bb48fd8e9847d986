namespace Thornvale.Runtime.UI;

/// <summary>Insets from the four edges of a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>An edge of a parent's rectangle a child is placed from.</summary>
public enum RectEdge : byte
{
    Left,
    Right,
    Top,
    Bottom,
}
