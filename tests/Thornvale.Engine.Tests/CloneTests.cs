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
    public Action? Callback;
    public Dictionary<string, Node> ByName = new(StringComparer.OrdinalIgnoreCase);
    readonly Tally tally = new();

    public Tally Tally => tally;
}

internal sealed class Tally
{
    public int Value;
}

public sealed class CloneTests : OneSceneTest
{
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
        Assert.Same(linker.Curve, copied.Curve);
        Assert.Null(copied.Callback);
        Assert.Same(copiedHand, copied.ByName["HAND"]);
        Assert.NotSame(linker.Tally, copied.Tally);
        Assert.Equal(0, copied.Tally.Value);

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
        var copy = Engine.Instantiate(new Node("loose"));
        Assert.Same(scene.Root, copy.Parent);
    }
}
