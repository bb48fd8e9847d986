/*
 * Sells one-step upgrades on two parallel tracks, loot and watcher, for monsters already in the
 * player's model. Each public upgrade call runs its check first, and RuleChecks.Passes decides
 * whether the matching internal method may change the model. Both tracks share CheckUpgrade and
 * take the next record from MonsterCalculatorSystem. Init has to run before the other calls,
 * because it fills the systems they read.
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
    LogSystem log = null!;
    AnalyticsSystem? analytics;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        calculatorSystem = gameStateController.GetSystem<MonsterCalculatorSystem>();
        log = gameStateController.GetSystem<LogSystem>();
        analytics = gameStateController.FindSystem<AnalyticsSystem>();
    }

    public void Deinit()
    {
    }

    public bool CanUpgradeLoot(string contentId) => CanUpgradeLootInternal(contentId).Success;

    public void UpgradeLoot(string contentId)
    {
        if (RuleChecks.Passes(CanUpgradeLootInternal(contentId), log))
        {
            UpgradeLootInternal(contentId);
        }
    }

    public bool CanUpgradeWatcher(string contentId) => CanUpgradeWatcherInternal(contentId).Success;

    public void UpgradeWatcher(string contentId)
    {
        if (RuleChecks.Passes(CanUpgradeWatcherInternal(contentId), log))
        {
            UpgradeWatcherInternal(contentId);
        }
    }

    internal SimpleResult<bool> CanUpgradeLootInternal(string contentId)
    {
        var monster = metaClientSystem.MetaModel.GetMonster(contentId);
        // A missing monster is never handed to the calculator. The price is therefore null in two
        // cases, not owned and last level, and CheckUpgrade tells them apart by the monster.
        return CheckUpgrade("loot", contentId, monster, monster == null ? null : calculatorSystem.GetNextLoot(monster)?.price);
    }

    /// <summary>
    /// Tests ownership and a remaining level but not money, so it must follow a passed check.
    /// </summary>
    internal void UpgradeLootInternal(string contentId)
    {
        var monster = GetOwned(contentId);
        // Read before the index moves: at index 2 this is record 3, while after the increment it
        // would be record 4.
        var next = calculatorSystem.GetNextLoot(monster)
            ?? throw new InvalidOperationException("Monster " + contentId + " has no loot level left.");
        // The price is passed as stored, with no sign change here.
        metaClientSystem.UpdateMoney(next.price);
        monster.LootIndex.Value += 1;
        analytics?.SendLootUpgraded(contentId, monster.LootIndex.Value);
    }

    internal SimpleResult<bool> CanUpgradeWatcherInternal(string contentId)
    {
        var monster = metaClientSystem.MetaModel.GetMonster(contentId);
        return CheckUpgrade("watcher", contentId, monster, monster == null ? null : calculatorSystem.GetNextWatcher(monster)?.price);
    }

    internal void UpgradeWatcherInternal(string contentId)
    {
        var monster = GetOwned(contentId);
        var next = calculatorSystem.GetNextWatcher(monster)
            ?? throw new InvalidOperationException("Monster " + contentId + " has no watcher level left.");
        metaClientSystem.UpdateMoney(next.price);
        // Raised before the event below, since the calculator picks the current delay by this
        // index.
        monster.WatcherIndex.Value += 1;

        // The watcher loop restarts this monster's timer with the new, shorter delay.
        monster.PublishWatcherUpgrade();
        analytics?.SendWatcherUpgraded(contentId, monster.WatcherIndex.Value);
    }

    /// <summary>
    /// The monster must be tested before the price, or an unowned monster would be reported as
    /// having reached its limit.
    /// </summary>
    SimpleResult<bool> CheckUpgrade(string track, string contentId, MonsterModel? monster, long? nextPrice)
    {
        if (monster == null)
        {
            return Refused(track, contentId, ". Not found.");
        }

        if (nextPrice == null)
        {
            return Refused(track, contentId, ". Limit reached.");
        }

        return metaClientSystem.IsEnoughMoney(nextPrice.Value) ? RuleChecks.Allowed : Refused(track, contentId, ". Not enough money.");
    }

    /// <summary>
    /// The reason brings its own full stop, giving "Can't upgrade loot for monster X. Limit
    /// reached."
    /// </summary>
    static SimpleResult<bool> Refused(string track, string contentId, string reason) =>
        SimpleResult<bool>.CreateErrorResult("Can't upgrade " + track + " for monster " + contentId + reason);

    MonsterModel GetOwned(string contentId) =>
        metaClientSystem.MetaModel.GetMonster(contentId)
        ?? throw new InvalidOperationException("Monster " + contentId + " is not owned.");
}
