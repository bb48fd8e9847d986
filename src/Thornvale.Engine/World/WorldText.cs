using System.Numerics;

namespace Thornvale.Runtime;

// Lifecycle: none of its own; drawn by the cameras while its node is live and active and it is enabled.

/// <summary>A line (or lines) of text drawn in the world at its node's position, sized in world units.</summary>
public sealed class WorldText : Component, IColorTarget, IAlphaTarget
{
    string text = string.Empty;
    string[] lines = [];
    float[] widths = [];
    Font? measuredFont;
    [NotCloned]
    object? measuredWith;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (value == text)
            {
                return;
            }

            text = value;
            // Split once per change, never per frame.
            lines = value.Length == 0 ? [] : value.Split('\n');
            measuredWith = null;
        }
    }

    public Font? Font { get; set; }

    /// <summary>The line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The sorting layer, as <see cref="SpriteRenderer.SortingLayer"/>.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Within a layer, higher orders draw later; equal orders draw in tree order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Where the node's position sits in the text block: (0.5, 0.5) its centre, (0, 1) its top-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    internal string[] Lines => lines;

    /// <summary>Line widths at size 1, measured again only when the text, the font or the measurer changed.</summary>
    internal float[] UnitWidths(Rendering.ITextMeasurer measurer)
    {
        if (!ReferenceEquals(measuredWith, measurer) || !ReferenceEquals(measuredFont, Font) || widths.Length != lines.Length)
        {
            // Measuring is linear in the size, so one measurement serves every zoom.
            const float Reference = 100f;
            widths = new float[lines.Length];
            for (var i = 0; i < lines.Length; i++)
            {
                widths[i] = measurer.Measure(Font, lines[i], Reference) / Reference;
            }

            measuredWith = measurer;
            measuredFont = Font;
        }

        return widths;
    }

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
