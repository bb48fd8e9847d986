/*
 * Drives three small popups through a GameWindowsWorld: a test builds a window's model, opens the
 * window with it, then answers with a click, a tap outside or the back key. What the window shows
 * is read from its public parts, and from the draw list and sounds where those matter. The model's
 * Awaiter links the two ends: it has to complete when the window is closed, since that is what an
 * opener waits on.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The rate, chest reward and final statistics windows through the window system.</summary>
public sealed class SmallWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every case, so each one starts with its own
    /// world and no player state carries over.
    /// </summary>
    readonly GameWindowsWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("rate", true)]
    [InlineData("not now", false)]
    [InlineData("back key", false)]
    public void EveryAnswerToTheRateWindowMarksTheGameRatedAndOnlyRatingOpensThePage(string answer, bool opensPage)
    {
        var model = new UIRateWindowModel(game.World.Controller);
        var window = game.Open<UIRateWindow>(UIWindowId.RateWindow, model);

        // The dim is not an answer.
        game.TapOutside();
        Assert.Same(window, game.Popup);

        switch (answer)
        {
            case "rate":
                game.Click(window.rateButton!);
                break;
            case "not now":
                game.Click(window.cancelButton!);
                break;
            // Any answer text other than the two above lands here, so a misspelt one would test
            // the back key without failing.
            default:
                game.PressBack();
                break;
        }

        Assert.True(game.Player.Rated.Value);
        Assert.Equal(opensPage ? [GameWindowsWorld.RateUrl] : Array.Empty<string>(), game.Host.OpenedUrls);
        Assert.Null(game.Popup);
        Assert.True(model.Awaiter.IsCompleted);
    }

    [Theory]
    [InlineData(true, 7L, "A key!")]
    [InlineData(false, 1500L, "+1.50K<sprite name=coins>")]
    [InlineData(false, -20L, "-20<sprite name=coins>")]
    public void TheChestRewardShowsTheKeyOrTheCoinsWithTheirSignAndEndsTheOpenersWaitWhenClosed(bool isKey, long reward, string line)
    {
        var model = new UIChestRewardWindowModel(new ChestInfo(2, reward, isKey));
        var window = game.Open<UIChestRewardWindow>(UIWindowId.ChestRewarWindow, model);

        var shown = isKey ? window.keyText! : window.moneyText!;
        Assert.Equal(line, shown.Value);
        // Both groups exist in either case and alpha alone picks one, so the key case's reward of
        // 7 appears nowhere in its expected line.
        Assert.Equal((isKey ? 1f : 0f, isKey ? 0f : 1f), (window.keyGroup!.Alpha, window.moneyGroup!.Alpha));
        // The sprite tag is cut before searching the drawn text: "+1.50K<sprite name=coins>" is
        // looked for as "+1.50K".
        Assert.Contains(line.Replace("<sprite name=coins>", "", StringComparison.Ordinal), game.Host.DrawList.TextOf(shown.Node));
        Assert.Equal(["Audio/levelup"], game.Sounds());
        Assert.True(window.starsAnimation!.IsPlaying && window.sparksAnimation!.IsPlaying);

        // The window only shows what the dungeon already paid.
        Assert.Equal(0, game.Player.Money.Value);
        // Checked before the tap, so that the completion below can only come from closing the
        // window.
        Assert.False(model.Awaiter.IsCompleted);

        game.TapOutside();

        Assert.True(model.Awaiter.IsCompleted);
        Assert.False(window.starsAnimation.IsPlaying || window.sparksAnimation.IsPlaying);
    }

    [Theory]
    [InlineData(AppLanguage.English, 1_234_567L, 98_765_432L, 5_000L, "Taps: 1 234 567", "Coins earned: 98 765 432<sprite name=coins>")]
    [InlineData(AppLanguage.Russian, 1_234_567L, 0L, 0L, "Ударов: 1 234 567", "Монет заработано: 0<sprite name=coins>")]
    [InlineData(AppLanguage.English, 999L, 0L, 1_000L, "Taps: 999", "Coins earned: 1 000<sprite name=coins>")]
    public void TheStatisticsShowTheTapsAndTheCoinsEarnedInFullWithTheirDigitGroupsSpaced(
        AppLanguage language, long taps, long earned, long experience, string tapsLine, string moneyLine)
    {
        game.World.Get<UserLocalSettingsSystem>().CurrentLanguage.Value = language;
        game.Player.TapStat.Value = taps;

        // The line counts every coin earned, not what the purchases left; a save from before that count shows the
        // experience, which counts the taps' and watchers' coins.
        game.Player.CoinsEarnedStat.Value = earned;
        // Experience counts only when the earned total is 0: 0 and 1 000 give "1 000", 98 765 432
        // and 5 000 give the former, and two zeros give "0".
        game.Player.Experience.Value = experience;
        // No case expects 7 coins, so a window that read the current money or its statistic would
        // fail.
        game.Player.Money.Value = 7;
        game.Player.MoneyStat.Value = 7;
        var model = new UIStatisticsWindowModel(game.Player);

        var window = game.Open<UIStatisticsWindow>(UIWindowId.StatisticsWindow, model);

        // Blank lines separate the three blocks; the first is counted but its text is not
        // compared.
        var lines = window.statisticsText!.Value.Split("\n\n");
        Assert.Equal(3, lines.Length);
        Assert.Equal((tapsLine, moneyLine), (lines[1], lines[2]));
        Assert.Equal(["Audio/levelup"], game.Sounds());

        game.PressBack();

        Assert.True(model.Awaiter.IsCompleted);
        Assert.Null(game.Popup);
    }

    [Fact]
    public void TheStatisticsWindowTakesTheBackKeyOnlyWhileItsModelIsNotBusy()
    {
        var model = new UIStatisticsWindowModel(game.Player);
        game.Open<UIStatisticsWindow>(UIWindowId.StatisticsWindow, model);
        model.Operating = true;

        game.PressBack();
        Assert.False(model.Awaiter.IsCompleted);

        // The same key press now has to work, which shows that the flag alone held the window
        // open.
        model.Operating = false;
        game.PressBack();
        Assert.True(model.Awaiter.IsCompleted);
    }
}
