namespace Thornvale.Runtime.Files;

/// <summary>
/// Durable writes off the main thread, one at a time, in the order asked. A write asked for a path that
/// already waits takes the waiting one's place (the newest text wins; the replaced one is never written and
/// never reported); a write already under way finishes first. Each result comes back on the main thread when
/// the host delivers results (once a frame and at shutdown): an empty string when the file was written, the
/// reason when it was not. <see cref="Flush"/> waits for every write asked so far.
/// Threaded, writes run on a pool thread. Unthreaded (the headless host), they wait until
/// <see cref="RunPending"/> runs them on the caller's thread, so a test decides when they happen.
/// </summary>
public sealed class BackgroundWriter : IBackgroundWriter
{
    readonly IFileStore files;
    readonly ILog log;
    readonly object gate = new();
    readonly List<Job> waiting = new();
    readonly List<Job> finished = new();
    readonly List<Job> delivering = new();
    Task? worker;
    int inFlight;

    public BackgroundWriter(IFileStore files, ILog log, bool threaded)
    {
        this.files = files;
        this.log = log;
        Threaded = threaded;
    }

    /// <summary>True when writes run on a pool thread; false when they wait for <see cref="RunPending"/>.</summary>
    public bool Threaded { get; }

    /// <summary>Writes asked and not yet finished (waiting or under way).</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return waiting.Count + inFlight;
            }
        }
    }

    /// <summary>Finished writes whose results have not been delivered yet.</summary>
    public int Undelivered
    {
        get
        {
            lock (gate)
            {
                return finished.Count;
            }
        }
    }

    public void Write(string path, string text, Action<string>? written)
    {
        var job = new Job(Path.GetFullPath(path), text, written);
        lock (gate)
        {
            var replaced = false;
            for (var i = 0; i < waiting.Count; i++)
            {
                if (waiting[i].Path == job.Path)
                {
                    waiting[i] = job;
                    replaced = true;
                    break;
                }
            }

            if (!replaced)
            {
                waiting.Add(job);
            }

            if (Threaded && worker == null)
            {
                worker = Task.Run(Drain);
            }
        }
    }

    /// <summary>Unthreaded: runs the waiting writes now, on this thread. Threaded: does nothing (the pool runs them).</summary>
    public void RunPending()
    {
        if (Threaded)
        {
            return;
        }

        while (TryTake(out var job))
        {
            WriteJob(job);
        }
    }

    /// <summary>Waits for every write asked so far (running them here when unthreaded), then delivers the results.</summary>
    public void Flush()
    {
        if (Threaded)
        {
            while (true)
            {
                Task? running;
                lock (gate)
                {
                    running = worker;
                }

                if (running == null)
                {
                    break;
                }

                running.Wait();
            }
        }
        else
        {
            RunPending();
        }

        DeliverResults();
    }

    /// <summary>Main thread: hands the results of finished writes to their callbacks, in the order they finished.</summary>
    public int DeliverResults()
    {
        lock (gate)
        {
            if (finished.Count == 0)
            {
                return 0;
            }

            delivering.AddRange(finished);
            finished.Clear();
        }

        for (var i = 0; i < delivering.Count; i++)
        {
            var job = delivering[i];
            try
            {
                job.Written?.Invoke(job.Error);
            }
            catch (Exception exception)
            {
                log.Error(exception);
            }
        }

        var count = delivering.Count;
        delivering.Clear();
        return count;
    }

    void Drain()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    worker = null;
                    return;
                }

                job = waiting[0];
                waiting.RemoveAt(0);
                inFlight++;
            }

            WriteJob(job);
        }
    }

    bool TryTake(out Job job)
    {
        lock (gate)
        {
            if (waiting.Count == 0)
            {
                job = null!;
                return false;
            }

            job = waiting[0];
            waiting.RemoveAt(0);
            inFlight++;
            return true;
        }
    }

    void WriteJob(Job job)
    {
        try
        {
            files.WriteAllTextDurable(job.Path, job.Text);
            job.Error = "";
        }
        catch (Exception exception)
        {
            // Any failure, also an unexpected one, is a result for the main thread: a pool thread must not die of it.
            job.Error = exception is IOException
                ? exception.Message
                : "Could not write " + job.Path + ": " + exception.Message;
        }

        lock (gate)
        {
            inFlight--;
            finished.Add(job);
        }
    }

    sealed class Job(string path, string text, Action<string>? written)
    {
        public string Path { get; } = path;

        public string Text { get; } = text;

        public Action<string>? Written { get; } = written;

        public string Error { get; set; } = "";
    }
}
