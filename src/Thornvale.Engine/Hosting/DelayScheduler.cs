namespace Thornvale.Runtime.Hosting;

/// <summary>
/// <see cref="Engine.Delay"/> on frame time: a delay asked for during a frame completes at the first later
/// (or the same) frame's delay phase at which that many milliseconds of frame time have passed since. A delay
/// whose token is cancelled ends at once as cancelled, and no later frame looks at it.
/// </summary>
internal sealed class DelayScheduler
{
    sealed class Pending
    {
        public double DueMs;

        // A wait for a frame on screen: due once more frames than this were drawn (-1: a plain delay).
        public long AfterDrawn = -1;
        public TaskCompletionSource Source = null!;
        public CancellationToken Token;
        public CancellationTokenRegistration Registration;
    }

    readonly List<Pending> pending = new();
    readonly FrameTime time;

    public DelayScheduler(FrameTime time)
    {
        this.time = time;
    }

    /// <summary>Delays not yet ended.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < pending.Count; i++)
            {
                if (!pending[i].Source.Task.IsCompleted)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Task Delay(int ms, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        var item = new Pending
        {
            DueMs = time.ElapsedMs + Math.Max(0, ms),
            Source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously),
            Token = cancellationToken,
        };
        if (cancellationToken.CanBeCanceled)
        {
            // The source is thread-safe; the list is only touched on the main thread, which drops the entry later.
            item.Registration = cancellationToken.Register(
                static state =>
                {
                    var cancelled = (Pending)state!;
                    cancelled.Source.TrySetCanceled(cancelled.Token);
                },
                item);
        }

        pending.Add(item);
        return item.Source.Task;
    }

    /// <summary>Frames drawn so far; the host counts each one handed to the platform.</summary>
    public long Drawn { get; private set; }

    public void FrameDrawn() => Drawn++;

    /// <summary>Ends at the delay phase of the first frame after a frame was drawn since the call.</summary>
    public Task NextFrame(CancellationToken cancellationToken)
    {
        var task = Delay(0, cancellationToken);
        if (!task.IsCompleted)
        {
            pending[^1].AfterDrawn = Drawn;
        }

        return task;
    }

    public void CompleteDue()
    {
        var now = time.ElapsedMs;
        // Small tolerance: frame times are floats, and 0.016 s ten times must count as 160 ms.
        const double Epsilon = 1e-6;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var item = pending[i];
            if (item.Source.Task.IsCompleted)
            {
                item.Registration.Dispose();
            }
            else if (item.DueMs <= now + Epsilon && Drawn > item.AfterDrawn)
            {
                item.Registration.Dispose();
                item.Source.TrySetResult();
            }
            else
            {
                pending[kept++] = item;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    public void CancelAll()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            pending[i].Registration.Dispose();
            pending[i].Source.TrySetCanceled();
        }

        pending.Clear();
    }
}
