namespace Thornvale.Runtime.UI;

/// <summary>
/// A list of listeners of an interface control (a click). Listeners run in the order they were added; the same
/// listener added twice runs twice; removing takes away its last addition; the list is fixed when the event is
/// raised, so a listener that adds or removes others changes only later raises.
/// </summary>
public sealed class UIEvent : IListenable<Action>
{
    readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var copy = listeners.Take(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i]();
            }
        }
        finally
        {
            listeners.Give(copy, count);
        }
    }

    /// <summary>Copies a template's listeners into a fresh copy, pointing listeners of copied components at the copies.</summary>
    internal void CopyFrom(UIEvent original, CloneMap map) => listeners.CopyFrom(original.listeners, map);
}

/// <summary>As <see cref="UIEvent"/>, with a value (a slider's new value).</summary>
public sealed class UIEvent<T> : IListenable<Action<T>>
{
    readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var copy = listeners.Take(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](value);
            }
        }
        finally
        {
            listeners.Give(copy, count);
        }
    }

    internal void CopyFrom(UIEvent<T> original, CloneMap map) => listeners.CopyFrom(original.listeners, map);
}

/// <summary>The listeners of an event and a reusable copy to raise from, so raising allocates nothing.</summary>
internal sealed class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    readonly List<TDelegate> listeners = new();
    TDelegate[] spare = [];
    int raising;

    public int Count => listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void Remove(TDelegate listener)
    {
        var at = listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            listeners.RemoveAt(at);
        }
    }

    public void Clear() => listeners.Clear();

    /// <summary>A copy of the listeners to call; hand it back with <see cref="Give"/>.</summary>
    public TDelegate[] Take(out int count)
    {
        count = listeners.Count;

        // A listener raising the same event again gets a copy of its own.
        var copy = raising == 0 && spare.Length >= count ? spare : new TDelegate[Math.Max(count, 4)];
        if (raising == 0)
        {
            spare = copy;
        }

        listeners.CopyTo(copy);
        raising++;
        return copy;
    }

    public void Give(TDelegate[] copy, int count)
    {
        raising--;
        Array.Clear(copy, 0, count);
    }

    public void CopyFrom(ListenerList<TDelegate> original, CloneMap map)
    {
        for (var i = 0; i < original.listeners.Count; i++)
        {
            listeners.Add(Remap(original.listeners[i], map));
        }
    }

    // A listener bound to a node or component of the copied tree is bound to its copy instead.
    static TDelegate Remap(TDelegate listener, CloneMap map)
    {
        var target = listener.Target;
        if (target == null || !map.Contains(target) || listener.GetInvocationList().Length != 1)
        {
            return listener;
        }

        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), map.Remap(target), listener.Method);
    }
}
