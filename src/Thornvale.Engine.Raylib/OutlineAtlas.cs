namespace Thornvale.Runtime.Desktop;

/// <summary>
/// A font atlas's glyphs grown by an outline's width, made once per atlas and width on a pool thread from the atlas's
/// coverage, so an outline costs one quad per glyph instead of a ring of copies of the run. Each grown glyph has a
/// cell of its own with <see cref="Pad"/> pixels round the glyph's box, packed in rows.
/// </summary>
internal sealed class OutlineAtlas
{
    /// <summary>The widest outline (atlas pixels) grown this way; wider ones are drawn as a ring of copies.</summary>
    public const float MaxRadius = 12f;

    const int AtlasWidth = 1024;

    OutlineAtlas(int width, int height, byte[] coverage, Cell[] cells, int pad)
    {
        Width = width;
        Height = height;
        Coverage = coverage;
        Cells = cells;
        Pad = pad;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>One byte of coverage per pixel, row by row from the top.</summary>
    public byte[] Coverage { get; }

    /// <summary>Where each glyph's grown cell is, by glyph index: its box plus <see cref="Pad"/> on every side.</summary>
    public Cell[] Cells { get; }

    public int Pad { get; }

    public readonly record struct Cell(int X, int Y, int Width, int Height);

    /// <summary>The pad a grown glyph needs round its box for <paramref name="radius"/>: the radius and a pixel of edge.</summary>
    public static int PadFor(float radius) => (int)MathF.Ceiling(radius) + 1;

    /// <summary>
    /// Grows every glyph of an atlas (<paramref name="coverage"/>, one byte a pixel, <paramref name="atlasWidth"/> wide;
    /// the glyphs' boxes in <paramref name="boxes"/>) by a disc of <paramref name="radius"/> pixels: a pixel's coverage is
    /// the largest coverage within the disc round it, the disc's rim soft over one pixel, so the outline keeps the
    /// glyph's smooth edge.
    /// </summary>
    public static OutlineAtlas Make(byte[] coverage, int atlasWidth, int atlasHeight, ReadOnlySpan<Cell> boxes, float radius)
    {
        var pad = PadFor(radius);
        var cells = new Cell[boxes.Length];
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < boxes.Length; i++)
        {
            var w = boxes[i].Width + (2 * pad);
            var h = boxes[i].Height + (2 * pad);
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += row;
                row = 0;
            }

            cells[i] = new Cell(x, y, w, h);
            x += w;
            row = Math.Max(row, h);
        }

        var height = Math.Max(1, y + row);
        var grown = new byte[AtlasWidth * height];
        var disc = Disc(radius);
        for (var i = 0; i < boxes.Length; i++)
        {
            Grow(coverage, atlasWidth, atlasHeight, boxes[i], grown, cells[i], pad, disc);
        }

        return new OutlineAtlas(AtlasWidth, height, grown, cells, pad);
    }

    // The disc's offsets with their weight: 1 inside, falling to 0 over the last pixel of the radius.
    static (int Dx, int Dy, float Weight)[] Disc(float radius)
    {
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        var offsets = new List<(int, int, float)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                if (weight > 0f)
                {
                    offsets.Add((dx, dy, weight));
                }
            }
        }

        return [.. offsets];
    }

    static void Grow(byte[] coverage, int atlasWidth, int atlasHeight, Cell box, byte[] grown, Cell cell, int pad, (int Dx, int Dy, float Weight)[] disc)
    {
        for (var oy = 0; oy < cell.Height; oy++)
        {
            for (var ox = 0; ox < cell.Width; ox++)
            {
                // The source pixel this one stands over, relative to the glyph's box.
                var sx = ox - pad;
                var sy = oy - pad;
                var best = 0f;
                for (var k = 0; k < disc.Length && best < 255f; k++)
                {
                    var px = sx + disc[k].Dx;
                    var py = sy + disc[k].Dy;
                    if (px < 0 || py < 0 || px >= box.Width || py >= box.Height)
                    {
                        continue;
                    }

                    var ax = box.X + px;
                    var ay = box.Y + py;
                    if (ax >= atlasWidth || ay >= atlasHeight)
                    {
                        continue;
                    }

                    var value = coverage[(ay * atlasWidth) + ax] * disc[k].Weight;
                    if (value > best)
                    {
                        best = value;
                    }
                }

                grown[((cell.Y + oy) * AtlasWidth) + cell.X + ox] = (byte)MathF.Round(best);
            }
        }
    }
}
