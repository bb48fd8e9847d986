using System.Numerics;

namespace Thornvale.Runtime.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas's scale.</summary>
public enum CanvasScaleMode : byte
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}

// Lifecycle: none; the canvas asks it for its scale whenever its layout is refreshed.

/// <summary>
/// Scales a screen-space canvas so a layout made for the reference resolution fits any window. The match value
/// blends, in log space, between fitting the width (0) and fitting the height (1): a window twice as wide and
/// equally high at match 0.5 scales by √2, not 1.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    Vector2 referenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    float matchWidthOrHeight;
    float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            Node.BumpChangeStamp();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>0 fits the width, 1 the height; values between blend in log space. Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>The scale for a screen of <paramref name="screen"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen) => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? ScaleFactor
        : ComputeScaleFactor(screen, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The log-space blend of width and height fitting.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        match = Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
