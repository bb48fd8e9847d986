using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The interface's shipped art as the scene builders use it: sprites (with the borders and pivots they ship with), the font,
/// the palette, and the images and texts the scene builders make. Elements are placed with UILayout, relative to their parent.
/// </summary>
internal sealed class UIArt
{
    public const string FontPath = "Fonts/Comfortaa-Bold";

    public static readonly Color Ink = Hex(0x2B1D3A);
    public static readonly Color InkSoft = Hex(0x5A4A6E);
    public static readonly Color GreenLip = Hex(0x2F8F35);
    public static readonly Color Dim = Hex(0x1A1028, 0.6f);
    public static readonly Color Gold = Hex(0xFFD23F);

    readonly IResources resources;

    public UIArt(IResources resources)
    {
        this.resources = resources;
        Font = resources.Load<Font>(FontPath) ?? throw Missing(FontPath);
    }

    public Font Font { get; }

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// A shipped sprite with the nine-slice border and pivot it ships with (its "name.sprite.json"); a missing one
    /// stops the build with its path.
    /// </summary>
    public Sprite Sprite(string path) => resources.Load<Sprite>(path) ?? throw Missing(path);

    /// <summary>An image of <paramref name="sprite"/> over the rectangle; a sprite with a border is nine-sliced.</summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite != null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>
    /// A text on <paramref name="rect"/>'s node, filling it, with an outline of <paramref name="outline"/> canvas
    /// units round its characters in <paramref name="outlineColor"/>; 0 draws none.
    /// </summary>
    public Text Text(RectTransform rect, string value, float size, Color color, Color outlineColor, float outline, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.Node.AddComponent<Text>();
        text.Font = Font;
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = outlineColor;
        text.OutlineWidth = outline;
        text.Alignment = alignment;
        text.Wrap = true;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>Makes <paramref name="text"/> follow the key in the current language.</summary>
    public static Text Label(Text text, string key)
    {
        var label = text.Node.AddComponent<LocalizationLabel>();
        label.localizationText = text;
        label.localizationKey = key;
        return text;
    }

    static ResourceNotFoundException Missing(string path) => new(path, "the shipped art is missing");
}
