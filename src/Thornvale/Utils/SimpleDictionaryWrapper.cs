namespace Thornvale.Utils;

/// <summary>An observable dictionary. Every store raises <see cref="Changed"/>, also of an equal value.</summary>
public sealed class SimpleDictionaryWrapper<TKey, TValue>
    where TKey : notnull
{
    readonly Dictionary<TKey, TValue> dictionary = new();

    /// <summary>Raised with the key and the value just stored.</summary>
    public event Action<TKey, TValue>? Changed;

    /// <summary>The subscriptions to <see cref="Changed"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(Changed);

    public void UpdateValue(TKey key, TValue value)
    {
        dictionary[key] = value;
        Changed?.Invoke(key, value);
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (dictionary.TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>The value under <paramref name="key"/>; throws <see cref="KeyNotFoundException"/> when missing.</summary>
    public TValue GetValue(TKey key) => dictionary[key];

    /// <summary>The dictionary itself, for reading: a change made through it raises nothing.</summary>
    public Dictionary<TKey, TValue> GetValues() => dictionary;
}
