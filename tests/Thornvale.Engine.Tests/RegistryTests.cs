/*
 * Applies seeded random edits to a live node tree and compares the host's three component lists
 * with lists rebuilt from scratch. Grow fills the scenes while they load, Apply makes one edit on
 * a randomly picked node, and AssertRegistriesMatchAWalk collects the expected lists through
 * LiveNodes. The comparison runs straight after an edit, often with no frame between, so the
 * registries must be right as soon as the edit returns. Two further tests cover replacing the
 * loaded scenes and an animation whose target appears late.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

/// <summary>Updated in the update phase: its type belongs in the update list.</summary>
internal sealed class Ticker : Component
{
    public int Ticks { get; private set; }

    protected internal override void Update() => Ticks++;
}

/// <summary>
/// The live tree's registries (updated components, world renderables, canvases) follow every change of the tree
/// in tree order, without walking it again: after any sequence of moves, copies, additions and destructions they
/// hold exactly what a walk of the tree would find, in the walk's order.
/// </summary>
public sealed class RegistryTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<Node> nodes = new();
    /// <summary>
    /// A fixed seed gives the same starting trees in each run. The edits draw from their own
    /// generator, so a failure can be repeated from its seed alone.
    /// </summary>
    readonly System.Random random = new(7);
    readonly Scene battle;

    public RegistryTests()
    {
        // Depth 3 with three children per node gives 3 + 9 + 27 = 39 nodes below the root.
        host.RegisterScene("Hud", 0, scene => Grow(scene.Root, 3));
        host.RegisterScene("Battle", 1, scene => Grow(scene.Root, 3));
        host.LoadScene("Hud");
        // Additive, so Hud stays loaded and edits can move nodes between the two scenes.
        battle = host.LoadScene("Battle", additive: true);
    }

    public void Dispose() => host.Dispose();

    NodeWorld World => host.Host.World;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AfterAnySequenceOfChangesTheRegistriesHoldWhatAWalkFindsInItsOrder(int seed)
    {
        var operations = new System.Random(seed);
        for (var step = 0; step < 300; step++)
        {
            // Yields 0 to 8, one number for each case in Apply; a new case needs a higher bound
            // here.
            var operation = operations.Next(9);
            Apply(operation, operations);
            // A frame runs after roughly one edit in four, so the lists are checked both between
            // frames and after them, and several edits can pile up.
            if (operations.Next(4) == 0)
            {
                host.Step();
            }

            AssertRegistriesMatchAWalk("step " + step + ", operation " + operation);
        }
    }

    [Fact]
    public void ATreeLoadedAndUnloadedLeavesNothingBehind()
    {
        host.RegisterScene("Window", 2, scene => Grow(scene.Root, 2));
        host.LoadScene("Window", additive: true);
        AssertRegistriesMatchAWalk("loaded");

        // A load that is not additive replaces all the loaded scenes, including the earlier Hud;
        // the steps after it let the asynchronous load finish.
        host.Run(() => host.Scenes.LoadAsync("Hud", additive: false));
        host.Step(3);

        AssertRegistriesMatchAWalk("replaced");
        // Checked separately because the walk reads node.Components: a destroyed component still
        // attached to a live node would appear on both sides and pass the comparison.
        Assert.DoesNotContain(World.Updated.Items, component => component.IsDestroyed);
        Assert.DoesNotContain(World.WorldRenderables.Items, component => component.IsDestroyed);
        Assert.DoesNotContain(World.Canvases.Items, component => component.IsDestroyed);
    }

    [Fact]
    public void AClipFindsATargetAddedLaterBelowItsNode()
    {
        var figure = new Node("figure", battle.Root);
        var player = figure.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("grow", loop: true).Add("body", AnimatedProperty.ScaleX, AnimationCurve.Constant(0f, 1f, 2f)));
        player.Play("grow");
        // Runs a frame while "body" doesn't exist yet, so the player has already failed to find
        // its target once and must look again after the tree changes.
        host.Step();

        // A body elsewhere in the tree is not the figure's; one placed below it is, from the next frame on.
        var stray = new Node("body", battle.Root);
        host.Step();
        var body = new Node("body", figure);
        host.Step();

        Assert.Equal(1f, stray.LocalScale.X);
        Assert.Equal(2f, body.LocalScale.X);
    }

    /// <summary>
    /// Scene roots are never moved under a parent, destroyed or copied, thanks to the Parent
    /// checks, so the live list is not empty and the random picks stay in range.
    /// </summary>
    void Apply(int operation, System.Random operations)
    {
        var live = LiveNodes();
        var node = live[operations.Next(live.Count)];
        switch (operation)
        {
            case 0:
            case 1:
                // A move to another live parent, possibly across scenes.
                var target = live[operations.Next(live.Count)];
                // A target within the node's own branch is passed over, because SetParent throws
                // on it.
                if (!target.IsChildOf(node) && node.Parent != null)
                {
                    node.SetParent(target);
                }

                break;
            case 2:
                // Grown siblings come in threes, so index 3 can lie past the last one and must be
                // tolerated.
                node.SetSiblingIndex(operations.Next(4));
                break;
            case 3:
                AddSomething(node, operations.Next(4));
                break;
            case 4:
                if (node.Parent != null)
                {
                    Engine.Destroy(node);
                }

                break;
            case 5:
                if (node.Parent != null)
                {
                    // The destination is not filtered, so a copy may land inside the very branch
                    // it was copied from.
                    Engine.Instantiate(node, live[operations.Next(live.Count)]);
                }

                break;
            case 6:
                // A branch leaves the tree for a while and comes back elsewhere.
                if (node.Parent != null)
                {
                    var back = live[operations.Next(live.Count)];
                    node.SetParent(null);
                    // If the chosen parent left the tree along with the branch, attaching to it
                    // would form a cycle, so the battle root takes its place.
                    node.SetParent(back.IsChildOf(node) ? battle.Root : back);
                }

                break;
            case 7:
                var components = node.Components;
                // With no components Next(0) would return 0 and the index would fail.
                if (components.Count > 0)
                {
                    Engine.Destroy(components[operations.Next(components.Count)]);
                }

                break;
            case 8:
                // The walk ignores activity, so toggling a node must leave the registries
                // unchanged.
                node.SetActive(!node.ActiveSelf);
                break;
        }
    }

    /// <summary>
    /// Builds a new list on each call, so callers can change the tree while holding it.
    /// </summary>
    List<Node> LiveNodes()
    {
        var live = new List<Node>();
        foreach (var root in World.Roots)
        {
            Collect(root, live);
        }

        return live;
    }

    /// <summary>
    /// Puts a node before its children and takes the children in sibling order; this defines the
    /// order the registries have to match.
    /// </summary>
    static void Collect(Node node, List<Node> into)
    {
        into.Add(node);
        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }

    void Grow(Node parent, int depth)
    {
        for (var i = 0; i < 3; i++)
        {
            var node = new Node(parent.Name + "/" + i, parent);
            AddSomething(node, random.Next(5));
            if (depth > 1)
            {
                Grow(node, depth - 1);
            }
        }
    }

    /// <summary>
    /// Kinds 0 to 3 add one component. Grow also draws 4, which matches no case and leaves the node
    /// bare.
    /// </summary>
    static void AddSomething(Node node, int kind)
    {
        switch (kind)
        {
            case 0:
                node.AddComponent<Ticker>();
                break;
            case 1:
                node.AddComponent<SpriteRenderer>();
                break;
            case 2:
                node.AddComponent<WorldText>();
                break;
            case 3:
                node.AddComponent<Canvas>();
                break;
        }
    }

    /// <summary>
    /// The expected lists come from the component types alone, in node order and then in the order
    /// of node.Components. A type newly added to AddSomething must be matched here too if it
    /// belongs in one of the registries.
    /// </summary>
    void AssertRegistriesMatchAWalk(string when)
    {
        var updated = new List<Component>();
        var renderables = new List<Component>();
        var canvases = new List<Component>();
        foreach (var node in LiveNodes())
        {
            foreach (var component in node.Components)
            {
                if (component is Ticker)
                {
                    updated.Add(component);
                }

                if (component is SpriteRenderer or WorldText)
                {
                    renderables.Add(component);
                }

                if (component is Canvas)
                {
                    canvases.Add(component);
                }
            }
        }

        // SequenceEqual compares order as well as content, so a missing, repeated or misplaced
        // component fails, and the message names the step and operation.
        Assert.True(updated.SequenceEqual(World.Updated.Items), "update list after " + when);
        Assert.True(renderables.SequenceEqual(World.WorldRenderables.Items), "world renderables after " + when);
        Assert.True(canvases.SequenceEqual(World.Canvases.Items), "canvases after " + when);
    }
}
