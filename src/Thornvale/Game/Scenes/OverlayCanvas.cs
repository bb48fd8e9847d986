using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// A canvas of its own over the screen at a sorting order, for what must stand above the scenes' canvases (the save
/// notice, the pause veil): its scaler and group, and a safe area fitted to the screen like a window's.
/// </summary>
internal readonly record struct OverlayCanvas(Node Root, Canvas Canvas, CanvasScaler Scaler, CanvasGroup Group)
{
    public static OverlayCanvas Build(Node parent, string name, int sortingOrder)
    {
        var root = new Node(name, parent);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        return new OverlayCanvas(root, canvas, root.AddComponent<CanvasScaler>(), root.AddComponent<CanvasGroup>());
    }

    /// <summary>The safe area, stretched over the canvas and fitted to the screen's notches; made after what lies under it.</summary>
    public RectTransform AddSafeArea()
    {
        var safeArea = Root.AddStretched("SafeArea");
        var fitter = Root.AddComponent<SimpleScreenFitter>();
        fitter.canvasScaler = Scaler;
        fitter.notchTransform = safeArea;
        fitter.auto = true;
        return safeArea;
    }
}
