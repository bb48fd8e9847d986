namespace Thornvale.Runtime;

/// <summary>
/// A source of listeners that a <see cref="Subscriptions"/> can hold: an interface control's event, an observable
/// value, a per-frame call list.
/// </summary>
public interface IListenable<TListener>
    where TListener : Delegate
{
    void AddListener(TListener listener);

    void RemoveListener(TListener listener);
}

/// <summary>
/// Every subscription of one owner (a view, a system, a component), let go of in one call. Whatever is added is
/// subscribed at once and held; <see cref="Release"/> undoes each, the last made first, and closes the holder for
/// good: a subscription asked for afterwards is never made and a hold added afterwards is undone at once (a late
/// continuation of a closed view hears nothing), and releasing again does nothing. An owner that starts again (a system's second Init) takes a new holder.
/// Adding allocates a little (an Init's cost); raising the sources and holding them allocates nothing.
/// </summary>
public sealed class Subscriptions
{
    readonly List<Entry> held = new();
    bool released;

    /// <summary>True once <see cref="Release"/> has run.</summary>
    public bool IsReleased => released;

    /// <summary>The subscriptions held now.</summary>
    public int Count => held.Count;

    /// <summary>Adds the listener to the source; released, it is taken away again.</summary>
    public void Listen<TListener>(IListenable<TListener> source, TListener listener)
        where TListener : Delegate
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(listener);
        if (released)
        {
            return;
        }

        source.AddListener(listener);
        held.Add(new Entry(source, listener, Unlisten<TListener>.remove));
    }

    /// <summary>
    /// Subscribes a handler to a C# event: <c>On(h =&gt; x.Changed += h, h =&gt; x.Changed -= h, OnChanged)</c>.
    /// </summary>
    public void On<THandler>(Action<THandler> subscribe, Action<THandler> unsubscribe, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        ArgumentNullException.ThrowIfNull(handler);
        if (released)
        {
            return;
        }

        subscribe(handler);
        held.Add(new Entry(unsubscribe, handler, Unsubscribe<THandler>.remove));
    }

    /// <summary>Runs <paramref name="undo"/> on release: for a hold that is no listener (a timer, a callback of a window).</summary>
    public void Add(Action undo)
    {
        ArgumentNullException.ThrowIfNull(undo);
        if (released)
        {
            undo();
            return;
        }

        held.Add(new Entry(undo, undo, runUndo));
    }

    /// <summary>
    /// Lets go of every subscription, the last made first, and closes the holder. An undo that throws does not
    /// stop the others; the first error is raised once all have run.
    /// </summary>
    public void Release()
    {
        if (released)
        {
            return;
        }

        released = true;
        Exception? first = null;
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var entry = held[i];
            try
            {
                entry.Remove(entry.Source, entry.Listener);
            }
            catch (Exception exception)
            {
                first ??= exception;
            }
        }

        held.Clear();
        if (first != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }

    static readonly Action<object, Delegate> runUndo = static (undo, _) => ((Action)undo)();

    readonly record struct Entry(object Source, Delegate Listener, Action<object, Delegate> Remove);

    static class Unlisten<TListener>
        where TListener : Delegate
    {
        public static readonly Action<object, Delegate> remove =
            static (source, listener) => ((IListenable<TListener>)source).RemoveListener((TListener)listener);
    }

    static class Unsubscribe<THandler>
        where THandler : Delegate
    {
        public static readonly Action<object, Delegate> remove =
            static (unsubscribe, handler) => ((Action<THandler>)unsubscribe)((THandler)handler);
    }
}
