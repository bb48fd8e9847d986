using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.UI;

/// <summary>What a laid-out piece of text is.</summary>
public enum TextRunKind : byte
{
    Text,
    Sprite,
}

/// <summary>A piece of one line: characters in one colour, or an inline picture.</summary>
public struct TextRun
{
    public TextRunKind Kind;

    /// <summary>The characters (text runs); tags and line breaks removed.</summary>
    public string? Text;

    /// <summary>The picture (sprite runs).</summary>
    public Sprite? Sprite;

    /// <summary>The run's box relative to the bottom-left of the text's rectangle, in canvas units.</summary>
    public Rect Box;

    /// <summary>True when a colour tag set <see cref="Color"/>; otherwise the text's own colour applies.</summary>
    public bool HasColor;

    public Color Color;

    /// <summary>The line the run is on, 0 first.</summary>
    public int Line;
}

/// <summary>How a text is laid out, besides its characters.</summary>
public struct TextLayoutSettings
{
    public Font? Font;
    public float Size;
    public TextAnchor Alignment;
    public bool Wrap;
    public VerticalWrapMode VerticalOverflow;
    public float LineSpacing;
    public bool RichText;
}

/// <summary>
/// Turns a string into positioned runs: tags parsed once per text change (<see cref="Parse"/>), lines broken
/// and aligned once per change of the text, its settings or its rectangle (<see cref="Arrange"/>).
/// Understood tags: &lt;sprite name=X&gt; (an inline picture from <see cref="SpriteTags"/>), &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;,
/// and &lt;b&gt;, &lt;i&gt; (accepted and dropped). Anything else in angle brackets is shown as written.
/// </summary>
public sealed class TextLayout
{
    const char PictureMark = '\uFFFC';

    char[] chars = new char[64];
    int[] colorOf = new int[64];
    int[] pictureOf = new int[64];
    int length;
    readonly List<Color> colors = new();
    readonly List<string> pictureNames = new();
    readonly List<Sprite?> pictures = new();
    readonly List<TextRun> runs = new();
    readonly List<(int Start, int End)> lines = new();
    readonly List<float> pieceWidths = new();
    readonly Stack<int> colorStack = new();

    ITextMeasurer measurer = FixedAdvanceTextMeasurer.Instance;
    TextLayoutSettings settings;

    /// <summary>The runs of the last <see cref="Arrange"/>, line by line, left to right.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Lines of the last arrangement, truncated ones included.</summary>
    public int LineCount => lines.Count;

    /// <summary>The widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>The height of all lines as arranged.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The visible characters after tag parsing (a picture counts as U+FFFC).</summary>
    public string PlainText => new(chars, 0, length);

    /// <summary>Parses <paramref name="text"/>; call again only when the text changes.</summary>
    public void Parse(string? text, bool richText)
    {
        length = 0;
        colors.Clear();
        pictureNames.Clear();
        colorStack.Clear();
        text ??= string.Empty;
        Reserve(text.Length);

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (richText && c == '<' && TryTag(text, i, out var next))
            {
                i = next;
                continue;
            }

            Append(c, -1);
            i++;
        }
    }

    /// <summary>Breaks and aligns the parsed text in a rectangle of <paramref name="rectSize"/> (canvas units).</summary>
    public void Arrange(in TextLayoutSettings layoutSettings, float rectWidth, float rectHeight, ITextMeasurer textMeasurer)
    {
        settings = layoutSettings;
        measurer = textMeasurer;
        runs.Clear();
        lines.Clear();
        ResolvePictures();

        PreferredWidth = 0f;
        var paragraphStart = 0;
        for (var i = 0; i <= length; i++)
        {
            if (i < length && chars[i] != '\n')
            {
                continue;
            }

            PreferredWidth = MathF.Max(PreferredWidth, Width(paragraphStart, TrimEnd(paragraphStart, i)));
            BreakParagraph(paragraphStart, i, settings.Wrap && rectWidth > 0f ? rectWidth : float.PositiveInfinity);
            paragraphStart = i + 1;
        }

        var lineHeight = measurer.LineHeight(settings.Font, settings.Size);
        var step = lineHeight * settings.LineSpacing;
        var total = lines.Count == 0 ? 0f : lineHeight + ((lines.Count - 1) * step);
        PreferredHeight = total;

        var vertical = TextAnchorMath.Vertical(settings.Alignment);
        var horizontal = TextAnchorMath.Horizontal(settings.Alignment);
        var top = (rectHeight * vertical) + (total * (1f - vertical));
        for (var line = 0; line < lines.Count; line++)
        {
            var bottom = top - (line * step) - lineHeight;
            if (settings.VerticalOverflow == VerticalWrapMode.Truncate && bottom < -0.001f && line > 0)
            {
                break;
            }

            var (start, end) = lines[line];
            EmitRuns(line, start, TrimEnd(start, end), rectWidth, horizontal, bottom, lineHeight);
        }
    }

    // ---- parsing ----

    bool TryTag(string text, int at, out int next)
    {
        next = at;
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        var tag = text.AsSpan(at + 1, close - at - 1).Trim();
        next = close + 1;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorStack.Count > 0)
            {
                colorStack.Pop();
            }

            return true;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParseHex(Unquote(tag[6..]), out var color))
            {
                return false;
            }

            colors.Add(color);
            colorStack.Push(colors.Count - 1);
            return true;
        }

        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = tag[6..].TrimStart();
            if (!rest.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }

            rest = rest[4..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=')
            {
                return false;
            }

            var name = Unquote(rest[1..]);
            if (name.Length == 0)
            {
                return false;
            }

            pictureNames.Add(name.ToString());
            Append(PictureMark, pictureNames.Count - 1);
            return true;
        }

        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        return value.Trim();
    }

    void Append(char c, int picture)
    {
        Reserve(length + 1);
        chars[length] = c;
        colorOf[length] = colorStack.Count > 0 ? colorStack.Peek() : -1;
        pictureOf[length] = picture;
        length++;
    }

    void Reserve(int size)
    {
        if (size <= chars.Length)
        {
            return;
        }

        var capacity = Math.Max(size, chars.Length * 2);
        Array.Resize(ref chars, capacity);
        Array.Resize(ref colorOf, capacity);
        Array.Resize(ref pictureOf, capacity);
    }

    void ResolvePictures()
    {
        pictures.Clear();
        for (var i = 0; i < pictureNames.Count; i++)
        {
            pictures.Add(SpriteTags.TryGet(pictureNames[i], out var sprite) ? sprite : null);
        }
    }

    // ---- measuring and breaking ----

    bool IsPicture(int i) => pictureOf[i] >= 0;

    float PictureWidth(int i)
    {
        var sprite = pictures[pictureOf[i]];
        if (sprite == null || sprite.Rect.Height <= 0f)
        {
            return 0f;
        }

        return settings.Size * sprite.Rect.Width / sprite.Rect.Height;
    }

    /// <summary>The end of the piece starting at <paramref name="at"/>: one picture, or characters of one colour.</summary>
    int PieceEnd(int at, int end)
    {
        if (IsPicture(at))
        {
            return at + 1;
        }

        var next = at + 1;
        while (next < end && !IsPicture(next) && colorOf[next] == colorOf[at])
        {
            next++;
        }

        return next;
    }

    /// <summary>Width of chars [start, end) as drawn: text pieces split where the colour changes or a picture sits.</summary>
    float Width(int start, int end)
    {
        var width = 0f;
        for (var at = start; at < end;)
        {
            var next = PieceEnd(at, end);
            width += IsPicture(at) ? PictureWidth(at) : measurer.Measure(settings.Font, chars.AsSpan(at, next - at), settings.Size);
            at = next;
        }

        return width;
    }

    int TrimEnd(int start, int end)
    {
        while (end > start && chars[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }

    // Each word is measured once as it is added to its line (twice when it moves to the next), never again from the
    // line's start: breaking is linear in the paragraph. Widths add up, as a run's advances do.
    void BreakParagraph(int start, int end, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            lines.Add((start, end));
            return;
        }

        var limit = maxWidth + 0.001f;
        var lineStart = start;
        var fitEnd = -1;
        var fitWidth = 0f;
        var i = start;
        while (true)
        {
            var wordStart = i;
            while (wordStart < end && chars[wordStart] == ' ')
            {
                wordStart++;
            }

            if (wordStart >= end)
            {
                break;
            }

            var wordEnd = wordStart;
            while (wordEnd < end && chars[wordEnd] != ' ')
            {
                wordEnd++;
            }

            var width = fitEnd > lineStart ? fitWidth + Width(fitEnd, wordEnd) : Width(lineStart, wordEnd);
            if (width <= limit)
            {
                fitEnd = wordEnd;
                fitWidth = width;
                i = wordEnd;
                continue;
            }

            if (fitEnd > lineStart)
            {
                // The word goes to the next line.
                lines.Add((lineStart, fitEnd));
                lineStart = wordStart;
                fitEnd = -1;
                i = wordStart;
                continue;
            }

            // A word wider than the line on its own is cut where it stops fitting, keeping one character at least.
            var cut = wordStart + 1;
            var cutWidth = Width(lineStart, cut);
            while (cut < wordEnd)
            {
                var wider = cutWidth + Width(cut, cut + 1);
                if (wider > limit)
                {
                    break;
                }

                cutWidth = wider;
                cut++;
            }

            lines.Add((lineStart, cut));
            lineStart = cut;
            fitEnd = -1;
            i = cut;
        }

        lines.Add((lineStart, fitEnd > lineStart ? fitEnd : lineStart));
    }

    // The line's pieces are measured once: their widths give the line's width (for its alignment) and then place them.
    void EmitRuns(int line, int start, int end, float rectWidth, float horizontal, float bottom, float lineHeight)
    {
        pieceWidths.Clear();
        var lineWidth = 0f;
        for (var at = start; at < end;)
        {
            var next = PieceEnd(at, end);
            var width = IsPicture(at) ? PictureWidth(at) : measurer.Measure(settings.Font, chars.AsSpan(at, next - at), settings.Size);
            pieceWidths.Add(width);
            lineWidth += width;
            at = next;
        }

        var x = (rectWidth - lineWidth) * horizontal;
        var piece = 0;
        for (var at = start; at < end;)
        {
            var next = PieceEnd(at, end);
            var width = pieceWidths[piece++];
            if (IsPicture(at))
            {
                var sprite = pictures[pictureOf[at]];
                if (sprite != null && width > 0f)
                {
                    runs.Add(new TextRun
                    {
                        Kind = TextRunKind.Sprite,
                        Sprite = sprite,
                        Box = new Rect(x, bottom + ((lineHeight - settings.Size) * 0.5f), width, settings.Size),
                        Color = Color.White,
                        Line = line,
                    });
                }
            }
            else
            {
                var span = chars.AsSpan(at, next - at);
                if (!span.IsWhiteSpace())
                {
                    var color = colorOf[at];
                    runs.Add(new TextRun
                    {
                        Kind = TextRunKind.Text,
                        Text = new string(span),
                        Box = new Rect(x, bottom, width, lineHeight),
                        HasColor = color >= 0,
                        Color = color >= 0 ? colors[color] : Color.White,
                        Line = line,
                    });
                }
            }

            x += width;
            at = next;
        }
    }

    public override string ToString() => PlainText;
}
