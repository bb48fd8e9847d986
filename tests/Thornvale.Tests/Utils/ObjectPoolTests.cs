/*
 * Tests SimpleObjectPool on bare nodes, without a host. The constructor makes a template and an
 * empty pool; each test then rents and releases items, and reads the counters of CountingItem to
 * see which routine the pool called and how often. The parent of an item's node shows whether the
 * pool has taken it back.
 */
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Tests;

public class ObjectPoolTests
{
    readonly Node anchor = new("anchor");
    readonly Node elsewhere = new("elsewhere");
    readonly SimpleObjectPool<CountingItem> pool;

    public ObjectPoolTests()
    {
        // The template stays outside the anchor, so the anchor's child count covers clones only.
        var template = new Node("burst").AddComponent<CountingItem>();
        pool = new SimpleObjectPool<CountingItem>(template, anchor);
    }

    [Fact]
    public void InitClonesPutAwayInstancesUnderTheAnchor()
    {
        pool.Init(2);

        Assert.Equal(2, anchor.ChildCount);
        for (var i = 0; i < anchor.ChildCount; i++)
        {
            var item = anchor.GetChild(i).GetComponent<CountingItem>()!;
            // Init runs the release routine once on each clone, so an item is already put away
            // before its first rent.
            Assert.Equal((0, 1), (item.Rents, item.Releases));
        }
    }

    [Fact]
    public void AnEmptyPoolCreatesOnDemandWithoutPuttingItAway()
    {
        pool.Init(0);

        var item = pool.Rent();

        Assert.Same(anchor, item.Node.Parent);
        Assert.Equal((1, 0), (item.Rents, item.Releases));
    }

    [Fact]
    public void TheLastReleasedInstanceIsRentedFirstAndComesBackUnderTheAnchor()
    {
        var a = pool.Rent();
        var b = pool.Rent();
        // Moved away first, so that finding them under the anchor later proves that Release put
        // them back.
        a.Node.SetParent(elsewhere);
        b.Node.SetParent(elsewhere);

        pool.Release(a);
        pool.Release(b);

        Assert.Same(anchor, a.Node.Parent);
        Assert.Same(b, pool.Rent());
        Assert.Same(a, pool.Rent());
        Assert.Equal((2, 1), (a.Rents, a.Releases));
        // Both rents reused pooled items; a new clone would have made it three.
        Assert.Equal(2, anchor.ChildCount);
    }

    [Fact]
    public void DeinitDestroysPooledInstancesAndLeavesRentedOnes()
    {
        pool.Init(3);
        var rented = pool.Rent();
        rented.Node.SetParent(elsewhere);
        // A copy, because Deinit empties the anchor's own child list. One of the three is rented,
        // so two remain.
        var pooled = new List<Node>(anchor.Children);

        pool.Deinit();

        Assert.Equal(2, pooled.Count);
        Assert.All(pooled, node => Assert.True(node.IsDestroyed));
        Assert.Equal(0, anchor.ChildCount);
        Assert.False(rented.Node.IsDestroyed);
        Assert.Same(elsewhere, rented.Node.Parent);
        // The pool stays usable after Deinit and makes a new item, without reclaiming the one
        // still rented.
        Assert.NotSame(rented, pool.Rent());
    }

    public sealed class CountingItem : SimpleObjectPoolItem
    {
        public int Rents { get; private set; }

        public int Releases { get; private set; }

        public override void RentRoutine() => Rents++;

        public override void ReleaseRoutine() => Releases++;
    }
}
