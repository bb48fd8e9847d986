/*
 * Supplies the loot-specific answers the base upgrade view asks for while it draws the control and
 * handles a press; it keeps no state itself.
 */
using Thornvale.Game;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>The loot upgrade: more coins per farm and per loot.</summary>
public sealed class UIMonsterUpgradeLootView : UIMonsterUpgradeView
{
    protected override SimpleWrapper<int> LevelIndexOf(MonsterModel monster) => monster.LootIndex;

    /// <summary>
    /// With no next loot entry, `?.` gives null, which the base draws as the maximum level.
    /// </summary>
    protected override long? GetNextPrice(MonsterCalculatorSystem calculator, MonsterModel monster) => calculator.GetNextLoot(monster)?.price;

    protected override bool CanUpgrade(ImproveSystem improveSystem, string contentId) => improveSystem.CanUpgradeLoot(contentId);

    protected override void Upgrade(ImproveSystem improveSystem, string contentId) => improveSystem.UpgradeLoot(contentId);
}
