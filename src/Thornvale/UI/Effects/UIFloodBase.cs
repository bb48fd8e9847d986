using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init makes the pool (nothing made in advance); the owning watcher calls UpdateEffectors once per
// frame; Deinit lands every item in flight, puts it back and tears the pool down.

/// <summary>
/// A flood: a batch of items flying from a start to an end, each from a random offset around the start, with a
/// random sideways swing and a slightly random time. Items come from a pool and go back to it in the update in
/// which they land; an item rests by being deactivated where it flew, so resting costs no move in the tree.
/// </summary>
public abstract class UIFloodBase<TView, TModel> : Component
    where TView : UIFloodCoinBase<TModel>
{
    public const float PositionScale = 100f;
    public const float EffectTime = 1f;
    public const float TimeVariation = 0.2f;

    /// <summary>Parent of resting items.</summary>
    public Node? effectorPoolAnchor;

    /// <summary>Parent of flying items; the pool's anchor when they are the same, so nothing is moved.</summary>
    public Node? effectorActiveAnchor;

    /// <summary>The item template (scene data).</summary>
    public TView? viewPrefab;

    readonly List<TView> effectors = new(16);
    readonly List<UIFloodCoinBase<TModel>> effectorsToRemove = new(16);
    SimpleObjectPool<TView>? pool;
    Action<UIFloodCoinBase<TModel>>? effectedHandler;

    /// <summary>Items in flight, in start order.</summary>
    public int FlyingCount => effectors.Count;

    public IReadOnlyList<TView> Effectors => effectors;

    public virtual TView GetViewPrefab() => viewPrefab ?? throw new InvalidOperationException(GetType().Name + "'s viewPrefab is not set in the scene data.");

    public void Init()
    {
        effectedHandler ??= OnEffected;
        pool = new SimpleObjectPool<TView>(GetViewPrefab(), PoolAnchor);
        pool.Init(0);
    }

    public void Deinit()
    {
        if (pool == null)
        {
            return;
        }

        for (var i = 0; i < effectors.Count; i++)
        {
            effectors[i].Finish();
        }

        FlushRemovedEffectors();
        pool.Deinit();
        pool = null;
    }

    /// <summary>Once per frame: every item moves, and those that landed go back to the pool in this same update.</summary>
    public void UpdateEffectors()
    {
        for (var i = 0; i < effectors.Count; i++)
        {
            effectors[i].UpdateEffector();
        }

        FlushRemovedEffectors();
    }

    /// <summary>The batch in list order, each item from a random point around <paramref name="start"/>.</summary>
    public void EffectBatch(List<TModel> models, Vector3 start, Vector3 end)
    {
        var random = Engine.Random;
        for (var i = 0; i < models.Count; i++)
        {
            var ox = random.Range(-1f, 1f);
            var oy = random.Range(-1f, 1f);
            var dt = random.Range(-TimeVariation, TimeVariation);
            Effect(models[i], start + new Vector3(ox * PositionScale, oy * PositionScale, 0f), end, EffectTime + dt);
        }
    }

    public void Effect(in TModel model, Vector3 start, Vector3 end, float effectTime)
    {
        var flood = pool ?? throw new InvalidOperationException(GetType().Name + " is not initialised.");
        var d = end - start;

        // The signed angle from up to the flight, counter-clockwise: the item's up axis then points at the end.
        var angle = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
        var item = flood.Rent();
        effectors.Add(item);
        var active = effectorActiveAnchor ?? PoolAnchor;
        if (!ReferenceEquals(item.Node.Parent, active))
        {
            item.Node.SetParent(active);
        }

        item.Node.LocalPosition = start;
        item.Node.LocalRotation = angle;
        item.Show();
        item.Effected += effectedHandler;
        item.Refresh(model, new Vector2(d.X, d.Y).Length(), effectTime);
    }

    /// <summary>Only noted here, so no item leaves the list while it is being walked.</summary>
    public void OnEffected(UIFloodCoinBase<TModel> item) => effectorsToRemove.Add(item);

    public void FlushRemovedEffectors()
    {
        for (var i = 0; i < effectorsToRemove.Count; i++)
        {
            var item = (TView)effectorsToRemove[i];
            item.Effected -= effectedHandler;
            RemoveEffector(item);
            item.Hide();
            pool?.Release(item);
        }

        effectorsToRemove.Clear();
    }

    // By reference and from the oldest: the items that land first are those that started first.
    void RemoveEffector(TView item)
    {
        for (var i = 0; i < effectors.Count; i++)
        {
            if (ReferenceEquals(effectors[i], item))
            {
                effectors.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>A point of another node of the same canvas in the flood's space (the space of the flying items' parent).</summary>
    public Vector3 LocalPointOf(Node node)
    {
        var local = (effectorActiveAnchor ?? PoolAnchor).InverseTransformPoint(node.Position);
        return new Vector3(local.X, local.Y, 0f);
    }

    Node PoolAnchor => effectorPoolAnchor ?? throw new InvalidOperationException(GetType().Name + "'s effectorPoolAnchor is not set in the scene data.");
}
