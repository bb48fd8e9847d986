using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>A point of a rectangle: a corner, the middle of an edge, or the centre.</summary>
public enum Anchor : byte
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// The one way scene data places interface nodes: every placement is relative to the parent's rectangle, read
/// the way a layout is read off a picture. A point placement names a point of the parent (<see cref="Anchor"/>)
/// and puts the child's own point of the same name (or the given pivot) <c>x</c> to the right of it and
/// <c>y</c> below it, in the parent's canvas units; the child keeps its size when the parent resizes and stays
/// attached to that point. A stretched placement follows the parent's edges with insets.
/// </summary>
public static class UILayout
{
    /// <summary>The anchor as a fraction of a rectangle, y up ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public static Vector2 Point(this Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new Vector2(0f, 1f),
        Anchor.Top => new Vector2(0.5f, 1f),
        Anchor.TopRight => new Vector2(1f, 1f),
        Anchor.Left => new Vector2(0f, 0.5f),
        Anchor.Center => new Vector2(0.5f, 0.5f),
        Anchor.Right => new Vector2(1f, 0.5f),
        Anchor.BottomLeft => new Vector2(0f, 0f),
        Anchor.Bottom => new Vector2(0.5f, 0f),
        Anchor.BottomRight => new Vector2(1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "not an anchor"),
    };

    /// <summary>
    /// A new child of <paramref name="parent"/>, <paramref name="width"/> × <paramref name="height"/>, whose
    /// pivot (by default its own <paramref name="anchor"/> point) sits (<paramref name="x"/>, <paramref name="y"/>)
    /// from the parent's <paramref name="anchor"/> point: x to the right, y downwards.
    /// </summary>
    public static RectTransform AddRect(this Node parent, string name, Anchor anchor, float x, float y, float width, float height, Vector2? pivot = null)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, x, y, width, height, pivot);
        return rect;
    }

    /// <summary>
    /// A new child of <paramref name="parent"/> stretched over the parent's rectangle, its edges
    /// <paramref name="left"/>, <paramref name="top"/>, <paramref name="right"/> and <paramref name="bottom"/>
    /// inside the parent's (negative values reach outside).
    /// </summary>
    public static RectTransform AddStretched(this Node parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.PlaceStretched(left, top, right, bottom);
        return rect;
    }

    /// <summary>
    /// A new child stretched along one edge of the parent: a band <paramref name="thickness"/> deep,
    /// <paramref name="inset"/> in from <paramref name="edge"/>, reaching from <paramref name="start"/> to
    /// <paramref name="end"/> in from the edge's two ends (left and right for a top or bottom band, top and bottom for
    /// a side band).
    /// </summary>
    public static RectTransform AddBand(this Node parent, string name, RectEdge edge, float inset, float thickness, float start = 0f, float end = 0f)
    {
        var rect = new Node(name, parent).AddComponent<RectTransform>();
        rect.PlaceBand(edge, inset, thickness, start, end);
        return rect;
    }

    /// <summary>Places an existing rectangle as <see cref="AddRect"/> places a new one.</summary>
    public static RectTransform Place(this RectTransform rect, Anchor anchor, float x, float y, float width, float height, Vector2? pivot = null)
    {
        var point = anchor.Point();
        rect.Set(point, point, pivot ?? point, new Vector2(x, -y), new Vector2(width, height));
        return rect;
    }

    /// <summary>Places an existing rectangle as <see cref="AddStretched"/> places a new one.</summary>
    public static RectTransform PlaceStretched(this RectTransform rect, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Stretch(new Vector2(left, bottom), new Vector2(right, top));
        return rect;
    }

    /// <summary>Places an existing rectangle as <see cref="AddBand"/> places a new one.</summary>
    public static RectTransform PlaceBand(this RectTransform rect, RectEdge edge, float inset, float thickness, float start = 0f, float end = 0f)
    {
        rect.Pivot = new Vector2(0.5f, 0.5f);
        switch (edge)
        {
            case RectEdge.Top:
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.OffsetMin = new Vector2(start, -inset - thickness);
                rect.OffsetMax = new Vector2(-end, -inset);
                break;
            case RectEdge.Bottom:
                rect.AnchorMin = new Vector2(0f, 0f);
                rect.AnchorMax = new Vector2(1f, 0f);
                rect.OffsetMin = new Vector2(start, inset);
                rect.OffsetMax = new Vector2(-end, inset + thickness);
                break;
            case RectEdge.Left:
                rect.AnchorMin = new Vector2(0f, 0f);
                rect.AnchorMax = new Vector2(0f, 1f);
                rect.OffsetMin = new Vector2(inset, end);
                rect.OffsetMax = new Vector2(inset + thickness, -start);
                break;
            case RectEdge.Right:
                rect.AnchorMin = new Vector2(1f, 0f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.OffsetMin = new Vector2(-inset - thickness, end);
                rect.OffsetMax = new Vector2(-inset, -start);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(edge), edge, "not an edge");
        }

        return rect;
    }
}
