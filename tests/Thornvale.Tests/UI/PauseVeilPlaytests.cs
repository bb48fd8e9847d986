using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The veil over a game paused behind another window, and the click that brings it back.</summary>
public sealed class PauseVeilPlaytests
{
    [Fact]
    public void APausedGameSaysSoInThePlayersLanguageAndTheClickThatBringsItBackOpensNothing()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 500));
        var veil = Engine.Scenes.FindObjectOfType<UIPauseVeil>()!;
        var settings = world.Hud.settingsButton!.Node;
        var settingsPoint = world.Host.ScreenPointOf(settings);
        Assert.False(veil.IsShown);
        Assert.DoesNotContain(UITexts.PausedTitleEnglish, world.DrawList.ToString());

        world.Host.LoseFocus();
        Assert.True(veil.IsShown);
        var drawn = world.DrawList.ToString();
        Assert.Contains(UITexts.PausedTitleEnglish, drawn);
        Assert.Contains("The time away is paid", drawn);
        var dim = world.DrawList.For(veil.Node.Find("Dim")!);
        Assert.Single(dim);
        Assert.True(dim[0].Color.A > 0.5f, dim[0].ToString());

        // Nothing moves under the veil: the frame is not drawn again, and each poll waits for the window.
        world.Step(2);
        var drawnFrames = world.Host.Platform.FramesRendered;
        world.Step(30);
        Assert.Equal(drawnFrames, world.Host.Platform.FramesRendered);
        Assert.True(world.Host.Host.IsIdle);

        // The click on the settings button that brings the window back arrives with the focus: it opens nothing.
        world.Host.Platform.QueueEvent(PlatformEvent.FocusGained);
        world.Host.Platform.QueuePress(settingsPoint);
        world.Step();
        world.Host.Platform.QueueRelease(settingsPoint);
        world.Step(30);
        Assert.False(veil.IsShown);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        Assert.DoesNotContain(UITexts.PausedTitleEnglish, world.DrawList.ToString());

        // The next click is the player's.
        world.Click(settings);
        world.Step(30);
        Assert.NotNull(UISystem.Instance.GetTopMostWindow());
        UISystem.Instance.CloseWindow(UIWindowId.SettingsWindow);
        world.Step(30);

        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = AppLanguage.Russian;
        world.Step();
        world.Host.LoseFocus();
        Assert.Contains("Игра отдыхает", world.DrawList.ToString());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void PlayingOnBehindAnotherWindowShowsNoVeilAndIsNotPaidAgainAsTimeAway()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 500));
        var offline = world.System<OfflineSystem>();
        var offers = 0;
        offline.OfflineWindowRequested += _ => offers++;
        var veil = Engine.Scenes.FindObjectOfType<UIPauseVeil>()!;

        // A first short pause stamps the time, as any pause does.
        world.Host.LoseFocus();
        world.Host.GainFocus();
        world.System<UserLocalSettingsSystem>().KeepPlayingUnfocused.Value = true;

        world.Host.LoseFocus();
        Assert.False(veil.IsShown);
        Assert.False(world.Host.Host.IsPaused);
        var elapsed = Engine.Time.ElapsedSeconds;
        world.Host.Step(40, 10f);
        world.Host.GainFocus();

        // Ten minutes played behind another window: the world ran them, and no reward pays them again.
        Assert.True(Engine.Time.ElapsedSeconds - elapsed >= 400);
        Assert.Equal(0, offers);

        // Minimised, the game pauses all the same, and the time away counts from there.
        world.Host.Minimize();
        Assert.True(world.Host.Host.IsPaused);
        world.Host.Restore();
        world.Step(10);
        Assert.Equal(0, offers);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        Assert.Empty(world.Errors);
    }
}
