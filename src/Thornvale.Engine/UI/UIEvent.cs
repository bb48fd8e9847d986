namespace Thornvale.Runtime.UI;

/// <summary>
/// A list of listeners of an interface control (a click, a value change). Listeners run in the order they were
/// added; the same listener added twice runs twice; removing takes away its last addition; the list is fixed
/// when the event is raised, so a listener that adds or removes others changes only later raises.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = [];
    int raising;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        var at = listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            listeners.RemoveAt(at);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A listener raising the same event again gets its own copy of the list.
        var copy = raising == 0 && snapshot.Length >= count ? snapshot : new Action[Math.Max(count, 4)];
        if (raising == 0)
        {
            snapshot = copy;
        }

        listeners.CopyTo(copy);
        raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i]();
            }
        }
        finally
        {
            raising--;
            Array.Clear(copy, 0, count);
        }
    }

    /// <summary>Copies a template's listeners into a fresh copy, pointing listeners of copied components at the copies.</summary>
    internal void CopyFrom(UIEvent original, CloneMap map)
    {
        for (var i = 0; i < original.listeners.Count; i++)
        {
            listeners.Add(UIEventCloning.Remap(original.listeners[i], map));
        }
    }
}

/// <summary>As <see cref="UIEvent"/>, with a value (a slider's new value).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = [];
    int raising;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        var at = listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            listeners.RemoveAt(at);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        var copy = raising == 0 && snapshot.Length >= count ? snapshot : new Action<T>[Math.Max(count, 4)];
        if (raising == 0)
        {
            snapshot = copy;
        }

        listeners.CopyTo(copy);
        raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](value);
            }
        }
        finally
        {
            raising--;
            Array.Clear(copy, 0, count);
        }
    }

    internal void CopyFrom(UIEvent<T> original, CloneMap map)
    {
        for (var i = 0; i < original.listeners.Count; i++)
        {
            listeners.Add(UIEventCloning.Remap(original.listeners[i], map));
        }
    }
}

internal static class UIEventCloning
{
    /// <summary>A listener bound to a node or component of the copied tree, bound to its copy instead.</summary>
    public static TDelegate Remap<TDelegate>(TDelegate listener, CloneMap map)
        where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target == null || !map.Contains(target) || listener.GetInvocationList().Length != 1)
        {
            return listener;
        }

        var copy = map.Remap(target);
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
    }
}
