/*
 * Tests Subscriptions, which gathers listeners and undo actions so that one Release lets go of
 * them together. Most tests subscribe to a UIEvent, a CallList or an EventSource, release, then
 * raise the sources or count their listeners to see what is left. The last test reaches the same
 * object through a component, where destroying the node or the component does the releasing.
 */
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public sealed class SubscriptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene or node carries over
    /// between them.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void OneReleaseLetsGoOfEveryKindLastFirstAndASecondReleaseDoesNothing()
    {
        var heard = new List<string>();
        var click = new UIEvent();
        var slide = new UIEvent<float>();
        var frames = new CallList();
        var source = new EventSource();
        var undone = new List<string>();
        var subscriptions = new Subscriptions();

        subscriptions.Listen(click, () => heard.Add("click"));
        subscriptions.Listen(slide, v => heard.Add("slide " + v));
        subscriptions.Listen(frames, () => heard.Add("frame"));
        // The same delegate h goes to both lambdas; unsubscribing from an event needs an equal
        // delegate, so a fresh lambda in the second would remove nothing.
        subscriptions.On<Action<int>>(h => source.Raised += h, h => source.Raised -= h, n => heard.Add("event " + n));
        subscriptions.Add(() => undone.Add("timer"));
        // Added after "timer" but expected before it in undone, which shows that Release runs
        // backwards. Its handler ignores the value, so six subscriptions give only four entries in
        // heard.
        subscriptions.On<Action<int>>(h => source.Raised += h, h => { source.Raised -= h; undone.Add("event"); }, _ => { });
        RaiseAll();
        Assert.Equal(["click", "slide 2", "frame", "event 3"], heard);
        Assert.Equal(6, subscriptions.Count);

        subscriptions.Release();
        // Running the undos again would add "event" and "timer" to undone a second time.
        subscriptions.Release();
        heard.Clear();
        RaiseAll();

        Assert.Empty(heard);
        Assert.Equal(["event", "timer"], undone);
        Assert.Equal(0, click.ListenerCount + slide.ListenerCount + frames.Count + source.Count);
        Assert.True(subscriptions.IsReleased);
        Assert.Equal(0, subscriptions.Count);

        void RaiseAll()
        {
            click.Invoke();
            slide.Invoke(2f);
            frames.Raise();
            source.Raise(3);
        }
    }

    [Fact]
    public void ASubscriptionAskedForAfterTheReleaseIsNeverMadeAndAHoldIsLetGoAtOnce()
    {
        var click = new UIEvent();
        var source = new EventSource();
        var undone = 0;
        var subscriptions = new Subscriptions();
        // Released while still empty, so whatever follows meets a finished object. Listen and On
        // then leave the counts at 0, while Add runs its undo immediately, taking undone to 1.
        subscriptions.Release();

        subscriptions.Listen(click, () => { });
        subscriptions.On<Action<int>>(h => source.Raised += h, h => source.Raised -= h, _ => { });
        subscriptions.Add(() => undone++);

        Assert.Equal(0, click.ListenerCount);
        Assert.Equal(0, source.Count);
        Assert.Equal(1, undone);
        Assert.Equal(0, subscriptions.Count);
    }

    [Fact]
    public void AnUndoThatThrowsStopsNoOtherAndItsErrorComesAfterThem()
    {
        var click = new UIEvent();
        var subscriptions = new Subscriptions();
        subscriptions.Listen(click, () => { });
        // Sits between two listeners so that, in reverse order, one is removed before the throw
        // and one after it. A count of 0 shows the error did not cut the release short.
        subscriptions.Add(() => throw new InvalidOperationException("undo failed"));
        subscriptions.Listen(click, () => { });

        var error = Assert.Throws<InvalidOperationException>(subscriptions.Release);

        Assert.Equal("undo failed", error.Message);
        Assert.Equal(0, click.ListenerCount);
        Assert.True(subscriptions.IsReleased);
    }

    [Fact]
    public void AComponentsOwnSubscriptionsAreReleasedWhenItIsDestroyedAndACopyHasItsOwn()
    {
        host.RegisterScene("Main", 0, _ => { });
        var scene = host.LoadScene("Main");
        var click = new UIEvent();
        var original = new Node("original", scene.Root).AddComponent<Listener>();
        // Copied before either component's Subscriptions is used; the two must not share one, or
        // destroying the original would silence the copy.
        var copy = Engine.Instantiate(original, scene.Root);
        original.Subscriptions.Listen(click, original.Hear);
        copy.Subscriptions.Listen(click, copy.Hear);

        Engine.Destroy(original.Node);
        // No frame runs after Destroy, so the release has to have happened within that call.
        click.Invoke();

        Assert.Equal(0, original.Heard);
        Assert.Equal(1, copy.Heard);
        Assert.True(original.Subscriptions.IsReleased);
        original.Subscriptions.Listen(click, original.Hear);
        // The one listener left is the copy's; the late Listen on the destroyed original added
        // none.
        Assert.Equal(1, click.ListenerCount);

        // One never read before its destruction is released from the start.
        var unread = new Node("unread", scene.Root).AddComponent<Listener>();
        Engine.Destroy(unread);
        unread.Subscriptions.Listen(click, unread.Hear);
        Assert.Equal(1, click.ListenerCount);
    }

    sealed class Listener : Component
    {
        public int Heard { get; private set; }

        public void Hear() => Heard++;
    }

    /// <summary>A per-frame call list of the kind the game keeps.</summary>
    sealed class CallList : IListenable<Action>
    {
        readonly List<Action> calls = new();

        public int Count => calls.Count;

        public void AddListener(Action listener) => calls.Add(listener);

        public void RemoveListener(Action listener) => calls.Remove(listener);

        public void Raise()
        {
            // Iterates over a snapshot, since a call that adds or removes a listener would
            // otherwise change the list during the loop and make it throw.
            foreach (var call in calls.ToArray())
            {
                call();
            }
        }
    }

    sealed class EventSource
    {
        public event Action<int>? Raised;

        /// <summary>
        /// An event with no handlers is null, which counts as 0.
        /// </summary>
        public int Count => Raised?.GetInvocationList().Length ?? 0;

        public void Raise(int value) => Raised?.Invoke(value);
    }
}
