using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The pause veil's scene data: its own overlay canvas above everything, a dim over the whole screen and a panel in the middle.</summary>
internal static class PauseVeilBuilder
{
    /// <summary>Above the windows, the save notice, the input blocker and the sponsor break (1000).</summary>
    public const int SortingOrder = 2000;

    public static UIPauseVeil Build(Node parent, UIArt art)
    {
        var overlay = OverlayCanvas.Build(parent, "PauseVeil", SortingOrder);
        var root = overlay.Root;
        var group = overlay.Group;

        var dim = root.AddStretched("Dim");
        UIArt.Image(dim, null, UIArt.Dim.WithAlpha(0.7f), raycast: true);

        var safeArea = overlay.AddSafeArea();

        var panel = safeArea.Node.AddRect("Panel", Anchor.Center, 0f, 0f, 860f, 420f);
        UIArt.Image(panel, art.Sprite("Sprites/UI/plate_dark"), Color.White);
        var title = panel.Node.AddRect("Title", Anchor.Top, 0f, 40f, 780f, 90f);
        var message = panel.Node.AddStretched("Message", 50f, 140f, 50f, 40f);

        var veil = root.AddComponent<UIPauseVeil>();
        veil.canvasGroup = group;
        veil.titleText = art.Text(title, UITexts.PausedTitleEnglish, 56f, UIArt.Gold, UIArt.Ink, 4f);
        veil.messageText = art.Text(message, UITexts.PausedMessageEnglish, 34f, Color.White, UIArt.Ink, 3f);
        return veil;
    }
}
