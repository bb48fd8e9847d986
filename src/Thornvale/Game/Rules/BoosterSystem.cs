using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Starts boosters and says whether the two timed ones run. Their finish times live in the player model,
/// so a running booster survives a restart. A timed booster runs while now is strictly before its finish
/// time and is never extended or stacked.
/// </summary>
public sealed class BoosterSystem : IStateSystem
{
    MetaClientSystem metaClientSystem = null!;
    TimeSystem timeSystem = null!;
    LoadedContent content = null!;
    LogSystem log = null!;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        timeSystem = gameStateController.GetSystem<TimeSystem>();
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
        log = gameStateController.GetSystem<LogSystem>();
    }

    public void Deinit()
    {
    }

    // Asked on every farm, loot and watcher run-out: compared directly rather than through a result.
    public bool IsLootBoosterRunning() =>
        IsRunning(metaClientSystem.MetaModel.LootBoosterFinishTime, content.Settings.lootBoosterDuration);

    public bool IsWatcherBoosterRunning() =>
        IsRunning(metaClientSystem.MetaModel.WatcherBoosterFinishTime, content.Settings.watcherBoosterDuration);

    public void SetLootBooster()
    {
        if (RuleChecks.Passes(CanSetLootBoosterInternal(), log))
        {
            SetLootBoosterInternal();
        }
    }

    public void SetWatcherBooster()
    {
        if (RuleChecks.Passes(CanSetWatcherBoosterInternal(), log))
        {
            SetWatcherBoosterInternal();
        }
    }

    public void SetMoneyBooster()
    {
        if (RuleChecks.Passes(CanSetMoneyBoosterInternal(), log))
        {
            SetMoneyBoosterInternal();
        }
    }

    internal SimpleResult<bool> CanSetLootBoosterInternal() =>
        IsLootBoosterRunning() ? SimpleResult<bool>.CreateErrorResult("Can't set loot booster. Already set.") : RuleChecks.Allowed;

    internal SimpleResult<bool> CanSetWatcherBoosterInternal() =>
        IsWatcherBoosterRunning() ? SimpleResult<bool>.CreateErrorResult("Can't set watcher booster. Already set.") : RuleChecks.Allowed;

    internal SimpleResult<bool> CanSetMoneyBoosterInternal() => RuleChecks.Allowed;

    internal void SetLootBoosterInternal()
    {
        metaClientSystem.MetaModel.LootBoosterFinishTime.Value = timeSystem.Time + content.Settings.lootBoosterDuration;
    }

    internal void SetWatcherBoosterInternal()
    {
        metaClientSystem.MetaModel.WatcherBoosterFinishTime.Value = timeSystem.Time + content.Settings.watcherBoosterDuration;
    }

    /// <summary>
    /// A finish time further ahead than the booster's whole duration was set under a clock that has since
    /// gone back: from now on it runs no longer than its duration.
    /// </summary>
    bool IsRunning(SimpleWrapper<long> finishTime, long duration)
    {
        var now = timeSystem.Time;
        var finish = finishTime.Value;
        if (finish > now && finish - now > duration)
        {
            finish = now + Math.Max(0, duration);
            finishTime.Value = finish;
        }

        return now < finish;
    }

    /// <summary>Pays the current level's money booster reward; it counts as no experience.</summary>
    internal void SetMoneyBoosterInternal()
    {
        var model = metaClientSystem.MetaModel;
        var reward = content.Levels.GetLevelByIndex(model.LevelIndex.Value).moneyBoosterReward;
        metaClientSystem.UpdateMoney(reward);
        model.PublishMoneyBoosterRewarded(new MoneyBoosterInfo(reward));
    }
}
