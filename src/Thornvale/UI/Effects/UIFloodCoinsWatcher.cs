using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init subscribes to the player's rewards and to the current monster, makes the flood's pool and
// follows the current monster's farms, loots and death while it is owned; Deinit undoes each of these. The
// battle HUD rebuilds it whenever the owned monsters change, so a monster won while it is current farms coins
// from then on.

/// <summary>
/// Turns earned money into coins flying from the screen's centre to the money counter, with their sounds: one
/// coin per farm of the current monster, five per loot, ten per level-up, offline or money booster reward.
/// </summary>
public sealed class UIFloodCoinsWatcher : Component
{
    public const int FarmCoinsCount = 1;
    public const int LootCoinsCount = 5;
    public const int LevelUpCoinsCount = 10;
    public const int OfflineCoinsCount = 10;
    public const int MoneyBoosterCoinsCount = 10;
    public const int RandomSoundsCount = 4;

    public UIFloodCoinsView? floodCoins;

    /// <summary>Where the coins land (the money counter), a node of the same canvas.</summary>
    public Node? floodTarget;

    readonly List<UIFloodCoinModel> tempList = new();
    ICoinsFloodHud? battleHudModel;
    UIMonsterModel? currentMonster;
    MonsterModel? followed;
    MonsterState currentState;
    Subscriptions subscriptions = new();

    // The followed monster's, let go when the current monster changes.
    Subscriptions monsterSubscriptions = new();

    public void Init(ICoinsFloodHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        var model = battleHudModel.MetaModel;
        var held = subscriptions = new Subscriptions();
        held.On<Action<LevelUpInfo>>(h => model.LevelUpReached += h, h => model.LevelUpReached -= h, OnLevelUpReached);
        held.On<Action<OfflineInfo>>(h => model.OfflineRewarded += h, h => model.OfflineRewarded -= h, OnOfflineRewarded);
        held.On<Action<MoneyBoosterInfo>>(h => model.MoneyBoosterRewarded += h, h => model.MoneyBoosterRewarded -= h, OnMoneyBoosterRewarded);
        held.Listen(battleHudModel.BattleModel.CurrentMonster, OnCurrentMonsterChanged);
        Flood.Init();
        InternalInit();
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        subscriptions.Release();
        floodCoins?.Deinit();
        InternalDeinit();
        battleHudModel = null;
    }

    /// <summary>Once per frame from the battle HUD: the coins fly, and those that landed are put back.</summary>
    public void InternalUpdate() => floodCoins?.UpdateEffectors();

    /// <summary>Follows the current monster's farms, loots and death, only while it is owned.</summary>
    public void InternalInit()
    {
        currentMonster = Model.BattleModel.CurrentMonster.Value;
        currentState = currentMonster?.GetState() ?? MonsterState.Locked;
        followed = currentState == MonsterState.Bought ? currentMonster!.instancePart : null;
        if (followed != null)
        {
            var monster = followed;
            monsterSubscriptions.Release();
            var held = monsterSubscriptions = new Subscriptions();
            held.On<Action<long>>(h => monster.LootMade += h, h => monster.LootMade -= h, OnLootMade);
            held.On<Action>(h => monster.Dead += h, h => monster.Dead -= h, OnDead);
            held.On<Action<long>>(h => monster.FarmMade += h, h => monster.FarmMade -= h, OnFarmMade);
        }
    }

    public void InternalDeinit()
    {
        monsterSubscriptions.Release();
        followed = null;

        currentMonster = null;
    }

    public void Refresh()
    {
        InternalDeinit();
        InternalInit();
    }

    public void OnCurrentMonsterChanged(UIMonsterModel? monster) => Refresh();

    public void OnFarmMade(long amount)
    {
        Fly(FarmCoinsCount, amount, IsBoosterRunning());
        PlayRandomFarmSound();
    }

    public void OnLootMade(long amount)
    {
        Fly(LootCoinsCount, amount, IsBoosterRunning());
        PlayLootSound();
    }

    public void OnDead() => PlayDeadSound();

    public void OnLevelUpReached(LevelUpInfo info)
    {
        Fly(LevelUpCoinsCount, info.RewardAmount, info.Boosted);
        Play(Settings.levelUpSoundId);
    }

    public void OnOfflineRewarded(OfflineInfo info)
    {
        Fly(OfflineCoinsCount, info.RewardAmount, info.Boosted);
        Play(Settings.offlineSoundId);
    }

    public void OnMoneyBoosterRewarded(MoneyBoosterInfo info)
    {
        Fly(MoneyBoosterCoinsCount, info.RewardAmount, true);
        Play(Settings.moneyBonusSoundId);
    }

    public static void FillList(List<UIFloodCoinModel> list, int count, long amount, bool boosted) =>
        UIFloodCoinsView.FillList(list, count, amount, boosted);

    public void PlayLootSound() => Play(Settings.lootSoundId);

    public void PlayDeadSound() => Play(Settings.dieSoundId);

    public void PlayRandomFarmSound() => Model.Sounds.PlayRandom(Settings.farmSoundId, RandomSoundsCount);

    /// <summary>The coins of the current monster look boosted while any timed booster runs.</summary>
    bool IsBoosterRunning()
    {
        var boosters = Model.BoosterSystem;
        var kinds = BoosterKinds.All;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].IsRunning?.Invoke(boosters) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>From the flood's origin to the target; the flood starts before its sound.</summary>
    void Fly(int count, long amount, bool boosted)
    {
        var flood = Flood;
        FillList(tempList, ComfortSettings.CoinCount(count), amount, boosted);
        var target = floodTarget ?? throw new InvalidOperationException("The coins watcher's floodTarget is not set in the scene data.");
        flood.EffectBatch(tempList, System.Numerics.Vector3.Zero, flood.LocalPointOf(target));
    }

    void Play(string audioId) => Model.Sounds.PlayAudio(audioId);

    SettingsDataItem Settings => Model.Content.Settings;

    UIFloodCoinsView Flood => floodCoins ?? throw new InvalidOperationException("The coins watcher's floodCoins is not set in the scene data.");

    ICoinsFloodHud Model => battleHudModel ?? throw new InvalidOperationException("UIFloodCoinsWatcher is not initialised.");
}
