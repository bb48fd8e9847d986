namespace Thornvale.Runtime.Hosting;

/// <summary>
/// The main thread's synchronisation context: every await in game code resumes here, inside the frame loop,
/// in the phase after delays and scene loads complete. Posts from other threads are queued safely; callbacks
/// posted while the queue runs wait for the next frame, so a chain of posts cannot stall a frame. An exception
/// from a posted callback is logged, except a cancellation: an async step whose wait was cancelled ends quietly.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    readonly Queue<(SendOrPostCallback Callback, object? State, bool Quiet)> queue = new();
    readonly object gate = new();
    readonly ILog log;
    int mainThreadId;

    public MainThreadContext(ILog log)
    {
        this.log = log;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The thread the frames run on: Send is allowed there only.</summary>
    public int MainThreadId => Volatile.Read(ref mainThreadId);

    /// <summary>Makes the calling thread the main thread (a host built on another thread is handed over).</summary>
    public void MoveToCurrentThread() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Enqueue((d, state, false));
        }
    }

    /// <summary>
    /// Posts a look that changes nothing on screen by itself (a clock watched every frame): it is not counted among
    /// the callbacks <see cref="RunPending"/> reports, so a paused game does not draw again for it.
    /// </summary>
    public void PostQuiet(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Enqueue((d, state, true));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId != MainThreadId)
        {
            throw new InvalidOperationException("Send from another thread is not supported; use Post.");
        }

        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the callbacks queued before this call (how many of them were not quiet is returned); an exception from one is logged and the rest run.</summary>
    public int RunPending()
    {
        int count;
        var loud = 0;
        lock (gate)
        {
            count = queue.Count;
        }

        for (var i = 0; i < count; i++)
        {
            (SendOrPostCallback Callback, object? State, bool Quiet) item;
            lock (gate)
            {
                item = queue.Dequeue();
            }

            loud += item.Quiet ? 0 : 1;
            try
            {
                item.Callback(item.State);
            }
            catch (OperationCanceledException cancelled) when (cancelled.CancellationToken.IsCancellationRequested)
            {
                // A step whose wait was cancelled (its owner went away) ends there: that is no error.
            }
            catch (Exception exception)
            {
                log.Error(exception);
            }
        }

        return loud;
    }

    /// <summary>Drops what is queued (the host is shutting down).</summary>
    public void Clear()
    {
        lock (gate)
        {
            queue.Clear();
        }
    }
}
