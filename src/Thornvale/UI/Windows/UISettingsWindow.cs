using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// The settings in pages: music and sound volumes, the language and the privacy and rating pages first, with
/// buttons to the switches of play and comfort, the player's save, the statistics and the keys. Every change is
/// stored the moment it is made; the window keeps nothing. The close button, a tap on the dim and Enter close
/// it; Escape goes back to the first page, and closes the window from there.
/// </summary>
public sealed class UISettingsWindow : UIPopupWindow
{
    /// <summary>The window's pages, in the order of <see cref="pages"/>.</summary>
    public enum Page
    {
        Main,
        Comfort,
        Save,
        Import,
        Statistics,
        Keys,
    }

    /// <summary>The switches of the comfort page, in the order of <see cref="switchButtons"/>.</summary>
    public enum Switch
    {
        KeepPlayingUnfocused,
        BatterySaver,
        MuteInBackground,
        Reminder,
        Analytics,
        ScreenShake,
        ReducedMotion,
    }

    public Slider? musicSlider;

    public Slider? fxSlider;

    public Button? privacyButton;

    public Button? rateButton;

    public Button? engButton;

    public Button? ruButton;

    /// <summary>Each shown only while its language is the current one (scene data).</summary>
    public Node? engCheck;

    public Node? ruCheck;

    public Button? closeButton;

    /// <summary>The pages, one shown at a time, in the order of <see cref="Page"/> (scene data).</summary>
    public Node[] pages = [];

    /// <summary>Each page's way back to the first page (none on the first page and the import's confirmation).</summary>
    public Button?[] backButtons = [];

    public Button? comfortButton;

    public Button? saveButton;

    public Button? statisticsButton;

    public Button? keysButton;

    /// <summary>The rows of the comfort page and their ticks, in the order of <see cref="Switch"/>.</summary>
    public Button[] switchButtons = [];

    public Node[] switchChecks = [];

    /// <summary>The notation buttons and their ticks, in the order of <see cref="NumberNotation"/>.</summary>
    public Button[] notationButtons = [];

    public Node[] notationChecks = [];

    public Button? exportButton;

    public Button? importButton;

    public Button? dataFolderButton;

    public Text? saveStatusText;

    public Text? importSummaryText;

    public Button? replaceButton;

    public Button? cancelImportButton;

    /// <summary>The statistics page's values, in the order of <see cref="UISettingsWindowModel.GetStatistics"/>.</summary>
    public Text[] statisticsValues = [];

    public Text? versionText;

    UISettingsWindowModel? windowModel;
    MetaModelDump? pendingImport;

    public override UIWindowId UIWindowId => UIWindowId.SettingsWindow;

    public UISettingsWindowModel? WindowModel => windowModel;

    /// <summary>The page shown now.</summary>
    public Page CurrentPage { get; private set; }

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        windowModel = (UISettingsWindowModel)model;
        pendingImport = null;

        // Set before the listeners are added, so opening writes nothing back.
        var music = Required(musicSlider, nameof(musicSlider));
        music.SetValueWithoutNotify(windowModel.MusicLevel);
        Opening.Listen(music.OnValueChanged, OnMusicSliderValueChanged);
        var fx = Required(fxSlider, nameof(fxSlider));
        fx.SetValueWithoutNotify(windowModel.FxLevel);
        Opening.Listen(fx.OnValueChanged, OnFxSliderValueChanged);

        Listen(Required(fadeButton, nameof(fadeButton)), CloseWindow);
        Listen(Required(closeButton, nameof(closeButton)), CloseWindow);
        Listen(Required(privacyButton, nameof(privacyButton)), PrivacyButtonHandler);
        Listen(Required(rateButton, nameof(rateButton)), RateButtonHandler);
        Listen(Required(engButton, nameof(engButton)), EngButtonHandler);
        Listen(Required(ruButton, nameof(ruButton)), RuButtonHandler);
        Listen(Required(comfortButton, nameof(comfortButton)), () => ShowPage(Page.Comfort));
        Listen(Required(saveButton, nameof(saveButton)), () => ShowPage(Page.Save));
        Listen(Required(statisticsButton, nameof(statisticsButton)), () => ShowPage(Page.Statistics));
        Listen(Required(keysButton, nameof(keysButton)), () => ShowPage(Page.Keys));
        for (var i = 0; i < backButtons.Length; i++)
        {
            if (backButtons[i] != null)
            {
                Listen(backButtons[i]!, () => ShowPage(Page.Main));
            }
        }

        for (var i = 0; i < switchButtons.Length; i++)
        {
            var which = (Switch)i;
            Listen(switchButtons[i], () => Toggle(which));
        }

        for (var i = 0; i < notationButtons.Length; i++)
        {
            var notation = (NumberNotation)i;
            Listen(notationButtons[i], () => ChooseNotation(notation));
        }

        Listen(Required(exportButton, nameof(exportButton)), ExportButtonHandler);
        Listen(Required(importButton, nameof(importButton)), ImportButtonHandler);
        Listen(Required(dataFolderButton, nameof(dataFolderButton)), DataFolderButtonHandler);
        Listen(Required(replaceButton, nameof(replaceButton)), ReplaceButtonHandler);
        Listen(Required(cancelImportButton, nameof(cancelImportButton)), () => ShowPage(Page.Save));

        SetStatus("");
        ShowPage(Page.Main);
        RefreshButtons();
    }

    public override void OnWindowClose()
    {
        base.OnWindowClose();
        pendingImport = null;
    }

    protected override Button? MainButton => fadeButton;

    /// <summary>Escape: back to the first page from any other (the import's confirmation back to the save), and closes from the first.</summary>
    public override void BackButtonPressed()
    {
        if (IsOperating)
        {
            return;
        }

        switch (CurrentPage)
        {
            case Page.Main:
                CloseWindow();
                break;
            case Page.Import:
                ShowPage(Page.Save);
                break;
            default:
                ShowPage(Page.Main);
                break;
        }
    }

    public void OnMusicSliderValueChanged(float musicLevel) => windowModel!.MusicLevel = musicLevel;

    public void OnFxSliderValueChanged(float fxLevel) => windowModel!.FxLevel = fxLevel;

    public void EngButtonHandler()
    {
        windowModel!.CurrentLanguageIndex = windowModel.EnglishLanguageCode;
        RefreshButtons();
    }

    public void RuButtonHandler()
    {
        windowModel!.CurrentLanguageIndex = windowModel.RussianLanguageCode;
        RefreshButtons();
    }

    public void OnLanguageChanged(int languageIndex) => windowModel!.CurrentLanguageIndex = languageIndex;

    public void PrivacyButtonHandler() => windowModel!.OpenPrivacy();

    public void RateButtonHandler() => windowModel!.OpenRateUs();

    /// <summary>Shows one page and hides the others; the statistics are read afresh each time their page shows.</summary>
    public void ShowPage(Page page)
    {
        CurrentPage = page;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == (int)page);
        }

        if (page == Page.Statistics)
        {
            RefreshStatistics();
        }

        if (page != Page.Import)
        {
            pendingImport = null;
        }
    }

    /// <summary>The setting behind a switch of the comfort page.</summary>
    public SimpleWrapper<bool> SettingOf(Switch which)
    {
        var settings = windowModel!.Settings;
        return which switch
        {
            Switch.KeepPlayingUnfocused => settings.KeepPlayingUnfocused,
            Switch.BatterySaver => settings.BatterySaver,
            Switch.MuteInBackground => settings.MuteInBackground,
            Switch.Reminder => settings.IsReminderEnabled,
            Switch.Analytics => settings.AnalyticsEnabled,
            Switch.ScreenShake => settings.ScreenShake,
            _ => settings.ReducedMotion,
        };
    }

    public void Toggle(Switch which)
    {
        var setting = SettingOf(which);
        setting.Value = !setting.Value;
        RefreshButtons();
    }

    public void ChooseNotation(NumberNotation notation)
    {
        windowModel!.Notation = notation;
        RefreshButtons();
    }

    public void ExportButtonHandler() => SetStatus(windowModel!.ExportSave());

    /// <summary>Reads the clipboard: a save the game can use is shown for confirmation, anything else is refused with its reason.</summary>
    public void ImportButtonHandler()
    {
        var check = windowModel!.CheckImport(out var refusal);
        if (!check.Accepted)
        {
            SetStatus(refusal);
            return;
        }

        SetStatus("");
        ShowPage(Page.Import);
        pendingImport = check.Dump;
        Required(importSummaryText, nameof(importSummaryText)).Value = windowModel!.DescribeSave(check.Dump!);
    }

    /// <summary>The confirmed import: the current save is kept aside, the imported one replaces it and the battle starts on it.</summary>
    public void ReplaceButtonHandler()
    {
        var dump = pendingImport;
        if (dump == null)
        {
            return;
        }

        pendingImport = null;
        var error = windowModel!.ImportSave(dump);
        if (error.Length > 0)
        {
            ShowPage(Page.Save);
            SetStatus(error);
        }
    }

    public void DataFolderButtonHandler() => SetStatus(windowModel!.OpenDataFolder());

    /// <summary>
    /// Each check mark shows exactly while its language is the one the texts are in: the current language, or
    /// English when the content has no texts in the current one (a device language the game does not speak).
    /// The switches and the notation show their settings.
    /// </summary>
    public void RefreshButtons()
    {
        var current = windowModel!.ShownLanguageIndex;
        engCheck?.SetActive(current == windowModel.EnglishLanguageCode);
        ruCheck?.SetActive(current == windowModel.RussianLanguageCode);
        for (var i = 0; i < switchChecks.Length; i++)
        {
            switchChecks[i].SetActive(SettingOf((Switch)i).Value);
        }

        for (var i = 0; i < notationChecks.Length; i++)
        {
            notationChecks[i].SetActive((int)windowModel.Notation == i);
        }

        // Filled rather than a live label (it holds the version), so it follows a language press here.
        if (versionText != null)
        {
            versionText.Value = windowModel!.VersionText;
        }

        if (CurrentPage == Page.Statistics)
        {
            RefreshStatistics();
        }
    }

    void RefreshStatistics()
    {
        var rows = windowModel!.GetStatistics();
        for (var i = 0; i < statisticsValues.Length && i < rows.Count; i++)
        {
            statisticsValues[i].Value = rows[i].Value;
        }
    }

    void SetStatus(string text)
    {
        if (saveStatusText != null)
        {
            saveStatusText.Value = text;
        }
    }

    void Listen(Button button, Action handler) => Opening.Listen(button.OnClick, handler);
}
