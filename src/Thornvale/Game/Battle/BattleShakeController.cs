using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// Shakes the tap battle's camera when the current monster is looted or one of its upgrades is bought.
/// Farms, deaths, revivals and other monsters' events do not shake it. It follows the current monster also
/// through the battle HUD's rebuild, which it is not part of.
/// </summary>
public sealed class BattleShakeController
{
    readonly CameraShaker cameraShaker;
    readonly BattleModel battleModel;
    UIMonsterModel? currentMonster;

    Subscriptions subscriptions = new();

    // What the owned monster of the moment is listened to with, so the same one is let go even after the models are rebuilt.
    Subscriptions monsterSubscriptions = new();

    public BattleShakeController(CameraShaker cameraShaker, BattleModel battleModel)
    {
        this.cameraShaker = cameraShaker;
        this.battleModel = battleModel;
    }

    public void Init()
    {
        subscriptions = new Subscriptions();
        subscriptions.Listen(battleModel.CurrentMonster, OnCurrentMonsterChanged);
        InternalInit();
    }

    public void Deinit()
    {
        subscriptions.Release();
        InternalDeinit();
    }

    public void Refresh()
    {
        InternalDeinit();
        InternalInit();
    }

    public void OnCurrentMonsterChanged(UIMonsterModel? monster) => Refresh();

    public void OnLootMade(long lootAmount) => cameraShaker.Shake();

    public void OnLootIndexChanged(int currentLootIndex) => cameraShaker.Shake();

    public void OnWatcherIndexChanged(int currentWatcherIndex) => cameraShaker.Shake();

    void InternalInit()
    {
        currentMonster = battleModel.CurrentMonster.Value;

        // A model built before its monster was won has no owned part yet; the rebuild brings a fresh one.
        if (currentMonster == null || currentMonster.GetState() != MonsterState.Bought || currentMonster.instancePart == null)
        {
            return;
        }

        var owned = currentMonster.instancePart;
        monsterSubscriptions = new Subscriptions();
        monsterSubscriptions.On<Action<long>>(h => owned.LootMade += h, h => owned.LootMade -= h, OnLootMade);
        monsterSubscriptions.Listen(owned.LootIndex, OnLootIndexChanged);
        monsterSubscriptions.Listen(owned.WatcherIndex, OnWatcherIndexChanged);
    }

    void InternalDeinit() => monsterSubscriptions.Release();
}
