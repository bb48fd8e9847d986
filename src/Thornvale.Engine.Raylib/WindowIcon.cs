using Raylib_cs;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// The game's icon on its window (the title bar, the task bar, the window switcher): the shipped PNGs of several
/// sizes at once, so the desktop takes the one that fits instead of scaling a large one down to a blur.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window; the larger shipped ones are for launchers, not for windows.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The icon files in a folder, as the desktop program ships them: "thornvale-SIZE.png".</summary>
    public static IReadOnlyList<string> Files(string folder) => [.. Sizes.Select(size => Path.Combine(folder, "thornvale-" + size + ".png"))];

    /// <summary>
    /// Reads and decodes the icon files that are there and can be read, on any thread (plain CPU work, no window
    /// needed); a missing or broken one is left out and said in the log. macOS takes the icon from the application
    /// bundle, not the window, so nothing is read there.
    /// </summary>
    public static unsafe Pictures Read(IReadOnlyList<string> files, ILog log)
    {
        var pictures = new Pictures();
        if (OperatingSystem.IsMacOS())
        {
            return pictures;
        }

        try
        {
            foreach (var file in files)
            {
                if (!File.Exists(file))
                {
                    log.Error("The window's icon " + file + " is missing.");
                    continue;
                }

                // Checked as every shipped picture is, before the native decoder sees it.
                var bytes = File.ReadAllBytes(file);
                if (!AssetCheck.IsSafePicture(bytes))
                {
                    log.Error("The window's icon " + file + " cannot be read.");
                    continue;
                }

                Image image;
                fixed (byte* data = bytes)
                fixed (byte* type = ".png\0"u8)
                {
                    image = Raylib.LoadImageFromMemory((sbyte*)type, data, bytes.Length);
                }

                if (image.Data == null || image.Width <= 0)
                {
                    log.Error("The window's icon " + file + " cannot be read.");
                    continue;
                }

                // The window system takes 8-bit RGBA only.
                if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                }

                pictures.Images.Add(image);
            }
        }
        catch
        {
            pictures.Dispose();
            throw;
        }

        return pictures;
    }

    /// <summary>Sets the open window's icon from pictures read (<see cref="Read"/>); with none the window keeps the system's default. Main thread.</summary>
    public static unsafe int Set(Pictures pictures)
    {
        if (pictures.Images.Count > 0)
        {
            var array = pictures.Images.ToArray();
            fixed (Image* first = array)
            {
                Raylib.SetWindowIcons(first, array.Length);
            }
        }

        return pictures.Images.Count;
    }

    /// <summary>The icon's decoded pictures, Raylib's memory until disposed (the window keeps its own copy once set).</summary>
    public sealed class Pictures : IDisposable
    {
        internal List<Image> Images { get; } = [];

        public void Dispose()
        {
            foreach (var image in Images)
            {
                Raylib.UnloadImage(image);
            }

            Images.Clear();
        }
    }
}
