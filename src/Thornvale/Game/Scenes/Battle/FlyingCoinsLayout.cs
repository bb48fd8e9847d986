using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The coins that fly from the screen's centre to the money counter, over everything but the tutorial; and the
/// chest floods (keys or coins) the surface HUD places with <see cref="BuildChestFloods"/>. Coins are drawn by their
/// flood from one template; a flying key rests where it flew, deactivated, so the pool's anchor is also the parent of
/// the flying ones.
/// </summary>
internal static class FlyingCoinsLayout
{
    const float CoinSize = 104f;

    /// <summary>The money counter's centre, from the top of the safe area.</summary>
    const float MoneyCounterY = 230f;

    public static void Build(RectTransform safeArea, UIArt art, BattleHud hud)
    {
        var coins = safeArea.Node.AddStretched("FlyingCoins");
        var watcher = coins.Node.AddComponent<UIFloodCoinsWatcher>();
        hud.floodCoinsWatcher = watcher;
        watcher.floodTarget = coins.Node.AddRect("Target", Anchor.Top, 0f, MoneyCounterY, 0f, 0f, Anchor.Center.Point()).Node;
        watcher.floodCoins = CoinFlood(coins, art, "Coins");
    }

    /// <summary>
    /// The chest floods under <paramref name="parent"/> (stretched over it, items starting at its centre), flying
    /// to the two given nodes of the same canvas; the surface HUD calls the returned watcher.
    /// </summary>
    public static UIFloodKeysWatcher BuildChestFloods(RectTransform parent, UIArt art, Node coinsTarget, Node keysTarget)
    {
        var root = parent.Node.AddStretched("ChestFloods");
        var watcher = root.Node.AddComponent<UIFloodKeysWatcher>();
        watcher.coinsTarget = coinsTarget;
        watcher.keysTarget = keysTarget;
        watcher.floodCoins = CoinFlood(root, art, "Coins");

        var keys = root.Node.AddStretched("Keys");
        var flood = keys.Node.AddComponent<UIFloodKeysView>();
        flood.effectorPoolAnchor = keys.Node;
        flood.effectorActiveAnchor = keys.Node;
        var template = Item<UIFloodKeyView, UIFloodKeyModel>("Key", out var effect);
        var picture = effect.Node.AddRect("Picture", Anchor.Center, 0f, 0f, CoinSize, CoinSize);
        UIArt.Image(picture, art.Sprite("Sprites/Items/key"), Color.White);
        flood.viewPrefab = template;
        watcher.floodKey = flood;
        return watcher;
    }

    static UIFloodCoinsView CoinFlood(RectTransform parent, UIArt art, string name)
    {
        var anchor = parent.Node.AddStretched(name);

        // Hundreds of coins, each a picture and a label: drawn a texture at a time. A coin flying over another's label
        // may pass under it, which no one sees at their speed.
        anchor.Node.AddComponent<DrawBatch>();
        var flood = anchor.Node.AddComponent<UIFloodCoinsView>();
        flood.RaycastTarget = false;

        // The coins' look: never copied, the flood draws every coin from it.
        var template = Item<UIFloodCoinView, UIFloodCoinModel>("Coin", out var effect);
        template.originalEffectorImage = Look(effect, art, "Original", "Sprites/Items/coin", out template.originalEffectorText);
        template.boostedEffectorImage = Look(effect, art, "Boosted", "Sprites/Items/coin_boosted", out template.boostedlEffectorText);
        template.boostedEffectorImage.Node.SetActive(false);
        template.boostedlEffectorText!.Node.SetActive(false);
        flood.viewPrefab = template;
        return flood;
    }

    /// <summary>
    /// A flying item's template, outside any scene (it is only copied): the item node turned towards the end,
    /// its moving child with the forward curve (slow out of the start, then fast into the counter) and the
    /// side curve (a swing out that comes back to land straight).
    /// </summary>
    static T Item<T, TModel>(string name, out RectTransform effect)
        where T : UIFloodCoinBase<TModel>, new()
    {
        var node = new Node(name);
        var rect = node.AddComponent<RectTransform>();
        rect.Place(Anchor.Center, 0f, 0f, CoinSize, CoinSize);
        var item = node.AddComponent<T>();
        effect = node.AddRect("Effect", Anchor.Center, 0f, 0f, CoinSize, CoinSize);
        item.effectTransform = effect;
        item.forwardCurve = Forward();
        item.sideCurve = Side();

        node.SetActive(false);
        return item;
    }

    /// <summary>A coin picture with its amount under it, in one look.</summary>
    static Image Look(RectTransform effect, UIArt art, string name, string sprite, out Text? label)
    {
        var picture = effect.Node.AddRect(name, Anchor.Center, 0f, 0f, CoinSize, CoinSize);
        var image = UIArt.Image(picture, art.Sprite(sprite), Color.White);
        var amount = effect.Node.AddRect(name + "Amount", Anchor.Bottom, 0f, -6f, 240f, 48f, Anchor.Top.Point());
        label = art.Text(amount, "", 30f, Color.White, UIArt.Ink, 3f);
        return image;
    }

    /// <summary>A gentle start while the coins fan out, then a rush into the counter.</summary>
    static AnimationCurve Forward() =>
        new(new Keyframe(0f, 0f, 0.4f, 0.4f), new Keyframe(0.4f, 0.22f, 1.1f, 1.1f), new Keyframe(1f, 1f, 1.8f, 1.8f));

    /// <summary>A quick fan out to the side, easing back to the straight line by the landing.</summary>
    static AnimationCurve Side() =>
        new(new Keyframe(0f, 0f, 5f, 5f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f, -0.8f, -0.8f));
}
