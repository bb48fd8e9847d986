using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>The booster offers' band (y 300 to 1100) and the running boosters' countdowns at the left edge.</summary>
internal static class BoosterLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var boosters = safeArea.Node.AddBand("Boosters", RectEdge.Top, 300f, 800f);
        hud.boostersView = boosters.Node.AddComponent<UIMonsterBoostersView>();

        // round two: the three flying offers (180×180) on their tracks across this band, and the loot and
        // watcher countdowns at (30, 420) and (30, 540).
        _ = art;
    }
}
