namespace Thornvale.Runtime;

/// <summary>What a host without outside services offers: adverts unsupported, analytics and notifications ignored.</summary>
public sealed class NoOutsideServices : IOutsideServices, IAdvertService, IAnalyticsService, INotificationService
{
    public IAdvertService Adverts => this;

    public IAnalyticsService Analytics => this;

    public INotificationService Notifications => this;

    public bool IsSupported => false;

    public string Name => "none";

    public void Initialize(string gameId, bool testMode)
    {
    }

    public bool IsReady(string placementId) => false;

    /// <summary>Ends at once as failed; the callback runs on the main thread in the next continuation phase.</summary>
    public void Show(string placementId, Action<AdvertShowResult> finished)
    {
        var context = Hosting.EngineHost.Current?.MainThread ?? SynchronizationContext.Current;
        if (context != null)
        {
            context.Post(_ => finished(AdvertShowResult.Failed), null);
        }
        else
        {
            finished(AdvertShowResult.Failed);
        }
    }

    public void SetUserId(string userId)
    {
    }

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
    }

    public void Flush()
    {
    }

    public void Schedule(string title, string body, long delayMs)
    {
    }

    public void CancelAll()
    {
    }
}
