namespace Thornvale.Runtime.UI;

/// <summary>Whether a <see cref="ContentSizeFitter"/> sizes an axis.</summary>
public enum FitMode : byte
{
    Unconstrained,
    PreferredSize,
}

// Lifecycle: none of its own; the draw walk resizes the rectangle when its preferred size changed.

/// <summary>
/// Sizes the node's rectangle to its preferred size on the chosen axes: a layout group's content, a text's lines,
/// an image's sprite (see <see cref="LayoutElement"/> for overrides).
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    void ILayoutController.LayoutIfChanged() => Layout();

    /// <summary>Sizes the rectangle now (changing nothing when it already fits).</summary>
    public void Layout()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        if (HorizontalFit == FitMode.PreferredSize)
        {
            Fit(rect, RectAxis.Horizontal);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            Fit(rect, RectAxis.Vertical);
        }
    }

    static void Fit(RectTransform rect, RectAxis axis)
    {
        var preferred = OwnPreferred(rect, axis);
        var current = axis == RectAxis.Horizontal ? rect.Rect.Width : rect.Rect.Height;
        if (preferred != current)
        {
            rect.SetSizeWithCurrentAnchors(axis, preferred);
        }
    }

    // The fitter's own node never counts its current size as preferred, or it could never shrink.
    static float OwnPreferred(RectTransform rect, RectAxis axis) => PreferredSize.Of(rect, axis);
}
