using System.Globalization;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// The settings as the settings window changes them: every write goes straight to the user settings, which
/// store it and tell the audio and the texts; the model keeps nothing of its own. It also reaches the save's
/// export and import, the data folder, the shipped pages and the player's statistics.
/// </summary>
public sealed class UISettingsWindowModel : UIWindowModelAsync
{
    readonly UserLocalSettingsSystem userLocalSettingsSystem;
    readonly ContentSystem content;
    readonly LocalizationSystem localization;
    readonly UISystem windows;

    public UISettingsWindowModel(GameStateController gameStateController)
    {
        GameStateController = gameStateController;
        userLocalSettingsSystem = gameStateController.GetSystem<UserLocalSettingsSystem>();
        content = gameStateController.GetSystem<ContentSystem>();
        localization = gameStateController.GetSystem<LocalizationSystem>();
        windows = gameStateController.GetSystem<UISystem>();
        SaveTransfer = new SaveTransfer(gameStateController);

        // The transfer lives and ends with this model, so the subscription needs no undoing.
        SaveTransfer.BattleRebuilding += CoverTheRebuild;
    }

    public GameStateController GameStateController { get; }

    /// <summary>The settings the switches of the window write to.</summary>
    public UserLocalSettingsSystem Settings => userLocalSettingsSystem;

    public SaveTransfer SaveTransfer { get; }

    public NumberNotation Notation
    {
        get => userLocalSettingsSystem.Notation.Value;
        set => userLocalSettingsSystem.Notation.Value = value;
    }

    /// <summary>"Version 1.2.3" in the current language.</summary>
    public string VersionText => Localize(SettingsTexts.ItemVersion, Engine.App.Version);

    public float MusicLevel
    {
        get => userLocalSettingsSystem.MusicLevel.Value;
        set => userLocalSettingsSystem.MusicLevel.Value = value;
    }

    public float FxLevel
    {
        get => userLocalSettingsSystem.FxLevel.Value;
        set => userLocalSettingsSystem.FxLevel.Value = value;
    }

    /// <summary>English's position among the content's languages, or -1 when the content has none.</summary>
    public int EnglishLanguageCode => GetAvailableLanguages().IndexOf(AppLanguage.English);

    /// <summary>Russian's position among the content's languages, or -1 when the content has none.</summary>
    public int RussianLanguageCode => GetAvailableLanguages().IndexOf(AppLanguage.Russian);

    /// <summary>The current language's position among the content's languages (-1 when absent); writing chooses the language at a position.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No language has the position written; the language stays.</exception>
    public int CurrentLanguageIndex
    {
        get => GetAvailableLanguages().IndexOf(userLocalSettingsSystem.CurrentLanguage.Value);
        set
        {
            var languages = GetAvailableLanguages();
            if (value < 0 || value >= languages.Count)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(value), value, "The content has " + languages.Count + " languages; there is none at position " + value + ".");
            }

            userLocalSettingsSystem.CurrentLanguage.Value = languages[value];
        }
    }

    /// <summary>
    /// The position of the language the texts are shown in: the current one, or, when the content has no texts
    /// in it, English, which the texts then fall back to; -1 when neither is listed.
    /// </summary>
    public int ShownLanguageIndex
    {
        get
        {
            var languages = GetAvailableLanguages();
            var current = languages.IndexOf(userLocalSettingsSystem.CurrentLanguage.Value);
            return current >= 0 ? current : languages.IndexOf(LocalizationSystem.FallbackLanguage);
        }
    }

    /// <summary>The language of every text record of the content, in file order, made anew on each call.</summary>
    public List<AppLanguage> GetAvailableLanguages()
    {
        var records = content.LocalizationDataGroup?.GetValues();
        var languages = new List<AppLanguage>(records?.Count ?? 0);
        if (records != null)
        {
            for (var i = 0; i < records.Count; i++)
            {
                languages.Add(records[i].language);
            }
        }

        return languages;
    }

    /// <summary>The available languages' names as the enumeration spells them.</summary>
    public List<string> GetLanguageLabels()
    {
        var languages = GetAvailableLanguages();
        var labels = new List<string>(languages.Count);
        for (var i = 0; i < languages.Count; i++)
        {
            labels.Add(languages[i].ToString());
        }

        return labels;
    }

    /// <summary>
    /// Opens the privacy page shipped with the game in the browser. It says what this build records, so it is
    /// opened from the disk whatever address the content names.
    /// </summary>
    public void OpenPrivacy() => ShippedPages.Open(ShippedPages.Privacy, localization.CurrentLanguage);

    /// <summary>Opens the rating page (the shipped one while the content has no reachable address), without marking the game as rated.</summary>
    public void OpenRateUs() => ShippedPages.OpenAddressOrPage(content.Loaded.Settings.androidRateUrl, ShippedPages.Rate, localization.CurrentLanguage);

    /// <summary>Opens the data folder in the file manager; the message to show when it could not be opened, empty when it was.</summary>
    public string OpenDataFolder()
    {
        var folder = Engine.App.PersistentDataPath;
        return Engine.App.OpenLocalPath(folder) ? "" : Localize(SettingsTexts.ItemFolderNotOpened, folder);
    }

    /// <summary>Exports the save; the message says where it went, or why it did not.</summary>
    public string ExportSave()
    {
        var result = SaveTransfer.Export();
        if (result.FilePath.Length > 0)
        {
            var name = Path.GetFileName(result.FilePath);
            return Localize(result.OnClipboard ? SettingsTexts.ItemExportDone : SettingsTexts.ItemExportFileOnly, name);
        }

        return Localize(result.OnClipboard ? SettingsTexts.ItemExportClipboardOnly : SettingsTexts.ItemExportFailed, result.Error);
    }

    /// <summary>The clipboard's save checked, with the message for a refused one.</summary>
    public ImportCheck CheckImport(out string refusal)
    {
        var check = SaveTransfer.CheckClipboard();
        refusal = check.Accepted ? "" : check.Reason.Length == 0
            ? Localize(SettingsTexts.ItemImportEmpty)
            : Localize(SettingsTexts.ItemImportRefused, check.Reason);
        return check;
    }

    /// <summary>What a save holds, for the player to confirm: its level, coins and monsters, one a line.</summary>
    public string DescribeSave(MetaModelDump dump) =>
        Localize(LocalizationKeys.ItemLevel, (dump.levelIndex + 1L).ToString(CultureInfo.InvariantCulture)) + "\n"
        + Localize(SettingsTexts.ItemImportCoins, SimpleUtils.GetFormatedMoney(dump.money, false)) + "\n"
        + Localize(SettingsTexts.ItemImportMonsters, dump.monsters.Count.ToString(CultureInfo.InvariantCulture));

    /// <summary>An imported player's battle is built behind the loading cover, every popup closed.</summary>
    void CoverTheRebuild()
    {
        windows.CloseAllWindows();
        windows.ShowLoading();
    }

    /// <summary>Replaces the player with <paramref name="dump"/>; the message when it could not, empty when it did.</summary>
    public string ImportSave(MetaModelDump dump)
    {
        var error = SaveTransfer.Replace(dump);
        return error.Length == 0 ? "" : Localize(SettingsTexts.ItemImportFailed, error);
    }

    /// <summary>The statistics page's rows: each label key and its value as shown.</summary>
    public List<(string Label, string Value)> GetStatistics()
    {
        var meta = GameStateController.GetSystem<MetaClientSystem>();
        var player = meta.MetaModel;
        return
        [
            (SettingsTexts.LabelStatTaps, SimpleUtils.GetFormatedValue(player.TapStat.Value)),
            (SettingsTexts.LabelStatCoinsEarned, SimpleUtils.GetFormatedValue(player.CoinsEarnedShown) + SimpleUtils.CurrencySign),
            (SettingsTexts.LabelStatMonsters, SimpleUtils.GetFormatedValue(player.Monsters.GetValues().Count)),
            (SettingsTexts.LabelStatLevel, SimpleUtils.GetFormatedValue(player.LevelIndex.Value + 1L)),
            (SettingsTexts.LabelStatChests, SimpleUtils.GetFormatedValue(player.OwnedChests.GetValues().Count)),
            (SettingsTexts.LabelStatClashesWon, SimpleUtils.GetFormatedValue(player.ClashesWonStat.Value)),
            (SettingsTexts.LabelStatClashesLost, SimpleUtils.GetFormatedValue(player.ClashesLostStat.Value)),
            (SettingsTexts.LabelStatTimePlayed, UIDurationText.Format(meta.TimePlayedMs, localization)),
            (SettingsTexts.LabelStatTimeAway, UIDurationText.Format(player.TimeAwayPaidStat.Value, localization)),
        ];
    }

    string Localize(string key) => localization.Localize(key);

    string Localize(string key, string argument) => localization.Localize(key, argument);
}
