/*
 * Pins down how UpdateSystem treats its callbacks: the order of calls, removal by equality,
 * changes made while a pass is running, and the effect of an exception. Callbacks append a name to
 * the shared calls list, so a test compares one flat record of all its frames. No host is
 * involved, as the tests call Update themselves.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class UpdateSystemTests
{
    readonly UpdateSystem updates = new();
    readonly List<string> calls = new();

    [Fact]
    public void CallbacksRunInSubscriptionOrderAndTwiceWhenSubscribedTwice()
    {
        var a = new Callee("a", calls);
        var b = new Callee("b", calls);
        updates.Subscribe(a.Tick);
        updates.Subscribe(b.Tick);
        updates.Subscribe(a.Tick);

        updates.Update();

        Assert.Equal(new[] { "a", "b", "a" }, calls);
    }

    [Fact]
    public void UnsubscribeRemovesTheFirstEqualCallbackEvenWhenNewlyMade()
    {
        var a = new Callee("a", calls);
        var b = new Callee("b", calls);
        updates.Subscribe(a.Tick);
        updates.Subscribe(b.Tick);
        updates.Subscribe(a.Tick);

        // Each mention of a.Tick makes a new delegate that equals the subscribed one by target and
        // method. The list a, b, a loses its first a and becomes b, a; losing the last would have
        // left a, b.
        updates.Unsubscribe(a.Tick);
        // Callee defines no equality of its own, so a delegate on another instance matches nothing
        // despite the same name, and this call must remove nothing.
        updates.Unsubscribe(new Callee("a", calls).Tick);
        updates.Update();

        Assert.Equal(new[] { "b", "a" }, calls);
    }

    [Fact]
    public void ACallbackSubscribedDuringAFrameRunsFromTheNextFrame()
    {
        var late = new Callee("late", calls);
        updates.Subscribe(() =>
        {
            calls.Add("first");
            // True only in the first pass, when the list holds just the entry added above;
            // otherwise the second pass would subscribe the callback again.
            if (calls.Count == 1)
            {
                updates.Subscribe(late.Tick);
            }
        });

        updates.Update();
        Assert.Equal(new[] { "first" }, calls);

        updates.Update();
        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }

    [Fact]
    public void ACallbackUnsubscribedDuringAFrameStillRunsInThatFrameOnly()
    {
        var later = new Callee("later", calls);
        updates.Subscribe(() =>
        {
            calls.Add("first");
            // This runs in both frames. In the second there is nothing left to remove, so
            // unsubscribing an absent callback has to pass quietly.
            updates.Unsubscribe(later.Tick);
        });
        updates.Subscribe(later.Tick);

        updates.Update();
        updates.Update();

        Assert.Equal(new[] { "first", "later", "first" }, calls);
    }

    [Fact]
    public void ACallbackCanUnsubscribeItselfForAOneShotNextFrameAction()
    {
        var oneShot = new OneShot(updates, calls);
        updates.Subscribe(oneShot.Tick);

        updates.Update();
        updates.Update();

        Assert.Equal(new[] { "once" }, calls);
    }

    [Fact]
    public void AnErrorEndsThePassAndTheNextFrameStartsAfresh()
    {
        var fail = true;
        updates.Subscribe(() => calls.Add("before"));
        updates.Subscribe(() =>
        {
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        });
        updates.Subscribe(() => calls.Add("after"));

        // The exception reaches the caller of Update unwrapped, and the callback after the failing
        // one is not run in this pass.
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(updates.Update).Message);
        Assert.Equal(new[] { "before" }, calls);

        // The lambda captured the variable and not its value, so this changes the callback already
        // subscribed.
        fail = false;
        updates.Update();
        Assert.Equal(new[] { "before", "before", "after" }, calls);
    }

    sealed class Callee(string name, List<string> calls)
    {
        public void Tick() => calls.Add(name);
    }

    sealed class OneShot(UpdateSystem updates, List<string> calls)
    {
        public void Tick()
        {
            calls.Add("once");
            // Tick makes a new delegate on this same instance, which equals the subscribed one, so
            // the original need not be kept.
            updates.Unsubscribe(Tick);
        }
    }
}
