using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The chest reward: the opened chest in turning rays and stars, then either the key group (the key and its
/// line) or the money group (a coin and the amount), and the hint to tap anywhere.
/// </summary>
internal static class ChestRewardWindowTemplate
{
    public const string Path = "UI/Windows/ChestRewardWindow";

    public static UIChestRewardWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("ChestRewardWindow", out var group, out var fitter, out var safeArea);
        var window = root.AddComponent<UIChestRewardWindow>();
        window.fadeButton = PopupParts.Dim(art, root, closes: true);

        var panel = PopupParts.Panel(art, safeArea, 980f, takesPresses: false);
        window.starsAnimation = PopupParts.Stars(art, panel, 300f, 560f, 260f);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.ChestTitle);
        PopupParts.Picture(art, panel, "Chest", "Sprites/Dungeon/chest_opened", Anchor.Top, 0f, 150f, 300f, 300f);
        window.sparksAnimation = PopupParts.Sparks(art, panel, 300f, 230f);

        var key = RewardGroup(panel, "KeyGroup", out window.keyGroup);
        PopupParts.Picture(art, key, "Key", "Sprites/Items/key", Anchor.Top, 0f, 0f, 170f, 170f);
        window.keyText = PopupParts.Amount(art, key, "KeyLine", Anchor.Top, 0f, 180f);

        var money = RewardGroup(panel, "MoneyGroup", out window.moneyGroup);
        PopupParts.Picture(art, money, "Coin", "Sprites/Items/coin", Anchor.Top, 0f, 0f, 170f, 170f);
        window.moneyText = PopupParts.Amount(art, money, "Amount", Anchor.Top, 0f, 180f);

        PopupParts.Hint(art, panel, LocalizationKeys.Labels.TapToClose);

        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }

    /// <summary>The place under the chest that shows one kind of reward; the window switches the two groups.</summary>
    static RectTransform RewardGroup(RectTransform panel, string name, out CanvasGroup group)
    {
        var rect = panel.Node.AddRect(name, Anchor.Top, 0f, 480f, PopupParts.TextWidth, 300f);
        group = rect.Node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return rect;
    }
}
