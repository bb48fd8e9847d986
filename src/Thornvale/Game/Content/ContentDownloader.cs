using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>Reads the content texts shipped under Resources/StaticContent.</summary>
public static class ContentDownloader
{
    public const string StaticFolder = "StaticContent/";

    public const string Settings = "settings";
    public const string DefaultUser = "defaultuser";
    public const string Localizations = "localizations";
    public const string AudioItems = "audioitems";
    public const string MonsterItems = "monsteritems";
    public const string LevelItems = "levelitems";
    public const string DungeonRewardItems = "dungeonrewarditems";

    /// <summary>The seven files in the order they are read and parsed.</summary>
    public static readonly IReadOnlyList<string> FileNames =
    [
        Settings, DefaultUser, Localizations, AudioItems, MonsterItems, LevelItems, DungeonRewardItems,
    ];

    /// <summary>The text of one content file; a missing or unreadable file is a <see cref="ContentException"/>.</summary>
    public static string GetRawStatic(string staticName) => GetRawStatic(Engine.Resources, staticName);

    /// <summary>As <see cref="GetRawStatic(string)"/> from <paramref name="resources"/>, for a thread that runs no host.</summary>
    public static string GetRawStatic(IResources resources, string staticName)
    {
        try
        {
            return resources.LoadText(StaticFolder + staticName);
        }
        catch (ResourceNotFoundException ex)
        {
            // The engine raises the same exception for a file it found but could not read, with that detail.
            var missing = !ex.Message.Contains("could not read", StringComparison.Ordinal);
            throw new ContentException(staticName, missing ? "the file is missing." : "the file could not be read (" + ex.Message + ").", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            throw new ContentException(staticName, "the file could not be read (" + ex.Message + ").", ex);
        }
    }

    /// <summary>All seven texts by file name, read in <see cref="FileNames"/> order.</summary>
    public static Dictionary<string, string> GetContent() => GetContent(Engine.Resources);

    /// <summary>As <see cref="GetContent()"/> from <paramref name="resources"/>, for a thread that runs no host.</summary>
    public static Dictionary<string, string> GetContent(IResources resources)
    {
        var content = new Dictionary<string, string>(FileNames.Count);
        for (var i = 0; i < FileNames.Count; i++)
        {
            content.Add(FileNames[i], GetRawStatic(resources, FileNames[i]));
        }

        return content;
    }
}
