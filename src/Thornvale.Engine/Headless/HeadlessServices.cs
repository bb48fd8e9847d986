namespace Thornvale.Runtime.Headless;

/// <summary>The scriptable outside services of the headless host.</summary>
public sealed class HeadlessServices : IOutsideServices
{
    internal HeadlessServices(Func<long> frame, Func<long> clock)
    {
        FakeAdverts = new FakeAdvertService(frame);
        RecordingAnalytics = new RecordingAnalyticsService();
        RecordingNotifications = new RecordingNotificationService(clock);
    }

    public FakeAdvertService FakeAdverts { get; }

    public RecordingAnalyticsService RecordingAnalytics { get; }

    public RecordingNotificationService RecordingNotifications { get; }

    public IAdvertService Adverts => FakeAdverts;

    public IAnalyticsService Analytics => RecordingAnalytics;

    public INotificationService Notifications => RecordingNotifications;
}

/// <summary>
/// A rewarded-advert service under the test's control: supported or not, ready after some frames or on
/// demand, and each show ending as scripted. The finish callback always runs on the main thread, in the
/// continuation phase of the frame the show ends in (at once, or when the test calls <see cref="EndShow"/>).
/// </summary>
public sealed class FakeAdvertService : IAdvertService
{
    readonly Func<long> frame;
    readonly Queue<AdvertShowResult> scripted = new();
    readonly List<string> shows = new();
    readonly List<(string Placement, Action<AdvertShowResult> Finished)> open = new();
    long initializedFrame = -1;
    bool forcedReady;

    internal FakeAdvertService(Func<long> frame)
    {
        this.frame = frame;
    }

    public bool IsSupported { get; set; } = true;

    /// <summary>Frames after Initialize before placements are ready (0: ready at once).</summary>
    public int ReadyAfterFrames { get; set; }

    /// <summary>When false, placements are never ready (unless <see cref="MakeReady"/>).</summary>
    public bool Fills { get; set; } = true;

    /// <summary>The result of a show when nothing is scripted.</summary>
    public AdvertShowResult DefaultResult { get; set; } = AdvertShowResult.Finished;

    /// <summary>When false, shows stay open until <see cref="EndShow"/>.</summary>
    public bool EndShowsAtOnce { get; set; } = true;

    public string? GameId { get; private set; }

    public bool? TestMode { get; private set; }

    public bool IsInitialized => initializedFrame >= 0;

    /// <summary>The placements shown, in order.</summary>
    public IReadOnlyList<string> Shows => shows;

    /// <summary>Shows not yet ended.</summary>
    public int OpenShows => open.Count;

    /// <summary>Scripts the results of the next shows, in order.</summary>
    public void Script(params AdvertShowResult[] results)
    {
        for (var i = 0; i < results.Length; i++)
        {
            scripted.Enqueue(results[i]);
        }
    }

    /// <summary>Makes placements ready now, initialised or not.</summary>
    public void MakeReady() => forcedReady = true;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        initializedFrame = frame();
    }

    public bool IsReady(string placementId) =>
        IsSupported && (forcedReady || (Fills && IsInitialized && frame() - initializedFrame >= ReadyAfterFrames));

    /// <summary>An exception the next show throws instead of showing (a failing advert call).</summary>
    public Exception? ThrowOnNextShow { get; set; }

    /// <summary>Shows an advert. Off the main thread (no synchronisation context) it throws, as the answer could not be delivered.</summary>
    public void Show(string placementId, Action<AdvertShowResult> finished)
    {
        if (ThrowOnNextShow != null)
        {
            var failure = ThrowOnNextShow;
            ThrowOnNextShow = null;
            throw failure;
        }

        if (SynchronizationContext.Current == null)
        {
            throw new InvalidOperationException("Adverts are shown from the main thread.");
        }

        shows.Add(placementId);
        open.Add((placementId, finished));
        if (EndShowsAtOnce)
        {
            EndShow();
        }
    }

    /// <summary>Ends the oldest open show with <paramref name="result"/> (or the scripted/default one).</summary>
    public void EndShow(AdvertShowResult? result = null)
    {
        if (open.Count == 0)
        {
            throw new InvalidOperationException("No advert is being shown.");
        }

        var (_, finished) = open[0];
        open.RemoveAt(0);
        var outcome = result ?? (scripted.Count > 0 ? scripted.Dequeue() : DefaultResult);
        var context = Hosting.EngineHost.Current?.MainThread ?? throw new InvalidOperationException("No engine host is running.");
        context.Post(_ => finished(outcome), null);
    }
}

/// <summary>One reported analytics event with a copy of its parameters.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters);

/// <summary>Records everything the game reports.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    readonly List<AnalyticsEvent> events = new();

    public string Name => "recording";

    public string? UserId { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public int FlushCount { get; private set; }

    public void SetUserId(string userId) => UserId = userId;

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        events.Add(new AnalyticsEvent(eventName, new Dictionary<string, object>(parameters)));

    public void Flush() => FlushCount++;

    /// <summary>The events of one name, in order.</summary>
    public List<AnalyticsEvent> Named(string name)
    {
        var found = new List<AnalyticsEvent>();
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Name == name)
            {
                found.Add(events[i]);
            }
        }

        return found;
    }
}

/// <summary>A scheduled notification: when it was asked for on the device clock, and its delay.</summary>
public sealed record ScheduledNotification(string Title, string Body, long DelayMs, long ScheduledAtMs)
{
    public long DueAtMs => ScheduledAtMs + DelayMs;
}

/// <summary>Records scheduled and cancelled notifications.</summary>
public sealed class RecordingNotificationService : INotificationService
{
    readonly Func<long> clock;
    readonly List<ScheduledNotification> pending = new();
    readonly List<ScheduledNotification> history = new();

    internal RecordingNotificationService(Func<long> clock)
    {
        this.clock = clock;
    }

    /// <summary>Notifications scheduled since the last CancelAll.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => pending;

    /// <summary>Every notification ever scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> History => history;

    public int CancelAllCount { get; private set; }

    public void Schedule(string title, string body, long delayMs)
    {
        var notification = new ScheduledNotification(title, body, delayMs, clock());
        pending.Add(notification);
        history.Add(notification);
    }

    public void CancelAll()
    {
        CancelAllCount++;
        pending.Clear();
    }
}
