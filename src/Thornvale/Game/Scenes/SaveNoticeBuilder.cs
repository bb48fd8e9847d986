using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The save notice's scene data: its own overlay canvas above the windows (and below the advert blocker),
/// fitted to the screen like a window, with a dark band along the bottom of the safe area, under every
/// control of the battle screens.
/// </summary>
internal static class SaveNoticeBuilder
{
    /// <summary>Above the windows (100 to 102), below the advert blocker.</summary>
    public const int SortingOrder = 150;

    public const float BandInset = 24f;
    public const float BandHeight = 170f;
    public const float BandSideInset = 40f;

    public static UISaveNotice Build(Node parent, UIArt art)
    {
        var overlay = OverlayCanvas.Build(parent, "SaveNotice", SortingOrder);
        var root = overlay.Root;
        var group = overlay.Group;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var safeArea = overlay.AddSafeArea();

        var band = safeArea.Node.AddBand("Band", RectEdge.Bottom, BandInset, BandHeight, BandSideInset, BandSideInset);
        UIArt.Image(band, art.Sprite("Sprites/UI/plate_dark"), Color.White, raycast: true);
        var button = band.Node.AddComponent<Button>();
        button.PressedColor = Color.White;

        var message = band.Node.AddStretched("Message", 40f, 20f, 40f, 20f);
        var notice = root.AddComponent<UISaveNotice>();
        notice.canvas = overlay.Canvas;
        notice.canvasGroup = group;
        notice.dismissButton = button;
        notice.band = band;
        notice.bandInset = BandInset;
        notice.bandSideInset = BandSideInset;
        notice.messageText = art.Text(message, "", 30f, Color.White, UIArt.Ink, 3f);
        return notice;
    }
}
