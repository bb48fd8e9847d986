using Raylib_cs;

namespace Thornvale.Runtime.Desktop;

/// <summary>Reads what has been drawn this frame into a PNG; the file is written with .NET.</summary>
public static unsafe class Screenshot
{
    /// <summary>
    /// The frame drawn so far as PNG bytes. Call after drawing and before the frame ends (the buffer is
    /// swapped and undefined after). Null when Raylib cannot encode it.
    /// </summary>
    public static byte[]? CapturePng()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null)
        {
            return null;
        }

        try
        {
            var size = 0;
            var type = ".png\0"u8;
            byte* encoded;
            fixed (byte* ext = type)
            {
                encoded = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            }

            if (encoded == null || size <= 0)
            {
                return null;
            }

            var bytes = new ReadOnlySpan<byte>(encoded, size).ToArray();
            Raylib.MemFree(encoded);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The first of screenshot000.png, screenshot001.png, … not in <paramref name="folder"/> yet.</summary>
    public static string NextFreePath(string folder)
    {
        for (var i = 0; ; i++)
        {
            var path = Path.Combine(folder, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"screenshot{i:000}.png"));
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }

    /// <summary>Writes <paramref name="png"/> to <paramref name="path"/> through a temporary file, so a reader never sees half a picture.</summary>
    public static void Write(string path, byte[] png)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, png);
        File.Move(temporary, path, overwrite: true);
    }
}
