using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>
/// Texts of the start-up windows with their English forms. These windows also show when the content, and
/// with it every text, could not be loaded; a missing text then falls back to English, not to its key.
/// </summary>
public static class UITexts
{
    public const string LoadingEnglish = "Loading...";
    public const string InfoTitleEnglish = "Notice";
    public const string OkEnglish = "OK";
    public const string SaveRestoredEnglish = "Your save could not be read, so the last good save was restored.";
    public const string LoadFailedEnglish = "The game cannot start.\n\n{0}";
    public const string SaveFailedEnglish = "Your progress is not being saved. The game goes on.\n{0}";
    public const string AlreadyRunningEnglish = "Thornvale is already running. Go on playing in its window.";

    /// <summary>The key's text in the current language, or <paramref name="english"/> when there is none.</summary>
    public static string Localize(string key, string english)
    {
        var localization = LocalizationSystem.Instance;
        if (localization == null)
        {
            return english;
        }

        var text = localization.Localize(key);
        return text.Length == 0 || string.Equals(text, key, StringComparison.Ordinal) ? english : text;
    }

    /// <summary>As <see cref="Localize(string, string)"/>, used as a format with <paramref name="argument"/> in its {0}.</summary>
    public static string Localize(string key, string englishFormat, string argument)
    {
        var format = Localize(key, englishFormat);
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, englishFormat, argument);
        }
    }
}
