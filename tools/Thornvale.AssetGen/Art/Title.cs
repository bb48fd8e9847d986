using System.Buffers.Binary;
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

public sealed partial class SpriteCatalog
{
    /// <summary>The loading cover's title at the reference size: its text size and the width of its ink outline.</summary>
    public const float TitleSize = 168f;
    public const float TitleOutline = 9f;

    // As the game lays a line out: a line box 1.2 sizes tall, the font scaled so ascender minus descender fills
    // the size, and each advance cut to whole pixels at 128 px before it is scaled.
    private const float LineFactor = 1.2f;
    private const float AdvanceSize = 128f;

    private void DrawTitle()
    {
        var (bitmap, lineCentre) = Title("Thornvale");
        entries.Add(new SpriteEntry("Sprites/UI/title", null, lineCentre, "the game's name on the loading cover, white in its ink outline; pivot at the centre of its line", bitmap));
    }

    /// <summary>
    /// The text as the game draws it at <see cref="TitleSize"/> with a <see cref="TitleOutline"/> outline, trimmed to
    /// the outline with a pixel or two to spare, and where in the picture the centre of its line box falls.
    /// </summary>
    public (SKBitmap Bitmap, SKPoint LineCentre) Title(string text)
    {
        var (ascender, descender) = LineMetrics(font);
        var extent = ascender - descender;
        using var face = Unhinted(TitleSize * font.UnitsPerEm / extent);
        using var measure = Unhinted(AdvanceSize * font.UnitsPerEm / extent);
        var glyphs = face.GetGlyphs(text);
        var advances = measure.GetGlyphWidths(glyphs);

        using var path = new SKPath();
        var pen = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            using var glyph = face.GetGlyphPath(glyphs[i]);
            if (glyph != null)
            {
                path.AddPath(glyph, pen, 0f);
            }

            pen += MathF.Floor(advances[i]) * (TitleSize / AdvanceSize);
        }

        var spare = TitleOutline + 2f;
        var left = MathF.Floor(path.Bounds.Left - spare);
        var top = MathF.Floor(path.Bounds.Top - spare);
        var width = (int)MathF.Ceiling(path.Bounds.Right + spare - left);
        var height = (int)MathF.Ceiling(path.Bounds.Bottom + spare - top);

        // The baseline is y 0 here; the line's top sits the ascender plus half the line's gap above it.
        var lineTop = -((LineFactor - 1f) * 0.5f + (ascender / extent)) * TitleSize;
        var lineCentre = new SKPoint((pen * 0.5f) - left, lineTop + (LineFactor * TitleSize * 0.5f) - top);

        var bitmap = Render(width, height, c =>
        {
            c.Translate(-left, -top);
            using var outline = new SKPaint { IsAntialias = true, Color = Pal.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 2f * TitleOutline, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(path, outline);
            using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            c.DrawPath(path, fill);
        });
        return (bitmap, lineCentre);
    }

    private SKFont Unhinted(float size) => new(font, size) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true, Edging = SKFontEdging.Antialias };

    /// <summary>The font's ascender and descender (font units) from its 'hhea' table, which the game's layout uses too.</summary>
    private static (float Ascender, float Descender) LineMetrics(SKTypeface typeface)
    {
        const uint Hhea = 0x68686561;
        var table = typeface.GetTableData(Hhea);
        if (table == null || table.Length < 8)
        {
            throw new InvalidOperationException("The font has no readable 'hhea' table");
        }

        return (BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(4)), BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(6)));
    }
}
