/*
 * Fixes the order, removal and re-entrancy rules of the listener lists behind UI events.
 */
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Tests;

public class UIEventTests
{
    [Fact]
    public void ListenersRunInOrderTwiceWhenAddedTwiceAndRemovalTakesOneAddition()
    {
        var calls = new List<string>();
        var clicked = new UIEvent();
        void A() => calls.Add("a");
        clicked.AddListener(A);
        clicked.AddListener(() => calls.Add("b"));
        clicked.AddListener(A);

        clicked.Invoke();
        // The later addition of A is the one removed: the second raise gives "a", "b", whereas
        // dropping the first would give "b", "a".
        clicked.RemoveListener(A);
        clicked.Invoke();

        Assert.Equal(["a", "b", "a", "a", "b"], calls);
    }

    [Fact]
    public void TheListIsFixedWhenRaisedAndARaiseInsideARaiseWorks()
    {
        var values = new List<float>();
        var changed = new UIEvent<float>();
        void Late(float v) => values.Add(-v);
        changed.AddListener(v =>
        {
            values.Add(v);
            // Runs in both raises, so Late is added twice, but the inner raise took its list after
            // the first addition only and calls Late once, giving -1.
            changed.AddListener(Late);
            if (v > 1f)
            {
                changed.Invoke(v - 1f);
            }
        });

        changed.Invoke(2f);

        // The outer raise did not see Late; the inner one, raised after it was added, did.
        Assert.Equal([2f, 1f, -1f], values);
    }
}
