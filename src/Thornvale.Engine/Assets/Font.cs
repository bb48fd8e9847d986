namespace Thornvale.Runtime;

/// <summary>A TrueType or OpenType font file; the backend loads its glyphs on first use into <see cref="Handle"/>.</summary>
public sealed class Font : ISharedOnClone
{
    public Font(string name, byte[]? bytes = null)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The resource path (or the name of a built-in font).</summary>
    public string Name { get; }

    /// <summary>The font file; null for the backend's built-in font.</summary>
    public byte[]? Bytes { get; }

    /// <summary>The backend's loaded font, created lazily by the platform.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
