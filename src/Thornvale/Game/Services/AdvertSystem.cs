using System.Reflection;
using Thornvale.Runtime;
using Thornvale.Runtime.Services;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The engine's rewarded-video service for the game's one placement: initialised once where the service
/// is supported, polled every frame for readiness (announced only on a change), and shown with an answer
/// of true only for an advert watched to the end.
/// </summary>
public sealed class AdvertSystem : IStateSystem
{
    public const bool TestMode = false;
    public const string PlacementId = "rewardedVideo";

    /// <summary>The assembly metadata key under which the build stores the advertising game identifier.</summary>
    public const string GameIdMetadataKey = "AdvertGameId";

    static readonly string buildGameId = ReadGameId();

    UpdateSystem? updatesystem;
    LocalizationSystem? localization;
    Subscriptions subscriptions = new();
    bool prevAdvertState;

    /// <summary>Readiness changed; true when an advert can be shown.</summary>
    public event Action<bool>? AdvertStateChanged;

    /// <summary>The subscriptions to <see cref="AdvertStateChanged"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(AdvertStateChanged);

    /// <summary>The advertising service's identifier of this game, set by the build (empty when the build sets none).</summary>
    public string GameId => buildGameId;

    public bool AdvertState => GetAdvertState();

    public void Init(GameStateController gameStateController)
    {
        updatesystem = gameStateController.GetSystem<UpdateSystem>();
        localization = gameStateController.GetSystem<LocalizationSystem>();
        subscriptions = new Subscriptions();
        subscriptions.Listen(updatesystem, Update);
        var service = Engine.Services.Adverts;
        if (service.IsSupported)
        {
            service.Initialize(GameId, TestMode);
        }

        prevAdvertState = GetAdvertState();
    }

    public void Deinit()
    {
        subscriptions.Release();
        updatesystem = null;
        localization = null;
    }

    public bool GetAdvertState() => Engine.Services.Adverts.IsReady(PlacementId);

    public void Update()
    {
        var advertState = GetAdvertState();
        if (advertState != prevAdvertState)
        {
            prevAdvertState = advertState;
            AdvertStateChanged?.Invoke(advertState);
        }
    }

    /// <summary>Shows an advert if one is ready; completes with true when it was watched to the end, false at once when none is ready.</summary>
    public Task<bool> ShowAdvert()
    {
        var service = Engine.Services.Adverts;
        if (!service.IsReady(PlacementId))
        {
            return Task.FromResult(false);
        }

        if (service is SponsorBreakAdvertService sponsorBreak)
        {
            // In the player's language as it is now: it may have changed since the last break.
            sponsorBreak.Texts = SponsorTexts();
        }

        var outcome = new TaskCompletionSource<bool>();
        service.Show(PlacementId, result => outcome.TrySetResult(result == AdvertShowResult.Finished));
        return outcome.Task;
    }

    public async Task<bool> WatchAdvert() => await ShowAdvert();

    /// <summary>The sponsor break's texts in the player's language; a text the language lacks stays English.</summary>
    public SponsorBreakTexts SponsorTexts()
    {
        var english = SponsorBreakTexts.English;
        return new SponsorBreakTexts
        {
            Heading = Text(LocalizationKeys.Labels.SponsorHeading, english.Heading),
            RewardIn = Text(LocalizationKeys.Labels.SponsorRewardIn, english.RewardIn),
            Skip = Text(LocalizationKeys.Labels.SponsorSkip, english.Skip),
            SkipNote = Text(LocalizationKeys.Labels.SponsorSkipNote, english.SkipNote),
        };
    }

    string Text(string key, string english) =>
        localization != null && localization.TryLocalize(key, out var text) && text.Length > 0 ? text : english;

    static string ReadGameId()
    {
        foreach (var attribute in typeof(AdvertSystem).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == GameIdMetadataKey)
            {
                return attribute.Value ?? "";
            }
        }

        return "";
    }
}
