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

    // The owned monster listened to, kept so the same one is let go even after the models are rebuilt.
    MonsterModel? listenedTo;

    public BattleShakeController(CameraShaker cameraShaker, BattleModel battleModel)
    {
        this.cameraShaker = cameraShaker;
        this.battleModel = battleModel;
    }

    public void Init()
    {
        battleModel.CurrentMonster.Changed += OnCurrentMonsterChanged;
        InternalInit();
    }

    public void Deinit()
    {
        battleModel.CurrentMonster.Changed -= OnCurrentMonsterChanged;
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

        listenedTo = currentMonster.instancePart;
        listenedTo.LootMade += OnLootMade;
        listenedTo.LootIndex.Changed += OnLootIndexChanged;
        listenedTo.WatcherIndex.Changed += OnWatcherIndexChanged;
    }

    void InternalDeinit()
    {
        if (listenedTo == null)
        {
            return;
        }

        listenedTo.LootMade -= OnLootMade;
        listenedTo.LootIndex.Changed -= OnLootIndexChanged;
        listenedTo.WatcherIndex.Changed -= OnWatcherIndexChanged;
        listenedTo = null;
    }
}
