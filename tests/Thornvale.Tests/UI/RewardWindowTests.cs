/*
 * Plays the two reward windows from opening to payout in a GameWindowsWorld and checks texts,
 * money, level and what remains on screen. Open and ReadyToLevelUp prepare the player so that one
 * test body can run for either window, named by the strings "level-up" and "offline"; the player's
 * state has to be set before the window opens, since the amounts come from it. Economy adds levels
 * and monsters for the tests about texts and layout. The scripted advert service decides how a
 * show ends, and some tests hold a show open to act while it runs.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The level-up and offline reward windows through the window system: what they show for a model, and the
/// ways out, a tap, the back key and the advert, with the money each one pays.
/// </summary>
public sealed class RewardWindowTests
{
    const long Minute = 60_000;
    const string Coins = "<sprite name=coins>";

    /// <summary>
    /// How the advert goes in a run of the payout test: shown and ended in one of three ways, or
    /// not shown at all in the last two.
    /// </summary>
    public enum Flow
    {
        Watched,
        Skipped,
        Failed,
        UnavailableAtThePress,
        Lenient,
    }

    /// <summary>
    /// Six levels (index 5 pays 1500); at level index 5 two monsters, listed against their order, and a
    /// disabled one before both; at level index 1 a monster whose art is not shipped.
    /// </summary>
    static void Economy(RulesContentFixture c)
    {
        // Appended, so these become indexes 4 and 5; a level-up from index 4 pays the 1500 of the
        // second.
        c.Levels.Add(new LevelDataItem { _id = "l4", required = 800, reward = 400, offlineRewardPerHour = 900 });
        c.Levels.Add(new LevelDataItem { _id = "l5", required = 1200, reward = 1500, offlineRewardPerHour = 1500 });
        var wyrm = c.Monster(RulesContentFixture.Wyrm);
        wyrm.nameCode = "monster_mirefiend";
        var ghoul = c.Monster(RulesContentFixture.Ghoul);
        (ghoul.requiredLevel, ghoul.order, ghoul.nameCode) = (5, 4, "monster_frostfang");
        // This one and duskmaw share level index 5 with the ghoul, whose order is 4. Order 3 makes
        // stormhorn the one to announce; duskmaw, with order 0, would come first if disabled
        // monsters counted.
        c.Monsters.Add(Like(wyrm, "stormhorn", 5, order: 3, enabled: true, "monster_stormhorn"));
        c.Monsters.Add(Like(wyrm, "duskmaw", 5, order: 0, enabled: false, "monster_duskmaw"));
        c.Monsters.Add(Like(wyrm, "gloom", 1, order: 5, enabled: true, "monster_puffcap"));
    }

    static MonsterDataItem Like(MonsterDataItem from, string id, int level, int order, bool enabled, string nameCode) => new()
    {
        _id = id,
        enabled = enabled,
        order = order,
        requiredLevel = level,
        nameCode = nameCode,
        requiredHealth = from.requiredHealth,
        incrementHealth = from.incrementHealth,
        price = from.price,
        reviveDuration = from.reviveDuration,
        loots = from.loots,
        watchers = from.watchers,
    };

    /// <summary>
    /// The level shown is the next index counted from one: index 4 leads to index 5, shown as 6.
    /// The boosted amount is 2.5 times the reward, so 101 gives 252.5, shown as 252. From index 1
    /// no monster is unlocked, so both the line and the figure are absent.
    /// </summary>
    [Theory]
    [InlineData(4, AppLanguage.English, "6", "+1.50K", "+3.75K", "New monster: Stormhorn", "stormhorn")]
    [InlineData(4, AppLanguage.Russian, "6", "+1.50K", "+3.75K", "Новый монстр: Громорог", "stormhorn")]
    [InlineData(2, AppLanguage.English, "4", "+200", "+500", "New monster: Mirefiend", "wyrm")]
    [InlineData(1, AppLanguage.English, "3", "+150", "+375", "", null)]
    [InlineData(0, AppLanguage.English, "2", "+101", "+252", "New monster: Puffcap", null)]
    public void TheLevelUpWindowShowsTheNextLevelItsRewardAndTheMonsterItUnlocks(
        int levelIndex, AppLanguage language, string level, string reward, string boosted, string unlock, string? figure)
    {
        using var game = new GameWindowsWorld(Economy);
        game.World.Get<UserLocalSettingsSystem>().CurrentLanguage.Value = language;
        game.Player.LevelIndex.Value = levelIndex;

        var window = game.OpenLevelUp();

        Assert.Equal(
            (level, reward + Coins, boosted + Coins, unlock),
            (window.levelText!.Value, window.rewardText!.Value, window.advertRewardText!.Value, window.unlockText!.Value));
        Assert.Equal(unlock.Length > 0, window.unlockGroup!.ActiveInHierarchy);
        Assert.Equal(figure != null, window.unlockFigure[0].Node.ActiveInHierarchy);
        // Checked by name for the shipped monster; the wyrm wears layers borrowed from another
        // one.
        if (figure == "stormhorn")
        {
            Assert.Equal("Sprites/Monsters/stormhorn/body", window.unlockFigure[0].Sprite!.Name);
        }

        // A monster whose art is not shipped keeps its line and the log says what is missing.
        var errors = game.World.Errors();
        // One error for the start at index 0, where a monster is named without art; none at index
        // 1, where the figure is null because nothing unlocks.
        Assert.Equal(unlock.Length > 0 && figure == null ? 1 : 0, errors.Count);
        Assert.All(errors, e => Assert.Contains("Sprites/Monsters/gloom/body", e));
        Assert.Contains(level, game.Host.DrawList.TextOf(window.levelText.Node));
        Assert.Equal(["Audio/levelup"], game.Sounds());
        Assert.True(window.starsAnimation!.IsPlaying && window.sparksAnimation!.IsPlaying);
    }

    /// <summary>
    /// 90 minutes at 100 an hour are 150; 36 minutes at 2500 an hour are 1500; 26 hours stop at the
    /// two-hour limit, 200. The boosted amount is double. Past a day the text keeps days and hours
    /// and drops the 5 minutes.
    /// </summary>
    [Theory]
    [InlineData(90 * Minute, "+150", "+300", "You were away for 1 h 30 min.")]
    [InlineData(36 * Minute, "+1.50K", "+3.00K", "You were away for 36 min.")]
    [InlineData((26 * 60 * Minute) + (5 * Minute), "+200", "+400", "You were away for 1 d 2 h. The reward stops growing after 2 h.")]
    public void TheOfflineWindowShowsTheAmountWithItsSignAndHowLongThePlayerWasAway(long absence, string reward, string boosted, string away)
    {
        // Level index 0 pays 100 an hour, level index 5 pays 2500; the limit is two hours.
        using var game = new GameWindowsWorld(c =>
        {
            Economy(c);
            // Has to follow Economy, which is what adds index 5; before it the index would be out
            // of range.
            c.Levels[5].offlineRewardPerHour = 2500;
        });
        game.Player.LevelIndex.Value = absence == 36 * Minute ? 5 : 0;
        game.Player.LastTimeOnline.Value = game.World.Now - absence;

        game.World.Offline.HandleOfflineReward();
        game.Host.Step(15);

        var window = Assert.IsType<UIOfflineWindow>(game.Popup);
        Assert.Equal(
            (reward + Coins, boosted + Coins, "While you were away, the watchers kept on tapping.", away),
            (window.rewardText!.Value, window.advertRewardText!.Value, window.messageText!.Value, window.awayText!.Value));
        Assert.Empty(game.Sounds());
    }

    /// <summary>
    /// Skipped and failed shows still count as shows and pay the common reward; the lenient player
    /// gets the boosted one with no show at all.
    /// </summary>
    [Theory]
    [InlineData("level-up", Flow.Watched, 500L, 1)]
    [InlineData("level-up", Flow.Skipped, 200L, 1)]
    [InlineData("level-up", Flow.Failed, 200L, 1)]
    [InlineData("level-up", Flow.UnavailableAtThePress, 200L, 0)]
    [InlineData("level-up", Flow.Lenient, 375L, 0)]
    [InlineData("offline", Flow.Watched, 600L, 1)]
    [InlineData("offline", Flow.Skipped, 300L, 1)]
    [InlineData("offline", Flow.Failed, 300L, 1)]
    [InlineData("offline", Flow.UnavailableAtThePress, 300L, 0)]
    [InlineData("offline", Flow.Lenient, 2L, 0)]
    public void TheAdvertButtonPaysTheExtendedRewardOnlyForAnAdvertWatchedToTheEnd(string kind, Flow flow, long paid, int shows)
    {
        // Level index 2 (past the lenient level 1) takes level index 3's 200 or, boosted, 2.5 times it; an hour
        // away pays 300, or twice that. The lenient player is at level index 1: 150 boosted, or 1 coin an hour.
        using var game = new GameWindowsWorld();
        ReadyToLevelUp(game, flow == Flow.Lenient ? 1 : 2);
        if (flow == Flow.Lenient)
        {
            // Set before the window opens: the button still has to appear, though no advert can be
            // had.
            game.Host.Adverts.Fills = false;
        }

        // Finished also stands for the flows that expect no show, so a show started by mistake
        // would surface in the count and, for UnavailableAtThePress, in a boosted payout.
        game.Host.Adverts.Script(flow switch
        {
            Flow.Skipped => AdvertShowResult.Skipped,
            Flow.Failed => AdvertShowResult.Failed,
            _ => AdvertShowResult.Finished,
        });
        var window = Open(game, kind);
        Assert.True(window.advertButton!.Node.ActiveSelf);
        var levelBefore = game.Player.LevelIndex.Value;

        if (flow == Flow.UnavailableAtThePress)
        {
            // The advert went away in the very frame of the press, before the window heard of it.
            game.Host.Adverts.Fills = false;
            // Invoked directly, so no frame runs between the loss of the advert and the press; a
            // frame would let the window hide its button.
            window.advertButton.OnClick.Invoke();
            game.Host.Step(3);
        }
        else
        {
            game.Click(window.advertButton);
        }

        Assert.Equal(paid, game.Player.Money.Value);
        Assert.Equal(shows, game.Host.Adverts.Shows.Count);
        // Only the level-up moves the level, and by one, however the advert went.
        Assert.Equal(kind == "level-up" ? levelBefore + 1 : levelBefore, game.Player.LevelIndex.Value);
        Assert.False(GameWindowsWorld.IsShown(window));
        Assert.Null(game.Popup);
        Assert.False(window.uiBlocker!.ActiveSelf);
        Assert.Empty(game.World.Errors());
    }

    [Theory]
    [InlineData("level-up", 200L)]
    [InlineData("offline", 300L)]
    public void ATapAnywhereButTheAdvertButtonOrTheBackKeyTakesTheCommonRewardOnce(string kind, long paid)
    {
        // A fresh world for each way out, so payments do not add up across them.
        foreach (var way in new[] { "tap on the panel", "tap outside", "back key" })
        {
            using var game = new GameWindowsWorld();
            ReadyToLevelUp(game, 2);
            var window = Open(game, kind);

            switch (way)
            {
                case "tap on the panel":
                    game.Click(window.Node.Find("SafeArea/Panel/Hint")!.GetComponent<Runtime.UI.RectTransform>()!);
                    break;
                case "tap outside":
                    game.TapOutside();
                    break;
                default:
                    game.PressBack();
                    break;
            }

            // Two more ways out, tried after the window has answered: the reward must not be paid
            // again.
            game.PressBack();
            game.TapOutside();

            // The way goes into both tuples so that a failure names it.
            Assert.Equal((way, paid), (way, game.Player.Money.Value));
            Assert.Empty(game.Host.Adverts.Shows);
            Assert.Null(game.Popup);
        }
    }

    [Theory]
    [InlineData("level-up")]
    [InlineData("offline")]
    public void TheBackKeyDoesNothingWhileTheAdvertRunsAndNothingMoreOnceItHasPaid(string kind)
    {
        // Shows stay open until EndShow is called, which leaves room to press keys during one.
        using var game = new GameWindowsWorld(prepareHost: h => h.Adverts.EndShowsAtOnce = false);
        ReadyToLevelUp(game, 2);
        var window = Open(game, kind);

        game.Click(window.advertButton!);
        game.PressBack();
        game.TapOutside();

        Assert.Equal(0, game.Player.Money.Value);
        Assert.Same(window, game.Popup);
        Assert.True(window.uiBlocker!.ActiveSelf);
        Assert.True(window.spinner!.SpinnerInstance!.ActiveSelf);

        game.Host.Adverts.EndShow(AdvertShowResult.Finished);
        game.Host.Step(3);
        var paid = game.Player.Money.Value;
        game.PressBack();
        game.TapOutside();

        Assert.Equal(kind == "level-up" ? 500 : 600, paid);
        Assert.Equal(paid, game.Player.Money.Value);
        Assert.Null(game.Popup);
        Assert.False(window.uiBlocker.ActiveSelf);
    }

    [Theory]
    [InlineData("level-up")]
    [InlineData("offline")]
    public void TheAdvertButtonFollowsTheAdvertServiceWhileTheWindowIsOpen(string kind)
    {
        using var game = new GameWindowsWorld(prepareHost: h => h.Adverts.Fills = false);
        // Past the lenient level; at index 1 the button would show without an advert too and could
        // not follow the service.
        game.Player.LevelIndex.Value = 2;
        var window = Open(game, kind);
        var seen = new List<bool> { window.advertButton!.Node.ActiveSelf };

        game.Host.Adverts.Fills = true;
        game.Host.Step();
        seen.Add(window.advertButton.Node.ActiveSelf);
        game.Host.Adverts.Fills = false;
        game.Host.Step();
        seen.Add(window.advertButton.Node.ActiveSelf);

        Assert.Equal([false, true, false], seen);
    }

    /// <summary>
    /// Index 2 leads to 3, where the wyrm unlocks; index 3 leads to 4, where no monster does. The
    /// lowest content therefore differs between the two level-up rows.
    /// </summary>
    [Theory]
    [InlineData("level-up", 2, true)]
    [InlineData("level-up", 3, false)]
    [InlineData("offline", 3, false)]
    public void WithoutAnAdvertTheHintMovesUpUnderTheRewardWithTheGapTheButtonHad(string kind, int levelIndex, bool unlocks)
    {
        // Past the lenient level, so the service alone says whether the button shows.
        var withAdvert = Layout(kind, levelIndex, advertReady: true);
        var without = Layout(kind, levelIndex, advertReady: false);

        Assert.Equal((unlocks, unlocks), (withAdvert.Unlocks, without.Unlocks));
        Assert.Equal(withAdvert.GapUnderContent, without.GapUnderContent, 0.01f);
        Assert.Equal(withAdvert.HintToPanelBottom, without.HintToPanelBottom, 0.01f);
        Assert.True(without.PanelHeight < withAdvert.PanelHeight - 100f, "the panel keeps the button's room");
    }

    readonly record struct RewardLayout(bool Unlocks, float GapUnderContent, float HintToPanelBottom, float PanelHeight);

    /// <summary>
    /// The open window's bottom in screen pixels: the gap from its lowest content (the unlocked monster, the coins,
    /// or the time away) to what is shown under it, the advert button or else the hint, and the hint's place.
    /// </summary>
    static RewardLayout Layout(string kind, int levelIndex, bool advertReady)
    {
        using var game = new GameWindowsWorld(Economy, h => h.Adverts.Fills = advertReady);
        game.Player.LevelIndex.Value = levelIndex;
        var window = Open(game, kind);
        Assert.Equal(advertReady, window.advertButton!.Node.ActiveInHierarchy);

        var unlocks = window is UILevelUpWindow { unlockGroup.ActiveInHierarchy: true };
        // The lowest content is the unlocked monster when one is shown and else the coins;
        // measuring from the coins with a monster below them would take the group's height into
        // the gap.
        var content = window switch
        {
            UILevelUpWindow levelUp => unlocks ? levelUp.unlockGroup!.GetComponent<RectTransform>()! : levelUp.rewardText!.RectTransform,
            UIOfflineWindow offline => offline.awayText!.RectTransform,
            _ => throw new InvalidOperationException(kind),
        };
        var panel = window.panel!.ScreenBounds;
        var hint = window.panel.Node.Find("Hint")!.GetComponent<RectTransform>()!.ScreenBounds;
        var under = advertReady ? window.advertButton.Node.GetComponent<RectTransform>()!.ScreenBounds : hint;
        // Screen y grows upwards, so Y is a rectangle's bottom and YMax its top: the content's
        // bottom minus the top of what lies beneath is the gap.
        return new RewardLayout(unlocks, content.ScreenBounds.Y - under.YMax, hint.Y - panel.Y, panel.Height);
    }

    [Fact]
    public void AnAdvertCallThatFailsLeavesTheWindowOpenToTakeTheCommonReward()
    {
        // Makes the show call itself throw, unlike Flow.Failed, where a show runs and reports its
        // failure.
        using var game = new GameWindowsWorld(prepareHost: h => h.Adverts.ThrowOnNextShow = new InvalidOperationException("the advert broke"));
        ReadyToLevelUp(game, 2);
        var window = game.OpenLevelUp();

        game.Click(window.advertButton!);

        // The exception ends up in the log, and the state is as before the press: no pay, same
        // level, same window, no blocker.
        Assert.Contains(game.World.Errors(), e => e.Contains("the advert broke", StringComparison.Ordinal));
        Assert.Equal((0L, 2), (game.Player.Money.Value, game.Player.LevelIndex.Value));
        Assert.Same(window, game.Popup);
        Assert.False(window.uiBlocker!.ActiveSelf);

        // The broken call has not used up the reward: index 2 still takes the 200 and moves to 3.
        game.TapOutside();

        Assert.Equal((200L, 3), (game.Player.Money.Value, game.Player.LevelIndex.Value));
    }

    [Fact]
    public void AWindowReplacedByAnotherPopupPaysNothingAndItsLevelStaysToBeTaken()
    {
        using var game = new GameWindowsWorld();
        game.Player.LevelIndex.Value = 2;
        game.Player.Experience.Value = 500;
        // The model is kept here because its window is about to be replaced, and its completed
        // awaiter shows that whoever waits on it can go on.
        var levelUp = new UILevelUpWindowModel(game.World.Controller, 2);
        game.UI.OpenWindow(UIWindowId.LevelUpWindow, levelUp);

        // Opened without a frame in between, so the level-up is replaced before its fade has run.
        game.World.Offline.OpenOfflineWindow(40);
        game.Host.Step(15);

        Assert.True(levelUp.Awaiter.IsCompleted);
        Assert.Equal((0L, 2), (game.Player.Money.Value, game.Player.LevelIndex.Value));
        Assert.IsType<UIOfflineWindow>(game.Popup);
        Assert.True(game.World.Get<LevelSystem>().CanTakeLevelUp());
    }

    [Fact]
    public void ClosingTheLevelUpWindowAtTheRateLevelOpensTheRateWindowOnce()
    {
        // The rate level index is 3: the level-up from index 2 reaches it.
        using var game = new GameWindowsWorld();
        // Rated is left alone here, unlike in ReadyToLevelUp, so the rate window may open.
        game.Player.LevelIndex.Value = 2;
        game.Player.Experience.Value = 500;
        var opened = new List<string>();

        var first = game.OpenLevelUp();
        game.TapOutside();
        opened.Add(game.Popup?.UIWindowId.ToString() ?? "none");
        // Declining also sets Rated, which is why the later closing at the same level opens
        // nothing.
        game.Click(game.Instance<UIRateWindow>(UIWindowId.RateWindow).cancelButton!);
        opened.Add(game.Popup?.UIWindowId.ToString() ?? "none");

        // Still at the rate level (a level-up refused for want of experience closes all the same): not again.
        game.OpenLevelUp();
        game.TapOutside();
        opened.Add(game.Popup?.UIWindowId.ToString() ?? "none");

        Assert.Equal(["RateWindow", "none", "none"], opened);
        Assert.Equal(3, game.Player.LevelIndex.Value);
        Assert.True(game.Player.Rated.Value);
        Assert.True(first.WindowModel!.Awaiter.IsCompleted);
        // The one error belongs to the second closing, where the level-up was refused.
        Assert.Equal(["Can't level up. Not enough experience."], game.World.Errors());
    }

    /// <summary>Enough experience for the next level, and the rate window answered, so no other window follows.</summary>
    [Theory]
    [InlineData("level-up", 500L)]
    [InlineData("offline", 600L)]
    public void AnAdvertThatEndsAfterItsWindowIsGoneStillPaysAndTouchesNothingOfTheWindow(string kind, long paid)
    {
        using var game = new GameWindowsWorld();
        ReadyToLevelUp(game, 2);
        game.Host.Adverts.EndShowsAtOnce = false;
        var window = Open(game, kind);
        game.Click(window.advertButton!);
        Assert.Equal(1, game.Host.Adverts.OpenShows);

        // Removes the window while its advert is still running; the frame after it lets the
        // removal take effect before the show ends.
        Engine.Destroy(window.Node);
        game.Host.Step();
        game.Host.Adverts.EndShow(AdvertShowResult.Finished);
        game.Host.Step(3);

        Assert.Equal(paid, game.Player.Money.Value);
        Assert.Empty(game.World.Errors());
    }

    /// <summary>
    /// The rate level is index 3, so a level-up from 2 would bring the rate window if Rated were
    /// false, and the checks for an empty popup layer would fail. The experience has no part in the
    /// offline runs.
    /// </summary>
    static void ReadyToLevelUp(GameWindowsWorld game, int levelIndex)
    {
        game.Player.LevelIndex.Value = levelIndex;
        game.Player.Experience.Value = 500;
        game.Player.Rated.Value = true;
    }

    static UIAdvertRewardWindow Open(GameWindowsWorld game, string kind)
    {
        if (kind == "level-up")
        {
            return game.OpenLevelUp();
        }

        // The amount depends on the level index the caller has set: an hour pays 300 at index 2
        // and 1 at index 1.
        game.Player.LastTimeOnline.Value = game.World.Now - (60 * Minute);
        game.World.Offline.HandleOfflineReward();
        game.Host.Step(15);
        return Assert.IsType<UIOfflineWindow>(game.Popup);
    }
}
