/*
 * Checks that the engine's static entry points answer for the host bound to the calling thread.
 * Tests run hosts on several threads at once, start or dispose one on another thread, or hand one
 * over, and then read Engine, EngineHost.Current, TextMeasuring, SpriteTags, Button.Pressed and a
 * HostLocal from each side. OnAnotherThread runs a function on a fresh thread and returns its
 * result. Meet and LeaveOnFailure keep the two threads of the concurrent test in step without
 * letting one wait for a thread that has failed.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

// Each frame, what the engine's doors answer for the component's own host, as game code reads them.
internal sealed class DoorReader : Component
{
    public List<string> Seen { get; } = new();

    /// <summary>
    /// One line a frame, such as "500 7 1" for a screen 500 wide, frame 7 and a measurer advance of
    /// 1. With another kind of measurer the last part would be empty.
    /// </summary>
    protected internal override void Update() =>
        Seen.Add(Engine.Screen.Width + " " + Engine.Time.FrameCount + " " + (TextMeasuring.Current as FixedAdvanceTextMeasurer)?.Advance);
}

/// <summary>A host is bound to the thread that runs it: hosts on other threads run beside it, each seeing its own.</summary>
public sealed class HostBindingTests
{
    [Fact]
    public void TwoHostsOnTwoThreadsAtOnceEachSeeOnlyTheirOwn()
    {
        const int Frames = 200;
        using var bothRunning = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both threads have
        // been joined, so no lock is needed.
        var failures = new Exception?[2];
        var seen = new List<string>?[2];
        var threads = new Thread[2];
        for (var i = 0; i < 2; i++)
        {
            // The loop variable is shared by the closures and moves on while the threads run; the
            // copy gives each thread a fixed index.
            var index = i;
            var width = 500 + index;
            threads[i] = new Thread(() => failures[index] = Record.Exception(() => LeaveOnFailure(bothRunning, () =>
            {
                using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width });
                host.Platform.TextMeasurer = new FixedAdvanceTextMeasurer(advance: index + 1);
                host.RegisterScene("Main", 0, _ => { });
                var reader = new Node("reader", host.LoadScene("Main").Root).AddComponent<DoorReader>();
                var start = host.FrameCount;

                // Both hosts are up before either runs its frames, and both are still up when each looks again.
                Meet(bothRunning);
                for (var frame = 0; frame < Frames; frame++)
                {
                    host.Step();
                }

                Assert.Same(host.Host, Engine.Host);
                Assert.Same(host.Host, EngineHost.Current);
                Assert.Same(host.Host.Interface, InterfaceSystem.Current);
                Assert.Same(host.Host.Interface.EventSystem, EventSystem.Current);
                Assert.Same(host.Platform.TextMeasurer, TextMeasuring.Current);
                // Holds each host open until the other has finished its checks, so neither is
                // tested with its neighbour already disposed.
                Meet(bothRunning);
                // Keeps only the updates of the stepped frames, dropping any made while the scene
                // was loading.
                seen[index] = reader.Seen.Skip(reader.Seen.Count - Frames).ToList();
                Assert.Equal(start + Frames, Engine.Time.FrameCount);
            })));
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        for (var index = 0; index < 2; index++)
        {
            var first = long.Parse(seen[index]![0].Split(' ')[1]);
            // The first frame number is read from the record, and the rest must follow without a
            // gap. From a first frame of 5, host 0 gives "500 5 1", "500 6 1" and host 1 gives
            // "501 5 2", "501 6 2"; a value leaking across would break the match.
            var expected = Enumerable.Range(0, Frames).Select(frame => (500 + index) + " " + (first + frame) + " " + (index + 1)).ToList();
            Assert.Equal(expected, seen[index]);
        }

        Assert.False(Engine.IsRunning);
    }

    [Fact]
    public void AnotherThreadSeesNoHostAndMayRunItsOwn()
    {
        using var host = new HeadlessHost();
        var (running, current, measurer) = OnAnotherThread(() => (Engine.IsRunning, EngineHost.Current, TextMeasuring.Current));
        Assert.False(running);
        Assert.Null(current);
        // Without a host the measurer falls back to a shared default instead of null.
        Assert.Same(FixedAdvanceTextMeasurer.Instance, measurer);

        // On its thread a second host starts while this one runs; on this thread only one runs at a time.
        Assert.True(OnAnotherThread(() =>
        {
            using var second = new HeadlessHost();
            second.Step();
            return ReferenceEquals(Engine.Host, second.Host);
        }));
        Assert.Same(host.Host, Engine.Host);
        var refused = Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
        Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AHostStartedOnAnotherThreadKeepsItsOwnPictureTagsAndButtonPresses()
    {
        using var host = new HeadlessHost();
        var coins = UiStage.Sprite("coins", 8, 8);
        SpriteTags.Register("coins", coins);
        var heard = new List<Button>();
        // The subscription belongs to the host of this thread, which is why the press on the other
        // thread leaves the list empty.
        Button.Pressed += heard.Add;

        // A second host starts clean beside this one, and what it registers and presses stays its own.
        var (seenThere, pressedThere) = OnAnotherThread(() =>
        {
            using var other = new HeadlessHost();
            var hadCoins = SpriteTags.TryGet("coins", out _);
            SpriteTags.Register("key", coins);
            other.RegisterScene("Main", 0, _ => { });
            var button = new Node("button", other.LoadScene("Main").Root).AddComponent<Button>();
            var pressed = new List<Button>();
            Button.Pressed += pressed.Add;
            button.Press();
            return (hadCoins, pressed.Count);
        });

        Assert.False(seenThere);
        Assert.Equal(1, pressedThere);
        Assert.Empty(heard);
        Assert.True(SpriteTags.TryGet("coins", out var kept));
        Assert.Same(coins, kept);
        Assert.False(SpriteTags.TryGet("key", out _));

        host.RegisterScene("Main", 0, _ => { });
        Assert.True(new Node("mine", host.LoadScene("Main").Root).AddComponent<Button>().Press());
        Assert.Single(heard);
        // Each use of heard.Add makes a new delegate, but delegates with the same target and
        // method compare equal, so this removes the one added above.
        Button.Pressed -= heard.Add;
    }

    static readonly HostLocal<string> door = new("none");

    [Fact]
    public void AHostLocalIsEachHostsOwnAndTheThreadsWithoutOne()
    {
        // Set with no host running, the thread's own value is what a host that never set it reads too.
        door.Value = "before";
        using (var host = new HeadlessHost())
        {
            Assert.Equal("before", door.Value);
            door.Value = "mine";
            // The new thread starts from the default "none", not from this thread's "before" or
            // "mine"; its host then holds "theirs", and "none" returns once that host is gone.
            Assert.Equal(("none", "theirs", "none"), OnAnotherThread(() =>
            {
                var untouched = door.Value;
                using var other = new HeadlessHost();
                door.Value = "theirs";
                var own = door.Value;
                // Disposed by hand because the returned tuple is built before the using
                // declaration takes effect, and its last value has to be read with the host gone.
                // The second Dispose at the end of the scope must therefore be harmless.
                other.Dispose();
                return (untouched, own, door.Value);
            }));
            Assert.Equal("mine", door.Value);
        }

        // Gone with its host: the thread's value is back.
        Assert.Equal("before", door.Value);
        // The field is static and outlives the test, so the thread's value is put back for tests
        // that run on it later.
        door.Value = "none";
    }

    [Fact]
    public void AHostHandedToAnotherThreadTakesItsValuesAlong()
    {
        HeadlessHost? built = null;
        var thread = new Thread(() =>
        {
            built = new HeadlessHost();
            // Set while the host is running, so the value belongs to the host and not to the
            // thread, which ends without disposing it.
            door.Value = "built";
            SynchronizationContext.SetSynchronizationContext(null);
        });
        thread.Start();
        thread.Join();

        var before = SynchronizationContext.Current;
        try
        {
            built!.Host.MoveToThisThread();
            Assert.Equal("built", door.Value);
        }
        finally
        {
            built!.Dispose();
            SynchronizationContext.SetSynchronizationContext(before);
        }

        // The value left with the host; this thread never had one of its own, so the default
        // answers.
        Assert.Equal("none", door.Value);
    }

    [Fact]
    public void AHostLetGoOnAnotherThreadIsNoLongerSeenOnItsOwn()
    {
        var before = SynchronizationContext.Current;
        try
        {
            var host = new HeadlessHost();
            var thread = new Thread(host.Dispose);
            thread.Start();
            thread.Join();

            Assert.False(Engine.IsRunning);
            Assert.Null(EngineHost.Current);
            // Starting another host here shows that the binding is really gone, since a thread
            // refuses a second one while the first still runs.
            using var next = new HeadlessHost();
            Assert.Same(next.Host, Engine.Host);
        }
        finally
        {
            // The host let go elsewhere could not put back this thread's context.
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }

    // A thread that fails leaves the meeting, so the other one fails too instead of waiting for it.
    static void Meet(Barrier barrier) =>
        Assert.True(barrier.SignalAndWait(TimeSpan.FromSeconds(30)) && barrier.ParticipantCount == 2, "the other host's thread failed or never came");

    static void LeaveOnFailure(Barrier barrier, Action run)
    {
        try
        {
            run();
        }
        catch
        {
            // Lowers the barrier's count to one, which releases a thread already waiting. That
            // thread then finds fewer than two participants in Meet and fails at once instead of
            // after the 30 seconds.
            barrier.RemoveParticipant();
            throw;
        }
    }

    /// <summary>
    /// Runs the function on a fresh thread, with no host bound to it, and blocks until it ends. An
    /// exception there, including a failed assert, is caught and makes the assert here fail, so the
    /// default result is not returned by mistake.
    /// </summary>
    static T OnAnotherThread<T>(Func<T> read)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() => failure = Record.Exception(() => result = read()));
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        return result;
    }
}
