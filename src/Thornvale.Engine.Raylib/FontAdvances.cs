using System.Buffers.Binary;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Reads a TrueType font's advance widths for a list of codepoints straight from its tables ('hhea', 'hmtx',
/// 'cmap', 'loca', 'glyf'), in whole pixels at a given size as the rasteriser rounds them (scaled so ascender minus
/// descender fills the size, then cut to an integer), so text can be measured without rasterising an atlas.
/// A codepoint without a glyph gets -1: its width is the atlas's to tell.
/// </summary>
internal static class FontAdvances
{
    /// <summary>The advances at <paramref name="pixelSize"/>; null when the file is not a font this reader understands.</summary>
    public static int[]? Read(byte[]? font, int[] codepoints, int pixelSize)
    {
        if (font == null)
        {
            return null;
        }

        try
        {
            return ReadTables(font, codepoints, pixelSize);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table pointing past the end of the file.
            return null;
        }
    }

    static int[]? ReadTables(byte[] font, int[] codepoints, int pixelSize)
    {
        var data = font.AsSpan();
        if (data.Length < 12)
        {
            return null;
        }

        int cmap = -1, hhea = -1, hmtx = -1, loca = -1, glyf = -1, head = -1;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + (i * 16), 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "cmap": cmap = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "loca": loca = offset; break;
                case "glyf": glyf = offset; break;
                case "head": head = offset; break;
            }
        }

        if (cmap < 0 || hhea < 0 || hmtx < 0 || loca < 0 || glyf < 0 || head < 0)
        {
            return null;
        }

        var height = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]) - BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]);
        var longMetrics = BinaryPrimitives.ReadUInt16BigEndian(data[(hhea + 34)..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(data[(head + 50)..]) != 0;
        var map = IndexMap(data, cmap);
        if (height <= 0 || longMetrics == 0 || map < 0)
        {
            return null;
        }

        var scale = (float)pixelSize / height;
        var advances = new int[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var glyph = GlyphIndex(data, map, codepoints[i]);
            if (glyph <= 0)
            {
                advances[i] = -1;
                continue;
            }

            // The rasteriser gives a glyph without outlines (the space aside) no advance and no width.
            if (codepoints[i] != ' ' && IsEmpty(data, loca, longOffsets, glyph))
            {
                advances[i] = 0;
                continue;
            }

            var metric = hmtx + (4 * Math.Min(glyph, longMetrics - 1));
            advances[i] = (int)(BinaryPrimitives.ReadInt16BigEndian(data[metric..]) * scale);
        }

        return advances;
    }

    // The Unicode map: the last Windows Unicode (BMP or full) or Unicode-platform subtable listed.
    static int IndexMap(ReadOnlySpan<byte> data, int cmap)
    {
        var map = -1;
        var count = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(data[record..]);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(data[(record + 2)..]);
            if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10)))
            {
                map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data[(record + 4)..]);
            }
        }

        return map;
    }

    static int GlyphIndex(ReadOnlySpan<byte> data, int map, int codepoint)
    {
        var format = BinaryPrimitives.ReadUInt16BigEndian(data[map..]);
        if (format == 4)
        {
            if (codepoint > 0xFFFF)
            {
                return 0;
            }

            var segments = BinaryPrimitives.ReadUInt16BigEndian(data[(map + 6)..]) / 2;
            var ends = map + 14;
            var starts = ends + (2 * segments) + 2;
            var deltas = starts + (2 * segments);
            var ranges = deltas + (2 * segments);
            for (var s = 0; s < segments; s++)
            {
                if (BinaryPrimitives.ReadUInt16BigEndian(data[(ends + (2 * s))..]) < codepoint)
                {
                    continue;
                }

                var start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + (2 * s))..]);
                if (codepoint < start)
                {
                    return 0;
                }

                var range = BinaryPrimitives.ReadUInt16BigEndian(data[(ranges + (2 * s))..]);
                if (range == 0)
                {
                    return (ushort)(codepoint + BinaryPrimitives.ReadInt16BigEndian(data[(deltas + (2 * s))..]));
                }

                // As the rasteriser reads it: the glyph id stored in the range, without the segment's delta.
                return BinaryPrimitives.ReadUInt16BigEndian(data[(ranges + (2 * s) + range + (2 * (codepoint - start)))..]);
            }

            return 0;
        }

        if (format == 12)
        {
            var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(map + 12)..]);
            for (var g = 0; g < groups; g++)
            {
                var group = map + 16 + (12 * g);
                var first = (int)BinaryPrimitives.ReadUInt32BigEndian(data[group..]);
                var last = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(group + 4)..]);
                if (codepoint >= first && codepoint <= last)
                {
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(data[(group + 8)..]) + (codepoint - first);
                }
            }

            return 0;
        }

        // Other formats are not met in the fonts the game ships; measuring falls back to the atlas.
        return -1;
    }

    static bool IsEmpty(ReadOnlySpan<byte> data, int loca, bool longOffsets, int glyph)
    {
        if (longOffsets)
        {
            return BinaryPrimitives.ReadUInt32BigEndian(data[(loca + (4 * glyph))..]) == BinaryPrimitives.ReadUInt32BigEndian(data[(loca + (4 * (glyph + 1)))..]);
        }

        return BinaryPrimitives.ReadUInt16BigEndian(data[(loca + (2 * glyph))..]) == BinaryPrimitives.ReadUInt16BigEndian(data[(loca + (2 * (glyph + 1)))..]);
    }
}

/// <summary>The advances a rasterised atlas has, for checking the table reader against it.</summary>
internal static unsafe class RasterisedAdvances
{
    /// <summary>Each codepoint's advance as an atlas of <paramref name="pixelSize"/> measures it (its glyph's width where the advance is 0).</summary>
    public static int[] Read(byte[] font, int[] codepoints, int pixelSize)
    {
        var advances = new int[codepoints.Length];
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = font)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, font.Length, pixelSize, points, codepoints.Length, Raylib_cs.FontType.Default);
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            advances[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
        }

        Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        return advances;
    }
}
