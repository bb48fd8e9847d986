using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>
/// Ready instances of one template, handed out last-released first. The pool owns the instances it holds;
/// a rented instance belongs to its caller until released. It never refuses: an empty pool clones a new one.
/// </summary>
public sealed class SimpleObjectPool<T>
    where T : SimpleObjectPoolItem
{
    readonly T prefab;
    readonly Node anchor;
    readonly Stack<T> instances = new();

    public SimpleObjectPool(T prefab, Node anchor)
    {
        this.prefab = prefab;
        this.anchor = anchor;
    }

    /// <summary>Pre-creates <paramref name="count"/> instances, each put away with its release routine.</summary>
    public void Init(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var instance = CreateInstance();
            instance.ReleaseRoutine();
            instances.Push(instance);
        }
    }

    public T Rent()
    {
        if (instances.Count == 0)
        {
            instances.Push(CreateInstance());
        }

        var instance = instances.Pop();
        instance.RentRoutine();
        return instance;
    }

    /// <summary>
    /// Puts the instance back: its release routine rests it (an item hides by deactivating itself), and one that was
    /// moved elsewhere while rented goes back under the anchor; one that never left stays where it is. It is not
    /// checked for having come from this pool.
    /// </summary>
    public void Release(T instance)
    {
        instance.ReleaseRoutine();
        var node = instance.Node;
        if (!ReferenceEquals(node.Parent, anchor))
        {
            node.SetParent(anchor);
        }

        instances.Push(instance);
    }

    /// <summary>Destroys the pooled instances; rented ones are left to their owners.</summary>
    public void Deinit()
    {
        while (instances.Count > 0)
        {
            DestroyInstance(instances.Pop());
        }
    }

    T CreateInstance() => Engine.Instantiate(prefab, anchor);

    static void DestroyInstance(T instance) => Engine.Destroy(instance.Node);
}
