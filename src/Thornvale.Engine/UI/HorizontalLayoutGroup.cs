/*
 * Lays out a node's children in one row and remembers what that layout was based on, so an
 * unchanged row costs a comparison instead of a new layout. Property setters only raise a version
 * through Set; the placing happens later, when LayoutIfChanged finds a difference through Changed,
 * or at once when Layout is called directly. Layout measures the row first, then places each child
 * and records a snapshot that the next Changed call checks. The preferred sizes are computed
 * separately from the children's current state, for callers that size this node, and do not move
 * anything.
 */
namespace Thornvale.Runtime.UI;

// Lifecycle: none of its own. The draw walk lays the children out when the group's rectangle, its settings or a
// child (added, removed, activated, resized) changed; LayoutRebuilder.ForceRebuildLayoutImmediate does it at once.

/// <summary>
/// Places the active children side by side from the left, inside the padding, with spacing between them, aligned
/// in the free space by <see cref="ChildAlignment"/>. With <see cref="ChildControlWidth"/> (or height) it also sizes
/// them to their preferred size, stretched into the free space with <see cref="ChildForceExpandWidth"/> (height).
/// </summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutController
{
    /// <summary>
    /// The children as the last Layout left them, in sibling order; Changed walks the current
    /// children against it index by index.
    /// </summary>
    readonly List<(RectTransform Rect, float Width, float Height, float PreferredWidth, float PreferredHeight)> seen = new();
    /// <summary>
    /// Starts one ahead of laidOutVersion, so the first check finds a mismatch and lays out.
    /// </summary>
    int settingsVersion = 1;
    int laidOutVersion;
    /// <summary>
    /// NaN differs from every number, so no real size can match before a layout has stored one.
    /// </summary>
    float seenWidth = float.NaN;
    float seenHeight = float.NaN;
    RectOffset padding;
    float spacing;
    TextAnchor childAlignment = TextAnchor.UpperLeft;
    bool childControlWidth;
    bool childControlHeight;
    bool childForceExpandWidth;
    bool childForceExpandHeight;

    public RectOffset Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => Set(ref childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => Set(ref childControlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => Set(ref childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => Set(ref childForceExpandHeight, value);
    }

    /// <summary>Padding, the children's widths (preferred ones when controlled) and the spacing between them.</summary>
    public float PreferredWidth
    {
        get
        {
            var width = padding.Horizontal;
            var count = 0;
            var children = Node.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (!TryChild(children[i], out var rect))
                {
                    continue;
                }

                width += ChildWidth(rect);
                count++;
            }

            // Gaps lie only between children: three 100 wide with spacing 10 and no padding give
            // 320, while a single child adds no spacing.
            return count > 1 ? width + (spacing * (count - 1)) : width;
        }
    }

    /// <summary>Padding and the tallest child.</summary>
    public float PreferredHeight
    {
        get
        {
            var height = 0f;
            var children = Node.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (TryChild(children[i], out var rect))
                {
                    height = MathF.Max(height, childControlHeight ? PreferredSize.Of(rect, RectAxis.Vertical) : rect.Rect.Height);
                }
            }

            return height + padding.Vertical;
        }
    }

    void ILayoutController.LayoutIfChanged()
    {
        if (!Changed())
        {
            return;
        }

        Layout();
    }

    /// <summary>Places (and sizes) the children now.</summary>
    public void Layout()
    {
        var own = GetComponent<RectTransform>();
        if (own == null)
        {
            return;
        }

        var area = own.Rect;
        var innerWidth = area.Width - padding.Horizontal;
        var innerHeight = area.Height - padding.Vertical;
        var children = Node.ChildList;

        // The whole row is measured before anything moves, because both the stretch and the
        // alignment offset depend on the total.
        var count = 0;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (TryChild(children[i], out var rect))
            {
                total += ChildWidth(rect);
                count++;
            }
        }

        var gaps = count > 1 ? spacing * (count - 1) : 0f;
        // The free width is shared equally: two children of 100 with spacing 20 in an inner width
        // of 400 get (400 - 200 - 20) / 2 = 90 more each. The clamp keeps a row that is too long
        // from shrinking its children.
        var extra = childControlWidth && childForceExpandWidth && count > 0
            ? MathF.Max(0f, innerWidth - total - gaps) / count
            : 0f;
        var used = total + gaps + (extra * count);
        // An overflowing row has no free space to align in, so it starts at the left padding
        // whatever the alignment and runs past the right edge.
        var x = padding.Left + (MathF.Max(0f, innerWidth - used) * TextAnchorMath.Horizontal(childAlignment));
        var vertical = TextAnchorMath.Vertical(childAlignment);

        seen.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var rect))
            {
                continue;
            }

            var width = ChildWidth(rect) + extra;
            // Expanding takes effect only on a controlled height; otherwise the child's current
            // height is written back.
            var height = childControlHeight
                ? (childForceExpandHeight ? innerHeight : PreferredSize.Of(rect, RectAxis.Vertical))
                : rect.Rect.Height;
            // The inset is measured from the top, hence 1 - vertical. Unlike the horizontal offset
            // it is not clamped: a child of 140 in an inner height of 100 at vertical 0.5 starts
            // 20 above the padded area.
            var y = padding.Top + ((innerHeight - height) * (1f - vertical));
            rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, x, width);
            rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, y, height);
            rect.Refresh();
            // Sizes are read back from the rectangle, not taken from width and height, so Changed
            // can compare the same property exactly without rounding differences.
            seen.Add((rect, rect.Rect.Width, rect.Rect.Height, Preferred(rect, RectAxis.Horizontal), Preferred(rect, RectAxis.Vertical)));
            x += width + spacing;
        }

        seenWidth = area.Width;
        seenHeight = area.Height;
        laidOutVersion = settingsVersion;
    }

    float ChildWidth(RectTransform rect) =>
        childControlWidth ? PreferredSize.Of(rect, RectAxis.Horizontal) : rect.Rect.Width;

    // What a controlled child asks for; a change means the row must be laid out again.
    float Preferred(RectTransform rect, RectAxis axis)
    {
        // An uncontrolled axis yields 0 both when recorded and when compared, so a new preferred
        // size there never triggers a layout.
        var controlled = axis == RectAxis.Horizontal ? childControlWidth : childControlHeight;
        return controlled ? PreferredSize.Of(rect, axis) : 0f;
    }

    /// <summary>
    /// Measuring, placing and change detection share this filter and must keep doing so, or the
    /// indexes into seen would no longer line up. The rectangle is null when the result is false.
    /// </summary>
    static bool TryChild(Node child, out RectTransform rect)
    {
        rect = null!;
        if (!child.ActiveSelf || PreferredSize.Ignored(child))
        {
            return false;
        }

        var found = child.GetComponent<RectTransform>();
        if (found == null)
        {
            return false;
        }

        rect = found;
        return true;
    }

    bool Changed()
    {
        if (laidOutVersion != settingsVersion)
        {
            return true;
        }

        var own = GetComponent<RectTransform>();
        if (own == null)
        {
            // Without a rectangle Layout could do nothing either.
            return false;
        }

        var area = own.Rect;
        if (area.Width != seenWidth || area.Height != seenHeight)
        {
            return true;
        }

        var children = Node.ChildList;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TryChild(children[i], out var rect))
            {
                continue;
            }

            // Comparing identity by position catches insertions, replacements and reordering, even
            // among children of equal size.
            if (index >= seen.Count || !ReferenceEquals(seen[index].Rect, rect))
            {
                return true;
            }

            var size = rect.Rect;
            if (size.Width != seen[index].Width || size.Height != seen[index].Height
                || Preferred(rect, RectAxis.Horizontal) != seen[index].PreferredWidth
                || Preferred(rect, RectAxis.Vertical) != seen[index].PreferredHeight)
            {
                return true;
            }

            index++;
        }

        // Catches children lost from the end: with three recorded and the first two still
        // matching, index stops at 2.
        return index != seen.Count;
    }

    /// <summary>
    /// An equal value leaves the version alone, so assigning the same setting each frame causes no
    /// layout.
    /// </summary>
    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        settingsVersion++;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        seen.Clear();
        // The settings version starts at 1 and counts up, so 0 makes the copy's next check lay out
        // its own children.
        laidOutVersion = 0;
    }
}
