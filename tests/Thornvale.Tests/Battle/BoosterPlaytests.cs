/*
 * Exercises the battle HUD's booster offers, flying coins and level-dependent parts inside a
 * running game. Most tests start a BattleWorld at the boosters level, trigger something by calling
 * a handler, publishing a model event or moving the clock, step frames, and then compare the views
 * with the player's model, the sounds and the draw list. Frames matter: drawn text and flights are
 * checked after a step, while checks made without one show that a change takes effect at once. The
 * Offer and Track helpers at the end find a booster type's flying node and its flight.
 */
using System.Numerics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Services;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The booster offers (their flights, the sponsor break behind a press, what it grants), the flying coins and
/// the HUD's level-by-level reveal, on the real battle HUD.
/// </summary>
public sealed class BoosterPlaytests
{
    /// <summary>Past the lenient levels: a press plays a real advert, and the boosters and dungeon are shown.</summary>
    const int Level = UITutorialVisualHelper.BoostersLevel;

    /// <summary>
    /// Each case fixes how the advert ends. Only a watched one may grant, and it must grant the
    /// pressed kind and no other.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.LootBooster, "LootBoost", "watched", true)]
    [InlineData(BoosterType.LootBooster, "LootBoost", "skipped", false)]
    [InlineData(BoosterType.LootBooster, "LootBoost", "unavailable", false)]
    [InlineData(BoosterType.WatcherBooster, "WatcherBoost", "watched", true)]
    [InlineData(BoosterType.WatcherBooster, "WatcherBoost", "skipped", false)]
    [InlineData(BoosterType.MoneyBooster, "MoneyBoost", "watched", true)]
    [InlineData(BoosterType.MoneyBooster, "MoneyBoost", "skipped", false)]
    [InlineData(BoosterType.MoneyBooster, "MoneyBoost", "unavailable", false)]
    public void APressedOfferPlaysTheBreakAndGrantsItsBoosterOnlyWhenTheBreakWasWatched(BoosterType type, string placement, string advert, bool granted)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100, level: Level));
        var adverts = world.Host.Adverts;
        // In the unavailable cases the result below is still Finished, but no advert is shown, so
        // that result must not lead to a grant.
        adverts.Fills = advert != "unavailable";
        adverts.DefaultResult = advert == "skipped" ? AdvertShowResult.Skipped : AdvertShowResult.Finished;
        var view = world.Hud.boostersView!;
        var offer = Offer(view, type);

        // Announces the offer directly instead of waiting for the scheduler, so the case decides
        // which kind flies. The 3 s that follow bring it along its path to where it can be
        // clicked.
        view.OnBoosterScheduled(type);
        world.StepSeconds(3f);
        Assert.True(offer.ActiveInHierarchy);
        // Money and sounds are read just before the click, so whatever was farmed during the 3 s
        // flight is not mistaken for the reward.
        var money = world.Money;
        var coinSounds = world.Played("moneybonus");

        world.Click(offer);
        world.Step(2);

        Assert.False(offer.ActiveSelf);
        Assert.Equal(advert == "unavailable" ? 0 : 1, adverts.Shows.Count);
        // The break is reported under the kind's own placement (a kind without one once fell back to MoneyBoost).
        var reported = world.Host.Analytics.Events.Where(e => e.Name == "video_ads_watch").SelectMany(e => e.Parameters);
        // One pair is expected, for example LootBoost with completed, and none at all when no
        // advert was shown.
        Assert.Equal(
            advert == "unavailable" ? [] : new[] { new KeyValuePair<string, object>(placement, advert == "watched" ? "completed" : "skipped") },
            reported);
        var boosters = world.HudModel.BoosterSystem;
        // Both timed boosters are checked in each case, so a grant that starts the wrong one fails
        // too. The money booster starts neither; it pays at once.
        Assert.Equal(granted && type == BoosterType.LootBooster, boosters.IsLootBoosterRunning());
        Assert.Equal(granted && type == BoosterType.WatcherBooster, boosters.IsWatcherBoosterRunning());
        var paid = granted && type == BoosterType.MoneyBooster;
        var reward = ShippedContent.Content.LevelDataGroup!.GetLevelByIndex(Level).moneyBoosterReward;
        Assert.Equal(money + (paid ? reward : 0), world.Money);
        Assert.Equal(coinSounds + (paid ? 1 : 0), world.Played("moneybonus"));

        // The money booster's ten coins show its reward (34.0K at this level) split, in the boosted look.
        var coins = world.Hud.floodCoinsWatcher!.floodCoins!;
        var boostedCoins = 0;
        // Ordinary farmed coins may be in the air as well, so only the boosted ones are counted.
        // Ten coins share 34.0K, hence 3.40K on each.
        for (var i = 0; i < coins.FlyingCount; i++)
        {
            if (coins.IsBoosted(i))
            {
                boostedCoins++;
                Assert.Equal("+3.40K", coins.LabelOf(i));
            }
        }

        Assert.Equal(paid ? UIFloodCoinsWatcher.MoneyBoosterCoinsCount : 0, boostedCoins);
        // Compares the flight's own count with the labels that were really drawn; both are 0 when
        // nothing was paid.
        Assert.Equal(boostedCoins, ComfortPlaytests.CoinLabelsDrawn(world, coins, "+3.40K"));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(AppLanguage.English, "A word from our sponsor", "Skip", "The reward needs the whole break")]
    [InlineData(AppLanguage.Russian, "Слово нашему спонсору", "Пропуск", "Награда только за всю паузу")]
    public void TheSponsorBreakSpeaksThePlayersLanguageAndSaysSkippingGivesNothing(AppLanguage language, string heading, string skip, string note)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100, level: Level));
        // The language is changed after the battle has started, so the texts must follow the
        // current setting and not the one at boot.
        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = language;
        world.Step();

        var texts = world.System<AdvertSystem>().SponsorTexts();

        Assert.Equal(heading, texts.Heading);
        Assert.Equal(skip, texts.Skip);
        // Only the beginning of the note is fixed; the text may go on after it.
        Assert.StartsWith(note, texts.SkipNote, StringComparison.Ordinal);
    }

    /// <summary>
    /// A running timed booster holds back offers of its own kind alone. The money booster has no
    /// running time, so its offer flies in both of its cases.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.LootBooster, BoosterType.LootBooster, false)]
    [InlineData(BoosterType.WatcherBooster, BoosterType.WatcherBooster, false)]
    [InlineData(BoosterType.LootBooster, BoosterType.WatcherBooster, true)]
    [InlineData(BoosterType.WatcherBooster, BoosterType.MoneyBooster, true)]
    [InlineData(BoosterType.LootBooster, BoosterType.MoneyBooster, true)]
    public void AnOfferOfATimedBoosterThatAlreadyRunsIsNotFlown(BoosterType running, BoosterType offered, bool flies)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var player = world.Player;
        // The cases only name the loot or the watcher booster as running, so these two finish
        // times are enough.
        var finish = running == BoosterType.LootBooster ? player.LootBoosterFinishTime : player.WatcherBoosterFinishTime;
        // Sixty seconds ahead, far beyond the half second stepped below, so the booster is still
        // running when the offer is checked.
        finish.Value = world.HudModel.TimeSystem.Time + 60_000;
        var view = world.Hud.boostersView!;

        view.OnBoosterScheduled(offered);
        world.Step(30);

        Assert.Equal(flies, Offer(view, offered).ActiveSelf);
        Assert.Equal(flies, Track(view, offered).IsFlying);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheScheduleFliesAnOfferAcrossItsPathOnceAndANewAnnouncementStartsItAgain()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var view = world.Hud.boostersView!;
        // The delay is counted afresh from here, and the clock then jumps 1 s past it. One offer
        // falls due without stepping through the whole delay; the two frames let the game notice
        // the jump.
        world.HudModel.BoosterScheduler.ResetSchedule();
        world.MoveClock(ShippedContent.Content.Settings!.flyingBoosterDelay + 1_000);
        world.Step(2);

        var flying = new List<BoosterType>();
        // The scheduler picks the kind, so all types are searched, and Single then demands that
        // one and only one is flying.
        foreach (var type in Enum.GetValues<BoosterType>())
        {
            if (Track(view, type).IsFlying)
            {
                flying.Add(type);
            }
        }

        var offered = Assert.Single(flying);
        var track = Track(view, offered);
        Assert.True(Offer(view, offered).ActiveSelf);
        world.StepSeconds(track.totalTime / 2f);
        var halfway = track.target!.AnchoredPosition;
        // The path starts at zero, so any other position means the offer has moved. The halfway
        // point also serves as the yardstick for the restart below.
        Assert.NotEqual(Vector2.Zero, halfway);

        // Announced again mid-flight: back to the start of the path.
        view.OnBoosterScheduled(offered);
        world.Step();
        // After one frame of 1/60 s the flight's time is about 0.017 s, well under the limit;
        // without a restart it would stand near half of totalTime.
        Assert.True(track.currentTime < 0.1f);
        Assert.True(Vector2.Distance(Vector2.Zero, track.target.AnchoredPosition) < Vector2.Distance(Vector2.Zero, halfway));

        // Unanswered, the flight ends past its time and the offer waits at the path's origin, off screen.
        world.StepSeconds(track.totalTime + 0.1f);
        Assert.False(track.IsFlying);
        Assert.Equal(Vector2.Zero, track.target.AnchoredPosition);
        // The end of a flight does not switch the offer's node off, which is why its place off the
        // screen is checked next.
        Assert.True(Offer(view, offered).ActiveSelf);
        var waiting = world.Host.ScreenPointOf(Offer(view, offered));
        Assert.True(waiting.X < 0 || waiting.X > Engine.Screen.Width, "the offer waits at " + waiting);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ARunningBoostersCountdownShowsTheTimeLeftAndHidesOnTheFirstTickAfterItsEnd()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var countdown = world.Hud.boostersView!.watcherView!;
        Assert.False(countdown.timerGroup!.ActiveSelf);

        // Starts a booster of two minutes. After 61 s the countdown has 120 - 61 = 59 s left, and
        // after 121 s it is one second past its end and hidden.
        world.HudModel.BoosterSystem.SetWatcherBooster();
        world.Step();
        Assert.True(countdown.timerGroup.ActiveSelf);
        Assert.Equal("00:02:00", world.DrawList.TextOf(countdown.timer!.Node));

        world.StepSeconds(61f);
        Assert.Equal("00:00:59", world.DrawList.TextOf(countdown.timer.Node));
        world.StepSeconds(60f);
        Assert.False(countdown.timerGroup.ActiveSelf);

        // Moved into the future again, it shows at once, without waiting for the clock's tick.
        world.Player.WatcherBoosterFinishTime.Value = world.HudModel.TimeSystem.Time + 30_000;
        // No frame is stepped after the new finish time is set, so the view has to react to the
        // change of the value itself.
        Assert.True(countdown.timerGroup.ActiveSelf);
        // The two countdowns are independent: the watcher's must not bring up the loot one.
        Assert.False(world.Hud.boostersView.lootView!.timerGroup!.ActiveSelf);
    }

    [Fact]
    public void TheMoneyOfferShowsWhatItPaysAtThePlayersLevelWhenItAppears()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var view = world.Hud.boostersView!;
        var reward = view.moneyFlyingView!.rewardText!;
        // The text's Value carries the currency sign, while the drawn characters read back at the
        // end of this test are compared without it.
        Assert.Equal("+34.0K" + Utils.SimpleUtils.CurrencySign, reward.Value);

        world.Player.LevelIndex.Value = Level + 1;
        // The new level's reward is expected once the offer is announced, so the label cannot be
        // left as it was built at the start.
        view.OnBoosterScheduled(BoosterType.MoneyBooster);
        world.Step();

        Assert.Equal("+76.0K", world.DrawList.TextOf(reward.Node));
    }

    [Fact]
    public void ACoinLeavesTheFlightInTheFrameItLands()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var flood = world.Hud.floodCoinsWatcher!.floodCoins!;
        // A farm plays one of four clips, so their counts are added up; the sum must rise by one
        // whichever was chosen.
        var farms = world.Played("farm_00") + world.Played("farm_01") + world.Played("farm_02") + world.Played("farm_03");

        world.System<MonsterSystem>().FarmMonster("mossling");
        // The newest coin is last in the list. Its id is kept rather than its index, because
        // indexes can shift when other coins land.
        var coin = flood.IdOf(flood.FlyingCount - 1);
        var totalTime = flood.TimeOf(flood.IndexOfId(coin)).Total;
        Assert.InRange(totalTime, 0.8f, 1.2f);
        Assert.Equal(farms + 1, world.Played("farm_00") + world.Played("farm_01") + world.Played("farm_02") + world.Played("farm_03"));

        var flown = 0f;
        // Runs the frames that end before the coin's total time. With 0.81 s and frames of 1/60 s
        // that is 48 frames, up to 0.80 s; the 49th passes 0.81 s, and the coin must be gone in
        // that one.
        while (flown + world.Host.Options.FrameTime < totalTime)
        {
            world.Step();
            flown += world.Host.Options.FrameTime;
            var index = flood.IndexOfId(coin);
            Assert.True(index >= 0);
            // Compared to three decimals, since both sides add up frame times in floating point.
            Assert.Equal(flown, flood.TimeOf(index).Flown, 3);
        }

        world.Step();

        Assert.Equal(-1, flood.IndexOfId(coin));
    }

    /// <summary>
    /// The label shows the amount divided by the number of coins, and a remainder appears on none
    /// of them: 7 over 5 coins reads +1, 1001 over 10 reads +100, 25,000 over 10 reads +2.50K.
    /// </summary>
    [Theory]
    [InlineData("farm", 7L, 1, "+7")]
    [InlineData("loot", 7L, 5, "+1")]
    [InlineData("level-up", 1001L, 10, "+100")]
    [InlineData("offline", 25_000L, 10, "+2.50K")]
    public void EarnedMoneyFliesAsCoinsEachShowingItsShare(string earned, long amount, int count, string label)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var flood = world.Hud.floodCoinsWatcher!.floodCoins!;
        var before = flood.FlyingCount;
        var monster = world.Monster("mossling");

        // The events are published directly on the models, so the coins are tested apart from the
        // game rules that normally raise them.
        switch (earned)
        {
            case "farm":
                monster.PublishFarm(amount);
                break;
            case "loot":
                monster.PublishLoot(amount);
                break;
            case "level-up":
                world.Player.PublishLevelUpReached(new LevelUpInfo(Level, amount, false));
                break;
            default:
                world.Player.PublishOfflineRewarded(new OfflineInfo(amount, false));
                break;
        }

        world.Step();

        Assert.Equal(before + count, flood.FlyingCount);
        // New coins are added at the end of the list, so those from index before onwards belong to
        // this event.
        for (var i = before; i < flood.FlyingCount; i++)
        {
            Assert.False(flood.IsBoosted(i));
            Assert.Equal(label, flood.LabelOf(i));
        }

        // At least count, because a coin already in the air may carry the same label.
        Assert.True(ComfortPlaytests.CoinLabelsDrawn(world, flood, label) >= count);
    }

    [Fact]
    public void OnlyTheCurrentOwnedMonsterFarmsCoinsAndADeinitLandsEveryCoinAtOnce()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level, monsters: [("mossling", 0, 0), ("puffcap", 0, 0)]));
        var watcher = world.Hud.floodCoinsWatcher!;
        var flood = watcher.floodCoins!;
        var mossling = world.Monster("mossling");
        var puffcap = world.Monster("puffcap");
        Assert.Equal("mossling", world.BattleModel.CurrentMonster.Value!.ContentId);
        var before = flood.FlyingCount;

        // Puffcap is owned but not current, so its farm must add no coin.
        puffcap.PublishFarm(5);
        Assert.Equal(before, flood.FlyingCount);

        // A monster that is not owned farms nothing at all; the owned one stops farming coins once away from the centre.
        var grumblebee = world.HudModel.GetMonsterModels().Find(m => m.ContentId == "grumblebee")!;
        world.HudModel.SetCurrentMonster(grumblebee);
        mossling.PublishFarm(5);
        Assert.Equal(before, flood.FlyingCount);

        // With puffcap current its loot does fly, which shows that the coins follow the current
        // monster and are not bound to the first one.
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "puffcap"));
        puffcap.PublishLoot(50);
        Assert.Equal(before + UIFloodCoinsWatcher.LootCoinsCount, flood.FlyingCount);
        world.Step();
        Assert.NotEmpty(world.DrawList.For(flood.Node));

        // Ends the flights and the listening together: the count is 0 before any frame passes, and
        // the loot published afterwards adds nothing.
        watcher.Deinit();

        Assert.Equal(0, flood.FlyingCount);
        world.Step();
        Assert.Empty(world.DrawList.For(flood.Node));
        puffcap.PublishLoot(50);
        Assert.Equal(0, flood.FlyingCount);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(true, 0, 1, 0)]
    [InlineData(false, 5_000, 0, 10)]
    public void AnOpenedChestFliesItsKeyOrTenBoostedCoinsToTheirCountersWithTheChestSound(bool isKey, long reward, int keys, int coins)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        // The test builds its own flights and counters under the surface HUD's safe area, so the
        // landing points are known nodes.
        var safeArea = world.SurfaceHud.Node.Find("SafeArea")!.GetComponent<RectTransform>()!;
        var coinsTarget = safeArea.Node.AddRect("CoinsTarget", Anchor.Top, 0f, 230f, 10f, 10f).Node;
        var keysTarget = safeArea.Node.AddRect("KeysTarget", Anchor.TopRight, -100f, 100f, 10f, 10f).Node;
        var watcher = FlyingCoinsLayout.BuildChestFloods(safeArea, new UIArt(world.Host.Host.Resources), coinsTarget, keysTarget);
        // Init must come before a chest is handled, and it needs the running battle's controller
        // for its model.
        watcher.Init(new SurfaceHudModel(world.Controller, world.State.BattleController!));
        var chestSounds = world.Played("chest");

        watcher.HandleChestOpen(new ChestInfo(2, reward, isKey));

        Assert.Equal(keys, watcher.floodKey!.FlyingCount);
        Assert.Equal(coins, watcher.floodCoins!.FlyingCount);
        for (var i = 0; i < coins; i++)
        {
            Assert.True(watcher.floodCoins.IsBoosted(i));
        }

        Assert.Equal(chestSounds + 1, world.Played("chest"));

        // Turned towards its own counter, wherever it starts: at the end of its flight it is on the target.
        var target = isKey ? keysTarget : coinsTarget;
        // The key is a node of its own that can be moved to the end of its flight. Coins have no
        // such node here, so their end point is asked for with PointOf instead, at 1, the end of
        // the path.
        UIFloodCoinBase<UIFloodKeyModel>? key = isKey ? watcher.floodKey.Effectors[0] : null;
        key?.UpdatePosition(1f);
        var coinLanding = isKey ? Vector2.Zero : watcher.floodCoins.PointOf(0, 1f);
        // PointOf gives a point local to the coins' node, so it is turned into a world position
        // before it is compared with the target.
        var landed = key?.effectTransform!.Node.Position ?? watcher.floodCoins.Node.TransformPoint(new Vector3(coinLanding, 0f));
        // The tolerance is 1% of the distance from the watcher to the target, so it holds whatever
        // the scale of the canvas.
        Assert.True(Vector3.Distance(target.Position, landed) < 0.01f * Vector3.Distance(target.Position, watcher.Node.Position), "landed at " + landed + ", not at " + target.Position);

        // The test updates the watcher by hand before each frame. Ninety frames are 1.5 s, enough
        // for the key or all ten coins to land.
        for (var i = 0; i < 90; i++)
        {
            watcher.InternalUpdate();
            world.Step();
        }

        Assert.Equal(0, watcher.floodKey.FlyingCount + watcher.floodCoins.FlyingCount);
        // A landed key has to hide its node; in the coin case there is no key and the check passes
        // by default.
        Assert.False(key?.Node.ActiveSelf ?? false);
        watcher.Deinit();
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void DeinitUndoesWhatInitDidForTheOffersTheCoinsAndTheReveal()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: Level));
        var hud = world.Hud;
        var model = world.HudModel;
        var monster = world.Monster("mossling");
        // One count for each source that the three views listen to. The order is fixed, so two
        // results can be compared entry by entry, and a failing index points to its source.
        int[] Counts() =>
        [
            model.BoosterScheduler.SubscriberCount, model.TimeSystem.SubscriberCount, world.Player.SubscriberCount,
            world.Player.LootBoosterFinishTime.SubscriberCount, world.Player.WatcherBoosterFinishTime.SubscriberCount,
            model.BattleModel.CurrentMonster.SubscriberCount, monster.SubscriberCount, LocalizationSystem.Instance!.SubscriberCount,
            hud.boostersView!.lootFlyingView!.SubscriberCount, hud.boostersView.moneyFlyingView!.SubscriberCount,
            hud.boostersView.watcherFlyingView!.actionButton!.OnClick.ListenerCount,
        ];

        void DeinitAll()
        {
            hud.boostersView!.Deinit();
            hud.floodCoinsWatcher!.Deinit();
            hud.tutorialVisualHelper!.Deinit();
        }

        // The running HUD has already initialised these views, so they are taken down first to get
        // the counts without them.
        DeinitAll();
        var without = Counts();
        hud.tutorialVisualHelper!.Init();
        hud.boostersView!.Init(model);
        hud.floodCoinsWatcher!.Init(model);
        var with = Counts();
        DeinitAll();

        // Each count must grow with Init; otherwise an entry that none of the views subscribes to
        // would pass the comparison below without proving anything.
        for (var i = 0; i < with.Length; i++)
        {
            Assert.True(with[i] > without[i], "count " + i + " did not grow with Init");
        }

        // Equal to the first baseline, so no subscription is left behind and none belonging to
        // others is removed.
        Assert.Equal(without, Counts());
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Level 0 shows only the hints and level 1 nothing of these parts; the upgrades appear from
    /// level 2, the boosters and the dungeon button from level 4.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, true, true)]
    [InlineData(5, false, true, true)]
    public void TheHudRevealsItsPartsByTheLevelIndex(int level, bool hints, bool upgrades, bool boostersAndDungeon)
    {
        // From the top level down, so each case also shows that a refresh hides what a higher level showed.
        using var world = BattleWorld.Start(BattleWorld.Save(level: 5));
        world.Player.LevelIndex.Value = level;
        world.Step();

        Assert.Equal(hints, world.HudNode("SafeArea/Tutorial/TapHint").ActiveSelf);
        Assert.Equal(hints, world.HudNode("SafeArea/Tutorial/LevelHint").ActiveSelf);
        Assert.Equal(upgrades, world.HudNode("SafeArea/Upgrades/LootUpgrade").ActiveSelf);
        Assert.Equal(upgrades, world.HudNode("SafeArea/Upgrades/WatcherUpgrade").ActiveSelf);
        Assert.Equal(upgrades, world.HudNode("SafeArea/MonsterPanel/Parameters/Alive/WatcherBar").ActiveSelf);
        Assert.Equal(boostersAndDungeon, world.HudNode("SafeArea/Boosters").ActiveSelf);
        Assert.Equal(boostersAndDungeon, world.HudNode("SafeArea/TopBar/Dungeon").ActiveSelf);
        // The hint's text is read only where the hint is shown, since a hidden one is not expected
        // to be drawn.
        if (hints)
        {
            Assert.Equal("Tap!", world.TextOf(world.HudNode("SafeArea/Tutorial/TapHint")));
        }
    }

    /// <summary>
    /// The node that moves and takes the click. The view must already hold an offer for the type; a
    /// missing one fails here with a null reference.
    /// </summary>
    static Node Offer(UIMonsterBoostersView view, BoosterType type) => view.OfferOf(type)!.Flying.Node;

    /// <summary>
    /// The flight belonging to the same offer, with its time, its target and whether it is under
    /// way.
    /// </summary>
    static UIFlyingBoosterTrackView Track(UIMonsterBoostersView view, BoosterType type) => view.OfferOf(type)!.Track;
}
