/*
 * Compares Enter with the pointer by playing the same window twice, in two separate worlds, and
 * checking that both left the same behind. Play opens a window through Open, runs the way out it
 * is handed and packs the results into an Outcome, whose record equality does the comparing.
 * PressMainButton and PressEnter are those ways out. The remaining tests hold the cases where
 * Enter must be ignored: a busy model, a disabled button, the loading cover and a frame shared
 * with Escape.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>Enter presses the main button of the window on top: the same outcome as the pointer's press, never while the window is busy.</summary>
public sealed class EnterKeyTests
{
    /// <summary>
    /// In milliseconds, like the world's clock; an hour away earns more than zero coins, which the
    /// money check relies on.
    /// </summary>
    const long Hour = 3_600_000;

    public enum Kind
    {
        LevelUp,
        Offline,
        Rate,
        ChestReward,
        Statistics,
        Information,
        Settings,
    }

    /// <summary>What a way out left behind.</summary>
    record Outcome(bool Closed, bool Waited, long Money, bool Rated, string Urls, float Music);

    [Theory]
    [InlineData(Kind.LevelUp)]
    [InlineData(Kind.Offline)]
    [InlineData(Kind.Rate)]
    [InlineData(Kind.ChestReward)]
    [InlineData(Kind.Statistics)]
    [InlineData(Kind.Information)]
    [InlineData(Kind.Settings)]
    public void EnterDoesWhatTheWindowsMainButtonDoes(Kind kind)
    {
        var byPointer = Play(kind, (game, window) => PressMainButton(game, kind, window));
        var byEnter = Play(kind, (game, _) => PressEnter(game));

        // Checked before the comparison, because two windows that both stayed open would compare
        // equal too.
        Assert.True(byEnter.Closed && byEnter.Waited, kind + " is still open after Enter");
        Assert.Equal(byPointer, byEnter);
        Assert.Equal(kind is Kind.LevelUp or Kind.Offline, byEnter.Money > 0);
        // Both halves are needed: the level-up starts with Rated already true, so the opened page
        // is what tells the rate window apart.
        Assert.Equal(kind == Kind.Rate, byEnter.Rated && byEnter.Urls == GameWindowsWorld.RateUrl);
    }

    [Theory]
    [InlineData(Kind.LevelUp)]
    [InlineData(Kind.Offline)]
    [InlineData(Kind.Rate)]
    [InlineData(Kind.ChestReward)]
    [InlineData(Kind.Statistics)]
    [InlineData(Kind.Information)]
    [InlineData(Kind.Settings)]
    public void EnterDoesNothingWhileTheWindowIsOperating(Kind kind)
    {
        using var game = new GameWindowsWorld();
        var (window, model) = Open(game, kind);
        // Set after the window is open, so the press finds it on top and ready except for this
        // flag.
        model.Operating = true;

        PressEnter(game);

        Assert.Same(window, game.UI.GetTopMostWindow());
        Assert.False(model.Awaiter.IsCompleted);
        // Rated is true for the level-up because Open sets it, not because of the key.
        Assert.Equal((0L, kind == Kind.LevelUp), (game.Player.Money.Value, game.Player.Rated.Value));
        Assert.Empty(game.Host.OpenedUrls);

        // The same window then takes the same key, which shows that the flag alone held the first
        // press back.
        model.Operating = false;
        PressEnter(game);

        Assert.True(model.Awaiter.IsCompleted);
        Assert.Null(game.Popup);
    }

    [Fact]
    public void EnterPressesTheButtonItselfSoItsListenersHearItAndAButtonThatCannotActIsLeftAlone()
    {
        using var game = new GameWindowsWorld();
        var (window, model) = Open(game, Kind.Rate);
        var rate = ((UIRateWindow)window).rateButton!;
        var heard = 0;
        // Counts presses through the button's own event: an Enter that went straight to the model
        // would close the window and leave this at zero.
        rate.OnClick.AddListener(() => heard++);
        rate.Interactable = false;

        PressEnter(game);
        Assert.Equal((0, false, false), (heard, model.Awaiter.IsCompleted, game.Player.Rated.Value));

        rate.Interactable = true;
        PressEnter(game);
        Assert.Equal((1, true, true), (heard, model.Awaiter.IsCompleted, game.Player.Rated.Value));
    }

    [Fact]
    public void TheLoadingCoverTakesEnterWithoutActingAndEscapeWinsAFrameWithBoth()
    {
        using var game = new GameWindowsWorld();
        var (_, model) = Open(game, Kind.LevelUp);
        game.UI.ShowLoading();
        game.Host.Step(2);

        PressEnter(game);
        Assert.Equal((false, 0L), (model.Awaiter.IsCompleted, game.Player.Money.Value));

        game.UI.HideLoading();
        // Open set this to true for the level-up; it is cleared so that the true found below must
        // come from the rate window.
        game.Player.Rated.Value = false;
        game.Open<UIRateWindow>(UIWindowId.RateWindow, new UIRateWindowModel(game.World.Controller));
        // Both keys are queued before a frame runs, so they meet in one; if Enter won, the rate
        // page would be opened.
        game.Host.Platform.QueueKey(Key.Escape);
        game.Host.Platform.QueueKey(Key.Enter);
        game.Host.Step(3);

        // Escape is "not now": rated, but the page was not opened, and the next window did not take the Enter.
        Assert.True(game.Player.Rated.Value);
        Assert.Empty(game.Host.OpenedUrls);
        Assert.Null(game.Popup);
    }

    static Outcome Play(Kind kind, Action<GameWindowsWorld, UIWindowBase> wayOut)
    {
        using var game = new GameWindowsWorld();
        var (window, model) = Open(game, kind);
        // Read before the way out, so the outcome holds the change and not the level itself; a key
        // press that altered the setting would then differ from the pointer's.
        var music = game.World.Get<UserLocalSettingsSystem>().MusicLevel.Value;
        wayOut(game, window);
        return new Outcome(
            !ReferenceEquals(game.UI.GetTopMostWindow(), window),
            model.Awaiter.IsCompleted,
            game.Player.Money.Value,
            game.Player.Rated.Value,
            string.Join(" ", game.Host.OpenedUrls),
            game.World.Get<UserLocalSettingsSystem>().MusicLevel.Value - music);
    }

    /// <summary>
    /// The model comes back beside the window because the tests watch its awaiter and set its
    /// Operating flag.
    /// </summary>
    static (UIWindowBase Window, UIWindowModelAsync Model) Open(GameWindowsWorld game, Kind kind)
    {
        // Answered already, so closing the level-up opens no rate window after it.
        game.Player.Rated.Value = kind == Kind.LevelUp;
        UIWindowModelAsync model;
        switch (kind)
        {
            case Kind.LevelUp:
                game.Player.Experience.Value = 500;
                model = new UILevelUpWindowModel(game.World.Controller, game.Player.LevelIndex.Value);
                return (game.Open<UILevelUpWindow>(UIWindowId.LevelUpWindow, model), model);
            case Kind.Offline:
                game.Player.LastTimeOnline.Value = game.World.Now - Hour;
                // The reward system opens this window itself and supplies the model, so the model
                // is read back from the window afterwards.
                game.World.Offline.HandleOfflineReward();
                game.Host.Step(15);
                var offline = Assert.IsType<UIOfflineWindow>(game.Popup);
                return (offline, (UIWindowModelAsync)offline.Model!);
            case Kind.Rate:
                model = new UIRateWindowModel(game.World.Controller);
                return (game.Open<UIRateWindow>(UIWindowId.RateWindow, model), model);
            case Kind.ChestReward:
                model = new UIChestRewardWindowModel(new ChestInfo(1, 300, false));
                return (game.Open<UIChestRewardWindow>(UIWindowId.ChestRewarWindow, model), model);
            case Kind.Statistics:
                model = new UIStatisticsWindowModel(game.Player);
                return (game.Open<UIStatisticsWindow>(UIWindowId.StatisticsWindow, model), model);
            case Kind.Information:
                model = new UIInfoWindowModel("A message.");
                return (game.Open<UIInfoWindow>(UIWindowId.InfoWindow, model), model);
            // Settings, and also a kind added to the enum without a case of its own.
            default:
                model = new UISettingsWindowModel(game.World.Controller);
                return (game.Open<UISettingsWindow>(UIWindowId.SettingsWindow, model), model);
        }
    }

    static void PressMainButton(GameWindowsWorld game, Kind kind, UIWindowBase window)
    {
        switch (kind)
        {
            case Kind.Rate:
                game.Click(((UIRateWindow)window).rateButton!);
                break;
            case Kind.Information:
                game.Click(((UIInfoWindow)window).okayButton!);
                break;
            // These windows are left by a tap on the dim, which stands for their main action; for
            // the level-up and offline windows it takes the reward.
            default:
                game.TapOutside();
                break;
        }
    }

    static void PressEnter(GameWindowsWorld game)
    {
        game.Host.PressKey(Key.Enter);
        game.Host.Step(2);
    }
}
