using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The one place a monster's economy numbers are derived: health ratio, farm and loot coins, watcher delay
/// and the current and next upgrade records. Changes nothing and caches nothing, so a value asked for just
/// after a booster ends is already unboosted.
/// </summary>
public sealed class MonsterCalculatorSystem : IStateSystem
{
    BoosterSystem boosterSystem = null!;
    LoadedContent content = null!;

    public void Init(GameStateController gameStateController)
    {
        boosterSystem = gameStateController.GetSystem<BoosterSystem>();
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
    }

    public void Deinit()
    {
    }

    /// <summary>Current health over full health; not clamped, so below zero after an overkill.</summary>
    public float GetCurrentHealthRatio(MonsterModel monster)
    {
        return (float)monster.CurrentHealth.Value / (float)content.GetMonster(monster.ContentId).requiredHealth;
    }

    public long GetCurrentFarmAmount(MonsterModel monster)
    {
        var farm = GetCurrentLoot(monster).farm;
        return boosterSystem.IsLootBoosterRunning()
            ? RewardMath.Multiply(farm, content.Settings.lootBoosterMultiplier)
            : farm;
    }

    public long GetCurrentLootAmount(MonsterModel monster)
    {
        var amount = GetCurrentLoot(monster).amount;
        return boosterSystem.IsLootBoosterRunning()
            ? RewardMath.Multiply(amount, content.Settings.lootBoosterMultiplier)
            : amount;
    }

    /// <summary>Milliseconds between two watcher farms.</summary>
    public long GetCurrentWatcherDelay(MonsterModel monster)
    {
        var delay = GetCurrentWatcher(monster).delay;
        return boosterSystem.IsWatcherBoosterRunning()
            ? RewardMath.Multiply(delay, content.Settings.watcherBoosterMultiplier)
            : delay;
    }

    /// <summary>The record at the loot index; an index outside the list throws (a save that does not match the content).</summary>
    public MonsterLootInfo GetCurrentLoot(MonsterModel monster) =>
        content.GetMonster(monster.ContentId).loots[monster.LootIndex.Value];

    public MonsterWatcherInfo GetCurrentWatcher(MonsterModel monster) =>
        content.GetMonster(monster.ContentId).watchers[monster.WatcherIndex.Value];

    /// <summary>The next loot upgrade, or null at the last level.</summary>
    public MonsterLootInfo? GetNextLoot(MonsterModel monster)
    {
        var loots = content.GetMonster(monster.ContentId).loots;
        var next = monster.LootIndex.Value + 1;
        return next >= loots.Count ? null : loots[next];
    }

    /// <summary>The next watcher upgrade, or null at the last level.</summary>
    public MonsterWatcherInfo? GetNextWatcher(MonsterModel monster)
    {
        var watchers = content.GetMonster(monster.ContentId).watchers;
        var next = monster.WatcherIndex.Value + 1;
        return next >= watchers.Count ? null : watchers[next];
    }
}
