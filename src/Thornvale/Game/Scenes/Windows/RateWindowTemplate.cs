using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The rate request: the question on the ribbon, five stars and a line on why, the rate button and the one for later. The
/// dim only keeps presses from the game behind; the player answers with a button or the back key.
/// </summary>
internal static class RateWindowTemplate
{
    public const string Path = "UI/Windows/RateWindow";

    public static UIRateWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("RateWindow", out var group, out var fitter, out var safeArea);
        var window = root.AddComponent<UIRateWindow>();
        PopupParts.Dim(art, root, closes: false);

        var panel = PopupParts.Panel(art, safeArea, 900f, takesPresses: true);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.RateTitle, 52f);

        for (var i = 0; i < 5; i++)
        {
            // A gentle arch: the middle star highest and largest.
            var fromMiddle = Math.Abs(i - 2);
            var size = 120f - (fromMiddle * 14f);
            PopupParts.Picture(art, panel, "Star" + i, "Sprites/Effects/star", Anchor.Top, (i - 2) * 136f, 130f + (fromMiddle * 18f), size, size);
        }

        var body = PopupParts.Line(art, panel, "Body", Anchor.Top, 0f, 300f, PopupParts.TextWidth, 150f, 44f, UIArt.Ink);
        UIArt.Label(body, LocalizationKeys.Labels.RateBody);

        window.rateButton = PopupParts.RaisedButton(
            art, panel, "RateButton", PopupParts.Face.Green, Anchor.Bottom, 0f, -210f, 600f, 150f, LocalizationKeys.Labels.RateNow);
        window.cancelButton = PopupParts.RaisedButton(
            art, panel, "LaterButton", PopupParts.Face.Blue, Anchor.Bottom, 0f, -70f, 600f, 120f, LocalizationKeys.Labels.RateLater, 42f);

        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }
}
