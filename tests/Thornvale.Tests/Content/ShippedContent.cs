using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>The content files as shipped next to the test binaries, parsed once.</summary>
internal static class ShippedContent
{
    static readonly Lazy<ContentSystem> parsed = new(Parse);

    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static ContentSystem Content => parsed.Value;

    public static Dictionary<string, string> ReadTexts()
    {
        var texts = new Dictionary<string, string>();
        foreach (var name in ContentDownloader.FileNames)
        {
            texts[name] = File.ReadAllText(Path.Combine(ResourcesFolder, "StaticContent", name + ".json"));
        }

        return texts;
    }

    /// <summary>True when a shipped resource exists under the path, with any of the extensions.</summary>
    public static bool ResourceExists(string resourcePath, params string[] extensions)
    {
        foreach (var extension in extensions)
        {
            if (File.Exists(Path.Combine(ResourcesFolder, resourcePath + extension)))
            {
                return true;
            }
        }

        return false;
    }

    static ContentSystem Parse()
    {
        var content = new ContentSystem();
        content.ParseContent(ReadTexts());
        return content;
    }
}
