using System.Numerics;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

/// <summary>How an <see cref="Image"/> spreads its sprite over its rectangle.</summary>
public enum ImageType : byte
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>
    /// Only <see cref="Image.FillAmount"/> of the sprite shows (<see cref="Image.FillMethod"/>). A horizontal or
    /// vertical fill of a sprite with a border is nine-sliced over the filled part, so a bar keeps its ends.
    /// </summary>
    Filled,
}

// Lifecycle: none of its own (see Graphic).

/// <summary>
/// A sprite (or, without one, a plain rectangle of its colour) drawn over the node's rectangle: whole, nine-sliced
/// or partly filled (a health bar, a countdown pie).
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod;
    FillOrigin fillOrigin;
    float fillAmount = 1f;
    bool fillClockwise = true;
    bool preserveAspect;
    float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => SetGeometry(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => SetGeometry(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => SetGeometry(ref fillMethod, value);
    }

    /// <summary>Where the fill starts: Left or Right for horizontal, Bottom or Top for vertical, any for radial.</summary>
    public FillOrigin FillOrigin
    {
        get => fillOrigin;
        set => SetGeometry(ref fillOrigin, value);
    }

    /// <summary>0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetGeometry(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Radial fills grow clockwise when set.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => SetGeometry(ref fillClockwise, value);
    }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => SetGeometry(ref preserveAspect, value);
    }

    /// <summary>
    /// Scales sliced borders. A border of b pixels is b × 100 / <see cref="Sprite.PixelsPerUnit"/> × this canvas
    /// units (one unit per pixel for sprites at the default 100 pixels per unit).
    /// </summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set => SetGeometry(ref pixelsPerUnitMultiplier, value);
    }

    /// <summary>Sizes the rectangle to the sprite (one canvas unit per pixel at 100 pixels per unit).</summary>
    public void SetNativeSize()
    {
        if (sprite != null)
        {
            var unitsPerPixel = UnitsPerPixel(sprite);
            RectTransform.SizeDelta = new Vector2(sprite.Rect.Width * unitsPerPixel, sprite.Rect.Height * unitsPerPixel);
        }
    }

    // Canvas units per sprite pixel: sprites are authored at 100 pixels per unit.
    static float UnitsPerPixel(Sprite sprite) => sprite.PixelsPerUnit > 0f ? 100f / sprite.PixelsPerUnit : 1f;

    protected override void Build(Rect rect, Matrix3x2 toScreen)
    {
        if (type == ImageType.Filled)
        {
            if (fillAmount <= 0f)
            {
                return;
            }

            if (sprite != null && sprite.Border != Vector4.Zero && fillMethod != FillMethod.Radial360)
            {
                // A bar keeps its ends: the filled part is nine-sliced, so the fill shortens the middle. Below the
                // two ends' length the ends narrow together (as any nine-slice too small for its borders), down to nothing at 0.
                var area = FillGeometry.StripArea(fillMethod, fillOrigin, fillAmount);
                AddSliced(toScreen, new Rect(rect.X + (area.X * rect.Width), rect.Y + (area.Y * rect.Height), area.Width * rect.Width, area.Height * rect.Height));
                return;
            }

            ref var filled = ref AddCommand(DrawCommandKind.Filled);
            Place(ref filled, toScreen, Fitted(rect));
            SetSource(ref filled);
            filled.FillMethod = fillMethod;
            filled.FillOrigin = fillOrigin;
            filled.FillAmount = fillAmount;
            filled.FillClockwise = fillClockwise;
            return;
        }

        if (sprite == null)
        {
            ref var solid = ref AddCommand(DrawCommandKind.SolidRect);
            Place(ref solid, toScreen, rect);
            return;
        }

        if (type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            AddSliced(toScreen, rect);
            return;
        }

        ref var quad = ref AddCommand(DrawCommandKind.Quad);
        Place(ref quad, toScreen, Fitted(rect));
        SetSource(ref quad);
    }

    // The sprite nine-sliced over an area of the node's space, its borders scaled to the screen.
    void AddSliced(Matrix3x2 toScreen, Rect area)
    {
        var border = sprite!.Border;
        ref var sliced = ref AddCommand(DrawCommandKind.Sliced);
        Place(ref sliced, toScreen, area);
        SetSource(ref sliced);
        sliced.SourceBorder = border;
        var unitsPerPixel = UnitsPerPixel(sprite) * pixelsPerUnitMultiplier;
        var horizontal = HorizontalScale(toScreen) * unitsPerPixel;
        var vertical = VerticalScale(toScreen) * unitsPerPixel;
        sliced.DestinationBorder = new Vector4(border.X * horizontal, border.Y * vertical, border.Z * horizontal, border.W * vertical);
    }

    void SetSource(ref DrawCommand command)
    {
        if (sprite == null)
        {
            return;
        }

        command.Texture = sprite.Texture;
        command.Source = sprite.Rect;
    }

    // The largest rectangle of the sprite's proportions inside rect, placed where the pivot sits.
    Rect Fitted(Rect rect)
    {
        if (!preserveAspect || sprite == null || sprite.Rect.Width <= 0f || sprite.Rect.Height <= 0f
            || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = sprite.Rect.Width / sprite.Rect.Height;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
        {
            width = height * aspect;
        }
        else
        {
            height = width / aspect;
        }

        var pivot = RectTransform.Pivot;
        var x = rect.X + ((rect.Width - width) * pivot.X);
        var y = rect.Y + ((rect.Height - height) * pivot.Y);
        return new Rect(x, y, width, height);
    }
}
