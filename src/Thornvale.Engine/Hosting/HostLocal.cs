namespace Thornvale.Runtime.Hosting;

/// <summary>
/// A value each running host keeps for itself, for what the game reaches as a static (a door onto one of its systems,
/// a switch every effect reads): while a host runs on the calling thread, the value is that host's, so hosts on other
/// threads (tests side by side) never see each other's. A host that has not set it reads what its thread holds
/// without a host, the value set while none ran there (set before the host was made, say), or the initial one.
/// Read and set it on the thread that runs the host, as the rest of the game.
/// </summary>
public sealed class HostLocal<T>
{
    readonly int slot = HostLocals.NextSlot();
    readonly ThreadLocal<Box> unhosted;

    public HostLocal(T initial)
    {
        unhosted = new ThreadLocal<Box>(() => new Box { Value = initial });
    }

    public T Value
    {
        get
        {
            var host = EngineHost.Current;
            if (host != null && host.Locals.TryGet(slot, out var value))
            {
                return (T)value!;
            }

            return unhosted.Value!.Value;
        }

        set
        {
            var host = EngineHost.Current;
            if (host != null)
            {
                host.Locals.Set(slot, value);
            }
            else
            {
                unhosted.Value!.Value = value;
            }
        }
    }

    sealed class Box
    {
        public T Value = default!;
    }
}

/// <summary>One host's values of the <see cref="HostLocal{T}"/>s, by their slots (read often: a door, a switch).</summary>
internal sealed class HostLocals
{
    static readonly object unset = new();
    static int slots;
    object?[] values = [];

    public static int NextSlot() => Interlocked.Increment(ref slots) - 1;

    public bool TryGet(int slot, out object? value)
    {
        value = slot < values.Length ? values[slot] : unset;
        return !ReferenceEquals(value, unset);
    }

    public void Set(int slot, object? value)
    {
        if (slot >= values.Length)
        {
            var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
            Array.Fill(grown, unset);
            values.CopyTo(grown, 0);
            values = grown;
        }

        values[slot] = value;
    }
}
