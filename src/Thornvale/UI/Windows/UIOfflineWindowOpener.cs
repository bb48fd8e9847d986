using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>
/// The window system's side of the offline reward: the rules ask for the offer, this opens the offline window
/// with it, brings the open window up to date when the offer is counted again, and tells the rules when the
/// window is shown and when it closes.
/// </summary>
public sealed class UIOfflineWindowOpener : IStateSystem
{
    GameStateController? gameStateController;
    OfflineSystem offlineSystem = null!;
    UISystem uiSystem = null!;
    Subscriptions subscriptions = new();

    // The open offer, and what this holds of it (its closing) until it closes.
    UIOfflineWindowModel? shownOffer;
    Subscriptions offerSubscriptions = new();

    public void Init(GameStateController gameStateController)
    {
        this.gameStateController = gameStateController;
        var offline = offlineSystem = gameStateController.GetSystem<OfflineSystem>();
        uiSystem = gameStateController.GetSystem<UISystem>();
        subscriptions = new Subscriptions();
        subscriptions.On<Action<long>>(h => offline.OfflineWindowRequested += h, h => offline.OfflineWindowRequested -= h, Open);
        subscriptions.On<Action<long, long>>(h => offline.OfferRecounted += h, h => offline.OfferRecounted -= h, Recount);
    }

    // The open window may outlive the system; its closing then has nothing left to tell.
    public void Deinit()
    {
        subscriptions.Release();
        offerSubscriptions.Release();
        shownOffer = null;
        gameStateController = null;
    }

    void Open(long offlineReward)
    {
        if (gameStateController == null)
        {
            return;
        }

        var offer = new UIOfflineWindowModel(gameStateController, offlineReward, offlineSystem.GetTimeAway());
        offerSubscriptions.Release();
        offerSubscriptions = new Subscriptions();
        offerSubscriptions.On<Action<UIWindowModelBase>>(h => offer.Closed += h, h => offer.Closed -= h, OnOfferClosed);
        shownOffer = offer;
        offlineSystem.OfferShown();
        uiSystem.OpenWindow(UIWindowId.OfflineWindow, offer);
    }

    void Recount(long offlineReward, long timeAway) => shownOffer?.Refresh(offlineReward, timeAway);

    void OnOfferClosed(UIWindowModelBase closed)
    {
        if (!ReferenceEquals(closed, shownOffer))
        {
            return;
        }

        offerSubscriptions.Release();
        shownOffer = null;

        // Still paying: an advert is under way and pays the offer when it ends.
        offlineSystem.OfferClosed(closed is UIWindowModelAsync { Operating: true });
    }
}
