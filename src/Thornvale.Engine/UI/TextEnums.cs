namespace Thornvale.Runtime.UI;

/// <summary>Where content sits in its rectangle: a text's lines, a layout group's children.</summary>
public enum TextAnchor : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum VerticalWrapMode : byte
{
    /// <summary>They are drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>They are not drawn.</summary>
    Truncate,
}

internal static class TextAnchorMath
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>1 upper, 0.5 middle, 0 lower.</summary>
    public static float Vertical(TextAnchor anchor) => 1f - (((int)anchor / 3) * 0.5f);
}
