using System.Numerics;

namespace Thornvale.Runtime;

// Lifecycle: none of its own; a collider is found by Physics2D.OverlapPoint while its node is live and
// active and the collider is enabled.

/// <summary>A 2D shape in its node's local space, hit by <see cref="IPhysics2D.OverlapPoint(Vector2)"/>.</summary>
public abstract class Collider2D : Component
{
    /// <summary>The shape's centre relative to the node, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Overlap layer, before the order: by default the sorting layer of a <see cref="SpriteRenderer"/> on the same node.</summary>
    public virtual int SortingLayer => GetComponent<SpriteRenderer>()?.SortingLayer ?? 0;

    /// <summary>Overlap order within the layer: by default the sorting order of a <see cref="SpriteRenderer"/> on the same node.</summary>
    public virtual int SortingOrder => GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Node.InverseTransformPoint(new Vector3(worldPoint, 0f));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>True when a point relative to the shape's centre, in local units, lies inside.</summary>
    protected abstract bool ContainsLocal(Vector2 point);
}

/// <summary>An axis-aligned box in local space (it turns and scales with its node).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 point) =>
        MathF.Abs(point.X) <= Size.X * 0.5f && MathF.Abs(point.Y) <= Size.Y * 0.5f;
}

/// <summary>A circle in local space (a non-uniformly scaled node makes it an ellipse).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    protected override bool ContainsLocal(Vector2 point) => point.LengthSquared() <= Radius * Radius;
}
