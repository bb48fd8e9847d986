using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

// Lifecycle: Init wires the three offers, the two countdowns and the scheduler and puts the paths at rest;
// Deinit undoes it in the same order; InternalUpdate moves the paths once per frame. The battle HUD rebuilds
// the whole panel when the owned monsters change, which puts every path back at rest.

/// <summary>
/// The flying booster offers along their paths and the running boosters' countdowns. A press on an offer
/// plays a sponsor break; a watched one starts the booster (the money booster pays at once). An offer of a
/// timed booster that already runs is not flown: it could only be refused.
/// </summary>
public sealed class UIMonsterBoostersView : Component
{
    public UIMonsterLootBoosterView? lootView;
    public UIMonsterWatcherBoosterView? watcherView;
    public UIFlyingBoosterView? lootFlyingView;
    public UIFlyingBoosterView? watcherFlyingView;
    public UIFlyingMoneyBoosterView? moneyFlyingView;
    public UIFlyingBoosterTrackView? lootTrack;
    public UIFlyingBoosterTrackView? watcherTrack;
    public UIFlyingBoosterTrackView? moneyTrack;

    BattleHudModel? battleHudModel;
    Action? lootHandler;
    Action? watcherHandler;
    Action? moneyHandler;
    Action<BoosterType>? scheduledHandler;

    public void Init(BattleHudModel battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        lootHandler ??= OnLootViewClicked;
        watcherHandler ??= OnWatcherViewClicked;
        moneyHandler ??= OnMoneyViewClicked;
        scheduledHandler ??= OnBoosterScheduled;

        LootFlying.Clicked += lootHandler;
        WatcherFlying.Clicked += watcherHandler;
        MoneyFlying.Clicked += moneyHandler;
        LootFlying.Init(battleHudModel);
        WatcherFlying.Init(battleHudModel);
        MoneyFlying.Init(battleHudModel);
        Required(lootView, nameof(lootView)).Init(battleHudModel);
        Required(watcherView, nameof(watcherView)).Init(battleHudModel);
        ResetTracks();
        battleHudModel.BoosterScheduler.BoosterScheduled += scheduledHandler;
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        LootFlying.Clicked -= lootHandler;
        WatcherFlying.Clicked -= watcherHandler;
        MoneyFlying.Clicked -= moneyHandler;
        LootFlying.Deinit();
        WatcherFlying.Deinit();
        MoneyFlying.Deinit();
        lootView?.Deinit();
        watcherView?.Deinit();
        ResetTracks();
        battleHudModel.BoosterScheduler.BoosterScheduled -= scheduledHandler;
        battleHudModel = null;
    }

    /// <summary>Once per frame from the battle HUD.</summary>
    public void InternalUpdate()
    {
        lootTrack?.InternalUpdate();
        watcherTrack?.InternalUpdate();
        moneyTrack?.InternalUpdate();
    }

    public void OnLootViewClicked() => Press(BoosterType.LootBooster);

    public void OnWatcherViewClicked() => Press(BoosterType.WatcherBooster);

    public void OnMoneyViewClicked() => Press(BoosterType.MoneyBooster);

    /// <summary>A new flight from the start, also when the same offer is still in the air.</summary>
    public void OnBoosterScheduled(BoosterType boosterType)
    {
        var track = TrackOf(boosterType);
        var flying = FlyingViewOf(boosterType);
        if (track == null || flying == null || IsRunning(boosterType))
        {
            return;
        }

        track.Play();
        flying.Show();
    }

    /// <summary>Whether a timed booster already runs, so its offer would ask for a break that pays nothing.</summary>
    bool IsRunning(BoosterType boosterType)
    {
        var boosters = Model.BoosterSystem;
        return boosterType switch
        {
            BoosterType.LootBooster => boosters.IsLootBoosterRunning(),
            BoosterType.WatcherBooster => boosters.IsWatcherBoosterRunning(),
            _ => false,
        };
    }

    /// <summary>Started and not awaited: the advert service's blocker takes every press while the break runs.</summary>
    async void Press(BoosterType boosterType)
    {
        var model = Model;
        var flying = FlyingViewOf(boosterType)!;
        try
        {
            if (model.AdvertSystem.AdvertState && await model.AdvertSystem.WatchAdvert(AdvertTypeOf(boosterType)))
            {
                Grant(model.BoosterSystem, boosterType);
            }
        }
        finally
        {
            // Whatever the break came to; the path flies on to its end.
            flying.Hide();
        }
    }

    static void Grant(BoosterSystem boosters, BoosterType boosterType)
    {
        switch (boosterType)
        {
            case BoosterType.LootBooster:
                boosters.SetLootBooster();
                break;
            case BoosterType.WatcherBooster:
                boosters.SetWatcherBooster();
                break;
            case BoosterType.MoneyBooster:
                boosters.SetMoneyBooster();
                break;
        }
    }

    static AdvertType AdvertTypeOf(BoosterType boosterType) => boosterType switch
    {
        BoosterType.LootBooster => AdvertType.LootBoost,
        BoosterType.WatcherBooster => AdvertType.WatcherBoost,
        _ => AdvertType.MoneyBoost,
    };

    UIFlyingBoosterTrackView? TrackOf(BoosterType boosterType) => boosterType switch
    {
        BoosterType.LootBooster => lootTrack,
        BoosterType.WatcherBooster => watcherTrack,
        BoosterType.MoneyBooster => moneyTrack,
        _ => null,
    };

    UIFlyingBoosterView? FlyingViewOf(BoosterType boosterType) => boosterType switch
    {
        BoosterType.LootBooster => lootFlyingView,
        BoosterType.WatcherBooster => watcherFlyingView,
        BoosterType.MoneyBooster => moneyFlyingView,
        _ => null,
    };

    void ResetTracks()
    {
        Required(lootTrack, nameof(lootTrack)).ResetView();
        Required(watcherTrack, nameof(watcherTrack)).ResetView();
        Required(moneyTrack, nameof(moneyTrack)).ResetView();
    }

    UIFlyingBoosterView LootFlying => Required(lootFlyingView, nameof(lootFlyingView));

    UIFlyingBoosterView WatcherFlying => Required(watcherFlyingView, nameof(watcherFlyingView));

    UIFlyingBoosterView MoneyFlying => Required(moneyFlyingView, nameof(moneyFlyingView));

    BattleHudModel Model => battleHudModel ?? throw new InvalidOperationException("UIMonsterBoostersView is not initialised.");

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The booster view's " + name + " is not set in the scene data.");
}
