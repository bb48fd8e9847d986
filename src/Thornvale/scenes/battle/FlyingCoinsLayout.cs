using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>The coins that fly from the screen's centre to the money counter, over everything but the tutorial.</summary>
internal static class FlyingCoinsLayout
{
    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var coins = safeArea.Node.AddStretched("FlyingCoins");
        hud.floodCoinsWatcher = coins.Node.AddComponent<UIFloodCoinsWatcher>();

        // round two: the pooled coins, their start at the centre and their target at the money pill.
        _ = art;
    }
}
