/*
 * Checks the order and timing of component callbacks by stepping a headless host frame by frame.
 * Recorder components write entries such as "a.Awake" into the list held by the static
 * Recorder.Shared, and each test compares that journal with the exact sequence it expects. xUnit
 * builds a new instance per test, so the constructor supplies a new host, an empty scene and an
 * empty journal each time. Tests often step once and clear the journal first, so that Awake,
 * OnEnable and Start don't clutter the part under test.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> journal = new();
    readonly Scene scene;

    public LifecycleTests()
    {
        // Set before a Recorder exists, because Awake is already logged while the component is
        // being added.
        Recorder.Shared = journal;
        host.RegisterScene("Main", 0, _ => { });
        scene = host.LoadScene("Main");
    }

    /// <summary>
    /// Takes the journal away before the host goes down, so callbacks raised by the teardown can't
    /// reach this test's list.
    /// </summary>
    public void Dispose()
    {
        Recorder.Shared = null;
        host.Dispose();
    }

    /// <summary>
    /// Without a parent the node goes straight under the scene root. It is therefore live when the
    /// component is added, and Awake and OnEnable are in the journal before this returns.
    /// </summary>
    Recorder Add(string name, Node? parent = null) => new Node(name, parent ?? scene.Root).AddComponent<Recorder>();

    [Fact]
    public void AwakeAndEnableAtOnceStartBeforeFirstUpdate()
    {
        Add("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, journal);
        host.Step();
        Assert.Equal("a.Update", journal[^1]);
        // Four entries from the first frame plus one Update from the second, so Start did not run
        // again.
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void DetachedNodesStayInertUntilPlacedInALoadedScene()
    {
        var template = new Node("t");
        template.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(journal);

        template.SetParent(scene.Root);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, journal);
    }

    [Fact]
    public void UpdateOnlyWhileActiveAndEnabled()
    {
        var parent = new Node("parent", scene.Root);
        var recorder = Add("child", parent);
        host.Step();
        journal.Clear();

        // Switching off the parent disables the child's component through the hierarchy only: the
        // child's own ActiveSelf flag stays true while ActiveInHierarchy turns false.
        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        Assert.False(recorder.Node.ActiveInHierarchy);
        Assert.True(recorder.Node.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        // The component is still enabled when the parent comes back, so OnEnable fires first and
        // this line then adds OnDisable. Both come before the frame, which is why no Update
        // follows.
        recorder.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "child.OnEnable", "child.OnDisable" }, journal);

        journal.Clear();
        recorder.Enabled = true;
        host.Step();
        // Start is missing because the component had its Start in the first frame; enabling it
        // again doesn't repeat it.
        Assert.Equal(new[] { "child.OnEnable", "child.Update" }, journal);
    }

    [Fact]
    public void InactiveNodeWakesOnFirstActivation()
    {
        var node = new Node("sleeping");
        // Deactivated before it gets the component and enters the scene, so Awake is held back
        // until the first activation and not merely until placement.
        node.SetActive(false);
        node.AddComponent<Recorder>();
        node.SetParent(scene.Root);
        host.Step();
        Assert.Empty(journal);

        node.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "sleeping.Awake", "sleeping.OnEnable", "sleeping.Start", "sleeping.Update" }, journal);
    }

    [Fact]
    public void ComponentsAddedDuringUpdateStartNextFrame()
    {
        var spawner = Add("spawner");
        Recorder? spawned = null;
        // The ??= limits this to one spawn; a plain assignment would add another node in each
        // frame.
        spawner.OnUpdate = () => spawned ??= Add("spawned", spawner.Node);

        host.Step();
        Assert.Equal(new[] { "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "spawned.Awake", "spawned.OnEnable" }, journal);
        journal.Clear();
        host.Step();
        // Pending Starts run ahead of all Updates, so spawned.Start comes before spawner.Update
        // although the spawner is earlier in the tree.
        Assert.Equal(new[] { "spawned.Start", "spawner.Update", "spawned.Update" }, journal);
    }

    [Fact]
    public void UpdateRunsInTreeOrderAndFollowsReordering()
    {
        // Siblings are created as b, a, while the components are added as a, bChild, b. The
        // expected b, bChild, a can therefore only come from tree order, not from the names or the
        // order of adding.
        var b = new Node("b", scene.Root);
        var a = new Node("a", scene.Root);
        a.AddComponent<Recorder>();
        new Node("bChild", b).AddComponent<Recorder>();
        b.AddComponent<Recorder>();
        host.Step();
        journal.Clear();

        host.Step();
        Assert.Equal(new[] { "b.Update", "bChild.Update", "a.Update" }, journal);

        a.SetAsFirstSibling();
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "bChild.Update" }, journal);
    }

    [Fact]
    public void DestroyDetachesAndCallsOnDestroyForTheSubtree()
    {
        var top = Add("top");
        Add("child", top.Node);
        host.Step();
        journal.Clear();

        // The callbacks run inside this call, with no frame needed. Each node finishes OnDisable
        // and OnDestroy before its child begins.
        Engine.Destroy(top.Node);
        Assert.Equal(new[] { "top.OnDisable", "top.OnDestroy", "child.OnDisable", "child.OnDestroy" }, journal);
        Assert.Null(top.Node.Parent);
        // Only the top node is cut from its parent; the destroyed subtree stays linked below it,
        // so Find still reaches the child.
        Assert.True(top.Node.Find("child")!.IsDestroyed);
        Assert.Empty(scene.Root.Children);

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void DestroyingALaterComponentDuringUpdateSkipsIt()
    {
        var first = Add("first");
        var second = Add("second");
        Add("third");
        host.Step();
        journal.Clear();
        first.OnUpdate = () => Engine.Destroy(second.Node);

        host.Step();
        // The list of updated components shrinks while it is being run: second gets no Update, and
        // third must neither be skipped nor run twice.
        Assert.Equal(new[] { "first.Update", "second.OnDisable", "second.OnDestroy", "third.Update" }, journal);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndLaterComponentsStillRun()
    {
        var failing = Add("failing");
        // Throws in both frames. Two logged errors show that the component is not switched off
        // after its first failure.
        failing.OnUpdate = () => throw new InvalidOperationException("update failed");
        Add("later");

        host.Step();
        host.Step();

        Assert.Equal(2, journal.FindAll(e => e == "later.Update").Count);
        var errors = host.Errors();
        Assert.Equal(2, errors.Count);
        Assert.Contains("update failed", errors[0]);
    }

    [Fact]
    public void PauseAndResumeReachActiveEnabledComponents()
    {
        Add("a");
        var inactive = new Node("off", scene.Root);
        inactive.AddComponent<Recorder>();
        inactive.SetActive(false);
        Add("disabled").Enabled = false;
        host.Step();
        journal.Clear();

        // Lost focus and minimizing overlap: the second cause adds no second Pause(True), and
        // regaining focus doesn't resume while the window is minimized. Only Restore clears the
        // last cause.
        host.LoseFocus();
        host.Minimize();
        host.GainFocus();
        Assert.Equal(new[] { "a.Pause(True)" }, journal.FindAll(e => e.Contains("Pause")));
        host.Restore();
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)" }, journal.FindAll(e => e.Contains("Pause")));
        Assert.False(host.Host.IsPaused);
    }

    [Fact]
    public void WhilePausedTheWorldHoldsStill()
    {
        Add("a");
        host.Step();
        var delay = Engine.Delay(50);
        journal.Clear();
        var rendered = host.Platform.FramesRendered;

        host.LoseFocus();
        host.Step(10, 0.1f);

        Assert.Equal(new[] { "a.Pause(True)" }, journal);
        Assert.False(delay.IsCompleted);
        Assert.Equal(0f, Engine.Time.DeltaTime);
        // Rendering goes on while paused: one frame from LoseFocus and ten from the steps make 11.
        Assert.Equal(rendered + 11, host.Platform.FramesRendered);

        host.GainFocus();
        // Regaining focus runs a frame by itself, hence the Update before the next Step.
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)", "a.Update" }, journal);
        host.Step(3, 0.016f);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void ClosingTheWindowPausesThenDestroys()
    {
        Add("a");
        host.Step();
        journal.Clear();

        host.CloseWindow();

        // Pause comes first on closing as well, so work tied to it, such as writing preferences,
        // still happens.
        Assert.Equal(new[] { "a.Pause(True)", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(host.Host.IsShutDown);
        Assert.True(host.Platform.QuitCalled);
    }

    [Fact]
    public void QuitFromGameCodeAlsoPausesFirst()
    {
        var a = Add("a");
        host.Step();
        journal.Clear();
        a.OnUpdate = () => Engine.App.Quit();

        host.Step();

        // Quit is called from inside Update, whose entry is already logged; the pause and the
        // destruction follow within the same Step.
        Assert.Equal(new[] { "a.Update", "a.Pause(True)", "a.OnDisable", "a.OnDestroy" }, journal);
    }
}
