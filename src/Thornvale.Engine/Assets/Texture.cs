namespace Thornvale.Runtime;

/// <summary>
/// A picture loaded from PNG (or QOI) bytes. Width and height come from the file's header, so they are known
/// without a backend; the backend's own texture is made on first draw and kept in <see cref="Handle"/>.
/// </summary>
public sealed class Texture : ISharedOnClone
{
    public Texture(string name, int width, int height, byte[]? pngBytes = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PngBytes = pngBytes;
    }

    /// <summary>The resource path (or a descriptive name for generated textures).</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The encoded file, PNG or QOI (<see cref="IsQoi"/>); null for textures made by the backend itself.</summary>
    public byte[]? PngBytes { get; }

    /// <summary>The backend's object for this texture, created lazily by the platform; null until drawn.</summary>
    public object? Handle { get; set; }

    /// <summary>Whether <see cref="PngBytes"/> holds a QOI picture (the format of pictures that must decode fast).</summary>
    public bool IsQoi => PngBytes is { Length: >= 4 } bytes && bytes[0] == (byte)'q' && bytes[1] == (byte)'o' && bytes[2] == (byte)'i' && bytes[3] == (byte)'f';

    /// <summary>Reads the size from a QOI header ("qoif", then width and height); throws <see cref="FormatException"/> for anything else.</summary>
    public static Texture FromQoi(string name, byte[] qoiBytes)
    {
        if (qoiBytes.Length < 22 || !qoiBytes.AsSpan(0, 4).SequenceEqual("qoif"u8) || qoiBytes[12] is not (3 or 4))
        {
            throw new FormatException("Not a QOI image: " + name);
        }

        var width = ReadBigEndian(qoiBytes, 4);
        var height = ReadBigEndian(qoiBytes, 8);
        if (width <= 0 || height <= 0)
        {
            throw new FormatException("QOI image with an invalid size: " + name);
        }

        return new Texture(name, width, height, qoiBytes);
    }

    /// <summary>Reads the size from a PNG header; throws <see cref="FormatException"/> for anything else.</summary>
    public static Texture FromPng(string name, byte[] pngBytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (pngBytes.Length < 24 || !pngBytes.AsSpan(0, 8).SequenceEqual(signature)
            || pngBytes[12] != (byte)'I' || pngBytes[13] != (byte)'H' || pngBytes[14] != (byte)'D' || pngBytes[15] != (byte)'R')
        {
            throw new FormatException("Not a PNG image: " + name);
        }

        var width = ReadBigEndian(pngBytes, 16);
        var height = ReadBigEndian(pngBytes, 20);
        if (width <= 0 || height <= 0)
        {
            throw new FormatException("PNG image with an invalid size: " + name);
        }

        return new Texture(name, width, height, pngBytes);
    }

    static int ReadBigEndian(byte[] bytes, int offset) =>
        (bytes[offset] << 24) | (bytes[offset + 1] << 16) | (bytes[offset + 2] << 8) | bytes[offset + 3];

    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}
