namespace Thornvale.Runtime;

/// <summary>
/// The live components of one kind (updated, world renderables, canvases) in tree order, kept so as the tree
/// changes: a branch that arrives is put in where it now stands, one that leaves is taken out. Nothing walks the
/// whole tree, so moving a pooled item costs about that item.
/// </summary>
internal sealed class ComponentRegistry
{
    readonly List<Component> items = new();
    readonly NodeWorld world;

    public ComponentRegistry(NodeWorld world)
    {
        this.world = world;
    }

    public int Count => items.Count;

    /// <summary>Bumped on every change, for copies taken of the list.</summary>
    public int Version { get; private set; }

    public Component this[int index] => items[index];

    internal List<Component> Items => items;

    /// <summary>Puts a branch's components (in tree order) where the branch's top node now stands.</summary>
    public void InsertBranch(Node top, List<Component> branch)
    {
        items.InsertRange(InsertionPoint(top, -1), branch);
        Version++;
    }

    /// <summary>Puts one component added to a live node in its place.</summary>
    public void Insert(Component component)
    {
        var node = component.Node;
        items.Insert(InsertionPoint(node, node.ComponentList.IndexOf(component)), component);
        Version++;
    }

    public void Remove(Component component)
    {
        if (items.Remove(component))
        {
            Version++;
        }
    }

    /// <summary>Takes out every component no longer listed (a branch that just left).</summary>
    public void RemoveUnlisted()
    {
        items.RemoveAll(static component => !component.listed);
        Version++;
    }

    // The first index whose component comes after (node, componentIndex) in tree order; -1 stands before every
    // component of the node. Ancestors come before their descendants, a node's components in the order added.
    int InsertionPoint(Node node, int componentIndex)
    {
        var low = 0;
        var high = items.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var item = items[middle];
            var order = world.CompareTreeOrder(item.Node, node);
            if (order == 0)
            {
                order = item.Node.ComponentList.IndexOf(item).CompareTo(componentIndex);
            }

            if (order < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
