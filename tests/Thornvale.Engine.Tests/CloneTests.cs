/*
 * Pins down what Engine.Instantiate copies, remaps and shares when it clones a node tree. The
 * components declared first hold the kinds of field that matter: references into and out of the
 * tree, collections, plain data, structs, delegates and objects with events. The tests build a
 * template outside any scene, fill those fields, instantiate it under the scene that OneSceneTest
 * provides, and compare the copy with the template. Several also check that the template itself is
 * unchanged.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

internal sealed class Linker : Component
{
    public Node? Target;
    public Linker? Peer;
    public Component? Outside;
    public List<Node> Waypoints = new();
    public Marker[] Markers = [];
    public List<int> Numbers = new();
    public int Count;
    public string Title = string.Empty;
    public AnimationCurve? Curve;
    /// <summary>
    /// Comes out null in the copy: a delegate set on the template could otherwise keep acting on
    /// the template's objects.
    /// </summary>
    public Action? Callback;
    /// <summary>
    /// The comparer has to survive copying: the test stores "Hand" and looks up "HAND", which a
    /// dictionary with the default comparer would not find.
    /// </summary>
    public Dictionary<string, Node> ByName = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Private and readonly, yet its contents are copied as well; the property below only lets the
    /// test see the result.
    /// </summary>
    readonly Tally tally = new();

    public Tally Tally => tally;
}

internal sealed class Tally
{
    public int Value;
}

/// <summary>Designer data of a figure: plain objects inside plain objects, with references into the tree.</summary>
internal sealed class Gait
{
    public float Speed;
    public Node? Foot;
    public Sprite? Dust;
    public List<Step> Steps = new();
    /// <summary>
    /// May lead to a Gait that another field also holds, so the copier has to remember the objects
    /// it has already met.
    /// </summary>
    public Gait? Next;
}

internal sealed class Step
{
    public string Name = "";
    public float Length;
}

/// <summary>A runtime object: it has an event, so it is something to share, not data to copy.</summary>
internal sealed class Counter
{
    public int Value;

    public event Action? Changed;

    public void Raise() => Changed?.Invoke();
}

/// <summary>A waypoint held by value, with a node inside.</summary>
internal struct Waypoint
{
    public Node? At;
    public float Wait;
}

internal sealed class Walker : Component
{
    public Gait Gait = new();
    public Gait? Spare;
    public Gait? SameAsGait;
    public Counter? Shared;
    /// <summary>
    /// Made by the constructor, and a runtime object because of its event, so a copy keeps the one
    /// its own constructor made, with Value still 0.
    /// </summary>
    public readonly Counter Own = new();
    public List<Waypoint> Route = new();
    public Waypoint Home;

    /// <summary>
    /// Tally is plain data and would be copied, as Linker's is; the attribute leaves the copy with
    /// the fresh one from its constructor.
    /// </summary>
    [NotCloned]
    public Tally Cache = new();
}

/// <summary>Lists its constructor makes: one filled, two fields given one list.</summary>
internal sealed class Roster : Component
{
    /// <summary>
    /// The copy's constructor has already put this entry in its own list, so copying must replace
    /// the contents; appending would give it twice.
    /// </summary>
    public List<string> Names = ["made by the constructor"];
    public List<int> First = [];
    public List<int> Second;

    /// <summary>
    /// Both fields start as one list in a new copy too, whatever the template holds by then.
    /// </summary>
    public Roster() => Second = First;
}

public sealed class CloneTests : OneSceneTest
{
    [Fact]
    public void ListsTheCopysConstructorMadeEndUpHoldingTheTemplatesItemsAndNoOthers()
    {
        var template = new Node("template");
        var roster = template.AddComponent<Roster>();
        roster.Names.Add("a");

        // Apart in the template, where the constructor made them one list; then shared, as the constructor has them.
        roster.Second = [2];
        // Here the template has First empty and Second [2], while the copy's constructor made one
        // list for both. Filling that list in place would put the 2 into First as well, so the
        // copy needs two separate lists.
        var apart = Engine.Instantiate(template, scene.Root).GetComponent<Roster>()!;
        roster.Second = roster.First;
        roster.First.Add(1);
        var shared = Engine.Instantiate(template, scene.Root).GetComponent<Roster>()!;

        Assert.Equal(["made by the constructor", "a"], apart.Names);
        Assert.NotSame(roster.Names, apart.Names);
        Assert.Empty(apart.First);
        Assert.Equal([2], apart.Second);
        Assert.NotSame(apart.First, apart.Second);
        Assert.Equal([1], shared.First);
        Assert.Same(shared.First, shared.Second);
        Assert.NotSame(roster.First, shared.First);
        // The template's list must still hold a single 1; a copy that shared it while being filled
        // would have changed it.
        Assert.Equal([1], roster.First);
    }

    [Fact]
    public void ReferencesInsideTheTreeAreRemappedAndOutsideOnesKept()
    {
        var outside = new Node("outside", scene.Root).AddComponent<Marker>();
        var template = new Node("template");
        template.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var arm = new Node("arm", template);
        var hand = new Node("hand", arm);
        var linker = template.AddComponent<Linker>();
        var peer = hand.AddComponent<Linker>();
        var handMarker = hand.AddComponent<Marker>();
        linker.Target = hand;
        linker.Peer = peer;
        linker.Outside = outside;
        linker.Waypoints.Add(arm);
        linker.Waypoints.Add(outside.Node);
        linker.Markers = [handMarker, outside];
        linker.Numbers.Add(7);
        linker.Count = 3;
        linker.Title = "t";
        linker.Curve = AnimationCurve.Linear(0, 0, 1, 1);
        linker.Callback = () => { };
        linker.Tally.Value = 5;
        linker.ByName["Hand"] = hand;
        // Closes a loop, linker to peer and back, so copying must not follow references endlessly;
        // in the copy the loop has to lead back to the copied linker.
        peer.Peer = linker;

        var copy = Engine.Instantiate(template, scene.Root);
        var copied = copy.GetComponent<Linker>()!;
        var copiedHand = copy.Find("arm/hand")!;

        Assert.NotSame(template, copy);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Same(copiedHand, copied.Target);
        Assert.Same(copiedHand.GetComponent<Linker>(), copied.Peer);
        Assert.Same(copied, copied.Peer!.Peer);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new[] { copy.Find("arm"), outside.Node }, copied.Waypoints);
        Assert.NotSame(linker.Waypoints, copied.Waypoints);
        Assert.Equal(new[] { copiedHand.GetComponent<Marker>(), outside }, copied.Markers);
        Assert.NotSame(linker.Numbers, copied.Numbers);
        Assert.Equal(new[] { 7 }, copied.Numbers);
        Assert.Equal((3, "t"), (copied.Count, copied.Title));
        // A curve is shared like an asset, unlike the lists, the dictionary and the Tally, which
        // the copy gets for itself.
        Assert.Same(linker.Curve, copied.Curve);
        Assert.Null(copied.Callback);
        Assert.Same(copiedHand, copied.ByName["HAND"]);
        Assert.NotSame(linker.Tally, copied.Tally);
        Assert.Equal(5, copied.Tally.Value);

        // The template is untouched.
        Assert.Same(hand, linker.Target);
        Assert.Equal(new Node[] { arm, outside.Node }, linker.Waypoints);
    }

    [Fact]
    public void InstantiatingAComponentReturnsItsCopyAndWakesIt()
    {
        var journal = new List<string>();
        Recorder.Shared = journal;
        try
        {
            var template = new Node("item");
            var recorder = template.AddComponent<Recorder>();
            var inactiveChild = new Node("hidden", template);
            inactiveChild.SetActive(false);
            // The template belongs to no scene, so adding a component to it does not wake it; the
            // calls come once the copy is placed under the scene root.
            Assert.Empty(journal);

            var copy = Engine.Instantiate(recorder, scene.Root);

            Assert.NotSame(recorder, copy);
            Assert.Same(scene.Root, copy.Node.Parent);
            Assert.False(copy.Node.Find("hidden")!.ActiveSelf);
            // The copy's journal is its own list (lists are copied), so only the copy's calls are in it.
            Assert.Equal(new[] { "item.Awake", "item.OnEnable" }, copy.Journal);
            Assert.Empty(journal);
        }
        finally
        {
            // Shared is static and outlives the test, so it is cleared even when an assertion
            // fails; otherwise later recorders would find this test's list.
            Recorder.Shared = null;
        }
    }

    [Fact]
    public void ADisabledComponentStaysDisabledInTheCopy()
    {
        var template = new Node("t");
        template.AddComponent<Marker>().Enabled = false;
        var copy = Engine.Instantiate(template, scene.Root);
        Assert.False(copy.GetComponent<Marker>()!.Enabled);
    }

    [Fact]
    public void WithoutAParentTheCopyGoesToTheActiveScene()
    {
        // The loose node has no parent and none is passed, so the active scene's root is the only
        // place left for the copy.
        var copy = Engine.Instantiate(new Node("loose"));
        Assert.Same(scene.Root, copy.Parent);
    }

    [Fact]
    public void PlainDataObjectsAreCopiedDeeplyAndRuntimeObjectsKeepTheirOwner()
    {
        var dust = Sprite.FromTexture(new Texture("dust", 4, 4));
        var outside = new Node("outside", scene.Root);
        var outsideCounter = new Counter { Value = 3 };
        var template = new Node("walker");
        var foot = new Node("foot", template);
        var walker = template.AddComponent<Walker>();

        // Configured on the constructor's object, and one assigned from outside.
        walker.Gait.Speed = 2.5f;
        walker.Gait.Foot = foot;
        walker.Gait.Dust = dust;
        walker.Gait.Steps.Add(new Step { Name = "left", Length = 0.4f });
        // Mixes the cases in one object: Foot points outside the tree and must stay as it is,
        // while Next points at the Gait already held by another field.
        walker.Spare = new Gait { Speed = 9f, Foot = outside, Next = walker.Gait };
        walker.SameAsGait = walker.Gait;
        walker.Shared = outsideCounter;
        walker.Own.Value = 7;
        walker.Route.Add(new Waypoint { At = foot, Wait = 1f });
        walker.Route.Add(new Waypoint { At = outside, Wait = 2f });
        walker.Home = new Waypoint { At = foot, Wait = 3f };
        walker.Cache.Value = 11;

        // Two copies are made so that they can be compared with each other; a data object shared
        // between copies would go unnoticed if each were compared with the template alone.
        var first = Engine.Instantiate(walker, scene.Root);
        var second = Engine.Instantiate(walker, scene.Root);
        var copiedFoot = first.Node.Find("foot")!;

        // Data: the copy's own objects with the template's values, nodes remapped, assets shared.
        Assert.NotSame(walker.Gait, first.Gait);
        Assert.NotSame(first.Gait, second.Gait);
        Assert.Equal(2.5f, first.Gait.Speed);
        Assert.Same(copiedFoot, first.Gait.Foot);
        Assert.Same(dust, first.Gait.Dust);
        // Copying the list alone is not enough: its Step objects are data too, and a shared one
        // would let a copy edit the template.
        Assert.NotSame(walker.Gait.Steps[0], first.Gait.Steps[0]);
        Assert.Equal(("left", 0.4f), (first.Gait.Steps[0].Name, first.Gait.Steps[0].Length));
        Assert.NotSame(walker.Spare, first.Spare);
        Assert.Equal(9f, first.Spare!.Speed);
        Assert.Same(outside, first.Spare.Foot);

        // One object met twice is copied once, so the copy's links are the template's links.
        Assert.Same(first.Gait, first.SameAsGait);
        Assert.Same(first.Gait, first.Spare.Next);

        // Held by value: the node inside is remapped too.
        Assert.Equal([copiedFoot, outside], first.Route.ConvertAll(point => point.At!));
        // The structs are copied by value, but a plain value copy would still point at the
        // template's foot, so the nodes inside them have to be replaced.
        Assert.Equal((copiedFoot, 3f), (first.Home.At, first.Home.Wait));

        // Runtime objects: shared when assigned from outside, the copy's own when its constructor made one;
        // runtime state is the copy's own.
        Assert.Same(outsideCounter, first.Shared);
        Assert.NotSame(walker.Own, first.Own);
        // The template's counter holds 7 and its cache 11; neither number may reach the copy.
        Assert.Equal(0, first.Own.Value);
        Assert.Equal(0, first.Cache.Value);

        // The template is untouched.
        Assert.Same(foot, walker.Gait.Foot);
        Assert.Same(foot, walker.Home.At);
    }

    [Fact]
    public void ACopyOfAnAnimatedFigureDrivesItsOwnPartsWithTheSharedStates()
    {
        var template = new Node("figure");
        new Node("body", template).AddComponent<SpriteRenderer>();
        var animator = template.AddComponent<Animator>();
        // The clip finds its target by the path "body" and holds ScaleY at 2, so a figure it
        // drives can be told from one left at 1.
        var idle = new AnimatorState("Idle", new AnimationClip("idle").Add("body", AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, 1f, 2f)));
        animator.AddState(idle);
        animator.DefaultState = "Idle";

        var copy = Engine.Instantiate(template, scene.Root);
        // The animator applies its default state during a frame, so one step is needed before the
        // scale can be read.
        host.Step();

        Assert.Same(idle, copy.GetComponent<Animator>()!.States[0]);
        Assert.Equal(2f, copy.Find("body")!.LocalScale.Y);
        // Had the copied animator kept hold of the template's body, the 2 would have landed here
        // instead.
        Assert.Equal(1f, template.Find("body")!.LocalScale.Y);
    }
}
