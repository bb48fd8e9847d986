using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>How a canvas is placed and when it is drawn.</summary>
public enum RenderMode : byte
{
    /// <summary>Covers the screen; drawn after every camera, on top of everything.</summary>
    ScreenSpaceOverlay,

    /// <summary>Covers the screen; drawn in its <see cref="Canvas.WorldCamera"/>'s pass, after that camera's world.
    /// Without a camera it behaves as an overlay.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world at its node's transform, one canvas unit per world unit, drawn in its
    /// <see cref="Canvas.WorldCamera"/>'s pass; not drawn without a camera.</summary>
    WorldSpace,
}

// Lifecycle: Awake adds a RectTransform when the node has none. Drawn and raycast each frame by the interface
// while the node is live and active and the canvas is enabled.

/// <summary>
/// The root of a drawn interface tree. A root canvas decides where its tree goes (<see cref="RenderMode"/>)
/// and in which order it is drawn among the canvases of the same pass (<see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then tree order). A canvas below another one is part of it unless it sets <see cref="OverrideSorting"/>: then it is
/// drawn (and hit) in its own place by its own sorting order, in its root canvas's pass.
/// </summary>
public sealed class Canvas : Component
{
    Camera? worldCamera;
    bool overrideSorting;
    RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    int sortingLayer;
    int sortingOrder;
    float scaleFactor = 1f;

    // What a raycast of this canvas's unit tests, in order, kept while the tree stamp holds.
    [NotCloned]
    internal Rendering.HitCandidates? hitCandidates;

    // The unit's draw walk laid out flat, kept while the tree stamp holds.
    [NotCloned]
    internal Rendering.DrawProgram? drawProgram;

    // The top-most canvas above this one, found again when the tree stamp moved.
    [NotCloned]
    Canvas? rootAbove;
    [NotCloned]
    long rootAboveStamp = -1;

    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>The camera of camera-bound and world canvases (also the camera their pointer events use).</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>
    /// The sorting layer: within a pass, canvases draw layer by layer, lowest first, whatever scene each belongs to;
    /// 0 by default.
    /// </summary>
    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>Within a layer of a pass, higher orders draw later (on top); equal orders draw in tree order (scenes in load order).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>A nested canvas with this set is drawn in its own place by its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting != value)
            {
                overrideSorting = value;
                Node.BumpTreeStamp();
            }
        }
    }

    /// <summary>The scale used when the node has no <see cref="CanvasScaler"/> (screen-space roots only).</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>
    /// World units per unit of this canvas: how far in the world a child of the canvas's node moves when its local
    /// position changes by one. Under a camera canvas this is the camera's world per reference pixel (a full-screen
    /// width of 1080 units spans 2 × <see cref="Camera.OrthographicSize"/> × width / height world units); under an
    /// overlay, screen pixels per unit; for a world canvas, its node's scale. Brought up to date on reading.
    /// </summary>
    public float WorldUnitsPerUnit
    {
        get
        {
            RootCanvas.Node.GetComponent<RectTransform>()?.Refresh();
            return MathF.Abs(Node.LossyScale.X);
        }
    }

    /// <summary>A length in this canvas's units as world units (see <see cref="WorldUnitsPerUnit"/>).</summary>
    public float CanvasToWorld(float canvasUnits) => canvasUnits * WorldUnitsPerUnit;

    /// <summary>
    /// A length in world units as this canvas's units: what to add to a child's local position to move it that far
    /// in the world (a drag measured in the camera's units moving a strip of the interface). 0 on a collapsed canvas.
    /// </summary>
    public float WorldToCanvas(float worldUnits)
    {
        var scale = WorldUnitsPerUnit;
        return scale > 0f ? worldUnits / scale : 0f;
    }

    /// <summary>True when no ancestor node holds a canvas.</summary>
    public bool IsRootCanvas => RootCanvasAbove() == null;

    /// <summary>The root canvas of this canvas's tree (itself when it is a root).</summary>
    public Canvas RootCanvas => RootCanvasAbove() ?? this;

    /// <summary>True when this canvas starts its own sorting unit: a root, or a nested canvas overriding sorting.</summary>
    public bool IsSortingUnit => OverrideSorting || IsRootCanvas;

    /// <summary>A root canvas that covers the screen (overlay, or camera-bound).</summary>
    internal bool IsScreenSpace => RenderMode != RenderMode.WorldSpace && IsRootCanvas;

    /// <summary>
    /// The camera whose pass draws this canvas's tree, null for the overlay pass. World canvases without a
    /// camera are drawn nowhere (<paramref name="drawn"/> false).
    /// </summary>
    internal Camera? PassCamera(out bool drawn)
    {
        var root = RootCanvas;
        drawn = true;
        switch (root.RenderMode)
        {
            case RenderMode.ScreenSpaceCamera:
                return root.worldCamera;
            case RenderMode.WorldSpace:
                drawn = root.worldCamera != null;
                return root.worldCamera;
            default:
                return null;
        }
    }

    /// <summary>Canvas units to screen pixels for a root covering a screen of <paramref name="screen"/> pixels.</summary>
    internal float ComputeScaleFactor(Vector2 screen)
    {
        var scaler = node?.GetComponent<CanvasScaler>();
        var factor = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(screen) : ScaleFactor;
        return factor > 0f && float.IsFinite(factor) ? factor : 1f;
    }

    Canvas? RootCanvasAbove()
    {
        if (rootAboveStamp != Node.TreeStamp)
        {
            rootAbove = FindRootCanvasAbove();
            rootAboveStamp = Node.TreeStamp;
        }

        return rootAbove;
    }

    Canvas? FindRootCanvasAbove()
    {
        Canvas? found = null;
        for (var ancestor = node?.Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            var canvas = ancestor.GetComponent<Canvas>();
            if (canvas != null)
            {
                found = canvas;
            }
        }

        return found;
    }

    protected internal override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null)
        {
            Node.AddComponent<RectTransform>();
        }
    }
}
