using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.UI;

/// <summary>
/// The pictures that texts draw for their inline tags (&lt;sprite name=coins&gt;). The game registers them
/// once at start; texts laid out before a registration pick it up on their next draw. Each host has its own (hosts
/// on other threads keep theirs); code that runs without a host shares its thread's.
/// </summary>
public static class SpriteTags
{
    // Versions are drawn from one count, so no two registrations anywhere share a number.
    static int lastVersion;

    [ThreadStatic]
    static Table? unhosted;

    static Table Current => EngineHost.Current?.SpriteTags ?? (unhosted ??= new Table());

    /// <summary>Bumped on every change, so texts know to lay themselves out again.</summary>
    public static int Version => Current.Version;

    /// <summary>Registers (or replaces) the picture drawn for <paramref name="name"/>.</summary>
    public static void Register(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var table = Current;
        table.Sprites[name] = sprite;
        table.Changed();
    }

    public static bool Unregister(string name)
    {
        var table = Current;
        var removed = table.Sprites.Remove(name);
        if (removed)
        {
            table.Changed();
        }

        return removed;
    }

    /// <summary>Forgets every registration (a new host starts clean).</summary>
    public static void Clear()
    {
        var table = Current;
        table.Sprites.Clear();
        table.Changed();
    }

    public static bool TryGet(string name, out Sprite sprite) => Current.Sprites.TryGetValue(name, out sprite!);

    /// <summary>One host's pictures.</summary>
    internal sealed class Table
    {
        public Dictionary<string, Sprite> Sprites { get; } = new(StringComparer.Ordinal);

        public int Version { get; private set; }

        public void Changed() => Version = Interlocked.Increment(ref lastVersion);
    }
}
