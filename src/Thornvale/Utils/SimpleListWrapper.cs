namespace Thornvale.Utils;

/// <summary>An observable list. Adding raises <see cref="Changed"/> then <see cref="Added"/>; removing raises <see cref="Changed"/>.</summary>
public sealed class SimpleListWrapper<T>
{
    readonly List<T> list = new();

    public event Action? Changed;

    public event Action<T>? Added;

    /// <summary>The subscriptions to <see cref="Changed"/> and <see cref="Added"/> together.</summary>
    public int SubscriberCount => SimpleEvents.Count(Changed) + SimpleEvents.Count(Added);

    public void AddValue(T value)
    {
        list.Add(value);
        Changed?.Invoke();
        Added?.Invoke(value);
    }

    /// <summary>Removes every match; raises <see cref="Changed"/> even when nothing matched.</summary>
    public void RemoveValue(Predicate<T> predicate)
    {
        list.RemoveAll(predicate);
        Changed?.Invoke();
    }

    /// <summary>The first match in list order, or the type's default.</summary>
    public T? Find(Predicate<T> predicate) => list.Find(predicate);

    public bool Contains(T value) => list.Contains(value);

    /// <summary>The list itself, for reading: a change made through it raises nothing.</summary>
    public List<T> GetValues() => list;
}
