/*
 * Ties the upgrade control inherited from UIMonsterUpgradeView to the watcher by overriding its
 * hooks, which read the monster's watcher index and hand pricing, the check and the upgrade to the
 * game systems.
 */
using Thornvale.Game;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>The watcher upgrade: a shorter delay between the watcher's farms.</summary>
public sealed class UIMonsterUpgradeWatcherView : UIMonsterUpgradeView
{
    protected override SimpleWrapper<int> LevelIndexOf(MonsterModel monster) => monster.WatcherIndex;

    /// <summary>
    /// Null when the calculator returns no next watcher entry.
    /// </summary>
    protected override long? GetNextPrice(MonsterCalculatorSystem calculator, MonsterModel monster) => calculator.GetNextWatcher(monster)?.price;

    protected override bool CanUpgrade(ImproveSystem improveSystem, string contentId) => improveSystem.CanUpgradeWatcher(contentId);

    protected override void Upgrade(ImproveSystem improveSystem, string contentId) => improveSystem.UpgradeWatcher(contentId);
}
