using Raylib_cs;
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
    /// Sets the open window's icon from the files that are there and can be read; a missing or broken one is left
    /// out and said in the log, and with none the window keeps the system's default. macOS takes the icon from the
    /// application bundle, not the window, so nothing is set there.
    /// </summary>
    public static unsafe int Set(IReadOnlyList<string> files, ILog log)
    {
        if (OperatingSystem.IsMacOS())
        {
            return 0;
        }

        var images = new List<Image>();
        try
        {
            foreach (var file in files)
            {
                if (!File.Exists(file))
                {
                    log.Error("The window's icon " + file + " is missing.");
                    continue;
                }

                var image = Raylib.LoadImage(file);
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

                images.Add(image);
            }

            if (images.Count > 0)
            {
                var array = images.ToArray();
                fixed (Image* first = array)
                {
                    Raylib.SetWindowIcons(first, array.Length);
                }
            }

            return images.Count;
        }
        finally
        {
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
