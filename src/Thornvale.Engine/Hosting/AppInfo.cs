using System.Reflection;
using Thornvale.Runtime.Files;

namespace Thornvale.Runtime.Hosting;

/// <summary>The application's version, folders, language, web opener and quit.</summary>
internal sealed class AppInfo : IAppInfo
{
    readonly EngineHost host;

    public AppInfo(EngineHost host, string version, string persistentDataPath, int systemLanguage, DataFolderLock folderLock, string logFilePath = "")
    {
        this.host = host;
        LogFilePath = logFilePath;
        Version = version;
        PersistentDataPath = persistentDataPath;
        SystemLanguage = systemLanguage;
        DataFolderLock = folderLock.State;
        DataFolderProblem = folderLock.Problem;
    }

    public DataFolderLockState DataFolderLock { get; }

    public string DataFolderProblem { get; }

    public string LogFilePath { get; }

    public string Version { get; }

    public string PersistentDataPath { get; }

    public int SystemLanguage { get; }

    public void OpenUrl(string url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            host.Log.Error("Refused to open \"" + url + "\": only absolute http and https addresses are opened.");
            return;
        }

        try
        {
            host.Platform.OpenUrl(uri);
        }
        catch (Exception exception)
        {
            host.Log.Error("Could not open " + uri.AbsoluteUri + ": " + exception.Message);
        }
    }

    public bool OpenLocalPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) || !(File.Exists(path) || Directory.Exists(path)))
        {
            host.Log.Error("Refused to open \"" + path + "\": only a file or folder that exists, named by its full path, is opened.");
            return false;
        }

        try
        {
            host.Platform.OpenLocalPath(Path.GetFullPath(path));
            return true;
        }
        catch (Exception exception)
        {
            host.Log.Error("Could not open " + path + ": " + exception.Message);
            return false;
        }
    }

    public string GetClipboardText()
    {
        try
        {
            return host.Platform.GetClipboardText() ?? "";
        }
        catch (Exception exception)
        {
            host.Log.Error("Could not read the clipboard: " + exception.Message);
            return "";
        }
    }

    public bool SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return host.Platform.SetClipboardText(text);
        }
        catch (Exception exception)
        {
            host.Log.Error("Could not write the clipboard: " + exception.Message);
            return false;
        }
    }

    public void Quit() => host.RequestQuit();

    public bool IsFocused => host.IsFocused;

    public bool RunInBackground
    {
        get => host.RunInBackground;
        set => host.RunInBackground = value;
    }

    public bool MuteInBackground
    {
        get => host.MuteInBackground;
        set => host.MuteInBackground = value;
    }

    public void Redraw() => host.Redraw();
    public int ExitCode { get; set; }

    /// <summary>True for an absolute http or https address (nothing else is ever handed to the opener).</summary>
    public static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}

/// <summary>The game's version: the entry assembly's, which the build takes from the one place it is set.</summary>
public static class AppVersion
{
    static string? current;

    /// <summary>The entry assembly's informational version without a "+commit" suffix (its assembly version without one).</summary>
    public static string Current => current ??= Read();

    static string Read()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Engine).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = string.IsNullOrEmpty(informational) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : informational;
        var plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}

/// <summary>
/// Where the desktop keeps the player's data and settings. A folder that cannot be found (no home folder, and no
/// absolute XDG variable in its place) throws <see cref="InvalidOperationException"/> saying so: a relative path
/// would give every launch folder a save and a lock of its own.
/// </summary>
public static class AppFolders
{
    public const string ApplicationFolderName = "thornvale";

    /// <summary>$XDG_DATA_HOME/thornvale (default ~/.local/share/thornvale) on Linux; the local application data folder elsewhere.</summary>
    public static string DefaultDataPath() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? Path.Combine(LocalApplicationData(), ApplicationFolderName)
            : Path.Combine(XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share")), ApplicationFolderName);

    /// <summary>$XDG_CONFIG_HOME/thornvale (default ~/.config/thornvale) on Linux; the local application data folder elsewhere.</summary>
    public static string DefaultConfigPath() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? Path.Combine(LocalApplicationData(), ApplicationFolderName, "config")
            : Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), ApplicationFolderName);

    /// <summary>The shipped Resources/ folder next to the executable.</summary>
    public static string DefaultResourcesPath() => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The folder an XDG variable names, else <paramref name="fallbackUnderHome"/> in the home folder.</summary>
    internal static string XdgFolder(string variable, string fallbackUnderHome, string? home = null)
    {
        // The XDG rules ignore relative values.
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value))
        {
            return value;
        }

        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            throw new InvalidOperationException("There is no home folder to keep the game's files in (HOME is not set), and "
                + variable + " does not name an absolute folder either.");
        }

        if (!Directory.Exists(home))
        {
            throw new InvalidOperationException("The home folder " + home + " does not exist, so the game has nowhere to keep "
                + "its files; set HOME to an existing folder (or " + variable + " to an absolute one).");
        }

        return Path.Combine(home, fallbackUnderHome);
    }

    static string LocalApplicationData()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(folder) || !Path.IsPathRooted(folder))
        {
            throw new InvalidOperationException("The system names no application data folder to keep the game's files in.");
        }

        return folder;
    }
}
