/*
 * Finds the topmost collider under a world point by visiting every active node of the world's root
 * trees. OverlapPoint resets the best-so-far fields, Visit updates them as it recurses, and
 * OverlapPoint then returns the winner. Those fields are shared by all queries on the instance, so
 * one query must end before another starts.
 */
using System.Numerics;

namespace Thornvale.Runtime;

/// <summary>Point queries over the colliders of the loaded scenes, walking the tree without allocating.</summary>
internal sealed class Physics2DWorld : IPhysics2D
{
    readonly NodeWorld world;
    Collider2D? best;
    int bestLayer;
    int bestOrder;

    public Physics2DWorld(NodeWorld world)
    {
        this.world = world;
    }

    /// <summary>
    /// -1 has all 32 bits set, so every layer passes.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint) => OverlapPoint(worldPoint, -1);

    public Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask)
    {
        best = null;
        bestLayer = int.MinValue;
        bestOrder = int.MinValue;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], worldPoint, layerMask);
        }

        // Cleared so that the world doesn't keep a collider alive between queries.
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

        // The mask covers only this node's own colliders; children are visited either way. Layers
        // wrap at 32, so 33 tests bit 1.
        if ((layerMask & (1 << (node.Layer & 31))) != 0)
        {
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                // The one drawn on top wins: the higher layer, then the higher order, then later in tree order.
                if (components[i] is Collider2D collider && collider.Enabled && !collider.IsDestroyed)
                {
                    var layer = collider.SortingLayer;
                    var order = collider.SortingOrder;
                    // The shape test comes last, run only for a collider that would win.
                    if ((layer > bestLayer || (layer == bestLayer && order >= bestOrder)) && collider.OverlapPoint(point))
                    {
                        best = collider;
                        bestLayer = layer;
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
