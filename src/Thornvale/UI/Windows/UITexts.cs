using Thornvale.Game;
using Thornvale.Runtime.Services;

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
    public const string SaveUnreadableEnglish = "Your save and its backup could not be read.";
    public const string SaveUnreachableEnglish = "Your save could not be opened: the disk or the folder's permissions did not allow it.";
    public const string SaveNotSetAsideEnglish = "Your save could not be read, and it could not be moved aside to put a good one in its place.";
    public const string SaveMisfitEnglish = "Your save does not fit this game's files: {0}. It may come from a newer version of the game, or the game's files are damaged: installing the newest version brings it back.";
    public const string SaveFilesKeptEnglish = "Nothing was deleted: your files are kept as they were. The details are in thornvale.log in the data folder:\n{0}";
    public const string SaveDamagedKeptEnglish = "The damaged file is kept beside it. The details are in thornvale.log in the data folder:\n{0}";
    public const string SaveFilesKeptUnloggedEnglish = "Nothing was deleted: your files are kept as they were, in the data folder:\n{0}";
    public const string SaveDamagedKeptUnloggedEnglish = "The damaged file is kept beside it, in the data folder:\n{0}";
    public const string OkClosesGameEnglish = "Press OK to close the game.";
    public const string OkPlaysOnEnglish = "Press OK to play on.";
    public const string PausedTitleEnglish = "The game is resting";
    public const string PausedMessageEnglish = "Your monsters wait while the window is behind another. The time away is paid when you come back: click here to play on.";

    /// <summary>
    /// The information window of a start stopped by the save: what could not be read, that nothing was deleted,
    /// where the details are (the log beside the save, when <paramref name="logged"/>: this run's log is written to a
    /// file) and what the button does. The paths and the parser's words are the log's, not the player's.
    /// </summary>
    public static string SaveLoadFailed(ITexts? texts, SaveLoadOutcome outcome, bool logged)
    {
        var what = outcome.Failure switch
        {
            SaveLoadFailure.Unreachable => Localize(texts, LocalizationKeys.ItemSaveUnreachable, SaveUnreachableEnglish),
            SaveLoadFailure.NotSetAside => Localize(texts, LocalizationKeys.ItemSaveNotSetAside, SaveNotSetAsideEnglish),
            SaveLoadFailure.ContentMismatch => Localize(texts, LocalizationKeys.ItemSaveMisfit, SaveMisfitEnglish, outcome.Misfit),
            _ => Localize(texts, LocalizationKeys.ItemSaveUnreadable, SaveUnreadableEnglish),
        };
        var kept = logged
            ? Localize(texts, LocalizationKeys.ItemSaveFilesKept, SaveFilesKeptEnglish, DataFolder(outcome))
            : Localize(texts, LocalizationKeys.ItemSaveFilesKeptUnlogged, SaveFilesKeptUnloggedEnglish, DataFolder(outcome));
        var reason = what + "\n" + kept + "\n\n" + Localize(texts, LocalizationKeys.ItemOkClosesGame, OkClosesGameEnglish);
        return Localize(texts, LocalizationKeys.ItemLoadFailed, LoadFailedEnglish, reason);
    }

    /// <summary>
    /// The information window of a save restored from its backup, naming where the damaged file was kept (and that the
    /// details are in the log there, when <paramref name="logged"/>).
    /// </summary>
    public static string SaveRestored(ITexts? texts, SaveLoadOutcome outcome, bool logged)
    {
        var text = Localize(texts, LocalizationKeys.ItemSaveRestored, SaveRestoredEnglish);
        if (outcome.SetAsidePath.Length > 0)
        {
            text += "\n" + (logged
                ? Localize(texts, LocalizationKeys.ItemSaveDamagedKept, SaveDamagedKeptEnglish, DataFolder(outcome))
                : Localize(texts, LocalizationKeys.ItemSaveDamagedKeptUnlogged, SaveDamagedKeptUnloggedEnglish, DataFolder(outcome)));
        }

        return text + "\n\n" + Localize(texts, LocalizationKeys.ItemOkPlaysOn, OkPlaysOnEnglish);
    }

    /// <summary>The folder of the save, where the game's log is written too when it can be.</summary>
    static string DataFolder(SaveLoadOutcome outcome) => Path.GetDirectoryName(outcome.FilePath) ?? outcome.FilePath;

    /// <summary>The key's text in the current language, or <paramref name="english"/> when there is none (or no texts).</summary>
    public static string Localize(ITexts? texts, string key, string english)
    {
        if (texts == null)
        {
            return english;
        }

        var text = texts.Localize(key);
        return text.Length == 0 || string.Equals(text, key, StringComparison.Ordinal) ? english : text;
    }

    /// <summary>As <see cref="Localize(ITexts, string, string)"/>, used as a format with <paramref name="argument"/> in its {0}.</summary>
    public static string Localize(ITexts? texts, string key, string englishFormat, string argument)
    {
        var format = Localize(texts, key, englishFormat);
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
