using System.Numerics;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

// Lifecycle: none of its own (see Graphic). Tags are parsed when the value changes; lines are laid out again only
// when the value, a layout setting, the rectangle's size, the registered tag pictures or the measurer change.

/// <summary>
/// A text label in the node's rectangle: one font, size and alignment, wrapped at the rectangle's width, with
/// inline pictures for &lt;sprite name=X&gt; tags (from <see cref="SpriteTags"/>), &lt;color=#RRGGBB&gt; spans and
/// an optional outline round its characters, drawn from the same layout. Assigning an equal string changes nothing.
/// </summary>
public sealed class Text : Graphic
{
    string value = string.Empty;
    Font? font;
    float fontSize = 36f;
    TextAnchor alignment = TextAnchor.UpperLeft;
    bool wrap = true;
    VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    float lineSpacing = 1f;
    bool richText = true;
    Color outlineColor = Color.Black;
    float outlineWidth;

    [NotCloned]
    readonly TextLayout layout = new();
    int parsedVersion = -1;
    bool parsedRich;
    int arrangedText = -1;
    int arrangedSettings = -1;
    float arrangedWidth = float.NaN;
    float arrangedHeight = float.NaN;
    int arrangedTags = -1;
    [NotCloned]
    ITextMeasurer? arrangedWith;
    int textVersion;
    int settingsVersion;

    /// <summary>The string shown, tags included.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(this.value, value, StringComparison.Ordinal))
            {
                return;
            }

            this.value = value;
            textVersion++;
            MarkGeometryDirty();
        }
    }

    /// <summary>The font; null draws with the backend's built-in font.</summary>
    public Font? Font
    {
        get => font;
        set => SetSetting(ref font, value);
    }

    /// <summary>The size in canvas units (the height of a line at spacing 1 is about this).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetSetting(ref fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => SetSetting(ref alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width (at spaces, or inside a word too long for a line).</summary>
    public bool Wrap
    {
        get => wrap;
        set => SetSetting(ref wrap, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => SetSetting(ref verticalOverflow, value);
    }

    /// <summary>Distance between baselines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetSetting(ref lineSpacing, value);
    }

    /// <summary>When off, tags are shown as written.</summary>
    public bool RichText
    {
        get => richText;
        set => SetSetting(ref richText, value);
    }

    /// <summary>The outline's colour; its alpha is multiplied by the text's and the groups' alpha, not by the text's colour.</summary>
    public Color OutlineColor
    {
        get => outlineColor;
        set => SetGeometry(ref outlineColor, value);
    }

    /// <summary>
    /// How far the outline reaches beyond the glyphs, in canvas units; 0 (or less) draws none. The outline goes
    /// round the characters only: inline pictures are drawn once, in their own colours, over it.
    /// </summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => SetGeometry(ref outlineWidth, float.IsNaN(value) ? 0f : value);
    }

    /// <summary>The width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            Arrange(RectTransform.Rect);
            return layout.PreferredWidth;
        }
    }

    /// <summary>The height of the lines as laid out in the current rectangle.</summary>
    public float PreferredHeight
    {
        get
        {
            Arrange(RectTransform.Rect);
            return layout.PreferredHeight;
        }
    }

    /// <summary>The laid-out runs (for tools and tests); the layout is brought up to date first.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Arrange(RectTransform.Rect);
            return layout.Runs;
        }
    }

    /// <summary>The number of lines as laid out.</summary>
    public int LineCount
    {
        get
        {
            Arrange(RectTransform.Rect);
            return layout.LineCount;
        }
    }

    void SetSetting<T>(ref T field, T newValue)
    {
        if (EqualityComparer<T>.Default.Equals(field, newValue))
        {
            return;
        }

        field = newValue;
        settingsVersion++;
        MarkGeometryDirty();
    }

    protected override bool IsStale() =>
        arrangedTags != SpriteTags.Version || !ReferenceEquals(arrangedWith, TextMeasuring.Current);

    void Arrange(Rect rect)
    {
        var measurer = TextMeasuring.Current;
        if (parsedVersion != textVersion || parsedRich != richText)
        {
            layout.Parse(value, richText);
            parsedVersion = textVersion;
            parsedRich = richText;
            arrangedText = -1;
        }

        if (arrangedText == textVersion && arrangedSettings == settingsVersion && arrangedWidth == rect.Width
            && arrangedHeight == rect.Height && arrangedTags == SpriteTags.Version && ReferenceEquals(arrangedWith, measurer))
        {
            return;
        }

        layout.Arrange(LayoutSettings, rect.Width, rect.Height, measurer);
        arrangedText = textVersion;
        arrangedSettings = settingsVersion;
        arrangedWidth = rect.Width;
        arrangedHeight = rect.Height;
        arrangedTags = SpriteTags.Version;
        arrangedWith = measurer;
    }

    /// <summary>How this label lays its text out: its font, size, alignment, wrap, overflow, spacing and rich text.</summary>
    public TextLayoutSettings LayoutSettings => new()
    {
        Font = font,
        Size = fontSize,
        Alignment = alignment,
        Wrap = wrap,
        VerticalOverflow = verticalOverflow,
        LineSpacing = lineSpacing,
        RichText = richText,
    };

    protected override void Build(Rect rect, Matrix3x2 toScreen)
    {
        Arrange(rect);
        var runs = layout.Runs;
        var scale = VerticalScale(toScreen);

        // Every outline first, so no run's outline covers a neighbour's face.
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            for (var i = 0; i < runs.Count; i++)
            {
                var run = runs[i];
                if (run.Kind != TextRunKind.Text)
                {
                    continue;
                }

                ref var outline = ref AddCommand(DrawCommandKind.TextOutline, ColorSource.Own);
                Place(ref outline, toScreen, new Rect(rect.X + run.Box.X, rect.Y + run.Box.Y, run.Box.Width, run.Box.Height));
                outline.FlipX = false;
                outline.Font = font;
                outline.FontSize = fontSize * scale;
                outline.Text = run.Text;
                outline.Color = outlineColor;
                outline.OutlineWidth = outlineWidth * scale;
            }
        }

        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var box = new Rect(rect.X + run.Box.X, rect.Y + run.Box.Y, run.Box.Width, run.Box.Height);
            if (run.Kind == TextRunKind.Sprite)
            {
                ref var picture = ref AddCommand(DrawCommandKind.Quad, ColorSource.Own);
                Place(ref picture, toScreen, box);
                picture.Texture = run.Sprite!.Texture;
                picture.Source = run.Sprite.Rect;
                picture.FlipX = false;
                continue;
            }

            ref var command = ref AddCommand(DrawCommandKind.Text, run.HasColor ? ColorSource.Own : ColorSource.Graphic);
            Place(ref command, toScreen, box);
            command.FlipX = false;
            command.Font = font;
            command.FontSize = fontSize * scale;
            command.Text = run.Text;
            if (run.HasColor)
            {
                command.Color = run.Color;
            }
        }
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        parsedVersion = -1;
        arrangedText = -1;
    }
}
