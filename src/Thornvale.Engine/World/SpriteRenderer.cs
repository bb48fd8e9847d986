namespace Thornvale.Runtime;

// Lifecycle: none of its own; drawn each frame by the cameras while its node is live and active and it is enabled.

/// <summary>A sprite drawn in the world at its node's transform, centred on the sprite's pivot.</summary>
public sealed class SpriteRenderer : Component, IColorTarget, IAlphaTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The sorting layer: a camera draws its world layer by layer, lowest first, whatever scene each renderable
    /// belongs to. The game names its layers (backdrop, scenery, figures, effects); 0 by default.
    /// </summary>
    public int SortingLayer { get; set; }

    /// <summary>Within a layer, higher orders draw later (on top); equal orders draw in tree order (scenes in load order).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirrors the sprite about its vertical axis.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite about its horizontal axis.</summary>
    public bool FlipY { get; set; }

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
