namespace Thornvale.Runtime;

/// <summary>The three outside services the game talks to.</summary>
public interface IOutsideServices
{
    IAdvertService Adverts { get; }
    IAnalyticsService Analytics { get; }
    INotificationService Notifications { get; }
}

/// <summary>How a shown advert ended.</summary>
public enum AdvertShowResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>A rewarded-video advert service.</summary>
public interface IAdvertService
{
    bool IsSupported { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);

    /// <summary>Shows an advert; the callback runs on the main thread once it ends.</summary>
    void Show(string placementId, Action<AdvertShowResult> finished);
}

/// <summary>An analytics event sink.</summary>
public interface IAnalyticsService
{
    void SetUserId(string userId);
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
    void Flush();

    /// <summary>A short name for the log, e.g. "file".</summary>
    string Name { get; }
}

/// <summary>Local notifications.</summary>
public interface INotificationService
{
    void Schedule(string title, string body, long delayMs);
    void CancelAll();

    /// <summary>The game ends: what is still to come may be handed to the system, to be shown without the game. By default nothing.</summary>
    void OnApplicationQuit()
    {
    }
}
