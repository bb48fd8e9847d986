/*
 * Pins down the order in which the engine calls components and what happens to them across
 * pausing, resizing and shutdown. A fresh headless host loads an empty scene for each test, and
 * Recorder components write entries such as "a.Update" to one shared journal. Tests drive the host
 * with Step and window events, then compare the journal exactly, usually clearing it after a setup
 * step so that Awake and Start entries do not get in the way. The journal is reached through the
 * static Recorder.Shared, which is set before any node exists and cleared on disposal.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Tests;

public sealed class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> journal = new();
    readonly Scene scene;

    /// <summary>
    /// xUnit builds a new instance for each test, so each begins with an empty journal and its own
    /// host.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.Shared = journal;
        host.RegisterScene("Main", 0, _ => { });
        scene = host.LoadScene("Main");
    }

    /// <summary>
    /// Drops the static reference before the host goes, so this test's journal does not stay
    /// reachable for the next one.
    /// </summary>
    public void Dispose()
    {
        Recorder.Shared = null;
        host.Dispose();
    }

    /// <summary>
    /// Without a parent the node goes straight under the scene root. It is then live at once, so
    /// Awake and OnEnable are journalled before this returns.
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
        // Four entries from the first frame plus one Update: Start is not repeated.
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void DetachedNodesStayInertUntilPlacedInALoadedScene()
    {
        var template = new Node("t");
        template.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(journal);

        // Placing the node in the scene wakes it inside SetParent, without waiting for a step.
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

        parent.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        // Only the parent was switched off. The child keeps its own flag and is inactive through
        // its ancestor.
        Assert.False(recorder.Node.ActiveInHierarchy);
        Assert.True(recorder.Node.ActiveSelf);

        journal.Clear();
        parent.SetActive(true);
        recorder.Enabled = false;
        host.Step();
        // Both calls happen as the flags change, ahead of the step. By the time the frame runs the
        // component is disabled, so no Update follows.
        Assert.Equal(new[] { "child.OnEnable", "child.OnDisable" }, journal);

        journal.Clear();
        recorder.Enabled = true;
        host.Step();
        // Coming back brings OnEnable but no second Awake or Start.
        Assert.Equal(new[] { "child.OnEnable", "child.Update" }, journal);
    }

    [Fact]
    public void InactiveNodeWakesOnFirstActivation()
    {
        var node = new Node("sleeping");
        // Switched off before it enters the scene, so neither the placement nor the step wakes it.
        // Awake waits for the first activation.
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
        // The ??= makes this spawn once, although the callback runs in both frames.
        spawner.OnUpdate = () => spawned ??= Add("spawned", spawner.Node);

        host.Step();
        Assert.Equal(new[] { "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "spawned.Awake", "spawned.OnEnable" }, journal);
        journal.Clear();
        host.Step();
        // Pending Starts run ahead of the frame's Updates, so "spawned.Start" precedes even its
        // parent's Update. In the frame it was created it woke but got neither Start nor Update.
        Assert.Equal(new[] { "spawned.Start", "spawner.Update", "spawned.Update" }, journal);
    }

    [Fact]
    public void UpdateRunsInTreeOrderAndFollowsReordering()
    {
        var b = new Node("b", scene.Root);
        var a = new Node("a", scene.Root);
        a.AddComponent<Recorder>();
        // Components are added in the order a, bChild, b on purpose. The expected order is parent,
        // its children, then the next sibling, so it cannot come from the order of adding.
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

        Engine.Destroy(top.Node);
        // The parent goes first, and each node finishes its OnDisable and OnDestroy pair before
        // the next begins.
        Assert.Equal(new[] { "top.OnDisable", "top.OnDestroy", "child.OnDisable", "child.OnDestroy" }, journal);
        Assert.Null(top.Node.Parent);
        // The destroyed top leaves the scene but keeps its child, which can still be found under
        // it and is marked destroyed too.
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
        // The destroyed node's callbacks run inside first's Update, its own turn is skipped, and
        // third does not lose its turn to the changed list.
        Assert.Equal(new[] { "first.Update", "second.OnDisable", "second.OnDestroy", "third.Update" }, journal);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndLaterComponentsStillRun()
    {
        var failing = Add("failing");
        failing.OnUpdate = () => throw new InvalidOperationException("update failed");
        Add("later");

        host.Step();
        host.Step();

        Assert.Equal(2, journal.FindAll(e => e == "later.Update").Count);
        var errors = host.Errors();
        // One error per step shows that a component that throws is not switched off; it is called
        // again in the next frame.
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

        host.LoseFocus();
        host.Minimize();
        host.GainFocus();
        // Minimising an already paused game sends no second pause, and regaining focus does not
        // resume it while it is still minimised. Both conditions must clear, which happens at
        // Restore.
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
        host.Step(10, 0.05f);

        Assert.Equal(new[] { "a.Pause(True)" }, journal);
        // Ten steps of 0.05 s make half a second, ten times the delay of 50 ms. It is still
        // pending because delays do not run on while the world is paused.
        Assert.False(delay.IsCompleted);
        Assert.Equal(0f, Engine.Time.DeltaTime);

        // The paused frame is drawn once, and each later poll first waits for the window's events.
        Assert.Equal(rendered + 1, host.Platform.FramesRendered);
        Assert.Equal(10, host.Platform.Waits);
        Assert.Equal(EngineHost.IdleWaitSeconds, host.Platform.LastWait);

        host.GainFocus();
        // "a.Update" is there before any further Step, so GainFocus itself runs a frame.
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)", "a.Update" }, journal);
        host.Step(3, 0.016f);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void APausedFrameIsDrawnAgainOnlyWhenSomethingChangedNowAndThenAndNeverMinimised()
    {
        Add("a");
        host.Step();
        host.LoseFocus();
        var rendered = host.Platform.FramesRendered;
        // Counts from after LoseFocus, so the one drawing of the newly paused frame is left out.
        long Drawn() => host.Platform.FramesRendered - rendered;

        host.Step(3, 0.05f);
        Assert.Equal(0, Drawn());

        // A size change, a redraw asked for and a continuation run (a write's result, say) each draw once.
        host.Platform.ScreenWidth = 900;
        host.Step(2, 0.05f);
        Assert.Equal(1, Drawn());
        Engine.App.Redraw();
        host.Step(2, 0.05f);
        Assert.Equal(2, Drawn());
        host.Host.MainThread.Post(_ => { }, null);
        host.Step(2, 0.05f);
        Assert.Equal(3, Drawn());

        // Then once a second, in case the window system lost the picture.
        host.Step(25, 0.05f);
        // 25 steps of 0.05 s are 1.25 s, long enough for one of the once-a-second drawings and too
        // short for two.
        Assert.Equal(4, Drawn());

        host.Minimize();
        host.Step(40, 0.05f);
        // Two seconds pass here, which would have brought more drawings in a window that is merely
        // unfocused.
        Assert.Equal(4, Drawn());
        Assert.True(host.Host.IsIdle);
        var waits = host.Platform.Waits;
        host.Step(10, 0.05f);
        Assert.Equal(waits + 10, host.Platform.Waits);

        host.Restore();
        host.GainFocus();
        var before = host.Platform.FramesRendered;
        host.Step(3, 0.05f);
        // Back in the foreground each step draws. The count is taken after GainFocus because that
        // call can draw a frame of its own.
        Assert.Equal(before + 3, host.Platform.FramesRendered);
        Assert.False(host.Host.IsIdle);
    }

    [Fact]
    public void ThePressAndKeysThatBringAPausedGameBackActOnNothing()
    {
        var a = Add("a");
        var keys = 0;
        // Counts the frames in which game code sees Enter go down, which shows whether the key got
        // past the host.
        a.OnUpdate = () => keys += Engine.Input.GetKeyDown(Key.Enter) ? 1 : 0;
        host.Step();
        host.LoseFocus();

        // The click on the window arrives with its focus: neither its press nor its release is handed on, nor a key.
        host.Platform.QueueEvent(PlatformEvent.FocusGained);
        host.Platform.QueuePress(new System.Numerics.Vector2(10, 10));
        host.Platform.QueueKey(Key.Enter);
        host.Step();
        Assert.False(host.Host.FrameInput.PointerPressed);
        Assert.False(host.Host.FrameInput.PointerDown);
        Assert.Empty(host.Host.FrameInput.PointerEvents);
        host.Step();
        host.Platform.QueueRelease(new System.Numerics.Vector2(10, 10));
        host.Step();
        // The release comes two steps after the ignored press and is dropped with it, so game code
        // never sees a release without its press.
        Assert.False(host.Host.FrameInput.PointerReleased);
        Assert.Equal(0, keys);

        // The next press and key are the player's again.
        host.Platform.QueuePress(new System.Numerics.Vector2(10, 10));
        host.Platform.QueueKey(Key.Enter);
        host.Step();
        Assert.True(host.Host.FrameInput.PointerPressed);
        Assert.Equal(1, keys);
    }

    [Fact]
    public void RunningInTheBackgroundKeepsTheWorldGoingUnfocusedAtALowRateButAMinimisedGamePauses()
    {
        var a = Add("a");
        Engine.Time.TargetFrameRate = 60;
        Engine.App.RunInBackground = true;
        host.Step();
        journal.Clear();

        host.LoseFocus();
        host.Step(3, 0.1f);
        Assert.False(host.Host.IsPaused);
        Assert.DoesNotContain("a.Pause(True)", journal);
        // A full delta shows that time still runs for the unfocused game, though at the lower
        // background frame rate.
        Assert.Equal(0.1f, Engine.Time.DeltaTime);
        Assert.Equal(EngineHost.BackgroundFrameRate, host.Platform.TargetFrameRate);
        Assert.False(Engine.App.IsFocused);

        host.Minimize();
        // RunInBackground covers lost focus but not a minimised window. Restore ends this pause
        // even though focus is still missing.
        Assert.True(host.Host.IsPaused);
        host.Restore();
        Assert.False(host.Host.IsPaused);

        // Turned off while behind another window: the pause comes at once.
        Engine.App.RunInBackground = false;
        Assert.True(host.Host.IsPaused);
        host.GainFocus();
        Assert.False(host.Host.IsPaused);
        Assert.Equal(60, host.Platform.TargetFrameRate);
        // Two pairs: one from minimising, the other from turning RunInBackground off while
        // unfocused. Losing focus by itself added none.
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)", "a.Pause(True)", "a.Pause(False)" }, journal.FindAll(e => e.Contains("Pause")));
    }

    [Fact]
    public void MutedInTheBackgroundAtOnceAndOnlyThere()
    {
        host.Step();
        Assert.Equal(1f, host.Platform.HeadlessAudio.MasterVolume);
        Engine.App.MuteInBackground = true;
        // The setting has no effect while the window is in front.
        Assert.Equal(1f, host.Platform.HeadlessAudio.MasterVolume);

        host.LoseFocus();
        Assert.Equal(0f, host.Platform.HeadlessAudio.MasterVolume);
        // Changing the setting while unfocused acts in both directions straight away, with no step
        // between the change and the volume.
        Engine.App.MuteInBackground = false;
        Assert.Equal(1f, host.Platform.HeadlessAudio.MasterVolume);
        Engine.App.MuteInBackground = true;
        Assert.Equal(0f, host.Platform.HeadlessAudio.MasterVolume);
        host.GainFocus();
        Assert.Equal(1f, host.Platform.HeadlessAudio.MasterVolume);
        host.Minimize();
        Assert.Equal(0f, host.Platform.HeadlessAudio.MasterVolume);
    }

    [Fact]
    public void ASizeChangeIsHeardBeforeThatFramesUpdatesAndAlsoWhilePaused()
    {
        Add("a");
        var off = Add("off");
        off.Node.SetActive(false);
        host.Step();
        journal.Clear();

        host.Platform.ScreenWidth = 720;
        host.Platform.ScreenHeight = 960;
        host.Step();
        host.Step();
        // Width and height are set separately but reported together in one call ahead of the
        // Update. The second step reports nothing, and the inactive node hears nothing.
        Assert.Equal(new[] { "a.Resized 720x960", "a.Update", "a.Update" }, journal);

        journal.Clear();
        host.LoseFocus();
        host.Platform.ScreenHeight = 1000;
        host.Step();
        // While paused the new size still arrives, but no Update follows it.
        Assert.Equal(new[] { "a.Pause(True)", "a.Resized 720x1000" }, journal);
    }

    [Fact]
    public void ClosingTheWindowPausesThenDestroys()
    {
        Add("a");
        host.Step();
        journal.Clear();

        host.CloseWindow();

        // The whole sequence runs inside CloseWindow. The pause comes first, so components hear it
        // while they are still enabled.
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

        // The shutdown completes within the step whose Update asked for it, in the same order as
        // when the window is closed.
        Assert.Equal(new[] { "a.Update", "a.Pause(True)", "a.OnDisable", "a.OnDestroy" }, journal);
    }
}
