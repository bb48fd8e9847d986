using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The pictures that the game's texts draw for their coin, key and percent tags.</summary>
internal static class InlinePictures
{
    public static void Register(UIArt art)
    {
        SpriteTags.Register(Name(SimpleUtils.CurrencySign), art.Sprite("Sprites/Icons/coins"));
        SpriteTags.Register(Name(SimpleUtils.KeySign), art.Sprite("Sprites/Icons/key"));
        SpriteTags.Register(Name(SimpleUtils.HealthRatioSign), art.Sprite("Sprites/Icons/percent"));
    }

    // "<sprite name=coins>" names "coins".
    static string Name(string tag) => tag["<sprite name=".Length..^1];
}
