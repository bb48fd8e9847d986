namespace Thornvale.Runtime.Rendering;

/// <summary>
/// The order a run of commands that may be grouped (<see cref="DrawList.Batch"/>) is drawn in: every command of the
/// run's first texture in list order, then every one of the next texture to appear, and so on. A text's texture is its
/// font's (its outline's is another), a plain rectangle's the white one. Allocates nothing once the buffer is large enough.
/// </summary>
public static class BatchOrder
{
    /// <summary>Writes into <paramref name="order"/> the indices of commands [start, end) in the order they are drawn.</summary>
    public static void Fill(ReadOnlySpan<DrawCommand> commands, int start, int end, Span<int> order, Span<bool> taken)
    {
        var length = end - start;
        taken[..length].Clear();
        var written = 0;
        for (var i = start; i < end; i++)
        {
            if (taken[i - start])
            {
                continue;
            }

            ref readonly var first = ref commands[i];
            for (var j = i; j < end; j++)
            {
                if (!taken[j - start] && SameTexture(in first, in commands[j]))
                {
                    taken[j - start] = true;
                    order[written++] = j;
                }
            }
        }
    }

    /// <summary>Whether two commands draw from the same texture (and so can share a batch).</summary>
    public static bool SameTexture(in DrawCommand a, in DrawCommand b)
    {
        var aText = a.Kind is DrawCommandKind.Text or DrawCommandKind.TextOutline;
        var bText = b.Kind is DrawCommandKind.Text or DrawCommandKind.TextOutline;
        if (aText || bText)
        {
            return a.Kind == b.Kind && ReferenceEquals(a.Font, b.Font);
        }

        return ReferenceEquals(a.Texture, b.Texture);
    }
}
