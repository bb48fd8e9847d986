namespace Thornvale.Runtime.Rendering;

/// <summary>
/// Measures text as the renderer will draw it. The platform supplies one (the desktop measures with the
/// loaded font; headless uses <see cref="FixedAdvanceTextMeasurer"/>). Measuring is linear in the size, so
/// layout works in canvas units and scales to the screen afterwards.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line at <paramref name="size"/>.</summary>
    float Measure(Font? font, ReadOnlySpan<char> text, float size);

    /// <summary>The distance between two baselines at line spacing 1; also the height of a line box.</summary>
    float LineHeight(Font? font, float size);
}

/// <summary>
/// A measurer without a font: every character advances the same fraction of the size. Deterministic, so
/// headless tests can state exact positions (at the defaults a 20-pixel "abc" is 30 pixels wide and its
/// line is 20 pixels high).
/// </summary>
public sealed class FixedAdvanceTextMeasurer(float advance = 0.5f, float lineHeight = 1f) : ITextMeasurer
{
    /// <summary>The shared instance with the default proportions.</summary>
    public static FixedAdvanceTextMeasurer Instance { get; } = new();

    /// <summary>Advance of one character as a fraction of the size.</summary>
    public float Advance { get; } = advance;

    /// <summary>Line height as a fraction of the size.</summary>
    public float LineHeightFactor { get; } = lineHeight;

    public float Measure(Font? font, ReadOnlySpan<char> text, float size) => text.Length * Advance * size;

    public float LineHeight(Font? font, float size) => LineHeightFactor * size;
}
