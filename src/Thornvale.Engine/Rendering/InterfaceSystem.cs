using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Rendering;

/// <summary>
/// The interface of one host, made and driven by it: draws the canvases into the draw list in their passes, and
/// through its <see cref="EventSystem"/> routes the pointer to them. The live tree keeps the canvases in tree order
/// as it changes; their drawing order is decided every frame (sorting layer, sorting order, then tree order), so
/// changing an order or activating a canvas costs nothing.
/// </summary>
public sealed class InterfaceSystem
{
    struct Unit
    {
        public Canvas Canvas;
        public Camera? Camera;
        public int Layer;
        public int Order;
        public int TreeIndex;
    }

    readonly EngineHost host;
    Unit[] units = new Unit[16];
    int unitCount;

    internal InterfaceSystem(EngineHost host)
    {
        this.host = host;
        EventSystem = new EventSystem(this);

        // Picture tags belong to one run: a new host starts without the last one's.
        SpriteTags.Clear();
    }

    /// <summary>The interface of the running host, or null without one.</summary>
    public static InterfaceSystem? Current => EngineHost.Current?.Interface;

    internal EngineHost Host => host;

    /// <summary>The pointer routing of this interface.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>Called once per frame before the first camera draws: the canvases of this frame, in drawing order.</summary>
    public void BeginFrame() => Collect();

    /// <summary>Appends the canvases bound to <paramref name="camera"/> by sorting order.</summary>
    public void AddCameraCanvases(Camera camera, DrawList list)
    {
        for (var i = 0; i < unitCount; i++)
        {
            if (ReferenceEquals(units[i].Camera, camera))
            {
                DrawUnit(units[i].Canvas, list);
            }
        }
    }

    /// <summary>Appends the screen-overlay canvases by sorting order.</summary>
    public void AddOverlayCanvases(DrawList list)
    {
        for (var i = 0; i < unitCount; i++)
        {
            if (units[i].Camera == null)
            {
                DrawUnit(units[i].Canvas, list);
            }
        }
    }

    // ---- collecting ----

    internal void Collect()
    {
        var canvases = host.World.Canvases;
        unitCount = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = (Canvas)canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsSortingUnit || !canvas.RootCanvas.IsActiveAndEnabled)
            {
                continue;
            }

            var camera = canvas.PassCamera(out var drawn);
            if (!drawn)
            {
                continue;
            }

            if (unitCount == units.Length)
            {
                Array.Resize(ref units, units.Length * 2);
            }

            units[unitCount++] = new Unit { Canvas = canvas, Camera = camera, Layer = canvas.SortingLayer, Order = canvas.SortingOrder, TreeIndex = i };
        }

        // Insertion sort: few canvases, stable by tree order, no allocation.
        for (var i = 1; i < unitCount; i++)
        {
            var unit = units[i];
            var j = i - 1;
            while (j >= 0 && After(units[j], unit))
            {
                units[j + 1] = units[j];
                j--;
            }

            units[j + 1] = unit;
        }
    }

    static bool After(in Unit a, in Unit b) =>
        a.Layer != b.Layer ? a.Layer > b.Layer : a.Order != b.Order ? a.Order > b.Order : a.TreeIndex > b.TreeIndex;

    // ---- drawing ----

    static void DrawUnit(Canvas canvas, DrawList list)
    {
        var program = canvas.drawProgram ??= new DrawProgram();
        if (program.Stamp != Node.TreeStamp)
        {
            program.Build(canvas.Node);
        }

        program.Draw(list, GroupsAbove(canvas.Node, out _));
    }

    /// <summary>The alpha of the groups above <paramref name="node"/>, and whether one of them lets the pointer through.</summary>
    static float GroupsAbove(Node node, out bool passesPointer)
    {
        var alpha = 1f;
        passesPointer = false;
        for (var ancestor = node.Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            var components = ancestor.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.Enabled)
                {
                    alpha *= group.Alpha;
                    passesPointer |= !group.BlocksRaycasts;
                    if (group.IgnoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    // ---- raycasting ----

    /// <summary>
    /// The node the pointer hits at <paramref name="screenPoint"/>: the top-most raycast-target graphic whose
    /// groups all block raycasts, or a collider seen by a camera with a <see cref="Physics2DRaycaster"/>.
    /// Null over nothing.
    /// </summary>
    public Node? Raycast(Vector2 screenPoint, IReadOnlyList<Camera> cameras) => Raycast(screenPoint, cameras, out _);

    /// <summary>As <see cref="Raycast(Vector2, IReadOnlyList{Camera})"/>; <paramref name="askedColliders"/> tells whether a camera's colliders were asked.</summary>
    internal Node? Raycast(Vector2 screenPoint, IReadOnlyList<Camera> cameras, out bool askedColliders)
    {
        askedColliders = false;
        // Top-down: the overlay pass first, then the cameras from the front one back.
        for (var i = unitCount - 1; i >= 0; i--)
        {
            if (units[i].Camera == null)
            {
                var hit = RaycastUnit(units[i].Canvas, screenPoint);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        for (var c = cameras.Count - 1; c >= 0; c--)
        {
            var camera = cameras[c];
            for (var i = unitCount - 1; i >= 0; i--)
            {
                if (ReferenceEquals(units[i].Camera, camera))
                {
                    var hit = RaycastUnit(units[i].Canvas, screenPoint);
                    if (hit != null)
                    {
                        return hit;
                    }
                }
            }

            var raycaster = camera.GetComponent<Physics2DRaycaster>();
            if (raycaster != null && raycaster.IsActiveAndEnabled)
            {
                askedColliders = true;
                var hit = raycaster.Raycast(camera, screenPoint);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    // The graphics a raycast of the unit may test, in order, are found by a walk only after something they depend on
    // changed (Node.TreeStamp). In between a raycast tests those now active where they are now, so neither moving
    // things nor pooled items coming and going need a walk.
    static Node? RaycastUnit(Canvas canvas, Vector2 point)
    {
        var candidates = canvas.hitCandidates ??= new HitCandidates();
        if (candidates.Stamp != Node.TreeStamp)
        {
            candidates.Clear();
            GroupsAbove(canvas.Node, out var passesPointer);
            Gather(canvas.Node, candidates, unitRoot: true, blocked: passesPointer);
            candidates.Stamp = Node.TreeStamp;
        }

        var graphics = candidates.Graphics;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (graphics[i].Node.ActiveInHierarchy && graphics[i].HitTest(point))
            {
                return graphics[i].Node;
            }
        }

        return null;
    }

    // Inactive branches are gathered too: whether a node is active is asked when the raycast comes to it.
    static void Gather(Node node, HitCandidates candidates, bool unitRoot, bool blocked)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas when !unitRoot && canvas.Enabled && canvas.OverrideSorting:
                    return;
                case CanvasGroup group when group.Enabled:
                    // A group that does not block lets the pointer through everything below it.
                    blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
                    break;
            }
        }

        // Later children are drawn on top, so they are hit first; the node's own graphics lie under its children.
        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            Gather(children[i], candidates, unitRoot: false, blocked);
        }

        if (blocked)
        {
            return;
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.Enabled && graphic.RaycastTarget)
            {
                candidates.Add(graphic);
            }
        }
    }
}
