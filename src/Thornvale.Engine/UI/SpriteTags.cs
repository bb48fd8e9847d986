namespace Thornvale.Runtime.UI;

/// <summary>
/// The pictures that texts draw for their inline tags (&lt;sprite name=coins&gt;). The game registers them
/// once at start; texts laid out before a registration pick it up on their next draw.
/// </summary>
public static class SpriteTags
{
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Bumped on every change, so texts know to lay themselves out again.</summary>
    public static int Version { get; private set; }

    /// <summary>Registers (or replaces) the picture drawn for <paramref name="name"/>.</summary>
    public static void Register(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[name] = sprite;
        Version++;
    }

    public static bool Unregister(string name)
    {
        var removed = sprites.Remove(name);
        if (removed)
        {
            Version++;
        }

        return removed;
    }

    /// <summary>Forgets every registration (a new host starts clean).</summary>
    public static void Clear()
    {
        sprites.Clear();
        Version++;
    }

    public static bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}
