using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The final statistics at the dungeon door: the open door in turning rays, stars and sparks, then the closing
/// line, the taps and the coins on the cream, and the hint to tap anywhere.
/// </summary>
internal static class StatisticsWindowTemplate
{
    public const string Path = "UI/Windows/StatisticsWindow";

    public static UIStatisticsWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("StatisticsWindow", out var group, out var fitter, out var safeArea);
        var window = root.AddComponent<UIStatisticsWindow>();
        window.fadeButton = PopupParts.Dim(art, root, closes: true);

        var panel = PopupParts.Panel(art, safeArea, 1200f, takesPresses: false);
        window.starsAnimation = PopupParts.Stars(art, panel, 310f, 600f, 270f);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.StatisticsTitle);
        PopupParts.Picture(art, panel, "Door", "Sprites/Dungeon/door_open", Anchor.Top, 0f, 140f, 260f, 320f);
        window.sparksAnimation = PopupParts.Sparks(art, panel, 310f, 240f);

        window.statisticsText = PopupParts.Line(art, panel, "Statistics", Anchor.Top, 0f, 500f, PopupParts.TextWidth, 540f, 44f, UIArt.Ink);

        PopupParts.Hint(art, panel, LocalizationKeys.Labels.TapToClose);

        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }
}
