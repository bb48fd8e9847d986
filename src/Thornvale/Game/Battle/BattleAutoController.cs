using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The auto battle: every owned monster's watcher farms it at the delay of its watcher level, and looted
/// monsters revive when their time has passed. Runs first in every frame, in every mode. A watcher farms at
/// most once per frame: its timer restarts from now, so time lost in a long frame is not made up. While the
/// first tutorial step is on screen a watcher never lands the last blow: the step ends with the player's own
/// first tap, which a fallen monster would not take.
/// </summary>
public sealed class BattleAutoController
{
    /// <summary>The level of the tutorial's first step, which the player's own first tap ends.</summary>
    public const int FirstStepLevelIndex = 0;

    readonly GameStateController gameStateController;
    readonly BattleModel battleModel;
    MetaModel? metaModel;
    MonsterSystem? monsterSystem;
    MonsterCalculatorSystem? calculatorSystem;
    TimeSystem? timeSystem;
    UpdateSystem? updateSystem;
    TutorialSystem? tutorialSystem;
    Subscriptions subscriptions = new();

    public BattleAutoController(GameStateController gameStateController, BattleModel battleModel)
    {
        this.gameStateController = gameStateController;
        this.battleModel = battleModel;
    }

    public void Init()
    {
        metaModel = gameStateController.GetSystem<MetaClientSystem>().MetaModel;
        monsterSystem = gameStateController.GetSystem<MonsterSystem>();
        calculatorSystem = gameStateController.GetSystem<MonsterCalculatorSystem>();
        timeSystem = gameStateController.GetSystem<TimeSystem>();
        updateSystem = gameStateController.GetSystem<UpdateSystem>();
        tutorialSystem = gameStateController.GetSystem<TutorialSystem>();
        subscriptions = new Subscriptions();
        SubscribeToAllMonsters();
        subscriptions.Listen(updateSystem, InternalUpdate);
        FillWatchers();
    }

    /// <summary>Lets go of every subscription of the Init; the timers stay in the battle model.</summary>
    public void Deinit()
    {
        subscriptions.Release();
        updateSystem = null;
    }

    public void InternalUpdate()
    {
        CheckWatchers();
        CheckRevives();
    }

    /// <summary>A monster won in a clash gets its timer at once; its first watcher farm comes one full delay later.</summary>
    public void OnNewMonsterAdded(MonsterModel monster)
    {
        FillWatcher(monster);
        ListenToWatcher(monster);
    }

    /// <summary>The time already waited is dropped: the new delay runs from now.</summary>
    public void OnWatcherUpgradeMade(MonsterModel monster) => FillWatcher(monster);

    /// <summary>Follows new monsters and every owned monster's watcher upgrades, until Deinit.</summary>
    public void SubscribeToAllMonsters()
    {
        var owned = Model.Monsters;
        subscriptions.On<Action<MonsterModel>>(h => owned.Added += h, h => owned.Added -= h, OnNewMonsterAdded);
        var monsters = owned.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            ListenToWatcher(monsters[i]);
        }
    }

    void ListenToWatcher(MonsterModel monster) =>
        subscriptions.On<Action<MonsterModel>>(h => monster.WatcherUpgradeMade += h, h => monster.WatcherUpgradeMade -= h, OnWatcherUpgradeMade);

    public void FillWatchers()
    {
        var monsters = Model.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            FillWatcher(monsters[i]);
        }
    }

    public void FillWatcher(MonsterModel monster) =>
        battleModel.WatcherTimers.UpdateValue(monster.ContentId, timeSystem!.Time + calculatorSystem!.GetCurrentWatcherDelay(monster));

    public void CheckWatchers()
    {
        var monsters = Model.Monsters.GetValues();
        var now = timeSystem!.Time;
        var spareTheLastBlow = tutorialSystem?.GetShownStep()?.LevelIndex == FirstStepLevelIndex;
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            var contentId = monster.ContentId;
            if (!battleModel.WatcherTimers.TryGetValue(contentId, out var timer))
            {
                timer = 0;
            }

            if (timer >= now)
            {
                continue;
            }

            // Restarted whatever happens next: a dead monster's watcher misses its turn and waits a full delay.
            battleModel.WatcherTimers.UpdateValue(contentId, now + calculatorSystem!.GetCurrentWatcherDelay(monster));
            if (spareTheLastBlow && monster.CurrentHealth.Value + monster.Content.incrementHealth <= 0)
            {
                continue;
            }

            if (monsterSystem!.CanFarmMonster(contentId))
            {
                monsterSystem.FarmMonster(contentId);
                battleModel.PublishWatcherPunched(contentId);
            }
        }
    }

    /// <summary>A looted monster whose revive time has passed gets its full health back; a dead, unlooted one never revives by itself.</summary>
    public void CheckRevives()
    {
        var monsters = Model.Monsters.GetValues();
        var now = timeSystem!.Time;
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (monsterSystem!.GetLifeCycleState(monster) != MonsterLifeCycleState.Looted || monster.ReviveTime.Value >= now)
            {
                continue;
            }

            monster.CurrentHealth.Value = monster.Content.requiredHealth;
            monster.PublishRevive();
        }
    }

    MetaModel Model => metaModel ?? throw new InvalidOperationException("BattleAutoController is not initialised.");
}
