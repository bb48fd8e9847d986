using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Loads the engine's fonts into Raylib atlases and draws and measures text without touching native
/// strings. Each font is rasterised at a ladder of sizes on first need, so a run is drawn from the
/// nearest atlas at or above its size (bilinear) and stays sharp at any window size. Widths always come
/// from the 128-pixel advances, so a text measures the same at every size and window; they are read from the
/// font's own tables as the rasteriser rounds them, so measuring makes no atlas (a character the font lacks
/// falls back to the 128-pixel atlas).
/// </summary>
public sealed unsafe class FontCache : ITextMeasurer, IDisposable
{
    /// <summary>The pixel sizes the atlases are made at.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128, 192];

    const int MetricsSize = 128;

    readonly ILog log;
    readonly List<FontFace> faces = [];
    readonly List<Font> fonts = [];
    readonly FontFace builtIn;

    public FontCache(ILog log)
    {
        this.log = log;
        builtIn = new FontFace("built-in", null, log);
    }

    /// <summary>The width of a run at <paramref name="size"/> pixels.</summary>
    public float Measure(Font? font, ReadOnlySpan<char> text, float size)
    {
        var face = FaceOf(font);
        var scale = size / face.MetricsBaseSize;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsLowSurrogate(text[i]))
            {
                continue;
            }

            width += face.MetricsAdvance(face.GlyphOf(text[i])) * scale;
        }

        return width;
    }

    /// <summary>The height of one line of text at <paramref name="size"/> pixels (glyphs plus the gap between lines).</summary>
    public float LineHeight(Font? font, float size) => size * LineFactor;

    /// <summary>The distance from a line's top to its baseline at <paramref name="size"/> pixels.</summary>
    public float Ascent(Font? font, float size) => (((LineFactor - 1f) * 0.5f) + FaceOf(font).AscentRatio) * size;

    const float LineFactor = 1.2f;

    /// <summary>
    /// Draws a run whose line box has its top-left at <paramref name="lineTopLeft"/> (Raylib pixels, y down),
    /// turned by <paramref name="raylibRotation"/> degrees about <paramref name="pivot"/> (Raylib pixels), and moved
    /// by <paramref name="offset"/> pixels after an upright run is put on whole pixels (an outline's copies are
    /// drawn round the face where the face is, not where their own rounding would put them).
    /// </summary>
    internal void Draw(QuadBatch batch, Font? font, ReadOnlySpan<char> text, float size, Vector2 lineTopLeft, Vector2 pivot, float raylibRotation, RlColor tint, Vector2 offset = default)
    {
        if (size <= 0f || text.Length == 0)
        {
            return;
        }

        var face = FaceOf(font);
        ref readonly var atlas = ref face.Atlas(face.IndexFor(size));
        var advanceScale = size / face.MetricsBaseSize;
        var scale = size / atlas.BaseSize;
        var padding = atlas.GlyphPadding;
        var (penX, top) = PenStart(lineTopLeft, size, raylibRotation);
        penX += offset.X;
        top += offset.Y;
        pivot += offset;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            var index = face.GlyphOf(c);
            if (c != ' ' && c != '\u00A0' && index < atlas.GlyphCount)
            {
                var rec = atlas.Recs[index];
                var glyph = atlas.Glyphs[index];
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding));
                var x = penX + ((glyph.OffsetX - padding) * scale);
                var y = top + ((glyph.OffsetY - padding) * scale);
                var destination = new Rectangle(pivot.X, pivot.Y, source.Width * scale, source.Height * scale);
                batch.Texture(atlas.Texture, source, destination, new Vector2(pivot.X - x, pivot.Y - y), raylibRotation, tint);
            }

            penX += face.MetricsAdvance(index) * advanceScale;
        }
    }

    /// <summary>
    /// Draws the outline of a run, <paramref name="width"/> pixels round its glyphs, as one quad per glyph from the
    /// glyphs grown by that width (<see cref="OutlineAtlas"/>), placed as <see cref="Draw"/> places the face. False when
    /// that atlas is not made yet (it is then being made on a pool thread) or cannot be: the caller draws the outline
    /// another way this time.
    /// </summary>
    internal bool DrawOutline(QuadBatch batch, Font? font, ReadOnlySpan<char> text, float size, Vector2 lineTopLeft, Vector2 pivot, float raylibRotation, RlColor tint, float width)
    {
        if (size <= 0f || text.Length == 0)
        {
            return true;
        }

        var face = FaceOf(font);
        var index = face.IndexFor(size);
        ref readonly var atlas = ref face.Atlas(index);
        var scale = size / atlas.BaseSize;
        var outline = face.Outline(index, width / scale);
        if (outline == null)
        {
            return false;
        }

        var advanceScale = size / face.MetricsBaseSize;
        var pad = outline.Pad;
        var (penX, top) = PenStart(lineTopLeft, size, raylibRotation);

        var cells = outline.Cells;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            var glyphIndex = face.GlyphOf(c);
            if (c != ' ' && c != '\u00A0' && glyphIndex < atlas.GlyphCount && glyphIndex < cells.Length)
            {
                var cell = cells[glyphIndex];
                var glyph = atlas.Glyphs[glyphIndex];
                var source = new Rectangle(cell.X, cell.Y, cell.Width, cell.Height);
                var x = penX + ((glyph.OffsetX - pad) * scale);
                var y = top + ((glyph.OffsetY - pad) * scale);
                var destination = new Rectangle(pivot.X, pivot.Y, cell.Width * scale, cell.Height * scale);
                batch.Texture(outline.Texture, source, destination, new Vector2(pivot.X - x, pivot.Y - y), raylibRotation, tint);
            }

            penX += face.MetricsAdvance(glyphIndex) * advanceScale;
        }

        return true;
    }

    // Where a run's first glyph box starts: the line's top-left, down by half the gap between lines; on whole pixels
    // for an upright run, so a glyph drawn at its atlas size maps texel to pixel, unblurred.
    static (float PenX, float Top) PenStart(Vector2 lineTopLeft, float size, float raylibRotation)
    {
        var penX = lineTopLeft.X;
        var top = lineTopLeft.Y + ((LineFactor - 1f) * size * 0.5f);
        return raylibRotation == 0f ? (MathF.Round(penX), MathF.Round(top)) : (penX, top);
    }

    static float Advance(in RlFont font, int index)
    {
        if (index >= font.GlyphCount)
        {
            return font.BaseSize * 0.5f;
        }

        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    /// <summary>
    /// Reads the widths of <paramref name="font"/> from its tables only, making no atlas, so it can run before the
    /// window exists and off the main thread (the start does it while the window opens, before any draw).
    /// </summary>
    public void ReadWidths(Font font) => FaceOf(font).ReadTable();

    /// <summary>
    /// Starts rasterising the atlases of <paramref name="font"/> at <paramref name="pixelSizes"/> (sizes of the ladder) on
    /// worker threads, so that their first draw only uploads them. Raylib's font rasteriser is plain CPU work; only the
    /// upload needs the window's OpenGL, and it stays on the main thread.
    /// </summary>
    public void Rasterise(Font font, ReadOnlySpan<int> pixelSizes)
    {
        var face = FaceOf(font);
        for (var i = 0; i < pixelSizes.Length; i++)
        {
            var index = Array.IndexOf(Sizes, pixelSizes[i]);
            if (index >= 0)
            {
                face.Rasterise(index);
            }
        }
    }

    FontFace FaceOf(Font? font)
    {
        if (font == null)
        {
            return builtIn;
        }

        if (font.Handle is FontFace face)
        {
            return face;
        }

        face = new FontFace(font.Name, font.Bytes, log);
        font.Handle = face;
        faces.Add(face);
        fonts.Add(font);
        return face;
    }

    public void Dispose()
    {
        for (var i = 0; i < faces.Count; i++)
        {
            faces[i].Dispose();
        }

        faces.Clear();
        for (var i = 0; i < fonts.Count; i++)
        {
            fonts[i].Handle = null;
        }

        fonts.Clear();
        builtIn.Dispose();
    }

    /// <summary>One font's atlases, made on first use.</summary>
    sealed class FontFace : IDisposable
    {
        readonly string name;
        readonly byte[]? bytes;
        readonly ILog log;
        readonly RlFont[] atlases = new RlFont[Sizes.Length];
        readonly bool[] loaded = new bool[Sizes.Length];
        readonly Task<RasterAtlas?>?[] rasterising = new Task<RasterAtlas?>?[Sizes.Length];

        // Each atlas's coverage (kept from its rasterising, for outlines grown from it) and its grown outlines by
        // width in quarters of an atlas pixel.
        readonly Coverage?[] coverages = new Coverage?[Sizes.Length];
        readonly Dictionary<(int Atlas, int Quarters), GrownOutline> outlines = [];
        int[]? advances;
        bool advancesRead;
        bool failed;

        public FontFace(string name, byte[]? bytes, ILog log)
        {
            this.name = name;
            this.bytes = bytes;
            this.log = log;
            AscentRatio = ReadAscentRatio(bytes);
            MetricsIndex = Array.IndexOf(Sizes, MetricsSize);
        }

        /// <summary>Baseline below the glyph block's top, as a fraction of the size.</summary>
        public float AscentRatio { get; }

        public int MetricsIndex { get; }

        /// <summary>The size the advances are in: 128 for a font file, the built-in font's own size otherwise.</summary>
        public float MetricsBaseSize => UsesTable() ? MetricsSize : Atlas(MetricsIndex).BaseSize;

        /// <summary>A glyph's advance at <see cref="MetricsBaseSize"/>, whole pixels as the 128-pixel atlas has it.</summary>
        public float MetricsAdvance(int index)
        {
            if (UsesTable() && index < advances!.Length && advances[index] >= 0)
            {
                return advances[index];
            }

            return Advance(in Atlas(MetricsIndex), index);
        }

        public void ReadTable() => UsesTable();

        bool UsesTable()
        {
            if (!advancesRead)
            {
                advances = FontAdvances.Read(bytes, FontCodepoints.All, MetricsSize);
                advancesRead = true;
            }

            return advances != null && !failed;
        }

        /// <summary>The atlas index of a character; the built-in font only has ASCII.</summary>
        public int GlyphOf(char c)
        {
            var index = FontCodepoints.IndexOf(c);
            return (bytes == null || failed) && index >= FontCodepoints.AsciiCount ? FontCodepoints.Fallback : index;
        }

        public int IndexFor(float size)
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                if (Sizes[i] >= size)
                {
                    return i;
                }
            }

            return Sizes.Length - 1;
        }

        public void Rasterise(int index)
        {
            if (loaded[index] || rasterising[index] != null || bytes == null || failed)
            {
                return;
            }

            var data = bytes;
            var size = Sizes[index];
            rasterising[index] = Task.Run(() => RasterAtlas.Make(data, size));
        }

        /// <summary>
        /// The outline of atlas <paramref name="index"/> grown by <paramref name="radius"/> atlas pixels, uploaded; null
        /// while it is made on a pool thread (started here) or when it cannot be made (an atlas not rasterised ahead, too
        /// wide an outline).
        /// </summary>
        public GrownOutline? Outline(int index, float radius)
        {
            var quarters = (int)MathF.Round(radius * 4f);
            if (quarters <= 0 || radius > OutlineAtlas.MaxRadius || coverages[index] is not { } coverage)
            {
                return null;
            }

            if (!outlines.TryGetValue((index, quarters), out var outline))
            {
                outline = new GrownOutline(Task.Run(() => GrownOutline.Make(coverage, quarters / 4f)));
                outlines[(index, quarters)] = outline;
            }

            return outline.Ready() ? outline : null;
        }

        public ref readonly RlFont Atlas(int index)
        {
            if (!loaded[index])
            {
                atlases[index] = Upload(index) ?? Load(Sizes[index]);
                loaded[index] = true;
                if (StartupTrace.Enabled)
                {
                    StartupTrace.Mark("font atlas " + Sizes[index] + " px made");
                }
            }

            return ref atlases[index];
        }

        // An atlas rasterised ahead, or now when it was not, is uploaded; null when it did not come out (Raylib's own
        // loading then makes it, and says what is wrong).
        RlFont? Upload(int index)
        {
            var task = rasterising[index];
            rasterising[index] = null;
            if (task == null && (bytes == null || failed))
            {
                return null;
            }

            var raster = task != null ? task.GetAwaiter().GetResult() : RasterAtlas.Make(bytes!, Sizes[index]);
            if (raster == null || failed)
            {
                raster?.Free();
                return null;
            }

            var texture = Raylib.LoadTextureFromImage(raster.Atlas);
            Raylib.UnloadImage(raster.Atlas);
            coverages[index] = raster.Coverage;
            if (texture.Id == 0)
            {
                raster.FreeGlyphs();
                return null;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new RlFont
            {
                BaseSize = Sizes[index],
                GlyphCount = raster.GlyphCount,
                GlyphPadding = RasterAtlas.Padding,
                Texture = texture,
                Recs = raster.Recs,
                Glyphs = raster.Glyphs,
            };
        }

        RlFont Load(int size)
        {
            if (bytes == null || failed)
            {
                return Raylib.GetFontDefault();
            }

            RlFont font;
            var codepoints = FontCodepoints.All;
            var type = ".ttf\0"u8;
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            fixed (byte* ext = type)
            {
                font = Raylib.LoadFontFromMemory((sbyte*)ext, data, bytes.Length, size, points, codepoints.Length);
            }

            if (font.Texture.Id == 0 || font.GlyphCount != codepoints.Length)
            {
                failed = true;
                log.Error("Font cannot be loaded, drawing with the built-in font instead: " + name);
                if (font.Texture.Id != 0)
                {
                    Raylib.UnloadFont(font);
                }

                return Raylib.GetFontDefault();
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }

        public void Dispose()
        {
            for (var i = 0; i < rasterising.Length; i++)
            {
                if (rasterising[i] is { } task)
                {
                    rasterising[i] = null;
                    task.GetAwaiter().GetResult()?.Free();
                }
            }

            foreach (var outline in outlines.Values)
            {
                outline.Dispose();
            }

            outlines.Clear();

            // Raylib is asked only about atlases it made: a font never drawn (no window yet) needs no OpenGL to go.
            for (var i = 0; i < atlases.Length; i++)
            {
                if (loaded[i] && atlases[i].Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.UnloadFont(atlases[i]);
                }

                loaded[i] = false;
            }
        }

        // Raylib scales a TrueType font so that ascender minus descender (from 'hhea') fills the size and puts the
        // baseline at the ascender; reading the table gives the same baseline without asking native code.
        static float ReadAscentRatio(byte[]? font)
        {
            const float Default = 0.8f;
            if (font == null || font.Length < 12)
            {
                return Default;
            }

            var span = font.AsSpan();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + (i * 16);
                if (record + 16 > span.Length)
                {
                    break;
                }

                if (span[record] == 'h' && span[record + 1] == 'h' && span[record + 2] == 'e' && span[record + 3] == 'a')
                {
                    var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span[(record + 8)..]);
                    if (offset < 0 || offset + 8 > span.Length)
                    {
                        return Default;
                    }

                    float ascender = BinaryPrimitives.ReadInt16BigEndian(span[(offset + 4)..]);
                    float descender = BinaryPrimitives.ReadInt16BigEndian(span[(offset + 6)..]);
                    var height = ascender - descender;
                    return height > 0f ? ascender / height : Default;
                }
            }

            return Default;
        }
    }

    /// <summary>
    /// An atlas rasterised off the main thread, as Raylib's own font loading makes it (its glyphs, their places and the
    /// atlas picture), still to be uploaded. Its memory is Raylib's, freed by Raylib.
    /// </summary>
    sealed class RasterAtlas
    {
        /// <summary>The pixels kept round each glyph in the atlas (Raylib's own for a TrueType font).</summary>
        public const int Padding = 4;

        public required GlyphInfo* Glyphs { get; init; }

        public required Rectangle* Recs { get; init; }

        public required Image Atlas { get; init; }

        public required int GlyphCount { get; init; }

        /// <summary>The atlas's coverage, for outlines; null when the atlas is not in the rasteriser's usual format.</summary>
        public Coverage? Coverage { get; init; }

        // Null when the font's data cannot be rasterised: the main thread then loads it as it would, and says so.
        public static RasterAtlas? Make(byte[] bytes, int size)
        {
            var codepoints = FontCodepoints.All;
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                Raylib.UnloadImage(atlas);
                return null;
            }

            return new RasterAtlas { Glyphs = glyphs, Recs = recs, Atlas = atlas, GlyphCount = codepoints.Length, Coverage = Coverage.Of(atlas, recs, codepoints.Length) };
        }

        /// <summary>The glyphs and their places, once the atlas picture is freed (its upload failed).</summary>
        public void FreeGlyphs()
        {
            Raylib.UnloadFontData(Glyphs, GlyphCount);
            Raylib.MemFree(Recs);
        }

        public void Free()
        {
            Raylib.UnloadImage(Atlas);
            FreeGlyphs();
        }
    }

    /// <summary>An atlas's coverage, one byte a pixel, and its glyphs' boxes: what outlines are grown from.</summary>
    sealed class Coverage
    {
        public required byte[] Alpha { get; init; }

        public required int Width { get; init; }

        public required int Height { get; init; }

        public required OutlineAtlas.Cell[] Boxes { get; init; }

        // Raylib's rasteriser gives grey and alpha per pixel, the grey always white: the alpha is the coverage.
        public static Coverage? Of(Image atlas, Rectangle* recs, int count)
        {
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                return null;
            }

            var pixels = atlas.Width * atlas.Height;
            var source = new ReadOnlySpan<byte>(atlas.Data, pixels * 2);
            var alpha = new byte[pixels];
            for (var i = 0; i < pixels; i++)
            {
                alpha[i] = source[(i * 2) + 1];
            }

            var boxes = new OutlineAtlas.Cell[count];
            for (var i = 0; i < count; i++)
            {
                boxes[i] = new OutlineAtlas.Cell((int)recs[i].X, (int)recs[i].Y, (int)MathF.Ceiling(recs[i].Width), (int)MathF.Ceiling(recs[i].Height));
            }

            return new Coverage { Alpha = alpha, Width = atlas.Width, Height = atlas.Height, Boxes = boxes };
        }
    }

    /// <summary>An outline atlas being made on a pool thread, then uploaded on the main thread at its first draw after that.</summary>
    sealed class GrownOutline(Task<(OutlineAtlas Atlas, byte[] GrayAlpha)> making) : IDisposable
    {
        bool uploaded;
        bool failed;

        public Texture2D Texture { get; private set; }

        public OutlineAtlas.Cell[] Cells { get; private set; } = [];

        public int Pad { get; private set; }

        public bool Ready()
        {
            if (uploaded)
            {
                return true;
            }

            if (failed || !making.IsCompleted)
            {
                return false;
            }

            if (!making.IsCompletedSuccessfully)
            {
                failed = true;
                return false;
            }

            var (atlas, grayAlpha) = making.Result;
            fixed (byte* data = grayAlpha)
            {
                Texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            }

            if (Texture.Id == 0)
            {
                failed = true;
                return false;
            }

            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            Cells = atlas.Cells;
            Pad = atlas.Pad;
            uploaded = true;
            return true;
        }

        // Grown and put in the atlases' own pixel format (white, the coverage as alpha) on a pool thread.
        public static (OutlineAtlas Atlas, byte[] GrayAlpha) Make(Coverage coverage, float radius)
        {
            var atlas = OutlineAtlas.Make(coverage.Alpha, coverage.Width, coverage.Height, coverage.Boxes, radius);
            var grayAlpha = new byte[atlas.Coverage.Length * 2];
            for (var i = 0; i < atlas.Coverage.Length; i++)
            {
                grayAlpha[i * 2] = 255;
                grayAlpha[(i * 2) + 1] = atlas.Coverage[i];
            }

            return (atlas, grayAlpha);
        }

        public void Dispose()
        {
            if (uploaded)
            {
                Raylib.UnloadTexture(Texture);
                uploaded = false;
            }
        }
    }
}
