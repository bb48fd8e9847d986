using System.Diagnostics;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Opens a web address in the system browser: the address is the single argument of the system's opener
/// (xdg-open, open, explorer), started without a shell, so nothing in it can change what runs.
/// </summary>
public static class UrlOpener
{
    /// <summary>The opener's start information for <paramref name="uri"/>; throws for anything but absolute http or https.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("Only absolute http and https addresses are opened.", nameof(uri));
        }

        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// <summary>
    /// The opener's start information for a file or folder of this computer: its full path is the one argument.
    /// Throws for a relative path, so nothing can be read as an option or an address.
    /// </summary>
    public static ProcessStartInfo StartInfo(string absolutePath)
    {
        if (!Path.IsPathFullyQualified(absolutePath))
        {
            throw new ArgumentException("Only a full path is opened.", nameof(absolutePath));
        }

        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(Path.GetFullPath(absolutePath));
        return info;
    }

    /// <summary>Starts the opener on a file or folder and lets it run on its own.</summary>
    public static void OpenPath(string absolutePath)
    {
        using var process = Process.Start(StartInfo(absolutePath));
    }

    /// <summary>Starts the opener and lets it run on its own.</summary>
    public static void Open(Uri uri)
    {
        using var process = Process.Start(StartInfo(uri));
    }
}
