namespace Thornvale.Game;

/// <summary>
/// The texts of the settings window's pages: its captions and switches, the save's export and import, the
/// statistics and the version. Listed into <see cref="LocalizationKeys"/>, so both languages are held to them.
/// </summary>
public static class SettingsTexts
{
    /// <summary>"Play and comfort"</summary>
    public const string LabelSettingsComfort = "label_settings_comfort";

    /// <summary>"Your save"</summary>
    public const string LabelSettingsSave = "label_settings_save";

    /// <summary>"Statistics"</summary>
    public const string LabelSettingsStatistics = "label_settings_statistics";

    /// <summary>"Keep playing when the window is not in front"</summary>
    public const string LabelKeepPlaying = "label_keep_playing";

    /// <summary>"Battery saver"</summary>
    public const string LabelBatterySaver = "label_battery_saver";

    /// <summary>"Mute in the background"</summary>
    public const string LabelMuteBackground = "label_mute_background";

    /// <summary>"Remind me of the coins waiting"</summary>
    public const string LabelReminder = "label_reminder";

    /// <summary>"Analytics (kept on this computer)"</summary>
    public const string LabelAnalytics = "label_analytics";

    /// <summary>"Screen shake"</summary>
    public const string LabelScreenShake = "label_screen_shake";

    /// <summary>"Reduced motion"</summary>
    public const string LabelReducedMotion = "label_reduced_motion";

    /// <summary>"Numbers"</summary>
    public const string LabelNumbers = "label_numbers";

    /// <summary>"Export save"</summary>
    public const string LabelExportSave = "label_export_save";

    /// <summary>"Import save"</summary>
    public const string LabelImportSave = "label_import_save";

    /// <summary>"Open data folder"</summary>
    public const string LabelOpenDataFolder = "label_open_data_folder";

    /// <summary>"Export puts your save on the clipboard and into a dated file in the data folder. Import reads a save from the clipboard."</summary>
    public const string LabelSaveHint = "label_save_hint";

    /// <summary>"Replace your game with this save?"</summary>
    public const string LabelImportTitle = "label_import_title";

    /// <summary>"Your current save is kept as a backup in the data folder."</summary>
    public const string LabelImportKept = "label_import_kept";

    /// <summary>"Replace"</summary>
    public const string LabelReplace = "label_replace";

    /// <summary>"Cancel"</summary>
    public const string LabelCancel = "label_cancel";

    /// <summary>"Taps"</summary>
    public const string LabelStatTaps = "label_stat_taps";

    /// <summary>"Coins earned"</summary>
    public const string LabelStatCoinsEarned = "label_stat_coins_earned";

    /// <summary>"Monsters owned"</summary>
    public const string LabelStatMonsters = "label_stat_monsters";

    /// <summary>"Level"</summary>
    public const string LabelStatLevel = "label_stat_level";

    /// <summary>"Chests opened"</summary>
    public const string LabelStatChests = "label_stat_chests";

    /// <summary>"Clashes won"</summary>
    public const string LabelStatClashesWon = "label_stat_clashes_won";

    /// <summary>"Clashes lost"</summary>
    public const string LabelStatClashesLost = "label_stat_clashes_lost";

    /// <summary>"Time played"</summary>
    public const string LabelStatTimePlayed = "label_stat_time_played";

    /// <summary>"Time away paid"</summary>
    public const string LabelStatTimeAway = "label_stat_time_away";

    /// <summary>"Version {0}"</summary>
    public const string ItemVersion = "item_version";

    /// <summary>"Your save is on the clipboard and in {0}."</summary>
    public const string ItemExportDone = "item_export_done";

    /// <summary>"The clipboard could not be used; your save is in {0}."</summary>
    public const string ItemExportFileOnly = "item_export_file_only";

    /// <summary>"Your save is on the clipboard; it could not be written to the data folder: {0}"</summary>
    public const string ItemExportClipboardOnly = "item_export_clipboard_only";

    /// <summary>"The save could not be exported: {0}"</summary>
    public const string ItemExportFailed = "item_export_failed";

    /// <summary>"The clipboard holds no text. Copy an exported save first."</summary>
    public const string ItemImportEmpty = "item_import_empty";

    /// <summary>"This text is not a save the game can use ({0}). Nothing was changed."</summary>
    public const string ItemImportRefused = "item_import_refused";

    /// <summary>"The save could not be replaced: {0}. Nothing was changed."</summary>
    public const string ItemImportFailed = "item_import_failed";

    /// <summary>"Coins: {0}"</summary>
    public const string ItemImportCoins = "item_import_coins";

    /// <summary>"Monsters: {0}"</summary>
    public const string ItemImportMonsters = "item_import_monsters";

    /// <summary>"The data folder could not be opened. It is {0}"</summary>
    public const string ItemFolderNotOpened = "item_folder_not_opened";

    /// <summary>Static texts of the window (live labels).</summary>
    public static readonly IReadOnlyList<string> Labels =
    [
        LabelSettingsComfort, LabelSettingsSave, LabelSettingsStatistics, LabelKeepPlaying, LabelBatterySaver,
        LabelMuteBackground, LabelReminder, LabelAnalytics, LabelScreenShake, LabelReducedMotion, LabelNumbers,
        LabelExportSave, LabelImportSave, LabelOpenDataFolder, LabelSaveHint, LabelImportTitle, LabelImportKept,
        LabelReplace, LabelCancel, LabelStatTaps, LabelStatCoinsEarned, LabelStatMonsters, LabelStatLevel,
        LabelStatChests, LabelStatClashesWon, LabelStatClashesLost, LabelStatTimePlayed, LabelStatTimeAway,
    ];

    /// <summary>Texts the window fills as it acts.</summary>
    public static readonly IReadOnlyList<string> Items =
    [
        ItemVersion, ItemExportDone, ItemExportFileOnly, ItemExportClipboardOnly, ItemExportFailed,
        ItemImportEmpty, ItemImportRefused, ItemImportFailed, ItemImportCoins, ItemImportMonsters,
        ItemFolderNotOpened,
    ];

    /// <summary>The ones among them that are formats with one {0}.</summary>
    public static readonly IReadOnlyList<string> Formats =
    [
        ItemVersion, ItemExportDone, ItemExportFileOnly, ItemExportClipboardOnly, ItemExportFailed,
        ItemImportRefused, ItemImportFailed, ItemImportCoins, ItemImportMonsters, ItemFolderNotOpened,
    ];
}
