using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The offline reward window: a coin in turning rays and stars, the coins, the message, the line with the time
/// away, the advert button and the hint to tap anywhere. Taps on the panel go through to the dim.
/// </summary>
internal static class OfflineWindowTemplate
{
    public const string Path = "UI/Windows/OfflineWindow";

    public static UIOfflineWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("OfflineWindow", out var group, out var fitter, out var safeArea);
        var window = root.AddComponent<UIOfflineWindow>();
        window.fadeButton = PopupParts.Dim(art, root, closes: true);

        var panel = PopupParts.Panel(art, safeArea, 1130f, takesPresses: false);
        (window.panel, window.panelHeight, window.advertRoom) = (panel, 1130f, PopupParts.AdvertRoom);
        window.starsAnimation = PopupParts.Stars(art, panel, 260f, 480f, 220f);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.OfflineTitle);
        PopupParts.Picture(art, panel, "Coin", "Sprites/Items/coin", Anchor.Top, 0f, 160f, 200f, 200f);
        window.sparksAnimation = PopupParts.Sparks(art, panel, 260f, 200f);

        window.rewardText = PopupParts.Amount(art, panel, "Reward", Anchor.Top, 0f, 380f);
        window.messageText = PopupParts.Line(art, panel, "Message", Anchor.Top, 0f, 490f, PopupParts.TextWidth, 110f, 40f, UIArt.Ink);
        window.awayText = PopupParts.Line(art, panel, "Away", Anchor.Top, 0f, 610f, PopupParts.TextWidth, 110f, 34f, UIArt.InkSoft);

        window.advertButton = PopupParts.AdvertButton(art, panel, out window.advertRewardText);
        PopupParts.Hint(art, panel, LocalizationKeys.Labels.TapToClaim);

        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }
}
