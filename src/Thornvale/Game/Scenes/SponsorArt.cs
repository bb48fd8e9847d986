using System.Numerics;
using Thornvale.Runtime.Services;

namespace Thornvale.Game;

/// <summary>The game's art for the desktop's sponsor break, handed to it by the desktop program.</summary>
public static class SponsorArt
{
    /// <summary>The shipped card, buttons, bar and font; the borders (left, bottom, right, top) as the art draws them.</summary>
    public static SponsorBreakArt Shipped { get; } = new()
    {
        Card = new SponsorBreakPicture("Sprites/UI/sponsor_card"),
        SkipButton = new SponsorBreakPicture("Sprites/UI/button_blue", new Vector4(40, 52, 40, 40)),
        SkipButtonDisabled = new SponsorBreakPicture("Sprites/UI/button_disabled", new Vector4(40, 52, 40, 40)),
        BarFrame = new SponsorBreakPicture("Sprites/UI/bar_frame", new Vector4(32, 32, 32, 32)),
        BarFill = new SponsorBreakPicture("Sprites/UI/bar_fill_orange", new Vector4(24, 24, 24, 24)),
        Font = UIArt.FontPath,
    };
}
