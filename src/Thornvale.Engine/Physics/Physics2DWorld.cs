using System.Numerics;

namespace Thornvale.Runtime;

/// <summary>Point queries over the colliders of the loaded scenes, walking the tree without allocating.</summary>
internal sealed class Physics2DWorld : IPhysics2D
{
    readonly NodeWorld world;
    Collider2D? best;
    int bestOrder;

    public Physics2DWorld(NodeWorld world)
    {
        this.world = world;
    }

    public Collider2D? OverlapPoint(Vector2 worldPoint) => OverlapPoint(worldPoint, -1);

    public Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask)
    {
        best = null;
        bestOrder = int.MinValue;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], worldPoint, layerMask);
        }

        var found = best;
        best = null;
        return found;
    }

    void Visit(Node node, Vector2 point, int layerMask)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if ((layerMask & (1 << (node.Layer & 31))) != 0)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                // Later in tree order wins a tie: it is drawn over the earlier one.
                if (components[i] is Collider2D collider && collider.Enabled && !collider.IsDestroyed)
                {
                    var order = collider.SortingOrder;
                    if (order >= bestOrder && collider.OverlapPoint(point))
                    {
                        best = collider;
                        bestOrder = order;
                    }
                }
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], point, layerMask);
        }
    }
}
