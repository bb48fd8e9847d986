using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

// Lifecycle: Init wires every kind's offer and countdown and the scheduler and puts the paths at rest;
// Deinit undoes it in the same order; InternalUpdate moves the paths once per frame. The battle HUD rebuilds
// the whole panel when the owned monsters change, which puts every path back at rest.

/// <summary>
/// The flying booster offers along their paths and the running boosters' countdowns, one of each per kind of
/// <see cref="BoosterKinds"/>, added by the scene. A press on an offer plays its kind's sponsor break; a watched
/// one grants the booster. An offer of a timed booster that already runs is not flown: it could only be refused.
/// </summary>
public sealed class UIMonsterBoostersView : Component
{
    readonly List<BoosterOffer> offers = new();

    IBoostersHud? battleHudModel;
    Subscriptions subscriptions = new();

    /// <summary>The kinds' offers in the order the scene added them.</summary>
    public IReadOnlyList<BoosterOffer> Offers => offers;

    // The three kinds' parts by the names the rest of the game knows them by.
    public UIMonsterLootBoosterView? lootView => OfferOf(BoosterType.LootBooster)?.Countdown as UIMonsterLootBoosterView;

    public UIMonsterWatcherBoosterView? watcherView => OfferOf(BoosterType.WatcherBooster)?.Countdown as UIMonsterWatcherBoosterView;

    public UIFlyingBoosterView? lootFlyingView => OfferOf(BoosterType.LootBooster)?.Flying;

    public UIFlyingBoosterView? watcherFlyingView => OfferOf(BoosterType.WatcherBooster)?.Flying;

    public UIFlyingMoneyBoosterView? moneyFlyingView => OfferOf(BoosterType.MoneyBooster)?.Flying as UIFlyingMoneyBoosterView;

    public UIFlyingBoosterTrackView? lootTrack => OfferOf(BoosterType.LootBooster)?.Track;

    public UIFlyingBoosterTrackView? watcherTrack => OfferOf(BoosterType.WatcherBooster)?.Track;

    public UIFlyingBoosterTrackView? moneyTrack => OfferOf(BoosterType.MoneyBooster)?.Track;

    /// <summary>The scene's part of building: one kind's offer, path and countdown; a kind is added once.</summary>
    public void AddOffer(BoosterOffer offer)
    {
        if (OfferOf(offer.Kind.Type) != null)
        {
            throw new InvalidOperationException("The booster view already has an offer of " + offer.Kind.Type + ".");
        }

        offers.Add(offer);
    }

    /// <summary>The offer of the type; null when the scene added none.</summary>
    public BoosterOffer? OfferOf(BoosterType type)
    {
        foreach (var offer in offers)
        {
            if (offer.Kind.Type == type)
            {
                return offer;
            }
        }

        return null;
    }

    public void Init(IBoostersHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        foreach (var offer in offers)
        {
            var flying = offer.Flying;
            subscriptions.On<Action>(h => flying.Clicked += h, h => flying.Clicked -= h, () => Press(offer));
        }

        foreach (var offer in offers)
        {
            offer.Flying.Init(battleHudModel);
        }

        foreach (var offer in offers)
        {
            offer.Countdown?.Init(battleHudModel);
        }

        ResetTracks();
        var scheduler = battleHudModel.BoosterScheduler;
        subscriptions.On<Action<BoosterType>>(h => scheduler.BoosterScheduled += h, h => scheduler.BoosterScheduled -= h, OnBoosterScheduled);
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        subscriptions.Release();
        foreach (var offer in offers)
        {
            offer.Flying.Deinit();
        }

        foreach (var offer in offers)
        {
            offer.Countdown?.Deinit();
        }

        ResetTracks();
        battleHudModel = null;
    }

    /// <summary>Once per frame from the battle HUD.</summary>
    public void InternalUpdate()
    {
        foreach (var offer in offers)
        {
            offer.Track.InternalUpdate();
        }
    }

    public void OnLootViewClicked() => Press(BoosterType.LootBooster);

    public void OnWatcherViewClicked() => Press(BoosterType.WatcherBooster);

    public void OnMoneyViewClicked() => Press(BoosterType.MoneyBooster);

    /// <summary>A new flight from the start, also when the same offer is still in the air; a type without an offer is not flown.</summary>
    public void OnBoosterScheduled(BoosterType boosterType)
    {
        var offer = OfferOf(boosterType);
        if (offer == null || offer.Kind.IsRunning?.Invoke(Model.BoosterSystem) == true)
        {
            return;
        }

        offer.Track.Play();
        offer.Flying.Show();
    }

    void Press(BoosterType boosterType)
    {
        var offer = OfferOf(boosterType);
        if (offer != null)
        {
            Press(offer);
        }
    }

    /// <summary>Started and not awaited: the advert service's blocker takes every press while the break runs.</summary>
    async void Press(BoosterOffer offer)
    {
        var model = Model;
        try
        {
            if (model.AdvertSystem.AdvertState && await model.AdvertSystem.WatchAdvert(offer.Kind.Advert))
            {
                offer.Kind.Grant(model.BoosterSystem);
            }
        }
        finally
        {
            // Whatever the break came to; the path flies on to its end.
            offer.Flying.Hide();
        }
    }

    void ResetTracks()
    {
        foreach (var offer in offers)
        {
            offer.Track.ResetView();
        }
    }

    IBoostersHud Model => battleHudModel ?? throw new InvalidOperationException("UIMonsterBoostersView is not initialised.");
}

/// <summary>One kind's parts in the booster panel: its flying offer, the path it flies, and a timed kind's countdown.</summary>
public sealed class BoosterOffer(BoosterKind kind, UIFlyingBoosterTrackView track, UIFlyingBoosterView flying, UIMonsterBoosterTimerView? countdown)
{
    public BoosterKind Kind => kind;

    public UIFlyingBoosterTrackView Track => track;

    public UIFlyingBoosterView Flying => flying;

    public UIMonsterBoosterTimerView? Countdown => countdown;
}
