/*
 * Checks the node tree without a host: composed transforms and their caching, reparenting, lookup
 * by path and component searches. Nodes are built directly and need no scene, since none of this
 * depends on frames. The transform tests read world values, change something above the node and
 * read again, so that an outdated cached value would show.
 */
using System.Numerics;

namespace Thornvale.Runtime.Tests;

public class NodeTests
{
    /// <summary>
    /// Compares each axis to three decimals, because rotating a position leaves small rounding
    /// errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>
    /// The child's offset is scaled, then rotated in degrees, then added to the parent's (10, 20).
    /// At 90 degrees (2, 0) turns into (0, 2) and gives (10, 22); at 180 degrees (2, 1) turns into
    /// (-2, -1) and gives (8, 19).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0f, 12f, 20f)]
    [InlineData(90f, 1f, 2f, 0f, 10f, 22f)]
    [InlineData(0f, 2f, 2f, 0f, 14f, 20f)]
    [InlineData(180f, 1f, 2f, 1f, 8f, 19f)]
    public void WorldPositionComposesScaleRotationAndTranslation(float parentRotation, float parentScale, float childX, float childY, float worldX, float worldY)
    {
        var parent = new Node("parent") { LocalPosition = new Vector3(10f, 20f, 0f), LocalRotation = parentRotation, LocalScale = new Vector3(parentScale, parentScale, 1f) };
        var child = new Node("child", parent) { LocalPosition = new Vector3(childX, childY, 0f) };

        Near(new Vector3(worldX, worldY, 0f), child.Position);
        Assert.Equal(parentRotation, child.Rotation);
    }

    [Fact]
    public void MovingAParentMovesTheCachedWorldPositionOfDescendants()
    {
        var root = new Node("root");
        var middle = new Node("middle", root) { LocalPosition = new Vector3(1f, 0f, 0f) };
        var leaf = new Node("leaf", middle) { LocalPosition = new Vector3(0f, 1f, 0f) };
        // This read also fills the cache; without it the change to the root below would prove
        // nothing.
        Near(new Vector3(1f, 1f, 0f), leaf.Position);

        root.LocalPosition = new Vector3(5f, 5f, 0f);
        Near(new Vector3(6f, 6f, 0f), leaf.Position);

        // Assigning the world position solves for the local one: the parent stands at (5, 5) + (1,
        // 0) = (6, 5), so reaching zero takes (-6, -5).
        leaf.Position = Vector3.Zero;
        Near(new Vector3(-6f, -5f, 0f), leaf.LocalPosition);
    }

    [Fact]
    public void CachedWorldScaleAndRotationFollowEveryChangeAbove()
    {
        var root = new Node("root") { LocalScale = new Vector3(2f, 2f, 1f), LocalRotation = 10f };
        var middle = new Node("middle", root) { LocalScale = new Vector3(3f, 1f, 1f), LocalRotation = 20f };
        var leaf = new Node("leaf", middle) { LocalScale = new Vector3(-1f, 0.5f, 1f) };
        var other = new Node("other") { LocalScale = new Vector3(5f, 5f, 1f), LocalRotation = -40f };
        // Scales multiply per axis and rotations add: X is 2 * 3 * -1 = -6, Y is 2 * 1 * 0.5 = 1,
        // and the rotation is 10 + 20 + 0 = 30.
        Assert.Equal(new Vector3(-6f, 1f, 1f), leaf.LossyScale);
        Assert.Equal(30f, leaf.Rotation);

        root.LocalScale = new Vector3(4f, 4f, 1f);
        Assert.Equal(new Vector3(-12f, 2f, 1f), leaf.LossyScale);

        middle.LocalRotation = 50f;
        Assert.Equal(60f, leaf.Rotation);

        // Read once more before the move, so a stale cache would show after it.
        _ = leaf.LossyScale;
        middle.SetParent(other);
        // The move keeps middle's local values, so only the root's factor is swapped for other's:
        // X is 5 * 3 * -1 = -15, and the rotation is -40 + 50 = 10.
        Assert.Equal(new Vector3(-15f, 2.5f, 1f), leaf.LossyScale);
        Assert.Equal(10f, leaf.Rotation);

        middle.SetParent(null);
        Assert.Equal(new Vector3(-3f, 0.5f, 1f), leaf.LossyScale);
        Assert.Equal(50f, leaf.Rotation);
    }

    [Fact]
    public void SetParentCanKeepTheWorldPlacement()
    {
        var a = new Node("a") { LocalPosition = new Vector3(3f, 0f, 0f), LocalScale = new Vector3(2f, 2f, 1f) };
        var b = new Node("b") { LocalPosition = new Vector3(-1f, 4f, 0f), LocalRotation = 30f };
        var moved = new Node("moved", a) { LocalPosition = new Vector3(1f, 1f, 0f) };
        // Under a this is (3, 0) + 2 * (1, 1) = (5, 2).
        var world = moved.Position;

        // The local values are recomputed to cancel the new parent: b is turned by 30 degrees, yet
        // the world rotation stays 0 and the world scale stays 2.
        moved.SetParent(b, worldPositionStays: true);
        Near(world, moved.Position);
        Assert.Equal(0f, moved.Rotation, 3);
        Assert.Equal(2f, moved.LossyScale.X, 3);

        // Without it the local values stay and the world placement follows the new parent.
        var local = moved.LocalPosition;
        moved.SetParent(a);
        Assert.Equal(local, moved.LocalPosition);
        Assert.Same(a, moved.Parent);
    }

    [Fact]
    public void ParentingUnderItselfOrADescendantIsRefused()
    {
        var top = new Node("top");
        var child = new Node("child", top);
        Assert.Throws<InvalidOperationException>(() => top.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => top.SetParent(top));
        // The refusal comes before any link is changed, so the existing parent is intact.
        Assert.Same(top, child.Parent);
    }

    /// <summary>
    /// An empty path gives the starting node, and empty parts between slashes are ignored. Each
    /// name is looked up among direct children only, so "button" is not found from the root.
    /// </summary>
    [Theory]
    [InlineData("", "root")]
    [InlineData("panel", "panel")]
    [InlineData("panel/button/label", "label")]
    [InlineData("/panel//button/", "button")]
    [InlineData("panel/missing", null)]
    [InlineData("button", null)]
    public void FindFollowsSlashSeparatedNames(string path, string? expected)
    {
        var root = new Node("root");
        var panel = new Node("panel", root);
        var button = new Node("button", panel);
        _ = new Node("label", button);
        // A second, childless "panel": the longer paths succeed only by going through the first
        // one.
        _ = new Node("panel", root);

        Assert.Equal(expected, root.Find(path)?.Name);
    }

    [Fact]
    public void ComponentSearchesSkipInactiveNodesUnlessAsked()
    {
        var root = new Node("root");
        var hidden = new Node("hidden", root);
        // The hidden node comes before the shown one, so a search that ignored activity would
        // return its marker first.
        hidden.SetActive(false);
        var hiddenMarker = hidden.AddComponent<Marker>();
        var shown = new Node("shown", root).AddComponent<Marker>();

        Assert.Same(shown, root.GetComponentInChildren<Marker>());
        Assert.Same(hiddenMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal(new[] { shown }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        // The upward search has no such filter here: it starts at a node without a marker and
        // accepts the one on its inactive parent.
        Assert.Same(hiddenMarker, new Node("x", hidden).GetComponentInParent<Marker>());
    }
}
