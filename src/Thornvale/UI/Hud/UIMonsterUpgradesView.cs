/*
 * Passes Init, InternalUpdate and Deinit on to the loot view, then the watcher view, with one hud
 * model for both.
 */
using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The current monster's two upgrade controls, loot first.</summary>
public sealed class UIMonsterUpgradesView : Component
{
    /// <summary>
    /// Either view may be null: its calls are then skipped and the other still runs.
    /// </summary>
    public UIMonsterUpgradeLootView? lootView;
    public UIMonsterUpgradeWatcherView? watcherView;

    public void Init(IMonsterUpgradeHud battleHudModel)
    {
        lootView?.Init(battleHudModel);
        watcherView?.Init(battleHudModel);
    }

    public void InternalUpdate()
    {
        lootView?.InternalUpdate();
        watcherView?.InternalUpdate();
    }

    public void Deinit()
    {
        lootView?.Deinit();
        watcherView?.Deinit();
    }
}
