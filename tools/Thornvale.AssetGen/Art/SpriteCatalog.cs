/*
 * Builds the game's sprites in memory and turns them into files, a contact sheet and a table. The
 * constructor loads the font, then DrawAll runs the drawing steps, which append to the shared
 * entries list, mostly through Add and Render. Emit, EdgeWarnings and MarkdownTable only read that
 * list, so DrawAll has to come before them. It should run once, because a second run would append
 * every sprite again. The bitmaps stay alive in their entries for all later readers.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>Nine-slice borders in pixels: left, top, right, bottom.</summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom)
{
    /// <summary>
    /// The order here is left, top, right, bottom, as MarkdownTable shows it; SpriteSettings writes
    /// bottom before top.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}, {2}, {3}", Left, Top, Right, Bottom);
}

/// <summary>
/// One sprite: its resource path, its nine-slice border, its pivot (the point it is placed by, in its own pixels
/// from the top-left as the art is measured; null is the centre), what it is for, and the picture.
/// </summary>
public sealed record SpriteEntry(string Path, NineSlice? Border, SKPoint? Pivot, string Purpose, SKBitmap Bitmap);

/// <summary>Every sprite of the game, drawn in a fixed order, and the contact sheet that shows them.</summary>
public sealed partial class SpriteCatalog
{
    /// <summary>
    /// Joined straight to a sprite's path, so it must end in a slash.
    /// </summary>
    private const string SpriteRoot = "src/Thornvale/Resources/";
    private readonly List<SpriteEntry> entries = [];
    private readonly SKTypeface font;

    public SpriteCatalog(string fontPath)
    {
        font = SKTypeface.FromFile(fontPath) ?? throw new InvalidOperationException("Cannot read the font " + fontPath);
    }

    /// <summary>
    /// The live list itself, empty until DrawAll has run.
    /// </summary>
    public IReadOnlyList<SpriteEntry> Entries => entries;

    /// <summary>
    /// The order of these calls sets the order of the files, the contact sheet cells and the table
    /// rows.
    /// </summary>
    public void DrawAll()
    {
        DrawMonsters();
        DrawScenes();
        DrawDungeon();
        DrawItems();
        DrawEffects();
        DrawInterface();
        DrawTitle();
    }

    /// <summary>
    /// Runs draw before returning, so a caller may dispose of whatever draw uses straight
    /// afterwards. The returned bitmap is the one the entry holds and must not be disposed of.
    /// </summary>
    private SKBitmap Add(string path, int width, int height, string purpose, Action<SKCanvas> draw, NineSlice? border = null, SKPoint? pivot = null)
    {
        var bitmap = Render(width, height, draw);
        entries.Add(new SpriteEntry(path, border, pivot, purpose, bitmap));
        return bitmap;
    }

    /// <summary>The middle of a sprite's bottom edge, where a figure standing on a place touches it.</summary>
    private static SKPoint BottomCentre(int width, int height) => new(width / 2f, height);

    /// <summary>
    /// Hands draw a transparent canvas and returns the bitmap, which outlives that canvas. Its
    /// format, premultiplied RGBA, is the one HalfSize demands.
    /// </summary>
    private static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        // The pixmap looks at the bitmap's own pixels without copying them, so the bitmap must
        // stay alive until the encoding is done.
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        return data?.ToArray() ?? throw new InvalidOperationException("PNG encoding failed");
    }

    /// <summary>
    /// Sprites shipped as QOI instead of PNG: the loading cover's backdrop, drawn on the game's first frame, and the
    /// battle's, drawn on the battle's first frame, where a PNG's decoding alone would take tens of milliseconds.
    /// </summary>
    public static readonly IReadOnlySet<string> FastDecoding = new HashSet<string>(StringComparer.Ordinal) { "Sprites/Scenes/battle_background", "Sprites/Scenes/loading_cover", "Sprites/UI/title" };

    /// <summary>
    /// The picture at half its width and height, each pixel the plain average of the 2×2 it covers (premultiplied,
    /// so a see-through pixel does not darken its neighbours).
    /// </summary>
    public static SKBitmap HalfSize(SKBitmap source)
    {
        // The loop below relies on four bytes to a pixel and on colours already multiplied by
        // alpha.
        if (source.ColorType != SKColorType.Rgba8888 || source.AlphaType != SKAlphaType.Premul)
        {
            throw new ArgumentException("Only premultiplied RGBA pictures are halved, not " + source.ColorType + " " + source.AlphaType, nameof(source));
        }

        // With an odd size the last column or row would belong to no 2×2 block and be lost.
        if (source.Width % 2 != 0 || source.Height % 2 != 0)
        {
            throw new ArgumentException("Only a picture of even width and height is halved, not " + source.Width + "x" + source.Height, nameof(source));
        }

        var half = new SKBitmap(new SKImageInfo(source.Width / 2, source.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        var from = source.GetPixelSpan();
        var to = half.GetPixelSpan();
        // Rows are stepped by RowBytes, not by width times four, because a bitmap's rows may carry
        // padding.
        var stride = source.RowBytes;
        for (var y = 0; y < half.Height; y++)
        {
            for (var x = 0; x < half.Width; x++)
            {
                // Byte offset of the block's top-left pixel: two source rows for each y and two
                // pixels of four bytes for each x. With a stride of 64, x 3 and y 1 give 128 + 24
                // = 152, which is row 2, pixel 6.
                var top = (2 * y * stride) + (8 * x);
                var target = (y * half.RowBytes) + (4 * x);
                for (var c = 0; c < 4; c++)
                {
                    var sum = from[top + c] + from[top + 4 + c] + from[top + stride + c] + from[top + stride + 4 + c];
                    // Adding 2 rounds to the nearest value: 255, 255, 255 and 0 sum to 765 and
                    // give 191. Four times 255 gives 255, so the byte cannot overflow.
                    to[target + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        // Writing through the span goes past Skia, so it has to be told that the pixels changed.
        half.NotifyPixelsChanged();
        return half;
    }

    public void Emit(OutputSet output)
    {
        foreach (var e in entries)
        {
            // FastDecoding matches the whole path exactly, so a renamed sprite falls back to PNG
            // unless the set is changed too. The extension and the encoder must be chosen by the
            // same test.
            output.Add(SpriteRoot + e.Path + (FastDecoding.Contains(e.Path) ? ".qoi" : ".png"), FastDecoding.Contains(e.Path) ? Qoi.Encode(e.Bitmap) : EncodePng(e.Bitmap));
            // A sprite with neither border nor pivot gets no settings file.
            if (e.Border != null || e.Pivot != null)
            {
                output.Add(SpriteRoot + e.Path + ".sprite.json", SpriteSettings(e));
            }
        }

        using var sheet = ContactSheet();
        output.Add("docs/art/contact-sheet.png", EncodePng(sheet));
    }

    /// <summary>
    /// The settings the engine's loader reads beside a sprite: "border" as left, bottom, right, top pixels and
    /// "pivot" as fractions of the sprite from its bottom-left, y up.
    /// </summary>
    public static byte[] SpriteSettings(SpriteEntry e)
    {
        var parts = new List<string>(2);
        if (e.Border is { } b)
        {
            // A border of left 10, top 20, right 30, bottom 40 is written as [10, 40, 30, 20].
            parts.Add(string.Format(CultureInfo.InvariantCulture, "\"border\": [{0}, {1}, {2}, {3}]", b.Left, b.Bottom, b.Right, b.Top));
        }

        if (e.Pivot is { } p)
        {
            var x = p.X / e.Bitmap.Width;
            // Turns y from down to up: a pivot of (96, 192) in a 192×192 sprite becomes [0.5, 0].
            var y = (e.Bitmap.Height - p.Y) / e.Bitmap.Height;
            parts.Add("\"pivot\": [" + x.ToString("R", CultureInfo.InvariantCulture) + ", " + y.ToString("R", CultureInfo.InvariantCulture) + "]");
        }

        return Encoding.UTF8.GetBytes("{ " + string.Join(", ", parts) + " }\n");
    }

    /// <summary>Sprites whose drawing touches the canvas edge, which usually means something got cut off.</summary>
    public IEnumerable<string> EdgeWarnings()
    {
        // As an iterator, this checks nothing until the caller enumerates the result.
        foreach (var e in entries)
        {
            // Sprites with a border and all scenes are exempt, so art that fills its canvas there
            // raises no warning.
            if (e.Border != null || e.Path.StartsWith("Sprites/Scenes/", StringComparison.Ordinal))
            {
                continue;
            }

            var b = e.Bitmap;
            var touched = 0;
            for (var x = 0; x < b.Width; x++)
            {
                // Alpha of 24 or less out of 255 is ignored, so a faint soft edge does not count.
                touched += b.GetPixel(x, 0).Alpha > 24 ? 1 : 0;
                touched += b.GetPixel(x, b.Height - 1).Alpha > 24 ? 1 : 0;
            }

            for (var y = 0; y < b.Height; y++)
            {
                touched += b.GetPixel(0, y).Alpha > 24 ? 1 : 0;
                touched += b.GetPixel(b.Width - 1, y).Alpha > 24 ? 1 : 0;
            }

            if (touched > 0)
            {
                yield return e.Path + " touches its edge at " + touched + " pixels";
            }
        }
    }

    /// <summary>
    /// Pivots appear here in pixels from the top-left, not as the fractions in the settings files.
    /// Path and purpose go in unescaped, so a pipe in either would split its cell.
    /// </summary>
    public string MarkdownTable()
    {
        var sb = new StringBuilder();
        sb.Append("| path | size | nine-slice | pivot | purpose |\n|---|---|---|---|---|\n");
        foreach (var e in entries)
        {
            sb.Append("| `").Append(e.Path).Append("` | ")
                .Append(e.Bitmap.Width.ToString(CultureInfo.InvariantCulture)).Append('×')
                .Append(e.Bitmap.Height.ToString(CultureInfo.InvariantCulture)).Append(" | ")
                .Append(e.Border?.ToString() ?? "—").Append(" | ")
                .Append(e.Pivot is { } p ? string.Format(CultureInfo.InvariantCulture, "({0}, {1})", p.X, p.Y) : "—").Append(" | ")
                .Append(e.Purpose).Append(" |\n");
        }

        return sb.ToString();
    }

    /// <summary>Every sprite scaled into a labelled cell over a checkerboard, so transparency shows.</summary>
    private SKBitmap ContactSheet()
    {
        const int columns = 8;
        const int cell = 200;
        const int image = 176;
        const int label = 52;
        // Rounds up, so 9 sprites take (9 + 7) / 8 = 2 rows.
        var rows = (entries.Count + columns - 1) / columns;
        return Render(columns * cell, (rows * (cell + label)) + 20, c =>
        {
            c.Clear(SKColor.Parse("#E9E4EF"));
            using var checkA = Pen.Fill(SKColor.Parse("#FFFFFF"));
            using var checkB = Pen.Fill(SKColor.Parse("#D9D3E2"));
            using var text = Pen.Fill(Pal.Ink);
            using var small = new SKFont(font, 13);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                var x = (i % columns * cell) + ((cell - image) / 2);
                var y = (i / columns * (cell + label)) + 12;
                for (var cy = 0; cy < image; cy += 16)
                {
                    for (var cx = 0; cx < image; cx += 16)
                    {
                        // Neighbouring squares differ by 16 in cx + cy, which flips the parity and
                        // so the colour. Eleven squares fill the 176 pixels exactly.
                        c.DrawRect(x + cx, y + cy, 16, 16, ((cx + cy) / 16 % 2) == 0 ? checkA : checkB);
                    }
                }

                var w = e.Bitmap.Width;
                var h = e.Bitmap.Height;
                // Shrinks to fit but never enlarges: a 512×512 sprite is scaled by 0.34375 to 176,
                // while a small one keeps its size.
                var scale = Math.Min(1f, Math.Min(image / (float)w, image / (float)h));
                var dw = w * scale;
                var dh = h * scale;
                using var img = SKImage.FromBitmap(e.Bitmap);
                c.DrawImage(img, SKRect.Create(x + ((image - dw) / 2), y + ((image - dh) / 2), dw, dh), sampling);
                // The path needs a slash, or the slice below throws. "Sprites/UI/title" is
                // labelled "UI/" and "title".
                var slash = e.Path.LastIndexOf('/');
                var folder = e.Path[..slash].Replace("Sprites/", string.Empty, StringComparison.Ordinal);
                var name = e.Path[(slash + 1)..];
                var lx = (i % columns * cell) + (cell / 2f);
                c.DrawText(folder + "/", lx, y + image + 16, SKTextAlign.Center, small, text);
                c.DrawText(name, lx, y + image + 31, SKTextAlign.Center, small, text);
                c.DrawText(w.ToString(CultureInfo.InvariantCulture) + "×" + h.ToString(CultureInfo.InvariantCulture), lx, y + image + 46, SKTextAlign.Center, small, text);
            }
        });
    }

    /// <summary>Draws a finished picture scaled into a rectangle, with a thick ink outline around its whole shape.</summary>
    private static void Sticker(SKCanvas c, SKBitmap source, SKRect dest, float outline)
    {
        // Scaling comes first so that the outline's width counts in destination pixels instead of
        // shrinking with the picture.
        using var scaled = Render((int)dest.Width, (int)dest.Height, s =>
        {
            using var img = SKImage.FromBitmap(source);
            s.DrawImage(img, SKRect.Create(0, 0, dest.Width, dest.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        });
        using var scaledImage = SKImage.FromBitmap(scaled);
        using var dilate = SKImageFilter.CreateDilate(outline, outline);
        using var inkFilter = SKColorFilter.CreateBlendMode(Pal.Ink, SKBlendMode.SrcIn);
        // The dilation runs first and widens the shape, then SrcIn turns it all to ink while
        // keeping its alpha. The picture drawn on top leaves only the rim showing, which reaches
        // past dest by the outline's width.
        using var outlinePaint = new SKPaint { ImageFilter = SKImageFilter.CreateColorFilter(inkFilter, dilate) };
        c.DrawImage(scaledImage, dest.Left, dest.Top, outlinePaint);
        c.DrawImage(scaledImage, dest.Left, dest.Top);
    }

    private void DrawMonsters()
    {
        foreach (var m in Monsters.Roster)
        {
            var folder = "Sprites/Monsters/" + m.Id + "/";
            const int s = Monsters.Size;
            // Body, eyes and mouth share one canvas size and one pivot, so they line up when
            // stacked.
            Add(folder + "body", s, s, "body layer: everything but eyes and mouth; pivot at the feet", c => m.Body(c), pivot: Monsters.Feet);
            Add(folder + "eyes", s, s, "eyes layer, same canvas as the body", c => Monsters.DrawEyes(c, m), pivot: Monsters.Feet);
            Add(folder + "mouth", s, s, "mouth layer, same canvas as the body", c => Monsters.DrawMouth(c, m), pivot: Monsters.Feet);
            Add(folder + "dead", s, s, "knocked-out look (crossed eyes, tipped over), whole figure", c => Monsters.DrawDead(c, m), pivot: Monsters.Feet);
            // Lives until the end of this turn of the loop, which is long enough because Add draws
            // at once.
            using var alive = Render(s, s, c => Monsters.DrawAlive(c, m));
            Add(folder + "dungeon", 192, 192, "small dungeon figure, feet at the bottom centre", c =>
            {
                // The shadow goes down first so that the figure covers it.
                Pen.GroundShadow(c, 96, 176, 56, 8, 2.5f);
                Sticker(c, alive, SKRect.Create(12, 4, 168, 168), 2.5f);
            }, pivot: BottomCentre(192, 192));
        }

        // No pivot is given, so it is placed by its centre and Emit writes no settings for it.
        Add("Sprites/Monsters/silhouette", 512, 512, "placeholder for a monster not yet owned", c => Monsters.DrawSilhouette(c, font));
    }
}
