using System.Numerics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The settings window through the window system: what it stores, what it re-labels, what it opens.</summary>
public sealed class SettingsWindowTests : IDisposable
{
    readonly GameWindowsWorld game = new();

    public void Dispose() => game.Dispose();

    UserLocalSettingsSystem Settings => game.World.Get<UserLocalSettingsSystem>();

    UISettingsWindow Open() =>
        game.Open<UISettingsWindow>(UIWindowId.SettingsWindow, new UISettingsWindowModel(game.World.Controller));

    [Fact]
    public void OpeningShowsTheStoredLevelsAndTheLanguageAndStoresNothing()
    {
        Settings.MusicLevel.Value = 0.8f;
        Settings.FxLevel.Value = 0.25f;
        Engine.Prefs.DeleteKey(UserLocalSettingsSystem.MusicLevelKey);
        Engine.Prefs.DeleteKey(UserLocalSettingsSystem.FxLevelKey);

        var window = Open();
        window.CloseWindow();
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
        game.World.Get<AudioSystem>().PlayAudio(sound);
        var window = Open();
        var level = slider == "music" ? Settings.MusicLevel : Settings.FxLevel;
        var control = slider == "music" ? window.musicSlider! : window.fxSlider!;
        var steps = new List<(float Value, float Stored, float Volume)>();
        level.Changed += value => steps.Add((value, Engine.Prefs.GetFloat(key), VolumeOf(sound)));

        // From the handle (at the default 0.5) a quarter of the track to the right, in four moves.
        var track = control.Node.Find("Track")!.GetComponent<RectTransform>()!;
        var quarter = track.ScreenBounds.Width / 4f;
        game.Host.Drag(control.HandleRect!.Node, new Vector2(quarter, 0f), 4);

        Assert.True(steps.Count >= 4, "every move of the drag is a change: " + steps.Count);
        Assert.All(steps, step => Assert.Equal(step.Value, step.Stored));
        Assert.All(steps, step => Assert.Equal(step.Value, step.Volume));
        Assert.Equal(0.75f, steps[^1].Value, 2);
        Assert.Equal(control.Value, level.Value);
    }

    [Fact]
    public void ALanguagePressRelabelsEveryLiveLabelAtOnceAndMovesTheCheckMark()
    {
        // A window made earlier, closed, with its labels still live under the window anchor.
        var levelUp = game.OpenLevelUp();
        levelUp.CloseWindow();
        var window = Open();
        var title = window.Node.Find("SafeArea/Panel/Ribbon/Title")!.GetComponent<Text>()!;
        var hint = levelUp.Node.Find("SafeArea/Panel/Hint")!.GetComponent<Text>()!;
        Assert.Equal(("Settings", "Tap anywhere to claim"), (title.Value, hint.Value));

        game.Click(window.ruButton!);

        Assert.Equal(("Настройки", "Нажмите в любом месте, чтобы забрать"), (title.Value, hint.Value));
        Assert.Equal((false, true), (window.engCheck!.ActiveSelf, window.ruCheck!.ActiveSelf));
        Assert.Equal((int)AppLanguage.Russian, Engine.Prefs.GetInt(UserLocalSettingsSystem.LanguageKey));

        game.Click(window.engButton!);

        Assert.Equal("Settings", title.Value);
        Assert.Equal((true, false), (window.engCheck.ActiveSelf, window.ruCheck.ActiveSelf));
        Assert.Equal((int)AppLanguage.English, Engine.Prefs.GetInt(UserLocalSettingsSystem.LanguageKey));
    }

    [Fact]
    public void ADeviceLanguageTheGameDoesNotSpeakShowsEnglishTicked()
    {
        Settings.CurrentLanguage.Value = AppLanguage.German;

        var window = Open();

        Assert.Equal((true, false), (window.engCheck!.ActiveSelf, window.ruCheck!.ActiveSelf));
        Assert.Equal("Settings", window.Node.Find("SafeArea/Panel/Ribbon/Title")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("privacy", GameWindowsWorld.PrivacyUrl)]
    [InlineData("rate", GameWindowsWorld.RateUrl)]
    public void PrivacyAndRateOpenTheirPageEachPressWithoutClosingOrMarkingTheGameRated(string button, string url)
    {
        var window = Open();
        var control = button == "privacy" ? window.privacyButton! : window.rateButton!;

        game.Click(control);
        game.Click(control);

        Assert.Equal([url, url], game.Host.OpenedUrls);
        Assert.Same(window, game.Popup);
        Assert.False(game.Player.Rated.Value);
    }

    [Fact]
    public void ATapOnThePanelKeepsItAndATapOnTheDimOrTheBackKeyClosesIt()
    {
        var model = new UISettingsWindowModel(game.World.Controller);
        var window = game.Open<UISettingsWindow>(UIWindowId.SettingsWindow, model);

        game.Click(window.Node.Find("SafeArea/Panel")!.GetComponent<RectTransform>()!);

        Assert.Same(window, game.Popup);
        Assert.False(model.Awaiter.IsCompleted);

        game.TapOutside();

        Assert.Null(game.Popup);
        Assert.True(model.Awaiter.IsCompleted);

        var again = new UISettingsWindowModel(game.World.Controller);
        game.Open<UISettingsWindow>(UIWindowId.SettingsWindow, again);
        game.PressBack();

        Assert.Null(game.Popup);
        Assert.True(again.Awaiter.IsCompleted);
    }

    [Fact]
    public void ALanguageTheContentLacksIsRefusedAndTheLanguageStays()
    {
        var model = new UISettingsWindowModel(game.World.Controller);

        Assert.Equal([AppLanguage.English, AppLanguage.Russian], model.GetAvailableLanguages());
        Assert.Throws<ArgumentOutOfRangeException>(() => model.CurrentLanguageIndex = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => model.CurrentLanguageIndex = 2);
        Assert.Equal(AppLanguage.English, Settings.CurrentLanguage.Value);
    }

    float VolumeOf(string sound) =>
        game.World.Manager!.Channels[sound == "battlemusic" ? AudioSystem.MusicChannel : "fx"].Volume;
}
