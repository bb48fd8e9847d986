namespace Thornvale.Runtime.UI;

// Lifecycle: none; read by layout groups and size fitters.

/// <summary>Overrides the size a layout group or size fitter gives a node; negative values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Layout groups leave this node where it is.</summary>
    public bool IgnoreLayout { get; set; }
}

/// <summary>How big a node would like to be.</summary>
internal static class PreferredSize
{
    /// <summary>
    /// A node's preferred length on an axis: a layout element's value, else its layout group's, else its
    /// text's, else its image's sprite, else its current size.
    /// </summary>
    public static float Of(RectTransform rect, RectAxis axis)
    {
        var node = rect.Node;
        var element = node.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            var value = axis == RectAxis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (value >= 0f)
            {
                return value;
            }
        }

        var group = node.GetComponent<HorizontalLayoutGroup>();
        if (group != null && group.Enabled)
        {
            return axis == RectAxis.Horizontal ? group.PreferredWidth : group.PreferredHeight;
        }

        var text = node.GetComponent<Text>();
        if (text != null && text.Enabled)
        {
            return axis == RectAxis.Horizontal ? text.PreferredWidth : text.PreferredHeight;
        }

        var image = node.GetComponent<Image>();
        if (image?.Sprite != null && image.Enabled)
        {
            return axis == RectAxis.Horizontal ? image.Sprite.Rect.Width : image.Sprite.Rect.Height;
        }

        var own = rect.Rect;
        return axis == RectAxis.Horizontal ? own.Width : own.Height;
    }

    public static bool Ignored(Node node)
    {
        var element = node.GetComponent<LayoutElement>();
        return element != null && element.Enabled && element.IgnoreLayout;
    }
}
