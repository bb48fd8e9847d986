using Thornvale.Game;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The offline reward window across absences: going away again while it is open neither pays the same time
/// twice nor loses it; one window pays once for all the time away, up to the limit.
/// </summary>
public sealed class OfflineWindowTests
{
    const long Minute = 60_000;

    [Theory]
    // Level index 0 pays 100 an hour; the threshold is 5 minutes, the limit two hours. Thirty minutes away,
    // a minute with the window open, then the second absence.
    [InlineData(1, 53L, "You were away for 32 min.")]
    [InlineData(30, 101L, "You were away for 1 h 1 min.")]
    [InlineData(180, 200L, "You were away for 3 h 31 min. The reward stops growing after 2 h.")]
    public void ASecondAbsenceWithTheWindowOpenBringsTheSameWindowUpToDateAndItPaysOnceForAllTheTimeAway(
        long secondAbsenceMinutes, long paid, string away)
    {
        using var game = new GameWindowsWorld();
        var start = game.World.Now;
        game.Player.LastTimeOnline.Value = start - (30 * Minute);
        var offers = new List<long>();
        game.World.Offline.OfflineWindowRequested += offers.Add;
        game.World.Offline.HandleOfflineReward();
        game.Host.Step(15);
        var window = Assert.IsType<UIOfflineWindow>(game.Popup);
        var offer = window.WindowModel!;
        Assert.Equal("+50<sprite name=coins>", window.rewardText!.Value);

        game.World.Now += Minute;
        game.Host.Minimize();
        var saved = SaveJson.Deserialize(File.ReadAllText(Path.Combine(game.Host.DataPath, SaveFile.FileName)));
        game.World.Now += secondAbsenceMinutes * Minute;
        game.Host.Restore();
        game.Host.Step(2);

        // One window, the same offer, counted again over the whole time away; the save kept where it began.
        Assert.Equal(start - (30 * Minute), saved.lastTimeOnline);
        Assert.Same(window, game.Popup);
        Assert.Same(offer, window.WindowModel);
        Assert.Equal([50L], offers);
        Assert.Equal(("+" + paid + "<sprite name=coins>", away), (window.rewardText.Value, window.awayText!.Value));

        game.TapOutside();
        Assert.Equal(paid, game.Player.Money.Value);

        // Paid: the next time away counts from the next pause only.
        game.Host.Minimize();
        game.World.Now += 12 * Minute;
        game.Host.Restore();
        game.Host.Step(15);
        game.TapOutside();

        Assert.Equal(paid + 20, game.Player.Money.Value);
        Assert.Equal([50L, 20L], offers);
    }

    [Fact]
    public void ClosingTheGameWithTheOfferOpenSavesTheTimeAwayFromWhereItBeganSoTheNextStartPaysItAll()
    {
        using var game = new GameWindowsWorld();
        var began = game.World.Now - (45 * Minute);
        game.Player.LastTimeOnline.Value = began;
        game.World.Offline.HandleOfflineReward();
        game.Host.Step(15);
        game.World.Now += 10 * Minute;

        game.Host.CloseWindow();

        var saved = SaveJson.Deserialize(File.ReadAllText(Path.Combine(game.Host.DataPath, SaveFile.FileName)));
        Assert.Equal(began, saved.lastTimeOnline);
        Assert.Equal(0, game.Player.Money.Value);
    }

    [Fact]
    public void AnOfferReplacedByAnotherPopupLapsesAndTheNextPauseStampsTheTimeAgain()
    {
        using var game = new GameWindowsWorld();
        game.Player.LastTimeOnline.Value = game.World.Now - (60 * Minute);
        game.World.Offline.HandleOfflineReward();
        game.Host.Step(15);

        game.Open<UIRateWindow>(UIWindowId.RateWindow, new UIRateWindowModel(game.World.Controller));
        game.Host.Minimize();

        Assert.False(game.World.Offline.IsRewardWaiting);
        Assert.Equal(game.World.Now, game.Player.LastTimeOnline.Value);
        Assert.Equal(0, game.Player.Money.Value);
    }

    [Fact]
    public void AnAdvertWatchedAfterASecondAbsencePaysTheWholeTimeMultipliedOnce()
    {
        using var game = new GameWindowsWorld(prepareHost: h => h.Adverts.EndShowsAtOnce = false);
        game.Player.LevelIndex.Value = 2;
        game.Player.LastTimeOnline.Value = game.World.Now - (20 * Minute);
        game.World.Offline.HandleOfflineReward();
        game.Host.Step(15);
        var window = Assert.IsType<UIOfflineWindow>(game.Popup);

        // The player starts the advert, leaves the game for twenty minutes and comes back to finish it.
        game.Click(window.advertButton!);
        game.Host.Minimize();
        game.World.Now += 20 * Minute;
        game.Host.Restore();
        game.Host.Adverts.EndShow(Thornvale.Runtime.AdvertShowResult.Finished);
        game.Host.Step(3);

        // Level index 2 pays 300 an hour: forty minutes are 200, twice that with the advert.
        Assert.Equal(400, game.Player.Money.Value);
        Assert.Null(game.Popup);
        Assert.False(game.World.Offline.IsRewardWaiting);
    }
}
