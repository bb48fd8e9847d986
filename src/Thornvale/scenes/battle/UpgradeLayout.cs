using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Game;

/// <summary>The two upgrade controls under the panel (y 1500 to 1720): loot on the left, watcher on the right.</summary>
internal static class UpgradeLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        safeArea.Node.AddRect("Upgrades", Anchor.Bottom, 0f, -420f, 1000f, 220f, Anchor.Top.Point());

        // round two: the loot and watcher upgrade controls (480×200 each) with their price bubbles, handed to
        // the centre view's upgrades view.
        _ = art;
        _ = hud;
    }
}
