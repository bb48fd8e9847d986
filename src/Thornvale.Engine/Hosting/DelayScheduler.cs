namespace Thornvale.Runtime.Hosting;

/// <summary>
/// <see cref="Engine.Delay"/> on frame time: a delay asked for during a frame completes at the first later
/// (or the same) frame's delay phase at which that many milliseconds of frame time have passed since.
/// </summary>
internal sealed class DelayScheduler
{
    readonly List<(double DueMs, TaskCompletionSource Source)> pending = new();
    readonly FrameTime time;

    public DelayScheduler(FrameTime time)
    {
        this.time = time;
    }

    public int Count => pending.Count;

    public Task Delay(int ms)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        pending.Add((time.ElapsedMs + Math.Max(0, ms), source));
        return source.Task;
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
            if (item.DueMs <= now + Epsilon)
            {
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
            pending[i].Source.TrySetCanceled();
        }

        pending.Clear();
    }
}
