using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>The current monster's panel (y 1240 to 1470, 1000 wide): its parameters, its price or its lock.</summary>
internal static class MonsterPanelLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var panel = safeArea.Node.AddRect("MonsterPanel", Anchor.Bottom, 0f, -680f, 1000f, 230f, Anchor.Top.Point());
        hud.monsterCenterView = panel.Node.AddComponent<UIMonsterCenterView>();

        // round two: the parameters panel (health and watcher bars, loot button, revive countdown), the price
        // panel and the locked panel, one shown at a time.
        _ = art;
    }
}
