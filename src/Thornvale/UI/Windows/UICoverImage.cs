using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// Sizes a centred picture so that it covers its parent's rectangle with its own proportions kept, cropping
/// what overflows: a full-screen backdrop on any window shape. Follows the parent when it is resized.
/// </summary>
public sealed class UICoverImage : Component
{
    /// <summary>The picture's own size; its proportions are kept (scene data).</summary>
    public Vector2 contentSize = new(1080f, 1920f);

    RectTransform? rect;
    RectTransform? parent;
    Vector2 fittedTo;

    protected override void Start()
    {
        rect = Node.GetComponent<RectTransform>();
        parent = Node.Parent?.GetComponent<RectTransform>();
        Refresh();
    }

    protected override void Update() => Refresh();

    // Also while paused (no updates run): once every fitter has fitted to the new size, in this frame's continuations.
    protected override void OnScreenResized() => AfterFitters.Run(Refresh);

    public void Refresh()
    {
        if (rect == null || parent == null || contentSize.X <= 0f || contentSize.Y <= 0f)
        {
            return;
        }

        var area = new Vector2(parent.Width, parent.Height);
        if (area == fittedTo)
        {
            return;
        }

        fittedTo = area;
        var scale = MathF.Max(area.X / contentSize.X, area.Y / contentSize.Y);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = contentSize * scale;
    }
}
