namespace Thornvale.Runtime.Rendering;

/// <summary>One of the nine patches of a sliced image: a source area and where it goes (unrotated).</summary>
public struct SlicePatch
{
    /// <summary>Texture pixels, top-left origin, y down.</summary>
    public Rect Source;

    /// <summary>Screen pixels, y up, before the command's rotation.</summary>
    public Rect Destination;
}

/// <summary>The nine patches of a <see cref="DrawCommandKind.Sliced"/> command.</summary>
public static class SliceGeometry
{
    /// <summary>
    /// Writes the non-empty patches of <paramref name="command"/> into <paramref name="patches"/> (room for 9),
    /// bottom row first, left to right; returns how many. Borders wider than the destination shrink in
    /// proportion so the corners meet.
    /// </summary>
    public static int Patches(in DrawCommand command, Span<SlicePatch> patches)
    {
        if (patches.Length < 9)
        {
            throw new ArgumentException("The patch buffer needs room for 9 patches.", nameof(patches));
        }

        var dst = command.Destination;
        var src = command.Source;
        var border = command.DestinationBorder;
        var (left, right) = Fit(border.X, border.Z, dst.Width);
        var (bottom, top) = Fit(border.Y, border.W, dst.Height);

        Span<float> dx = [dst.X, dst.X + left, dst.XMax - right, dst.XMax];
        Span<float> dy = [dst.Y, dst.Y + bottom, dst.YMax - top, dst.YMax];
        var sb = command.SourceBorder;
        Span<float> sx = [src.X, src.X + sb.X, src.XMax - sb.Z, src.XMax];

        // Source rows run down the image: the bottom row of the picture is the last in the file.
        Span<float> syTop = [src.YMax - sb.Y, src.Y + sb.W, src.Y];
        Span<float> syBottom = [src.YMax, src.YMax - sb.Y, src.Y + sb.W];

        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                var sw = sx[col + 1] - sx[col];
                var sh = syBottom[row] - syTop[row];
                if (w <= 0f || h <= 0f || sw <= 0f || sh <= 0f)
                {
                    continue;
                }

                patches[n++] = new SlicePatch
                {
                    Source = new Rect(sx[col], syTop[row], sw, sh),
                    Destination = new Rect(dx[col], dy[row], w, h),
                };
            }
        }

        return n;
    }

    static (float First, float Second) Fit(float first, float second, float size)
    {
        var sum = first + second;
        if (sum <= size || sum <= 0f)
        {
            return (first, second);
        }

        var scale = size / sum;
        return (first * scale, second * scale);
    }
}
