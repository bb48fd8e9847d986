/*
 * Builds the node tree of the settings window and hands its controls to the fields of the
 * UISettingsWindow component, which does the rest at run time. Build makes the root, the dim and
 * the panel, then one stretched node per page, and passes each node to the page method that fills
 * it and stores its buttons, ticks and texts in the window. Several of those fields are arrays
 * matched by position to the label tables below or to the window's enums, so a table, its enum and
 * its array must change together. No press is handled here, and texts that depend on the player's
 * data are created empty.
 */
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// The settings window: a panel of pages under the ribbon, one shown at a time, with the close button at its
/// top right and the version at its foot. The first page holds the music and sound sliders, the two language
/// buttons, the buttons to the other pages and the privacy and rating buttons; the others hold the switches of
/// play and comfort with the number notation, the save's export and import (and its confirmation), the
/// statistics and the keys of the desktop game, each with a back button. The panel takes its own presses; a tap
/// on the dim around it closes the window.
/// </summary>
internal static class SettingsWindowTemplate
{
    public const string Path = "UI/Windows/SettingsWindow";

    /// <summary>
    /// Vertical positions on a page count downwards in pixels from the panel's top edge, because
    /// each page is stretched over the whole panel. A taller or shorter panel therefore leaves the
    /// rows where they are and moves only what hangs from the bottom, such as the version line.
    /// </summary>
    const float PanelHeight = 1660f;
    const float RowWidth = 760f;
    const float HalfWidth = 370f;
    /// <summary>
    /// Distance of a half-width button's centre from the middle of the row: (760 - 370) / 2 = 195.
    /// The left button then spans -380 to -10 and the right one 10 to 380, flush with the row's
    /// ends and with 20 pixels between them.
    /// </summary>
    const float HalfX = (RowWidth - HalfWidth) / 2f;
    const float ButtonHeight = 130f;
    const float PageTop = 110f;
    /// <summary>
    /// The back button covers 1380 to 1510, and the version line begins at 1660 - 46 - 46 = 1568.
    /// Content of a page that has a back button must end above 1380.
    /// </summary>
    const float BackY = 1380f;

    /// <summary>
    /// Seven rows of 104 from 200 end at 928, and the notation buttons placed after them end at
    /// 1124. That leaves 256 pixels above the back button, room for two more switches but not
    /// three.
    /// </summary>
    const float SwitchTop = 200f;
    const float SwitchHeight = 104f;
    const float SwitchTextSize = 36f;

    /// <summary>
    /// Nine keys at 60 pixels a row fill 220 to 760. The key takes the first 310 pixels of the row
    /// and its description the remaining 450.
    /// </summary>
    const float KeysTop = 220f;
    const float KeyRowHeight = 60f;
    const float KeyColumn = 310f;
    const float KeyTextSize = 32f;

    /// <summary>
    /// Nine rows of 100 from 220 end at 1120, so two more would still clear the back button at
    /// 1380.
    /// </summary>
    const float StatisticsTop = 220f;
    const float StatisticsRowHeight = 100f;
    const float StatisticsValueWidth = 300f;

    /// <summary>The pages in the order of <see cref="UISettingsWindow.Page"/>.</summary>
    static readonly string[] pageNames = ["MainPage", "ComfortPage", "SavePage", "ImportPage", "StatisticsPage", "KeysPage"];

    /// <summary>The switches of the play and comfort page, in the order of <see cref="UISettingsWindow.Switch"/>.</summary>
    static readonly string[] switchLabels =
    [
        SettingsTexts.LabelKeepPlaying, SettingsTexts.LabelBatterySaver, SettingsTexts.LabelMuteBackground,
        SettingsTexts.LabelReminder, SettingsTexts.LabelAnalytics, SettingsTexts.LabelScreenShake,
        SettingsTexts.LabelReducedMotion,
    ];

    /// <summary>The notation buttons show an example each, the same in every language.</summary>
    static readonly string[] notationLegends = ["1.23M", "1.23e6", "1 234 567"];

    /// <summary>
    /// The order is a contract with the window: the text for label i is stored in
    /// statisticsValues[i], so moving a label without moving the value written at that index puts a
    /// number beside the wrong words.
    /// </summary>
    static readonly string[] statisticsLabels =
    [
        SettingsTexts.LabelStatTaps, SettingsTexts.LabelStatCoinsEarned, SettingsTexts.LabelStatMonsters,
        SettingsTexts.LabelStatLevel, SettingsTexts.LabelStatChests, SettingsTexts.LabelStatClashesWon,
        SettingsTexts.LabelStatClashesLost, SettingsTexts.LabelStatTimePlayed, SettingsTexts.LabelStatTimeAway,
    ];

    /// <summary>Each key (a fixed legend, or a label key for a key named in the language) and what it does.</summary>
    static readonly (string Key, bool Named, string Does)[] keys =
    [
        (LocalizationKeys.Labels.KeySpace, true, LocalizationKeys.Labels.KeyTapDoes),
        (LocalizationKeys.Labels.KeyArrows, true, LocalizationKeys.Labels.KeyTurnDoes),
        ("L", false, LocalizationKeys.Labels.KeyLootDoes),
        ("1, 2", false, LocalizationKeys.Labels.KeyUpgradesDo),
        ("Enter", false, LocalizationKeys.Labels.KeyEnterDoes),
        ("S", false, LocalizationKeys.Labels.KeySettingsDoes),
        ("D", false, LocalizationKeys.Labels.KeyDungeonDoes),
        ("Escape", false, LocalizationKeys.Labels.KeyBackDoes),
        ("F11", false, LocalizationKeys.Labels.KeyFullScreenDoes),
    ];

    public static UISettingsWindow Build(UIArt art, Node spinner)
    {
        var root = PopupParts.Root("SettingsWindow", out var group, out var fitter, out var safeArea);
        // The component is added before any content because the page methods write straight into
        // its fields.
        var window = root.AddComponent<UISettingsWindow>();
        window.fadeButton = PopupParts.Dim(art, root, closes: true);

        var panel = PopupParts.Panel(art, safeArea, PanelHeight, takesPresses: true);
        PopupParts.Ribbon(art, panel, LocalizationKeys.Labels.Settings);

        // Two arrays hold the same pages: the window keeps the nodes, while the local one keeps
        // the rects that the page methods use as parents. No page is switched off here; they lie
        // on top of one another as built.
        window.pages = new Node[pageNames.Length];
        var pages = new RectTransform[pageNames.Length];
        for (var i = 0; i < pageNames.Length; i++)
        {
            pages[i] = panel.Node.AddStretched(pageNames[i]);
            window.pages[i] = pages[i].Node;
        }

        // Must be allocated before the page methods run, since they store their back button at
        // their own page's index. The Main and Import entries stay null, as those two methods
        // create no back button, so code that walks this array has to allow for that.
        window.backButtons = new Button[pageNames.Length];
        // The enum value picks the node, so each page is filled under the name at the same
        // position in pageNames. With the two orders out of step, the controls would land under a
        // wrongly named node.
        MainPage(art, pages[(int)UISettingsWindow.Page.Main], window);
        ComfortPage(art, pages[(int)UISettingsWindow.Page.Comfort], window);
        SavePage(art, pages[(int)UISettingsWindow.Page.Save], window);
        ImportPage(art, pages[(int)UISettingsWindow.Page.Import], window);
        StatisticsPage(art, pages[(int)UISettingsWindow.Page.Statistics], window);
        KeysPage(art, pages[(int)UISettingsWindow.Page.Keys], window);

        // Above the pages, so it takes its presses on every one of them.
        window.closeButton = PopupParts.RaisedButton(
            art, panel, "CloseButton", PopupParts.Face.Orange, Anchor.TopRight, -36f, 96f, 104f, 104f, "", 48f);
        // RaisedButton adds no label for an empty key, so the cross is placed by hand; it is a
        // fixed sign and needs no localization key. The bottom inset is 12 larger than the top one
        // (18 against 6), which centres the cross on the face above the button's 12-pixel lip.
        var cross = window.closeButton.Node.GetComponent<RectTransform>()!.Node.AddStretched("Label", 8f, 6f, 8f, 18f);
        art.Text(cross, "X", 54f, Color.White, PopupParts.OrangeLip, 4f);

        var version = PopupParts.Line(art, panel, "Version", Anchor.Bottom, 0f, -46f, RowWidth, 46f, 28f, UIArt.InkSoft);
        window.versionText = version;

        // Comes after all the content, so that the spinner and the blocker go over it. The fade-in
        // clip added here scales the node at SafeArea/Panel, so the panel has to keep the name and
        // parent that PopupParts.Panel gave it.
        PopupParts.Finish(root, window, group, fitter, safeArea, spinner);
        return window;
    }

    static void MainPage(UIArt art, RectTransform page, UISettingsWindow window)
    {
        // The close button reaches down to 96 + 104 = 200 over the right end of this row. The
        // caption keeps clear by being aligned left, and the slider begins at 210, just below the
        // button.
        Caption(art, page, "MusicCaption", 150f, LocalizationKeys.Labels.Music);
        window.musicSlider = VolumeSlider(art, page, "MusicSlider", 210f);
        Caption(art, page, "SoundsCaption", 310f, LocalizationKeys.Labels.Sounds);
        window.fxSlider = VolumeSlider(art, page, "SoundsSlider", 370f);

        Caption(art, page, "LanguageCaption", 470f, LocalizationKeys.Labels.Language);
        // The language buttons take their height on the page from LanguageButton, which fixes it
        // at 540, ten pixels under this caption's end at 530. Moving the caption means changing
        // that number too.
        window.engButton = LanguageButton(art, page, "EnglishButton", -HalfX, LocalizationKeys.Labels.English, out window.engCheck);
        window.ruButton = LanguageButton(art, page, "RussianButton", HalfX, LocalizationKeys.Labels.Russian, out window.ruCheck);

        window.comfortButton = HalfButton(art, page, "ComfortButton", -HalfX, 730f, SettingsTexts.LabelSettingsComfort);
        window.saveButton = HalfButton(art, page, "SaveButton", HalfX, 730f, SettingsTexts.LabelSettingsSave);
        window.statisticsButton = HalfButton(art, page, "StatisticsButton", -HalfX, 890f, SettingsTexts.LabelSettingsStatistics);
        window.keysButton = HalfButton(art, page, "KeysButton", HalfX, 890f, LocalizationKeys.Labels.Keys);

        window.privacyButton = PopupParts.RaisedButton(
            art, page, "PrivacyButton", PopupParts.Face.Blue, Anchor.Top, 0f, 1070f, RowWidth, ButtonHeight, LocalizationKeys.Labels.Privacy, 44f);
        window.rateButton = PopupParts.RaisedButton(
            art, page, "RateUsButton", PopupParts.Face.Orange, Anchor.Top, 0f, 1230f, RowWidth, ButtonHeight, LocalizationKeys.Labels.RateUs, 44f);
    }

    /// <summary>One switch a row, its words on the left and its box on the right; then the three notations.</summary>
    static void ComfortPage(UIArt art, RectTransform page, UISettingsWindow window)
    {
        Heading(art, page, SettingsTexts.LabelSettingsComfort);
        // Both arrays follow switchLabels, so index i means the same switch in the labels, the
        // buttons and the ticks.
        window.switchButtons = new Button[switchLabels.Length];
        window.switchChecks = new Node[switchLabels.Length];
        for (var i = 0; i < switchLabels.Length; i++)
        {
            var y = SwitchTop + (i * SwitchHeight);
            // The row is 8 pixels shorter than the step between rows, which leaves a gap where a
            // press belongs to neither switch.
            var row = page.Node.AddRect("Switch" + i, Anchor.Top, 0f, y, RowWidth, SwitchHeight - 8f);
            // An invisible image that still takes presses makes the whole row the switch: a tap on
            // the words, or on the space between them and the box, counts as well as one on the
            // box.
            UIArt.Image(row, null, Color.Clear, raycast: true);
            var button = row.Node.AddComponent<Button>();
            button.HoverGlow = 0f;
            window.switchButtons[i] = button;

            // The words get 760 - 110 = 650 pixels. The box starts at 760 - 84 = 676, so a long
            // translation stops 26 pixels short of it.
            var label = PopupParts.Line(art, row, "Label", Anchor.Left, 0f, 0f, RowWidth - 110f, SwitchHeight - 8f, SwitchTextSize, UIArt.Ink);
            label.Alignment = TextAnchor.MiddleLeft;
            UIArt.Label(label, switchLabels[i]);

            var box = row.Node.AddRect("Box", Anchor.Right, 0f, 0f, 84f, 84f);
            var boxImage = UIArt.Image(box, art.Sprite("Sprites/UI/check_off"), Color.White);
            // The press feedback goes to the box, because the row's own image is fully transparent
            // and would show none.
            button.TargetGraphic = boxImage;
            // The tick is a separate node over the empty box, and it is the tick that goes into
            // switchChecks. Showing or hiding it changes the state on screen while the box stays
            // in place.
            var tick = box.Node.AddStretched("Check");
            UIArt.Image(tick, art.Sprite("Sprites/UI/check_on"), Color.White);
            window.switchChecks[i] = tick.Node;
        }

        // Derived from the number of switches, so the notation block moves down by itself when one
        // is added: 200 + 7 * 104 + 10 = 938.
        var notationTop = SwitchTop + (switchLabels.Length * SwitchHeight) + 10f;
        Caption(art, page, "NumbersCaption", notationTop, SettingsTexts.LabelNumbers);
        window.notationButtons = new Button[notationLegends.Length];
        window.notationChecks = new Node[notationLegends.Length];
        const float width = 244f;
        for (var i = 0; i < notationLegends.Length; i++)
        {
            // Centres the three buttons at -258, 0 and 258; with their gaps they take 3 * 244 + 2
            // * 14 = 760, exactly the row. The i - 1 holds only for three legends, so a fourth
            // needs a new width and offset.
            var x = (i - 1) * (width + 14f);
            var button = PopupParts.RaisedButton(
                art, page, "Notation" + i, PopupParts.Face.Blue, Anchor.Top, x, notationTop + 66f, width, 120f, "", 36f);
            var rect = button.Node.GetComponent<RectTransform>()!;
            // Raised by 6, half of the 12-pixel lip, so the box is centred on the button's face
            // and not on the whole sprite.
            var box = rect.Node.AddRect("Box", Anchor.Left, 14f, -6f, 56f, 56f);
            UIArt.Image(box, art.Sprite("Sprites/UI/check_off"), Color.White);
            var tick = box.Node.AddStretched("Check");
            UIArt.Image(tick, art.Sprite("Sprites/UI/check_on"), Color.White);
            // The left inset clears the box, which ends at 14 + 56 = 70. The bottom inset is the
            // top one plus the lip, 10 + 12.
            var legend = rect.Node.AddStretched("Label", 74f, 10f, 8f, 22f);
            art.Text(legend, notationLegends[i], 32f, Color.White, PopupParts.BlueLip, 4f);
            window.notationButtons[i] = button;
            window.notationChecks[i] = tick.Node;
        }

        window.backButtons[(int)UISettingsWindow.Page.Comfort] = BackButton(art, page);
    }

    static void SavePage(UIArt art, RectTransform page, UISettingsWindow window)
    {
        Heading(art, page, SettingsTexts.LabelSettingsSave);
        window.exportButton = PopupParts.RaisedButton(
            art, page, "ExportButton", PopupParts.Face.Green, Anchor.Top, 0f, 220f, RowWidth, ButtonHeight, SettingsTexts.LabelExportSave, 44f);
        window.importButton = PopupParts.RaisedButton(
            art, page, "ImportButton", PopupParts.Face.Blue, Anchor.Top, 0f, 380f, RowWidth, ButtonHeight, SettingsTexts.LabelImportSave, 44f);
        window.dataFolderButton = PopupParts.RaisedButton(
            art, page, "DataFolderButton", PopupParts.Face.Blue, Anchor.Top, 0f, 540f, RowWidth, ButtonHeight, SettingsTexts.LabelOpenDataFolder, 44f);

        var hint = PopupParts.Line(art, page, "Hint", Anchor.Top, 0f, 710f, RowWidth, 190f, 32f, UIArt.InkSoft);
        // Starts the text at the top of its area, right under the data folder button, however many
        // lines the translation needs. The area ends at 900, 20 pixels above the status text.
        hint.Alignment = TextAnchor.UpperLeft;
        UIArt.Label(hint, SettingsTexts.LabelSaveHint);

        // What the last press did: where the export went, or why an import was refused.
        window.saveStatusText = PopupParts.Line(art, page, "Status", Anchor.Top, 0f, 920f, RowWidth, 400f, 34f, UIArt.Ink);
        // The status can be long, so it grows downwards from a fixed first line. Its 400 pixels
        // end at 1320, 60 above the back button.
        window.saveStatusText.Alignment = TextAnchor.UpperLeft;

        window.backButtons[(int)UISettingsWindow.Page.Save] = BackButton(art, page);
    }

    /// <summary>The confirmation of an import: what the save holds, that the current one is kept, and the two answers.</summary>
    static void ImportPage(UIArt art, RectTransform page, UISettingsWindow window)
    {
        // Uses the full row width where Heading is narrower, which works because it starts at 200,
        // exactly where the close button ends. It has 150 pixels of height for a question that
        // wraps.
        var title = PopupParts.Line(art, page, "Title", Anchor.Top, 0f, 200f, RowWidth, 150f, 46f, UIArt.Ink);
        UIArt.Label(title, SettingsTexts.LabelImportTitle);
        // Left without a label key: the window writes the summary of the particular save here.
        window.importSummaryText = PopupParts.Line(art, page, "Summary", Anchor.Top, 0f, 400f, RowWidth, 300f, 48f, UIArt.Ink);
        var kept = PopupParts.Line(art, page, "Kept", Anchor.Top, 0f, 760f, RowWidth, 150f, 34f, UIArt.InkSoft);
        UIArt.Label(kept, SettingsTexts.LabelImportKept);
        window.replaceButton = PopupParts.RaisedButton(
            art, page, "ReplaceButton", PopupParts.Face.Green, Anchor.Top, -HalfX, 1000f, HalfWidth, ButtonHeight, SettingsTexts.LabelReplace, 44f);
        window.cancelImportButton = PopupParts.RaisedButton(
            art, page, "CancelButton", PopupParts.Face.Blue, Anchor.Top, HalfX, 1000f, HalfWidth, ButtonHeight, SettingsTexts.LabelCancel, 44f);
    }

    static void StatisticsPage(UIArt art, RectTransform page, UISettingsWindow window)
    {
        Heading(art, page, SettingsTexts.LabelSettingsStatistics);
        window.statisticsValues = new Text[statisticsLabels.Length];
        for (var i = 0; i < statisticsLabels.Length; i++)
        {
            var y = StatisticsTop + (i * StatisticsRowHeight);
            var row = page.Node.AddRect("Stat" + i, Anchor.Top, 0f, y, RowWidth, StatisticsRowHeight - 10f);
            var label = PopupParts.Line(art, row, "Label", Anchor.Left, 0f, 0f, RowWidth - StatisticsValueWidth, StatisticsRowHeight - 10f, 36f, UIArt.InkSoft);
            label.Alignment = TextAnchor.MiddleLeft;
            UIArt.Label(label, statisticsLabels[i]);
            var value = PopupParts.Line(art, row, "Value", Anchor.Right, 0f, 0f, StatisticsValueWidth, StatisticsRowHeight - 10f, 42f, UIArt.Ink);
            value.Alignment = TextAnchor.MiddleRight;
            // A long value stays on one line, as a second line of this size would not fit the
            // 90-pixel row.
            value.Wrap = false;
            window.statisticsValues[i] = value;
        }

        window.backButtons[(int)UISettingsWindow.Page.Statistics] = BackButton(art, page);
    }

    /// <summary>The keys: the key on the left, what it does beside it, one line each.</summary>
    static void KeysPage(UIArt art, RectTransform page, UISettingsWindow window)
    {
        Heading(art, page, LocalizationKeys.Labels.Keys);
        var list = page.Node.AddRect("Keys", Anchor.Top, 0f, KeysTop, RowWidth, keys.Length * KeyRowHeight);
        for (var i = 0; i < keys.Length; i++)
        {
            var y = i * KeyRowHeight;
            var key = PopupParts.Line(art, list, "Key" + i, Anchor.TopLeft, 0f, y, KeyColumn, KeyRowHeight, KeyTextSize, UIArt.Ink);
            key.Alignment = TextAnchor.MiddleLeft;
            key.Wrap = false;
            // A named key such as the space bar is a localization key and goes through Label. A
            // legend such as F11 is the text itself, and passing it to Label would use it as a
            // key.
            if (keys[i].Named)
            {
                UIArt.Label(key, keys[i].Key);
            }
            else
            {
                key.Value = keys[i].Key;
            }

            var does = PopupParts.Line(art, list, "Does" + i, Anchor.TopLeft, KeyColumn, y, RowWidth - KeyColumn, KeyRowHeight, KeyTextSize, UIArt.InkSoft);
            does.Alignment = TextAnchor.MiddleLeft;
            does.Wrap = false;
            UIArt.Label(does, keys[i].Does);
        }

        window.backButtons[(int)UISettingsWindow.Page.Keys] = BackButton(art, page);
    }

    /// <summary>A page's name at its top left, level with the close button.</summary>
    static void Heading(UIArt art, RectTransform page, string key)
    {
        // Shifted left by 60 and 120 narrower than the row, so it still starts at the row's left
        // edge, -380, but ends at 260. The close button starts at 320.
        var heading = PopupParts.Line(art, page, "Heading", Anchor.Top, -60f, PageTop, RowWidth - 120f, 90f, 48f, UIArt.Ink);
        heading.Alignment = TextAnchor.MiddleLeft;
        UIArt.Label(heading, key);
    }

    /// <summary>
    /// Only creates the button; the caller must store it in backButtons under its own page's index
    /// for the window to find it.
    /// </summary>
    static Button BackButton(UIArt art, RectTransform page) =>
        PopupParts.RaisedButton(art, page, "BackButton", PopupParts.Face.Blue, Anchor.Top, 0f, BackY, RowWidth, ButtonHeight, LocalizationKeys.Labels.Back, 44f);

    /// <summary>
    /// After RaisedButton's side insets of 28 the label has 370 - 56 = 314 pixels, which is why the
    /// text is 38 here and 44 on the full-width buttons.
    /// </summary>
    static Button HalfButton(UIArt art, RectTransform page, string name, float x, float y, string key) =>
        PopupParts.RaisedButton(art, page, name, PopupParts.Face.Blue, Anchor.Top, x, y, HalfWidth, ButtonHeight, key, 38f);

    static void Caption(UIArt art, RectTransform panel, string name, float y, string key)
    {
        var caption = PopupParts.Line(art, panel, name, Anchor.Top, 0f, y, RowWidth, 60f, 40f, UIArt.Ink);
        caption.Alignment = TextAnchor.MiddleLeft;
        UIArt.Label(caption, key);
    }

    /// <summary>
    /// A volume from 0 to 1: a tall transparent strip takes the presses, the track with its fill runs along its
    /// middle and the handle rides on it.
    /// </summary>
    static Slider VolumeSlider(UIArt art, RectTransform panel, string name, float y)
    {
        var area = panel.Node.AddRect(name, Anchor.Top, 0f, y, RowWidth, 90f);
        // The strip is 90 tall and the track 40, so a press up to 25 pixels above or below the
        // visible track still reaches the slider.
        UIArt.Image(area, null, Color.Clear, raycast: true);
        var track = area.Node.AddRect("Track", Anchor.Left, 0f, 0f, RowWidth, 40f);
        UIArt.Image(track, art.Sprite("Sprites/UI/slider_track"), Color.White);
        var fill = track.Node.AddStretched("Fill");
        UIArt.Image(fill, art.Sprite("Sprites/UI/slider_fill"), Color.White);
        var handle = area.Node.AddRect("Handle", Anchor.Center, 0f, 0f, 90f, 90f);
        UIArt.Image(handle, art.Sprite("Sprites/UI/slider_handle"), Color.White, raycast: true);

        var slider = area.Node.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The handle shows the press feedback, since the image on the slider's own node is
        // transparent.
        slider.TargetGraphic = handle.Node.GetComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Done last, once the range, the fill and the handle are set, and without notifying
        // listeners, so giving the slider a starting value does not count as a change made by the
        // player.
        slider.SetValueWithoutNotify(UserLocalSettingsSystem.DefaultMusicLevel);
        return slider;
    }

    /// <summary>A language button: its tick on the left (shown for the chosen language) and the language's own name.</summary>
    static Button LanguageButton(UIArt art, RectTransform panel, string name, float x, string key, out Node check)
    {
        var button = PopupParts.RaisedButton(art, panel, name, PopupParts.Face.Blue, Anchor.Top, x, 540f, HalfWidth, ButtonHeight, "", 44f);
        var rect = button.Node.GetComponent<RectTransform>()!;
        // Raised by half the lip, as on the notation buttons. The box ends at 22 + 76 = 98, and
        // the label's left inset of 106 keeps the name 8 pixels away from it.
        var box = rect.Node.AddRect("Box", Anchor.Left, 22f, -6f, 76f, 76f);
        UIArt.Image(box, art.Sprite("Sprites/UI/check_off"), Color.White);
        var tick = box.Node.AddStretched("Check");
        UIArt.Image(tick, art.Sprite("Sprites/UI/check_on"), Color.White);
        // Hands out the tick alone and not the box, so the window can mark the chosen language
        // while both buttons keep their empty boxes.
        check = tick.Node;
        var label = rect.Node.AddStretched("Label", 106f, 10f, 20f, 22f);
        UIArt.Label(art.Text(label, "", 44f, Color.White, PopupParts.BlueLip, 4f), key);
        return button;
    }
}
