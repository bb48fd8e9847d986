namespace Thornvale.Runtime.UI;

/// <summary>Lays out a subtree at once, so positions and sizes read right after a change are final.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Sizes the fitters of the subtree (deepest first, so a parent sees its children's new sizes), then places
    /// the children of its layout groups (top first), then refreshes every rectangle, node positions included.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        Fit(root.Node);
        Arrange(root.Node);
        RefreshAll(root.Node);
    }

    static void Fit(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Fit(children[i]);
        }

        var fitter = node.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled)
        {
            fitter.Layout();
        }
    }

    static void Arrange(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var group = node.GetComponent<HorizontalLayoutGroup>();
        if (group != null && group.Enabled)
        {
            group.Layout();
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Arrange(children[i]);
        }
    }

    static void RefreshAll(Node node)
    {
        node.GetComponent<RectTransform>()?.Refresh();
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshAll(children[i]);
        }
    }
}
