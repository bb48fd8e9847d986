using Thornvale.Runtime;

namespace Thornvale.Utils;

/// <summary>
/// An observable value. Every write raises <see cref="Changed"/>, also when the value is equal to the old
/// one: listeners rely on hearing each assignment. A <see cref="Subscriptions"/> listens to <see cref="Changed"/>.
/// </summary>
public sealed class SimpleWrapper<T> : IListenable<Action<T>>
{
    T internalValue;

    public SimpleWrapper(T initialValue = default!)
    {
        internalValue = initialValue;
    }

    /// <summary>Raised with the new value after each write.</summary>
    public event Action<T>? Changed;

    /// <summary>The subscriptions to <see cref="Changed"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(Changed);

    public T Value
    {
        get => internalValue;
        set
        {
            internalValue = value;
            Changed?.Invoke(value);
        }
    }

    void IListenable<Action<T>>.AddListener(Action<T> listener) => Changed += listener;

    void IListenable<Action<T>>.RemoveListener(Action<T> listener) => Changed -= listener;
}
