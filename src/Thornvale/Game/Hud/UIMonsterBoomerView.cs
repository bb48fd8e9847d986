using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: Init warms the pool under the anchor; the clash HUD calls InternalUpdate once per frame in every
// mode, which ages the booms and rests the finished ones; Deinit rests every boom and destroys the pool's items.

/// <summary>The booms of clash hits, each at a random place around the monster, from a pool that grows as needed.</summary>
public sealed class UIMonsterBoomerView : Component
{
    public const int WarmUpBoomCount = 4;
    public const int MinRandomShift = -350;
    public const int MaxRandomShift = 350;

    /// <summary>The boom template (scene data), kept inactive.</summary>
    public UIMonsterBoomView? boomView;

    /// <summary>Parent of the booms and of the resting ones; its origin is the monster's centre (scene data).</summary>
    public Node? boomAnchor;

    readonly List<UIMonsterBoomView> activeBooms = new();

    readonly List<UIMonsterBoomView> doneBooms = new();

    SimpleObjectPool<UIMonsterBoomView>? pool;

    Action<UIMonsterBoomView>? doneHandler;

    /// <summary>The booms on screen now.</summary>
    public int ActiveCount => activeBooms.Count;

    public void Init()
    {
        doneHandler ??= OnDone;
        pool = new SimpleObjectPool<UIMonsterBoomView>(Required(boomView, nameof(boomView)), Required(boomAnchor, nameof(boomAnchor)));
        pool.Init(WarmUpBoomCount);
    }

    public void Deinit()
    {
        for (var i = 0; i < activeBooms.Count; i++)
        {
            OnDone(activeBooms[i]);
        }

        ReleaseDone();
        pool?.Deinit();
        pool = null;
    }

    public void InternalUpdate()
    {
        // A boom finishing here only asks to be rested: the list is not changed while it is walked.
        for (var i = 0; i < activeBooms.Count; i++)
        {
            activeBooms[i].InternalUpdate();
        }

        ReleaseDone();
    }

    public void Boom()
    {
        var boom = (pool ?? throw new InvalidOperationException("The boomer is not initialised.")).Rent();
        boom.Node.LocalPosition = GetRandomPosition();
        boom.Boom();
        boom.Done += doneHandler;
        activeBooms.Add(boom);
    }

    public void OnDone(UIMonsterBoomView boom)
    {
        boom.Done -= doneHandler;
        doneBooms.Add(boom);
    }

    public static Vector3 GetRandomPosition() =>
        new(Engine.Random.Range(MinRandomShift, MaxRandomShift), Engine.Random.Range(MinRandomShift, MaxRandomShift), 0f);

    void ReleaseDone()
    {
        for (var i = 0; i < doneBooms.Count; i++)
        {
            var boom = doneBooms[i];
            activeBooms.Remove(boom);
            pool?.Release(boom);
        }

        doneBooms.Clear();
    }

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The boomer's " + name + " is not set in the scene data.");
}
