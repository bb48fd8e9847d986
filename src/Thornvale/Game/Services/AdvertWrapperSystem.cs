using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// What the game calls to watch an advert. Players up to the lenient level get every advert reward without
/// an advert; for everyone else it shows a real one. The interface blocker covers the screen while an
/// advert runs and is released on every path, also when the advert call fails.
/// </summary>
public sealed class AdvertWrapperSystem : IStateSystem
{
    readonly Node uiBlocker;
    AdvertSystem? advertSystem;
    Subscriptions subscriptions = new();
    MetaClientSystem? metaClientSystem;
    LoadedContent? content;
    AnalyticsSystem? analytics;

    public AdvertWrapperSystem(Node uiBlocker)
    {
        this.uiBlocker = uiBlocker;
    }

    /// <summary>Readiness changed for a player past the lenient level.</summary>
    public event Action<bool>? AdvertStateChanged;

    /// <summary>The subscriptions to <see cref="AdvertStateChanged"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(AdvertStateChanged);

    public bool AdvertState => GetAdvertState();

    /// <summary>True while an advert runs and the blocker covers the screen.</summary>
    public bool IsWatching => uiBlocker.ActiveSelf;

    public void Init(GameStateController gameStateController)
    {
        var adverts = gameStateController.GetSystem<AdvertSystem>();
        advertSystem = adverts;
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
        analytics = gameStateController.FindSystem<AnalyticsSystem>();
        subscriptions = new Subscriptions();
        subscriptions.On<Action<bool>>(h => adverts.AdvertStateChanged += h, h => adverts.AdvertStateChanged -= h, OnAdvertStateChanged);
        uiBlocker.SetActive(false);
    }

    public void Deinit() => subscriptions.Release();

    /// <summary>Asked at every call, so a player who passes the lenient level sees real adverts from the next offer.</summary>
    public bool IsLenient() =>
        Meta.MetaModel.LevelIndex.Value <= (content ?? throw NotInitialised()).Settings.advertLenientLevel;

    /// <summary>True while lenient, whatever the service has ready.</summary>
    public bool GetAdvertState() => IsLenient() || Adverts.GetAdvertState();

    public void OnAdvertStateChanged(bool advertState)
    {
        // The service may get ready while the game is still loading: with no player there is no level to
        // judge leniency by, and no window listens yet.
        if (!Meta.HasModel || IsLenient())
        {
            return;
        }

        AdvertStateChanged?.Invoke(advertState);
    }

    /// <summary>True when the reward is earned: always while lenient, else when the advert was watched to the end.</summary>
    public async Task<bool> WatchAdvert(AdvertType advertType)
    {
        uiBlocker.SetActive(true);
        try
        {
            if (IsLenient())
            {
                return true;
            }

            var completed = await Adverts.WatchAdvert();
            analytics?.SendVideoAdsWatch(advertType.ToString(), completed);
            return completed;
        }
        finally
        {
            uiBlocker.SetActive(false);
        }
    }

    AdvertSystem Adverts => advertSystem ?? throw NotInitialised();

    MetaClientSystem Meta => metaClientSystem ?? throw NotInitialised();

    static InvalidOperationException NotInitialised() => new("AdvertWrapperSystem is not initialised.");
}
