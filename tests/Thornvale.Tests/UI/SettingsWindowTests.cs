/*
 * Runs the settings window inside a GameWindowsWorld, which supplies the systems, the player and a
 * host that records opened pages and addresses. A test usually sets values on the systems, opens
 * the window through Open, presses its controls, and compares three places: what the window shows,
 * what the setting holds and what Engine.Prefs has stored. Several tests close and open the window
 * again, because it must then show the stored state and answer each press once. Page, Switch and
 * notation numbers serve as indexes into the window's arrays, so the order of those arrays matters
 * to the tests.
 */
using System.Globalization;
using System.Numerics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>The settings window through the window system: what it stores, what it re-labels, what it opens.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    /// <summary>
    /// One world for each test, as the runner makes a new instance of the class each time; Dispose
    /// ends it after the test.
    /// </summary>
    readonly GameWindowsWorld game = new();

    public void Dispose() => game.Dispose();

    UserLocalSettingsSystem Settings => game.World.Get<UserLocalSettingsSystem>();

    /// <summary>
    /// Makes a new model at each call. A test that must look at the model afterwards builds its own
    /// and opens the window directly.
    /// </summary>
    UISettingsWindow Open() =>
        game.Open<UISettingsWindow>(UIWindowId.SettingsWindow, new UISettingsWindowModel(game.World.Controller));

    [Fact]
    public void OpeningShowsTheStoredLevelsAndTheLanguageAndStoresNothing()
    {
        Settings.MusicLevel.Value = 0.8f;
        Settings.FxLevel.Value = 0.25f;
        // The assignments above may have stored the levels. With the keys removed, a key found at
        // the end can only have been written by opening or closing the window.
        Engine.Prefs.DeleteKey(UserLocalSettingsSystem.MusicLevelKey);
        Engine.Prefs.DeleteKey(UserLocalSettingsSystem.FxLevelKey);

        var window = Open();
        window.CloseWindow();
        // Opened a second time so that the check also covers showing the window again after it was
        // closed, when the sliders are set once more.
        window = Open();

        Assert.Equal((0.8f, 0.25f), (window.musicSlider!.Value, window.fxSlider!.Value));
        Assert.Equal((true, false), (window.engCheck!.ActiveSelf, window.ruCheck!.ActiveSelf));
        Assert.False(Engine.Prefs.HasKey(UserLocalSettingsSystem.MusicLevelKey));
        Assert.False(Engine.Prefs.HasKey(UserLocalSettingsSystem.FxLevelKey));
        Assert.False(Engine.Prefs.HasKey(UserLocalSettingsSystem.LanguageKey));
    }

    [Theory]
    [InlineData("music", UserLocalSettingsSystem.MusicLevelKey, "battlemusic")]
    [InlineData("sounds", UserLocalSettingsSystem.FxLevelKey, "click")]
    public void DraggingASliderStoresEveryValueItPassesAndTheVolumeFollows(string slider, string key, string sound)
    {
        // Started before the drag, so that the volume read in the handler is that of a channel
        // with this sound on it.
        game.World.Get<AudioSystem>().PlayAudio(sound);
        var window = Open();
        var level = slider == "music" ? Settings.MusicLevel : Settings.FxLevel;
        var control = slider == "music" ? window.musicSlider! : window.fxSlider!;
        var steps = new List<(float Value, float Stored, float Volume)>();
        // Stored value and volume are read inside the change call itself, so a preference or a
        // channel brought up to date only later would be caught with its old value.
        level.Changed += value => steps.Add((value, Engine.Prefs.GetFloat(key), VolumeOf(sound)));

        // From the handle (at the default 0.5) a quarter of the track to the right, in four moves.
        var track = control.Node.Find("Track")!.GetComponent<RectTransform>()!;
        // A quarter of the track is worth 0.25, so the handle goes from 0.5 to 0.75. The final
        // value is compared to two decimals because the drag is measured on screen.
        var quarter = track.ScreenBounds.Width / 4f;
        game.Host.Drag(control.HandleRect!.Node, new Vector2(quarter, 0f), 4);

        Assert.True(steps.Count >= 4, "every move of the drag is a change: " + steps.Count);
        Assert.All(steps, step => Assert.Equal(step.Value, step.Stored));
        Assert.All(steps, step => Assert.Equal(step.Value, step.Volume));
        // The last record must be the end of the drag, and the line below checks that slider and
        // setting agree exactly, without any rounding.
        Assert.Equal(0.75f, steps[^1].Value, 2);
        Assert.Equal(control.Value, level.Value);
    }

    [Fact]
    public void ALanguagePressRelabelsEveryLiveLabelAtOnceAndMovesTheCheckMark()
    {
        // A window made earlier, closed, with its labels still live under the window anchor.
        var levelUp = game.OpenLevelUp();
        // Closed before the settings open, so its hint is relabelled while the window it belongs
        // to is not shown.
        levelUp.CloseWindow();
        var window = Open();
        var title = window.Node.Find("SafeArea/Panel/Ribbon/Title")!.GetComponent<Text>()!;
        var hint = levelUp.Node.Find("SafeArea/Panel/Hint")!.GetComponent<Text>()!;
        Assert.Equal(("Settings", "Tap anywhere to claim"), (title.Value, hint.Value));

        game.Click(window.ruButton!);

        Assert.Equal(("Настройки", "Нажмите в любом месте, чтобы забрать"), (title.Value, hint.Value));
        Assert.Equal((false, true), (window.engCheck!.ActiveSelf, window.ruCheck!.ActiveSelf));
        // The language is stored as the number of its enum value, so renumbering AppLanguage would
        // change the meaning of stored preferences.
        Assert.Equal((int)AppLanguage.Russian, Engine.Prefs.GetInt(UserLocalSettingsSystem.LanguageKey));

        game.Click(window.engButton!);

        Assert.Equal("Settings", title.Value);
        Assert.Equal((true, false), (window.engCheck.ActiveSelf, window.ruCheck.ActiveSelf));
        Assert.Equal((int)AppLanguage.English, Engine.Prefs.GetInt(UserLocalSettingsSystem.LanguageKey));
    }

    [Fact]
    public void ADeviceLanguageTheGameDoesNotSpeakShowsEnglishTicked()
    {
        // The content has texts for English and Russian only, so this setting matches neither
        // check mark and the window has to fall back to English.
        Settings.CurrentLanguage.Value = AppLanguage.German;

        var window = Open();

        Assert.Equal((true, false), (window.engCheck!.ActiveSelf, window.ruCheck!.ActiveSelf));
        Assert.Equal("Settings", window.Node.Find("SafeArea/Panel/Ribbon/Title")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void PrivacyOpensTheShippedPageInTheShownLanguageEachPress()
    {
        var window = Open();

        game.Click(window.privacyButton!);
        // The language changes between two presses of the same button, so the second page shows
        // that the choice is made at the press and not when the window opens.
        game.Click(window.ruButton!);
        game.Click(window.privacyButton!);

        Assert.Empty(game.Host.OpenedUrls);
        Assert.Equal(["privacy.en.html", "privacy.ru.html"], game.Host.OpenedPaths.Select(Path.GetFileName).ToList());
        // Reads the files that were opened, so the pages must exist on disk, and both must mention
        // the analytics file.
        Assert.All(game.Host.OpenedPaths, path => Assert.Contains("analytics.jsonl", File.ReadAllText(path)));
        Assert.Same(window, game.Popup);
        Assert.False(game.Player.Rated.Value);
    }

    /// <summary>
    /// A row expects either the address or the local page. Only the address in RateUrl is opened as
    /// it is; the example hosts, localhost, the blank address and the file scheme lead to the page.
    /// </summary>
    [Theory]
    [InlineData(GameWindowsWorld.RateUrl, GameWindowsWorld.RateUrl, "")]
    [InlineData("https://thornvale.example/rate", "", "rate.en.html")]
    [InlineData("https://www.example.com/rate", "", "rate.en.html")]
    [InlineData("http://localhost:8080/rate", "", "rate.en.html")]
    [InlineData("", "", "rate.en.html")]
    [InlineData("file:///etc/passwd", "", "rate.en.html")]
    public void RateOpensTheContentsAddressOrTheShippedPageWithoutMarkingTheGameRated(string content, string opened, string page)
    {
        // Set before the window opens, so the test does not depend on when the address is read.
        ContentSystem.Instance!.Settings!.androidRateUrl = content;
        var window = Open();

        game.Click(window.rateButton!);

        // One of the two values has text in each row, so one list must hold a single entry and the
        // other none; opening both would fail.
        Assert.Equal(opened.Length > 0 ? [opened] : [], game.Host.OpenedUrls);
        Assert.Equal(page.Length > 0 ? [page] : [], game.Host.OpenedPaths.Select(Path.GetFileName).ToList());
        Assert.Same(window, game.Popup);
        Assert.False(game.Player.Rated.Value);
    }

    [Fact]
    public void EscapeGoesBackAPageThenClosesAndTheCloseButtonAndTheDimClose()
    {
        // Kept in a variable because its Awaiter must be completed once the window has closed.
        var model = new UISettingsWindowModel(game.World.Controller);
        var window = game.Open<UISettingsWindow>(UIWindowId.SettingsWindow, model);

        game.Click(window.comfortButton!);
        Assert.Equal(UISettingsWindow.Page.Comfort, window.CurrentPage);
        game.PressBack();
        Assert.Equal(UISettingsWindow.Page.Main, window.CurrentPage);
        // A press on the panel itself must not count as a tap outside it, so the window has to
        // stay.
        game.Click(window.Node.Find("SafeArea/Panel")!.GetComponent<RectTransform>()!);
        Assert.Same(window, game.Popup);

        // The window is back on its main page, so the same key that went back a page now closes
        // it.
        game.PressBack();
        Assert.Null(game.Popup);
        Assert.True(model.Awaiter.IsCompleted);

        window = Open();
        // Opening must start on the main page, whichever page was shown before.
        Assert.Equal(UISettingsWindow.Page.Main, window.CurrentPage);
        game.Click(window.closeButton!);
        Assert.Null(game.Popup);

        window = Open();
        game.TapOutside();
        Assert.Null(game.Popup);
    }

    [Fact]
    public void EveryPageButtonShowsItsPageAloneAndBackReturns()
    {
        var window = Open();
        var buttons = new (Button Button, UISettingsWindow.Page Page)[]
        {
            (window.comfortButton!, UISettingsWindow.Page.Comfort), (window.saveButton!, UISettingsWindow.Page.Save),
            (window.statisticsButton!, UISettingsWindow.Page.Statistics), (window.keysButton!, UISettingsWindow.Page.Keys),
        };

        foreach (var (button, page) in buttons)
        {
            game.Click(button);
            // Collects the index of every active page and expects just one, so a page left showing
            // beneath the new one fails the test.
            Assert.Equal([page], window.pages.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => (UISettingsWindow.Page)x.i));
            // Each page has its own back button, found by the page's number.
            game.Click(window.backButtons[(int)page]!);
            Assert.Equal(UISettingsWindow.Page.Main, window.CurrentPage);
        }
    }

    // switch, preference key, default
    public static TheoryData<UISettingsWindow.Switch, string, bool> Switches => new()
    {
        { UISettingsWindow.Switch.KeepPlayingUnfocused, UserLocalSettingsSystem.KeepPlayingUnfocusedKey, false },
        { UISettingsWindow.Switch.BatterySaver, UserLocalSettingsSystem.BatterySaverKey, false },
        { UISettingsWindow.Switch.MuteInBackground, UserLocalSettingsSystem.MuteInBackgroundKey, true },
        { UISettingsWindow.Switch.Reminder, UserLocalSettingsSystem.ReminderEnabledKey, true },
        { UISettingsWindow.Switch.Analytics, UserLocalSettingsSystem.AnalyticsEnabledKey, true },
        { UISettingsWindow.Switch.ScreenShake, UserLocalSettingsSystem.ScreenShakeKey, true },
        { UISettingsWindow.Switch.ReducedMotion, UserLocalSettingsSystem.ReducedMotionKey, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchShowsItsSettingAndAPressStoresTheOtherValueAtOnce(UISettingsWindow.Switch which, string key, bool defaultValue)
    {
        var window = Open();
        game.Click(window.comfortButton!);
        var row = window.switchButtons[(int)which];
        var tick = window.switchChecks[(int)which];

        Assert.Equal(defaultValue, tick.ActiveSelf);
        // The tick shows the default although nothing is stored, so opening the page must not
        // write the setting.
        Assert.False(Engine.Prefs.HasKey(key));

        game.Click(row);

        Assert.Equal(!defaultValue, window.SettingOf(which).Value);
        Assert.Equal(!defaultValue, tick.ActiveSelf);
        // Switches are stored as whole numbers, 1 for on and 0 for off. A switch that is on by
        // default, such as ScreenShake, must therefore hold 0 after one press.
        Assert.Equal(defaultValue ? 0 : 1, Engine.Prefs.GetInt(key));

        window.CloseWindow();
        // Opened again to show that the tick is taken from the setting and not left over from the
        // press.
        window = Open();
        Assert.Equal(!defaultValue, window.switchChecks[(int)which].ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWindowOpenedAgainAnswersEachPressOnce(bool closedBetween)
    {
        // Each opening wires the controls anew; what the first opening wired must be gone, or a press counts twice.
        var window = Open();
        // When false, the window is opened while it is still open, so no close can have removed
        // the first wiring.
        if (closedBetween)
        {
            window.CloseWindow();
        }

        window = Open();
        game.Click(window.comfortButton!);
        var which = UISettingsWindow.Switch.ReducedMotion;
        // A press handled twice would turn false to true and back to false, so comparing with the
        // value from before the press reveals a doubled handler.
        var before = window.SettingOf(which).Value;

        game.Click(window.switchButtons[(int)which]);

        Assert.Equal(!before, window.SettingOf(which).Value);
        Assert.Equal(!before, window.switchChecks[(int)which].ActiveSelf);
    }

    [Fact]
    public void ANotationPressRewritesTheMoneyAtOnceAndIsStored()
    {
        var window = Open();
        game.Click(window.comfortButton!);
        // The position in this list is both the button's index and the number stored in the
        // preferences.
        var notations = new[] { "+1.23M", "+1.23e6", "+1 234 567" };

        for (var i = 2; i >= 0; i--)
        {
            game.Click(window.notationButtons[i]);
            Assert.Equal(i, Engine.Prefs.GetInt(UserLocalSettingsSystem.NumberNotationKey));
            Assert.Equal([i], window.notationChecks.Select((c, n) => (c, n)).Where(x => x.c.ActiveSelf).Select(x => x.n));
            // GetFormatedMoney is static and is given only the amount, so the changed text shows
            // that the press reached the formatter's own notation.
            Assert.Equal(notations[i] + SimpleUtils.CurrencySign, SimpleUtils.GetFormatedMoney(1234567));
        }
    }

    [Fact]
    public void TheStatisticsPageShowsWhatThePlayerHasDone()
    {
        var player = game.Player;
        player.TapStat.Value = 1234567;
        player.CoinsEarnedStat.Value = 9876;
        // The level index counts from zero and the page counts from one, so 4 is shown as 5.
        player.LevelIndex.Value = 4;
        player.OwnedChests.AddValue(0);
        player.OwnedChests.AddValue(3);
        player.ClashesWonStat.Value = 5;
        player.ClashesLostStat.Value = 2;
        // 9 × 60 + 5 gives 545 minutes; times 60,000 that is 32,700,000 milliseconds, shown as "9
        // h 5 min".
        player.TimeAwayPaidStat.Value = (9 * 60 + 5) * 60_000L;
        var window = Open();

        game.Click(window.statisticsButton!);

        // The values are compared in the order of the page. The number of monsters is taken from
        // the player, so the test does not fix how many a new player owns.
        Assert.Equal(
            ["1 234 567", "9 876" + SimpleUtils.CurrencySign, player.Monsters.GetValues().Count.ToString(CultureInfo.InvariantCulture), "5", "2", "5", "2", "0 min", "9 h 5 min"],
            window.statisticsValues.Select(t => t.Value));
    }

    [Fact]
    public void EveryTextOfEveryPageStaysInsideItsBoxInBothLanguages()
    {
        var window = Open();
        game.Click(window.saveButton!);
        // Exporting fills the status text of the save page, so that this text is measured too.
        game.Click(window.exportButton!);
        // Gathered first and checked once at the end, so a single failure lists all the texts that
        // do not fit.
        var overflowing = new List<string>();
        foreach (var click in new[] { window.engButton!, window.ruButton! })
        {
            game.Click(click);
            foreach (var page in window.pages)
            {
                // Only one page is active at a time, so inactive texts must be included or the
                // other pages would go unmeasured.
                foreach (var text in page.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    var box = text.RectTransform;
                    // Text that wraps breaks into more lines instead of growing wider, so only its
                    // height can betray it. Half a unit is allowed for rounding.
                    var tooWide = !text.Wrap && text.PreferredWidth > box.Width + 0.5f;
                    var tooTall = text.PreferredHeight > box.Height + 0.5f;
                    if (text.Value.Length > 0 && (tooWide || tooTall))
                    {
                        overflowing.Add(text.Node.Name + " \"" + text.Value + "\"");
                    }
                }
            }
        }

        Assert.Empty(overflowing);
    }

    [Fact]
    public void TheVersionLabelShowsTheAppsVersionInTheLanguage()
    {
        var window = Open();
        Assert.Equal("Version " + Engine.App.Version, window.versionText!.Value);

        // The number stays and only the word before it changes, so the label must be built again
        // when the language does.
        game.Click(window.ruButton!);

        Assert.Equal("Версия " + Engine.App.Version, window.versionText.Value);
    }

    [Fact]
    public void ALanguageTheContentLacksIsRefusedAndTheLanguageStays()
    {
        var model = new UISettingsWindowModel(game.World.Controller);

        Assert.Equal([AppLanguage.English, AppLanguage.Russian], model.GetAvailableLanguages());
        // Two languages give the valid indexes 0 and 1; -1 and 2 are the nearest values outside on
        // either side. The setter must throw before it changes the setting, as the last check
        // shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => model.CurrentLanguageIndex = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => model.CurrentLanguageIndex = 2);
        Assert.Equal(AppLanguage.English, Settings.CurrentLanguage.Value);
    }

    /// <summary>
    /// Music has its own channel, and any other name is read from "fx", so a row with a sound on a
    /// third channel would need a branch here.
    /// </summary>
    float VolumeOf(string sound) =>
        game.World.Manager!.Channels[sound == "battlemusic" ? AudioSystem.MusicChannel : "fx"].Volume;
}
