using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Rendering;

/// <summary>
/// One canvas unit's draw walk laid out flat: its nodes in tree order, each with its rectangle and the parts the walk
/// acts on (layouts, then groups and controls, then graphics, each in component order). It is made again only when
/// the tree stamp moves (<see cref="Node.TreeStamp"/>: shape, enabled components, the nested canvases' sorting), so a
/// frame walks a short array instead of every node's components and children. Inactive branches stay in it and are
/// jumped over, so pooled items coming and going change nothing; branches with nothing to draw or lay out are left out.
/// </summary>
internal sealed class DrawProgram
{
    enum PartKind : byte
    {
        Layout,
        Group,
        Selectable,
        Graphic,
    }

    struct Entry
    {
        public Node Node;
        public RectTransform? Rect;
        public int Parent;
        public int End;
        public int FirstPart;
        public int LayoutEnd;
        public int MiddleEnd;
        public int PartEnd;
        public bool ParentRefreshed;

        // A nested canvas drawn in its own place: only the layouts before it in the node's components run.
        public bool Cut;

        // What is drawn under this node may be grouped by texture (a DrawBatch on it).
        public bool Batch;
    }

    Entry[] entries = new Entry[32];
    Component[] parts = new Component[32];
    PartKind[] kinds = new PartKind[32];
    float[] alphas = new float[32];
    int entryCount;
    int partCount;

    public long Stamp { get; private set; } = -1;

    /// <summary>Lays the unit under <paramref name="root"/> out again.</summary>
    public void Build(Node root)
    {
        Array.Clear(entries, 0, entryCount);
        Array.Clear(parts, 0, partCount);
        entryCount = 0;
        partCount = 0;
        Add(root, parent: -1, unitRoot: true, parentRefreshed: false);
        if (alphas.Length < entries.Length)
        {
            alphas = new float[entries.Length];
        }

        Stamp = Node.TreeStamp;
    }

    void Add(Node node, int parent, bool unitRoot, bool parentRefreshed)
    {
        var at = entryCount;
        if (at == entries.Length)
        {
            Array.Resize(ref entries, at * 2);
        }

        entryCount++;
        var firstPart = partCount;
        var components = node.ComponentList;
        RectTransform? rect = null;
        var cut = false;
        var batch = false;
        for (var i = 0; i < components.Count && !cut; i++)
        {
            switch (components[i])
            {
                case DrawBatch when components[i].Enabled:
                    batch = true;
                    break;
                case Canvas canvas when !unitRoot && canvas.Enabled && canvas.OverrideSorting:
                    cut = true;
                    break;
                case ILayoutController when components[i].Enabled:
                    AddPart(components[i], PartKind.Layout);
                    break;
                case RectTransform found:
                    rect = found;
                    break;
            }
        }

        var layoutEnd = partCount;
        if (!cut)
        {
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup group when group.Enabled:
                        AddPart(group, PartKind.Group);
                        break;
                    case Selectable selectable when selectable.Enabled:
                        AddPart(selectable, PartKind.Selectable);
                        break;
                }
            }
        }

        var middleEnd = partCount;
        if (!cut)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.Enabled)
                {
                    AddPart(graphic, PartKind.Graphic);
                }
            }
        }

        entries[at] = new Entry
        {
            Node = node,
            Rect = cut ? null : rect,
            Parent = parent,
            FirstPart = firstPart,
            LayoutEnd = layoutEnd,
            MiddleEnd = middleEnd,
            PartEnd = partCount,
            ParentRefreshed = parentRefreshed,
            Cut = cut,
            Batch = batch,
        };

        if (!cut)
        {
            var children = node.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                Add(children[i], at, unitRoot: false, parentRefreshed: rect != null);
            }
        }

        entries[at].End = entryCount;
        if (entryCount == at + 1 && rect == null && partCount == firstPart && !batch)
        {
            // Nothing here for the walk (a world figure inside a view): left out.
            entries[at] = default;
            entryCount = at;
        }
    }

    void AddPart(Component component, PartKind kind)
    {
        if (partCount == parts.Length)
        {
            Array.Resize(ref parts, partCount * 2);
            Array.Resize(ref kinds, partCount * 2);
        }

        parts[partCount] = component;
        kinds[partCount++] = kind;
    }

    /// <summary>The walk: lays out, refreshes rectangles and tints, and copies the graphics into the list, parents first.</summary>
    public void Draw(DrawList list, float rootAlpha)
    {
        // The open batch: the entry its branch ends at, and where its commands start in the list (one at a time).
        var batchEnd = -1;
        var batchStart = 0;
        for (var i = 0; i < entryCount; i++)
        {
            if (i >= batchEnd && batchEnd >= 0)
            {
                list.MarkBatch(batchStart);
                batchEnd = -1;
            }

            ref var entry = ref entries[i];
            if (!entry.Node.ActiveInHierarchy)
            {
                i = entry.End - 1;
                continue;
            }

            if (entry.Batch && batchEnd < 0)
            {
                batchEnd = entry.End;
                batchStart = list.Count;
            }

            var alpha = entry.Parent < 0 ? rootAlpha : alphas[entry.Parent];
            for (var p = entry.FirstPart; p < entry.LayoutEnd; p++)
            {
                ((ILayoutController)parts[p]).LayoutIfChanged();
            }

            if (entry.Cut)
            {
                continue;
            }

            entry.Rect?.Refresh(parentsFresh: entry.ParentRefreshed);
            for (var p = entry.LayoutEnd; p < entry.MiddleEnd; p++)
            {
                if (kinds[p] == PartKind.Group)
                {
                    var group = (CanvasGroup)parts[p];
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                }
                else
                {
                    ((Selectable)parts[p]).RefreshTint();
                }
            }

            alphas[i] = alpha;
            for (var p = entry.MiddleEnd; p < entry.PartEnd; p++)
            {
                var graphic = (Graphic)parts[p];
                if (alpha > 0f && graphic.Color.A * graphic.Tint.A > 0f)
                {
                    graphic.Emit(list, alpha);
                }
            }
        }

        if (batchEnd >= 0)
        {
            list.MarkBatch(batchStart);
        }
    }
}
