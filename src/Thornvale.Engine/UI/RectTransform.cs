using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis : byte
{
    Horizontal,
    Vertical,
}

// Lifecycle: none of its own. The layout is computed on demand (a read, a draw, a raycast) and cached until
// one of its inputs changes: its own values, its parent's rectangle, its node's local transform or, for a
// canvas root, the screen.

/// <summary>
/// The rectangle of an interface node, placed in its parent's rectangle by anchors: <see cref="AnchorMin"/> and
/// <see cref="AnchorMax"/> are fractions of the parent's rectangle (equal anchors pin a point, different ones
/// stretch), <see cref="SizeDelta"/> is the size beyond the anchors' span, <see cref="AnchoredPosition"/> moves
/// the <see cref="Pivot"/> from its anchor reference. The node's local position is kept equal to the pivot's
/// place in the parent's space (relative to the parent's pivot); writing the node's local position moves the
/// rectangle by as much. The node's rotation and scale turn and scale the rectangle about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    int propsVersion = 1;

    // What the cached layout was computed from.
    int seenProps;
    RectTransform? seenParent;
    int seenParentVersion;
    float seenRotation;
    Vector3 seenScale;
    Matrix3x2 seenRoot;
    Vector2 writtenPosition;

    // The rectangle this one is laid out in, found again when the tree stamp moved.
    [NotCloned]
    RectTransform? layoutParent;
    [NotCloned]
    long layoutParentStamp = -1;

    Rect rect;
    Matrix3x2 toScreen = Matrix3x2.Identity;
    Matrix3x2 fromScreen = Matrix3x2.Identity;
    bool invertible = true;
    int version;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size ((0, 0) bottom-left).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncExternalMove();
            return anchoredPosition;
        }

        set
        {
            SyncExternalMove();
            Set(ref anchoredPosition, value);
        }
    }

    /// <summary>The size beyond the span of the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = sizeDelta - shift;
            AnchoredPosition = anchoredPosition + (shift * (Vector2.One - pivot));
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = sizeDelta + shift;
            AnchoredPosition = anchoredPosition + (shift * pivot);
        }
    }

    /// <summary>The rectangle in its own space: the pivot is (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>From this rectangle's space (pivot at the origin) to screen pixels, y up.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Refresh();
            return toScreen;
        }
    }

    /// <summary>Bumped whenever the rectangle or its place on screen changes; for caches built on it.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    // The cached values without a refresh, for walks that refreshed the rectangle just before.
    internal int FreshVersion => version;

    internal Rect FreshRect => rect;

    internal Matrix3x2 FreshToScreen => toScreen;

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Set(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newAnchoredPosition, Vector2 newSizeDelta)
    {
        AnchorMin = newAnchorMin;
        AnchorMax = newAnchorMax;
        Pivot = newPivot;
        AnchoredPosition = newAnchoredPosition;
        SizeDelta = newSizeDelta;
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom) and (right, top).</summary>
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = insetMin;
        OffsetMax = -insetMax;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on <paramref name="axis"/>, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        var delta = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            delta.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>
    /// Pins the rectangle to one edge of its parent on that edge's axis: <paramref name="inset"/> from the edge,
    /// <paramref name="size"/> long (how layout groups place their children).
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        var far = edge is RectEdge.Right or RectEdge.Top;
        var anchor = far ? 1f : 0f;
        var low = anchorMin;
        var high = anchorMax;
        var delta = sizeDelta;
        var position = AnchoredPosition;
        if (horizontal)
        {
            low.X = anchor;
            high.X = anchor;
            delta.X = size;
            position.X = far ? -inset - (size * (1f - pivot.X)) : inset + (size * pivot.X);
        }
        else
        {
            low.Y = anchor;
            high.Y = anchor;
            delta.Y = size;
            position.Y = far ? -inset - (size * (1f - pivot.Y)) : inset + (size * pivot.Y);
        }

        AnchorMin = low;
        AnchorMax = high;
        SizeDelta = delta;
        AnchoredPosition = position;
    }

    /// <summary>
    /// The four corners on screen in pixels, y up: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Refresh();
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
    }

    /// <summary>
    /// The four corners in world space (the node's world transform): bottom-left, top-left, top-right, bottom-right.
    /// For a screen canvas these are where the corners appear: screen pixels for an overlay, the camera's world for
    /// a camera canvas.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Refresh();
        var toWorld = node!.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), toWorld);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), toWorld);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), toWorld);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), toWorld);
    }

    /// <summary>The smallest screen rectangle holding the (possibly turned) rectangle.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The screen point of the rectangle's centre (where a test taps it).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Refresh();
            return Vector2.Transform(new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f)), toScreen);
        }
    }

    /// <summary>A screen point in this rectangle's space; false when the rectangle is collapsed to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Refresh();
        local = invertible ? Vector2.Transform(screenPoint, fromScreen) : default;
        return invertible;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local.X, local.Y);

    /// <summary>The rectangle's own rectangle placed in its parent's space (for layout maths).</summary>
    public static Rect PlaceInParent(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, out Vector2 pivotPosition)
    {
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = new Vector2(parentRect.Width, parentRect.Height);
        var lowAnchor = parentMin + (parentSize * anchorMin);
        var highAnchor = parentMin + (parentSize * anchorMax);
        var size = highAnchor - lowAnchor + sizeDelta;
        pivotPosition = lowAnchor + ((highAnchor - lowAnchor) * pivot) + anchoredPosition;
        var min = pivotPosition - (size * pivot);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    // ---- cache ----

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        propsVersion++;
        Node.BumpChangeStamp();

        // Eager, so the node's local position is current right after a change.
        Refresh();
    }

    /// <summary>The rectangle this one is laid out in: the parent node's, unless this is a canvas root.</summary>
    internal RectTransform? LayoutParent()
    {
        if (layoutParentStamp != Node.TreeStamp)
        {
            var canvas = node?.GetComponent<Canvas>();
            layoutParent = canvas != null && canvas.IsRootCanvas ? null : node?.Parent?.GetComponent<RectTransform>();
            layoutParentStamp = Node.TreeStamp;
        }

        return layoutParent;
    }

    Vector2 ParentSize()
    {
        var parent = LayoutParent();
        if (parent == null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.Rect;
        return new Vector2(parentRect.Width, parentRect.Height);
    }

    // Someone wrote the node's local position: move the rectangle by as much.
    void SyncExternalMove()
    {
        if (node != null && LayoutParent() != null)
        {
            SyncExternalMoveUnderParent();
        }
    }

    void SyncExternalMoveUnderParent()
    {
        var local = node!.LocalPosition;
        if (local.X != writtenPosition.X || local.Y != writtenPosition.Y)
        {
            anchoredPosition += new Vector2(local.X - writtenPosition.X, local.Y - writtenPosition.Y);
            writtenPosition = new Vector2(local.X, local.Y);
            propsVersion++;
        }
    }

    /// <summary>Brings the layout up to date, parents first.</summary>
    public void Refresh() => Refresh(parentsFresh: false);

    /// <summary>As <see cref="Refresh()"/>; a walk that refreshed the parent just before skips the climb.</summary>
    internal void Refresh(bool parentsFresh)
    {
        if (node == null)
        {
            return;
        }

        var parent = LayoutParent();
        if (parent != null && !parentsFresh)
        {
            parent.Refresh(false);
        }

        var rotation = node.LocalRotation;
        var scale = node.LocalScale;
        if (parent != null)
        {
            SyncExternalMoveUnderParent();
            if (propsVersion == seenProps && ReferenceEquals(parent, seenParent) && parent.version == seenParentVersion
                && rotation == seenRotation && scale == seenScale)
            {
                return;
            }

            seenParent = parent;
            seenParentVersion = parent.version;
            var placed = PlaceInParent(parent.rect, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, out var pivotPosition);
            var local = node.LocalPosition;
            if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
            {
                node.LocalPosition = new Vector3(pivotPosition.X, pivotPosition.Y, local.Z);
            }

            writtenPosition = pivotPosition;
            var own = new Rect(placed.X - pivotPosition.X, placed.Y - pivotPosition.Y, placed.Width, placed.Height);
            var matrix = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivotPosition)
                * parent.toScreen;
            Commit(own, matrix, rotation, scale);
            return;
        }

        // A root: a canvas (or a loose rectangle) placed by its node in the world or by the screen.
        seenParent = null;
        var root = RootMatrix(out var rootSize);
        rotation = node.LocalRotation;
        scale = node.LocalScale;
        if (propsVersion == seenProps && root == seenRoot && rotation == seenRotation && scale == seenScale
            && rootSize == sizeDelta)
        {
            return;
        }

        seenRoot = root;
        if (rootSize != sizeDelta)
        {
            sizeDelta = rootSize;
            propsVersion++;
        }

        var size = sizeDelta;
        Commit(new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y), root, rotation, scale);
    }

    Matrix3x2 RootMatrix(out Vector2 size)
    {
        size = sizeDelta;
        var canvas = node!.GetComponent<Canvas>();
        if (canvas != null && canvas.IsScreenSpace)
        {
            var screen = UiScreen.Size;
            var factor = canvas.ComputeScaleFactor(screen);
            size = screen / factor;
            PlaceCanvasNode(canvas, factor, screen);
            return Matrix3x2.CreateScale(factor) * Matrix3x2.CreateTranslation(screen * pivot);
        }

        var world = ToMatrix3x2(node.LocalToWorld);
        var camera = canvas?.WorldCamera;
        return camera != null ? world * WorldToScreen(camera) : world;
    }

    // A screen-covering canvas's node is placed where the screen is: in screen pixels for an overlay, in front of
    // the camera for a camera-bound canvas. So the nodes of the interface have meaningful world positions (a world
    // object can be put where a label is, a sprite inside a camera canvas is drawn where it sits).
    void PlaceCanvasNode(Canvas canvas, float factor, Vector2 screen)
    {
        var camera = canvas.RenderMode == RenderMode.ScreenSpaceCamera ? canvas.WorldCamera : null;
        var current = node!.Position;
        Vector3 position;
        float worldScale;
        if (camera != null && camera.OrthographicSize > 0f && screen.Y > 0f)
        {
            var unitsPerPixel = 2f * camera.OrthographicSize / screen.Y;
            var centre = camera.Node.Position;
            position = new Vector3(
                centre.X + ((pivot.X - 0.5f) * screen.X * unitsPerPixel),
                centre.Y + ((pivot.Y - 0.5f) * screen.Y * unitsPerPixel),
                current.Z);
            worldScale = factor * unitsPerPixel;
        }
        else
        {
            position = new Vector3(screen.X * pivot.X, screen.Y * pivot.Y, current.Z);
            worldScale = factor;
        }

        var parentScale = node.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(
            parentScale.X != 0f ? worldScale / parentScale.X : worldScale,
            parentScale.Y != 0f ? worldScale / parentScale.Y : worldScale,
            1f);
        if (!Near(node.LocalScale, localScale))
        {
            node.LocalScale = localScale;
        }

        if (node.Rotation != 0f)
        {
            node.Rotation = 0f;
        }

        if (!Near(node.Position, position))
        {
            node.Position = position;
        }
    }

    static bool Near(Vector3 a, Vector3 b)
    {
        var tolerance = 1e-4f * MathF.Max(1f, MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Y)));
        return MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    }

    void Commit(Rect newRect, Matrix3x2 matrix, float rotation, Vector3 scale)
    {
        seenProps = propsVersion;
        seenRotation = rotation;
        seenScale = scale;
        if (newRect == rect && matrix == toScreen && version != 0)
        {
            return;
        }

        rect = newRect;
        toScreen = matrix;
        invertible = Matrix3x2.Invert(matrix, out fromScreen);
        version++;
    }

    /// <summary>The 2D part of a node's world matrix.</summary>
    internal static Matrix3x2 ToMatrix3x2(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>World units to screen pixels for an orthographic camera on the current screen.</summary>
    internal static Matrix3x2 WorldToScreen(Camera camera)
    {
        var screen = UiScreen.Size;
        var pixelsPerUnit = camera.OrthographicSize > 0f ? screen.Y / (2f * camera.OrthographicSize) : 0f;
        var centre = camera.Node.Position;
        return Matrix3x2.CreateScale(pixelsPerUnit)
            * Matrix3x2.CreateTranslation((screen.X * 0.5f) - (centre.X * pixelsPerUnit), (screen.Y * 0.5f) - (centre.Y * pixelsPerUnit));
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        // The copy's node and parent are new: compute everything afresh.
        seenProps = 0;
        seenParent = null;
        version = 0;
        layoutParentStamp = -1;
    }
}
