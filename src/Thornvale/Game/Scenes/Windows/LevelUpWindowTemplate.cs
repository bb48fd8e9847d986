using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The level-up window: the level badge with the new number in the light of turning rays and stars, the coins,
/// the unlocked monster's line and figure, the advert button with what it pays, and the hint to tap anywhere.
/// Taps on the panel go through to the dim: anywhere but the advert button takes the reward.
/// </summary>
internal static class LevelUpWindowTemplate
{
    public const string Path = "UI/Windows/LevelUpWindow";

    public static UILevelUpWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("LevelUpWindow", out var group, out var fitter, out var safeArea);
        var window = root.AddComponent<UILevelUpWindow>();
        window.fadeButton = PopupParts.Dim(art, root, closes: true);

        var panel = PopupParts.Panel(art, safeArea, window.panelHeightWithUnlock, takesPresses: false);
        window.panel = panel;
        window.advertRoom = PopupParts.AdvertRoom;
        window.starsAnimation = PopupParts.Stars(art, panel, 270f, 520f, 250f);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.LevelUp);

        var badge = panel.Node.AddRect("Badge", Anchor.Top, 0f, 150f, 240f, 240f);
        UIArt.Image(badge, art.Sprite("Sprites/UI/level_badge"), Color.White);
        var number = badge.Node.AddRect("Level", Anchor.Center, 0f, 0f, 200f, 110f);
        window.levelText = art.Text(number, "", 84f, Color.White, UIArt.Ink, 6f);
        window.sparksAnimation = PopupParts.Sparks(art, panel, 270f, 230f);

        window.rewardText = PopupParts.Amount(art, panel, "Reward", Anchor.Top, 0f, 410f);

        // The unlock line and the monster's figure: body, eyes and mouth stacked on one canvas.
        var unlock = panel.Node.AddRect("Unlock", Anchor.Top, 0f, 530f, PopupParts.TextWidth, 440f);
        window.unlockGroup = unlock.Node;
        window.unlockText = PopupParts.Line(art, unlock, "UnlockLine", Anchor.Top, 0f, 0f, PopupParts.TextWidth, 96f, 44f, UIArt.Ink);
        var figure = unlock.Node.AddRect("Figure", Anchor.Top, 0f, 110f, 320f, 320f);
        string[] layers = ["Body", "Eyes", "Mouth"];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = figure.Node.AddStretched(layers[i]);
            window.unlockFigure.Add(UIArt.Image(layer, null, Color.White));
        }

        window.advertButton = PopupParts.AdvertButton(art, panel, out window.advertRewardText);
        PopupParts.Hint(art, panel, LocalizationKeys.Labels.TapToClaim);

        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }
}
