/*
 * Looks up the monster by content id in the player's meta model, asks the calculator for the next
 * level and moves the money and the level index. Loot and watcher follow the same path: a public
 * upgrade runs the matching check, logs a refusal, and otherwise calls the internal upgrade. The
 * internal upgrades look the monster and the level up again but do not test the money, so a direct
 * caller must run the check first. Init has to come before any other call except Deinit, because
 * it fetches both systems used here.
 */
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// Raises an owned monster's loot or watcher level by one step for the price of the next level. The
/// checks go: not owned, then the last level, then the money, so a maxed monster reports its limit
/// whatever the player can pay.
/// </summary>
public sealed class ImproveSystem : IStateSystem
{
    MetaClientSystem metaClientSystem = null!;
    MonsterCalculatorSystem calculatorSystem = null!;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        calculatorSystem = gameStateController.GetSystem<MonsterCalculatorSystem>();
    }

    public void Deinit()
    {
    }

    public bool CanUpgradeLoot(string contentId) => CanUpgradeLootInternal(contentId).Success;

    /// <summary>
    /// A refusal is only logged and nothing is returned, so a caller that needs the answer asks
    /// CanUpgradeLoot.
    /// </summary>
    public void UpgradeLoot(string contentId)
    {
        var result = CanUpgradeLootInternal(contentId);
        if (!result.Success)
        {
            LogSystem.Instance.LogError(result.Error);
            return;
        }

        UpgradeLootInternal(contentId);
    }

    public bool CanUpgradeWatcher(string contentId) => CanUpgradeWatcherInternal(contentId).Success;

    public void UpgradeWatcher(string contentId)
    {
        var result = CanUpgradeWatcherInternal(contentId);
        if (!result.Success)
        {
            LogSystem.Instance.LogError(result.Error);
            return;
        }

        UpgradeWatcherInternal(contentId);
    }

    internal SimpleResult<bool> CanUpgradeLootInternal(string contentId)
    {
        var monster = metaClientSystem.MetaModel.GetMonster(contentId);
        if (monster == null)
        {
            return SimpleResult<bool>.CreateErrorResult("Can't upgrade loot for monster " + contentId + ". Not found.");
        }

        // A null next level means the limit; it must be ruled out before the price is read below.
        var next = calculatorSystem.GetNextLoot(monster);
        if (next == null)
        {
            return SimpleResult<bool>.CreateErrorResult("Can't upgrade loot for monster " + contentId + ". Limit reached.");
        }

        // Success returns the shared result, while each refusal builds a new message, even when
        // only the bool is wanted.
        return metaClientSystem.IsEnoughMoney(next.price)
            ? RuleChecks.Allowed
            : SimpleResult<bool>.CreateErrorResult("Can't upgrade loot for monster " + contentId + ". Not enough money.");
    }

    internal void UpgradeLootInternal(string contentId)
    {
        var monster = GetOwned(contentId);
        // Read before the index moves, so the price belongs to the step being bought. Both throws
        // come before any change, leaving money and level as they were.
        var next = calculatorSystem.GetNextLoot(monster)
            ?? throw new InvalidOperationException("Monster " + contentId + " has no loot level left.");
        metaClientSystem.UpdateMoney(next.price);
        monster.LootIndex.Value += 1;
        // Sends the index after the raise: going from 2 to 3 reports 3. With no analytics instance
        // the upgrade still stands.
        AnalyticsSystem.Instance?.SendLootUpgraded(contentId, monster.LootIndex.Value);
    }

    internal SimpleResult<bool> CanUpgradeWatcherInternal(string contentId)
    {
        var monster = metaClientSystem.MetaModel.GetMonster(contentId);
        if (monster == null)
        {
            return SimpleResult<bool>.CreateErrorResult("Can't upgrade watcher for monster " + contentId + ". Not found.");
        }

        var next = calculatorSystem.GetNextWatcher(monster);
        if (next == null)
        {
            return SimpleResult<bool>.CreateErrorResult("Can't upgrade watcher for monster " + contentId + ". Limit reached.");
        }

        return metaClientSystem.IsEnoughMoney(next.price)
            ? RuleChecks.Allowed
            : SimpleResult<bool>.CreateErrorResult("Can't upgrade watcher for monster " + contentId + ". Not enough money.");
    }

    internal void UpgradeWatcherInternal(string contentId)
    {
        var monster = GetOwned(contentId);
        var next = calculatorSystem.GetNextWatcher(monster)
            ?? throw new InvalidOperationException("Monster " + contentId + " has no watcher level left.");
        metaClientSystem.UpdateMoney(next.price);
        // Raised before the publish below, so a subscriber that reads the index finds the new
        // level.
        monster.WatcherIndex.Value += 1;

        // The watcher loop restarts this monster's timer with the new, shorter delay.
        monster.PublishWatcherUpgrade();
        AnalyticsSystem.Instance?.SendWatcherUpgraded(contentId, monster.WatcherIndex.Value);
    }

    /// <summary>
    /// Turns a missing monster into an exception, where the checks return an error result.
    /// </summary>
    MonsterModel GetOwned(string contentId) =>
        metaClientSystem.MetaModel.GetMonster(contentId)
        ?? throw new InvalidOperationException("Monster " + contentId + " is not owned.");
}
