using System.Numerics;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

// Lifecycle: Awake adds a RectTransform when the node has none. Drawn by its canvas's walk while live, active and enabled; its screen geometry is
// rebuilt only when its rectangle or its own drawing values change, and copied into the draw list (once, in place) otherwise.

/// <summary>
/// The base of drawn interface elements (<see cref="Image"/>, <see cref="Text"/>). It keeps the element's draw
/// commands cached and answers raycasts against its rectangle.
/// </summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget
{
    /// <summary>How a cached command takes its colour at draw time.</summary>
    protected enum ColorSource : byte
    {
        /// <summary>The graphic's colour and tint.</summary>
        Graphic,

        /// <summary>The command's own colour; only the alpha of the graphic and tint applies.</summary>
        Own,
    }

    // The geometry cache is the copy's own: a clone builds it afresh.
    [NotCloned]
    DrawCommand[] cached = new DrawCommand[1];
    [NotCloned]
    ColorSource[] sources = new ColorSource[1];
    [NotCloned]
    int cachedCount;
    int builtForRect = -1;
    int builtForValues = -1;
    int valuesVersion;
    RectTransform? rectTransform;
    bool raycastTarget = true;

    // Hover is the live control's: a copy starts unlit.
    [NotCloned]
    float glow;

    /// <summary>The colour multiplied into everything the graphic draws.</summary>
    public Color Color { get; set; } = Color.White;

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>When set, the graphic catches the pointer over its rectangle.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget != value)
            {
                raycastTarget = value;
                Node.BumpTreeStamp();
            }
        }
    }

    /// <summary>The selectable's state colour (pressed, disabled), multiplied with <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The selectable's hover brightening: the share of its own colour drawn again on top, additively (0 for none).</summary>
    public float Glow
    {
        get => glow;
        internal set => glow = value;
    }

    /// <summary>The node's rectangle (added with the graphic when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform == null || !ReferenceEquals(rectTransform.node, node))
            {
                rectTransform = Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();
            }

            return rectTransform;
        }
    }

    /// <summary>The commands the graphic would draw now (rebuilt if stale), for tools and tests.</summary>
    public ReadOnlySpan<DrawCommand> Commands
    {
        get
        {
            EnsureBuilt();
            return cached.AsSpan(0, cachedCount);
        }
    }

    /// <summary>True when the screen point falls on the graphic's rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Call when a value that changes the geometry (not the colour) changes.</summary>
    protected void MarkGeometryDirty() => valuesVersion++;

    /// <summary>Sets a field and marks the geometry dirty when it changed.</summary>
    protected void SetGeometry<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        valuesVersion++;
    }

    /// <summary>True when something the geometry depends on changed outside the graphic's own values.</summary>
    protected virtual bool IsStale() => false;

    /// <summary>Writes the commands for the current rectangle (<paramref name="rect"/> in the node's space).</summary>
    protected abstract void Build(Rect rect, Matrix3x2 toScreen);

    /// <summary>Appends a cleared command to the cache, coloured from <paramref name="source"/>.</summary>
    protected ref DrawCommand AddCommand(DrawCommandKind kind, ColorSource source = ColorSource.Graphic)
    {
        if (cachedCount == cached.Length)
        {
            Array.Resize(ref cached, cached.Length * 2);
            Array.Resize(ref sources, cached.Length);
        }

        sources[cachedCount] = source;
        ref var command = ref cached[cachedCount++];
        command = default;
        command.Kind = kind;
        command.Node = node;
        command.Color = Color.White;
        return ref command;
    }

    /// <summary>Places a rectangle of the node's space on screen: destination, turn, pivot and mirroring.</summary>
    protected static void Place(ref DrawCommand command, Matrix3x2 toScreen, Rect local)
    {
        var bottomLeft = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var bottomRight = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        var topLeft = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        var xAxis = bottomRight - bottomLeft;
        var yAxis = topLeft - bottomLeft;
        var mirrored = (xAxis.X * yAxis.Y) - (xAxis.Y * yAxis.X) < 0f;
        var origin = mirrored ? bottomRight : bottomLeft;
        var direction = mirrored ? -xAxis : xAxis;
        var degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (MathF.Abs(degrees) < 1e-4f)
        {
            degrees = 0f;
        }

        command.Destination = new Rect(origin.X, origin.Y, xAxis.Length(), yAxis.Length());
        command.Pivot = origin;
        command.Rotation = degrees;
        command.FlipX = mirrored;
    }

    /// <summary>Screen pixels per local unit vertically (font sizes and borders scale by it).</summary>
    protected static float VerticalScale(Matrix3x2 m) => MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));

    /// <summary>Screen pixels per local unit horizontally.</summary>
    protected static float HorizontalScale(Matrix3x2 m) => MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));

    void EnsureBuilt()
    {
        var rt = RectTransform;
        rt.Refresh();
        RebuildIfStale(rt);
    }

    // The rectangle must be fresh: the draw walk refreshed it just before.
    void RebuildIfStale(RectTransform rt)
    {
        var rectVersion = rt.FreshVersion;
        if (rectVersion == builtForRect && valuesVersion == builtForValues && !IsStale())
        {
            return;
        }

        cachedCount = 0;
        Build(rt.FreshRect, rt.FreshToScreen);
        builtForRect = rectVersion;
        builtForValues = valuesVersion;
    }

    /// <summary>
    /// True for a graphic whose commands change every frame (hundreds of flying items): it writes them straight into
    /// the list (<see cref="WriteStraight"/>) with no cache between, so each frame writes them once.
    /// </summary>
    protected virtual bool WritesStraight => false;

    /// <summary>
    /// Appends this frame's commands to <paramref name="list"/> (<paramref name="rect"/> in the node's space). Commands of
    /// the graphic's colour take <paramref name="color"/> (its colour, tint and the groups' alpha) multiplied in; those of
    /// their own colour take <paramref name="ownAlpha"/>.
    /// </summary>
    protected virtual void WriteStraight(DrawList list, Rect rect, Matrix3x2 toScreen, Color color, float ownAlpha)
    {
    }

    /// <summary>Copies the cached commands into <paramref name="list"/>, rebuilding them first when stale.</summary>
    internal void Emit(DrawList list, float groupAlpha)
    {
        var rt = RectTransform;
        if (rt.FreshVersion == 0)
        {
            rt.Refresh();
        }

        if (WritesStraight)
        {
            var color = Color * Tint;
            WriteStraight(list, rt.FreshRect, rt.FreshToScreen, color.WithAlpha(color.A * groupAlpha), Tint.A * Color.A * groupAlpha);
            return;
        }

        RebuildIfStale(rt);
        var baseColor = Color * Tint;
        var alpha = baseColor.A * groupAlpha;
        for (var i = 0; i < cachedCount; i++)
        {
            // Copied straight into its slot: no clearing first, no copy through the stack.
            ref var command = ref list.Add(in cached[i]);
            command.Color = sources[i] == ColorSource.Own
                ? command.Color.WithAlpha(command.Color.A * Tint.A * Color.A * groupAlpha)
                : baseColor.WithAlpha(alpha) * command.Color;
            command.Glow = Glow;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        builtForRect = -1;
        rectTransform = null;
    }
}
