namespace Thornvale.Runtime.Rendering;

/// <summary>
/// The frame's draw commands in drawing order (back to front). The list is reused from frame to frame:
/// it grows when a frame needs more room and otherwise allocates nothing. A command's references are
/// valid until the next <see cref="Clear"/>.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];
    int count;

    // Slots past the count that may still hold the references of a longer earlier frame.
    int written;

    // Runs of commands that may be drawn grouped by texture (DrawBatch), start and end index each.
    int[] batches = new int[8];
    int batchCount;

    /// <summary>The number of commands.</summary>
    public int Count => count;

    /// <summary>The command at <paramref name="index"/> (0 is drawn first).</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref items[index];
        }
    }

    /// <summary>All commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, count);

    /// <summary>
    /// Empties the list and keeps its room. Every slot is overwritten when it is used again, so only the slots a
    /// longer earlier frame left beyond this frame's count are cleared here, to drop their references.
    /// </summary>
    public void Clear()
    {
        if (written > count)
        {
            Array.Clear(items, count, written - count);
        }

        written = count;
        count = 0;
        batchCount = 0;
    }

    /// <summary>
    /// The runs of commands that may be drawn grouped by texture, in list order: commands [Start, End) of a branch
    /// under a <see cref="UI.DrawBatch"/>, which never rely on covering one another across textures.
    /// </summary>
    public int BatchCount => batchCount;

    /// <summary>The run <paramref name="index"/> of <see cref="BatchCount"/>.</summary>
    public (int Start, int End) Batch(int index)
    {
        if ((uint)index >= (uint)batchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return (batches[index * 2], batches[(index * 2) + 1]);
    }

    /// <summary>Marks commands [<paramref name="start"/>, the end of the list) as a run that may be grouped by texture.</summary>
    public void MarkBatch(int start)
    {
        if (count - start < 2)
        {
            return;
        }

        if ((batchCount * 2) + 2 > batches.Length)
        {
            Array.Resize(ref batches, batches.Length * 2);
        }

        batches[batchCount * 2] = start;
        batches[(batchCount * 2) + 1] = count;
        batchCount++;
    }

    /// <summary>Appends a cleared command and returns it to be filled in place.</summary>
    public ref DrawCommand Add()
    {
        ref var command = ref Next();
        command = default;
        return ref command;
    }

    /// <summary>Appends a copy of <paramref name="command"/> and returns it to be adjusted in place.</summary>
    public ref DrawCommand Add(in DrawCommand command)
    {
        ref var slot = ref Next();
        slot = command;
        return ref slot;
    }

    ref DrawCommand Next()
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        return ref items[count++];
    }

    // Readers for tests and tools. They allocate; the frame never calls them.

    /// <summary>The index of the first command drawn for <paramref name="node"/>, or -1.</summary>
    public int IndexOf(Node node)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(items[i].Node, node))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The commands drawn for <paramref name="node"/>, in drawing order.</summary>
    public List<DrawCommand> For(Node node)
    {
        var found = new List<DrawCommand>();
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(items[i].Node, node))
            {
                found.Add(items[i]);
            }
        }

        return found;
    }

    /// <summary>The single command drawn for <paramref name="node"/>; throws unless there is exactly one.</summary>
    public DrawCommand Single(Node node)
    {
        var found = For(node);
        if (found.Count != 1)
        {
            throw new InvalidOperationException($"Expected one draw command for '{node.Name}', found {found.Count}.");
        }

        return found[0];
    }

    /// <summary>The commands of one kind, in drawing order.</summary>
    public List<DrawCommand> OfKind(DrawCommandKind kind)
    {
        var found = new List<DrawCommand>();
        for (var i = 0; i < count; i++)
        {
            if (items[i].Kind == kind)
            {
                found.Add(items[i]);
            }
        }

        return found;
    }

    /// <summary>
    /// The names of the drawn nodes in drawing order, one entry per run of commands of the same node
    /// (a text of three runs is one entry).
    /// </summary>
    public List<string> NodeNames()
    {
        var names = new List<string>();
        Node? last = null;
        for (var i = 0; i < count; i++)
        {
            var node = items[i].Node;
            if (node == null || ReferenceEquals(node, last))
            {
                continue;
            }

            names.Add(node.Name);
            last = node;
        }

        return names;
    }

    /// <summary>The concatenated characters of the text runs drawn for <paramref name="node"/>.</summary>
    public string TextOf(Node node)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < count; i++)
        {
            if (items[i].Kind == DrawCommandKind.Text && ReferenceEquals(items[i].Node, node))
            {
                text.Append(items[i].Text);
            }
        }

        return text.ToString();
    }

    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < count; i++)
        {
            text.Append(i).Append(": ").Append(items[i].ToString()).Append('\n');
        }

        return text.ToString();
    }
}
