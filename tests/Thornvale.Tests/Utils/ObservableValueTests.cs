/*
 * Pins down when the observable wrappers for a value, a list and a dictionary raise their events,
 * and what their lookups return. Handlers write strings into the shared list heard, and a test
 * then compares that list with the exact sequence expected, so order and repeats count as much as
 * content. The last tests cover subscriber counts and the success rule of SimpleResult.
 */
using Thornvale.Utils;

namespace Thornvale.Tests;

public class ObservableValueTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this starts empty every time and
    /// needs no clearing.
    /// </summary>
    readonly List<string> heard = new();

    [Fact]
    public void WrapperRaisesOnEveryWriteInSubscriptionOrderAndNotOnConstruction()
    {
        var wrapper = new SimpleWrapper<int>(5);
        Action<int> first = v => heard.Add("first " + v);
        wrapper.Changed += first;
        wrapper.Changed += v => heard.Add("second " + v);
        // The same delegate is added twice on purpose. Removing it once takes away the last
        // matching entry, so the second write is heard as first, second rather than second, first.
        wrapper.Changed += first;

        wrapper.Value = 5;
        wrapper.Changed -= first;
        wrapper.Value = 5;

        Assert.Equal(new[] { "first 5", "second 5", "first 5", "first 5", "second 5" }, heard);
    }

    [Fact]
    public void WrapperWriteFromItsOwnHandlerRaisesNestedAtOnce()
    {
        var wrapper = new SimpleWrapper<long>();
        wrapper.Changed += v =>
        {
            heard.Add("in " + v);
            // Only the value 1 writes again, which ends the recursion after one nested level. The
            // inner write finishes inside the outer one, and v is still 1 when "out 1" is
            // recorded.
            if (v == 1)
            {
                wrapper.Value = 2;
            }

            heard.Add("out " + v);
        };

        wrapper.Value = 1;

        Assert.Equal(new[] { "in 1", "in 2", "out 2", "out 1" }, heard);
        Assert.Equal(2, wrapper.Value);
    }

    [Fact]
    public void AddRaisesChangedWithTheElementAlreadyInThenAdded()
    {
        var list = new SimpleListWrapper<int>();
        // Reading the count inside the handler proves the element is stored before Changed is
        // raised: the first add already reports 1.
        list.Changed += () => heard.Add("changed, count " + list.GetValues().Count);
        list.Added += v => heard.Add("added " + v);

        list.AddValue(4);
        list.AddValue(4);

        Assert.Equal(new[] { "changed, count 1", "added 4", "changed, count 2", "added 4" }, heard);
    }

    [Fact]
    public void RemoveRaisesChangedOnceEvenWhenNothingMatches()
    {
        var list = new SimpleListWrapper<int>();
        list.AddValue(1);
        list.AddValue(2);
        list.AddValue(1);
        // Subscribing after the three adds keeps them out of heard, so the two entries come from
        // the two removals: one matches nothing, the other drops both 1s.
        list.Changed += () => heard.Add("changed");
        list.Added += v => heard.Add("added " + v);

        list.RemoveValue(v => v == 9);
        list.RemoveValue(v => v == 1);

        Assert.Equal(new[] { "changed", "changed" }, heard);
        Assert.Equal(new[] { 2 }, list.GetValues());
    }

    [Fact]
    public void FindAndContainsUseListOrderDefaultsAndIdentity()
    {
        var numbers = new SimpleListWrapper<int>();
        numbers.AddValue(3);
        numbers.AddValue(8);
        numbers.AddValue(9);
        var items = new SimpleListWrapper<Item>();
        var kept = new Item("a");
        items.AddValue(kept);

        Assert.Equal(8, numbers.Find(v => v > 5));
        // With no match the result is the type's default, 0 for int, which looks the same as a
        // stored 0.
        Assert.Equal(0, numbers.Find(v => v > 100));
        Assert.Null(items.Find(i => i.Name == "b"));
        Assert.True(numbers.Contains(9));
        Assert.True(items.Contains(kept));
        Assert.False(items.Contains(new Item("a")));
    }

    [Fact]
    public void DictionaryRaisesOnEveryStoreAndRefusesMissingKeys()
    {
        var dictionary = new SimpleDictionaryWrapper<string, long>();
        dictionary.Changed += (k, v) => heard.Add(k + "=" + v);

        dictionary.UpdateValue("slime", 10);
        dictionary.UpdateValue("slime", 10);
        dictionary.UpdateValue("bat", 3);

        Assert.Equal(new[] { "slime=10", "slime=10", "bat=3" }, heard);
        Assert.Equal(10, dictionary.GetValue("slime"));
        Assert.Throws<KeyNotFoundException>(() => dictionary.GetValue("ghost"));
        Assert.False(dictionary.TryGetValue("ghost", out var missing));
        Assert.Equal(0, missing);
        Assert.True(dictionary.TryGetValue("bat", out var found));
        Assert.Equal(3, found);
    }

    [Fact]
    public void SubscriberCountsFollowEverySubscriptionAndItsRemoval()
    {
        var wrapper = new SimpleWrapper<int>();
        var list = new SimpleListWrapper<int>();
        var dictionary = new SimpleDictionaryWrapper<string, long>();
        Action<int> onValue = _ => { };
        Action onChange = () => { };
        Action<string, long> onStore = (_, _) => { };

        wrapper.Changed += onValue;
        wrapper.Changed += onValue;
        list.Changed += onChange;
        list.Added += onValue;
        dictionary.Changed += onStore;
        // The tuple copies the counts before the removals below. The list's 2 is one Changed plus
        // one Added subscription.
        var subscribed = (wrapper.SubscriberCount, list.SubscriberCount, dictionary.SubscriberCount);

        wrapper.Changed -= onValue;
        list.Added -= onValue;
        // The second removal finds nothing left and must not lower the count again, so the list
        // keeps 1 for Changed.
        list.Added -= onValue;
        dictionary.Changed -= onStore;

        Assert.Equal((2, 2, 1), subscribed);
        Assert.Equal((1, 1, 0), (wrapper.SubscriberCount, list.SubscriberCount, dictionary.SubscriberCount));
        Assert.Equal(0, SimpleEvents.Count(null));
    }

    /// <summary>
    /// An empty error still counts as success, but it goes through CreateErrorResult, so Value is
    /// false there and true only for the null case.
    /// </summary>
    [Theory]
    [InlineData(null, true, "")]
    [InlineData("", true, "")]
    [InlineData("Not enough money", false, "Not enough money")]
    public void ResultSucceedsExactlyWhenTheErrorIsEmpty(string? error, bool success, string expectedError)
    {
        var result = error == null
            ? SimpleResult<bool>.CreateSuccessResult(true)
            : SimpleResult<bool>.CreateErrorResult(error);

        Assert.Equal(success, result.Success);
        Assert.Equal(expectedError, result.Error);
        Assert.Equal(error == null, result.Value);
    }

    /// <summary>
    /// A plain class without its own Equals, so two items named "a" differ. A record would break
    /// the identity check above.
    /// </summary>
    sealed class Item(string name)
    {
        public string Name { get; } = name;
    }
}
