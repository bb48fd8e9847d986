using System.Numerics;

namespace Thornvale.Runtime;

/// <summary>A picture: an area of a texture, with a pivot, a nine-slice border and a world size per pixel.</summary>
public sealed class Sprite : ISharedOnClone
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture, pivot in the centre, 100 pixels per unit.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprite's area in texture pixels, measured from the image's top-left corner (y down, as files store it).</summary>
    public Rect Rect { get; }

    /// <summary>The pivot, normalised: (0, 0) the bottom-left of the sprite, (1, 1) its top-right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero means no slicing.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per world unit (a 100-pixel-wide sprite at 100 is one unit wide).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
