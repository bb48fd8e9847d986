/*
 * Plays the current monster's panel, the upgrade controls and the watcher's punch through a real
 * battle, and checks what is shown against the player's and the monster's state. A test starts a
 * BattleWorld from a save, brings mossling or another monster into the wanted state, makes it
 * current where the panel must be built on it, and then reads nodes under the monster panel. Time
 * is advanced by frames or by moving the clock, because revival and countdowns depend on it.
 * AssertShown checks which of the alive, dead and looted groups is on, and AssertFits measures the
 * panel's layout from screen bounds.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The current monster's panel, its upgrade controls and the watcher's punch, played through the real battle.</summary>
[Collection(AllocationCounts.Name)]
public sealed class PanelPlaytests
{
    /// <summary>
    /// Node paths are relative to the HUD and end in a slash, so a child's name can be appended
    /// directly.
    /// </summary>
    const string Panel = "SafeArea/MonsterPanel/";
    const string Parameters = Panel + "Parameters/";

    [Fact]
    public void AKillShowsTheLootButtonALootStartsTheCountdownAndTheReviveOnTheClockBringsTheParametersBack()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 5));
        var view = world.Hud.monsterCenterView!.parametersView!;
        var mossling = world.Monster("mossling");
        // The ratio is health as a percentage, not the number of health points.
        Assert.Equal("100", world.TextOf(world.HudNode(Parameters + "HealthBar/Ratio")));
        AssertShown(view, view.aliveGroup!);

        while (!mossling.IsDead)
        {
            world.System<MonsterSystem>().FarmMonster("mossling");
        }

        world.Step();
        AssertShown(view, view.deadGroup!);
        Assert.Equal("0", world.TextOf(world.HudNode(Parameters + "HealthBar/Ratio")));
        Assert.Equal(0f, view.healthBar!.FillAmount);

        var money = world.Money;
        // Goes through pointer routing, so it also needs the dead group to take raycasts.
        world.Click(world.HudNode(Parameters + "Dead/LootButton"));
        world.Step();
        Assert.True(mossling.Looted.Value);
        Assert.Equal(money + 10, world.Money);
        AssertShown(view, view.lootedGroup!);
        Assert.True(view.reviveText!.ActiveSelf);
        // Under a minute the line reads seconds and tenths, so 05:0 is five whole seconds, counted
        // from the loot.
        Assert.Equal("Revives in 05:0", view.ReviveLine);

        // The countdown steps on the wall clock about ten times a second.
        var shown = new HashSet<string>();
        // Sixty frames are about one second, in which the line runs from 05:0 to 04:0. The set
        // drops repeats, leaving about ten texts.
        for (var i = 0; i < 60; i++)
        {
            world.Step();
            shown.Add(view.ReviveLine);
        }

        Assert.InRange(shown.Count, 9, 11);
        Assert.Contains("Revives in 04:0", shown);

        // A press on a looted monster's (hidden) loot button loots nothing.
        money = world.Money;
        // The handler is called directly because the hidden group blocks no raycasts, so a click
        // would not reach the button. It is the handler's own check on the looted state that is
        // tested.
        view.LootButtonHandler();
        Assert.Equal(money, world.Money);

        // About one second of the five has gone by in frames, so four more seconds reach the
        // revival time. The next frames then bring the monster back.
        world.MoveClock(4_000);
        world.Step(2);
        Assert.False(mossling.IsDead);
        AssertShown(view, view.aliveGroup!);
        Assert.False(view.reviveText.ActiveSelf);
        Assert.Equal("100", world.TextOf(world.HudNode(Parameters + "HealthBar/Ratio")));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void AReviveOfMoreThanAMinuteCountsDownWithItsMinutes()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 19, monsters: ("stormhorn", 0, 0)));
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "stormhorn"));
        var monsters = world.System<MonsterSystem>();
        while (!world.Monster("stormhorn").IsDead)
        {
            monsters.FarmMonster("stormhorn");
        }

        monsters.LootMonster("stormhorn");
        world.Step(2);
        var view = world.Hud.monsterCenterView!.parametersView!;
        // Two digits are accepted because frames have passed since the loot, and the line may just
        // have dropped from 1:15 to 1:14.
        Assert.Matches("^Revives in 1:1[45]$", view.ReviveLine);

        // Under a minute the seconds come back with their tenths.
        var revive = world.Monster("stormhorn").ReviveTime.Value;
        // Moves the clock by the time left less 61 seconds, so that 61 remain: just above the
        // minute, where the format still has minutes and no tenths.
        world.MoveClock(revive - world.System<TimeSystem>().Time - 61_000);
        world.Step(2);
        Assert.Matches("^Revives in 1:0[01]$", view.ReviveLine);
        // Two more seconds leave about 59, which crosses into the format with tenths.
        world.MoveClock(2_000);
        world.Step(2);
        Assert.Matches("^Revives in 5[89]:[0-9]$", view.ReviveLine);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheReviveCountdownAllocatesNothingOnceEachDigitHasBeenShown()
    {
        using var world = BattleWorld.Start();
        var mossling = world.Monster("mossling");
        var monsters = world.System<MonsterSystem>();
        // Farming repeats until health is gone, and the loot then starts the revival countdown. It
        // can be run again only after the monster has revived, since a dead one skips the loop.
        void KillAndLoot()
        {
            while (!mossling.IsDead)
            {
                monsters.FarmMonster("mossling");
            }

            monsters.LootMonster("mossling");
        }

        // One whole countdown shows every digit it uses once; the second is measured between its own steps.
        KillAndLoot();
        // Longer than the five-second countdown, so the monster is alive again and the second
        // round starts from the same state as the first.
        world.StepSeconds(5.5f);
        Assert.False(mossling.IsDead);
        KillAndLoot();
        // Lets the work caused by the kill and the loot finish before memory is read, so that only
        // countdown frames are measured.
        world.StepSeconds(0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(1.5f);

        // The counter covers this thread alone, and nothing but the stepping stands between the
        // two readings. About two of the five seconds have passed by then, and the next assertion
        // confirms that the countdown was still running.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.StartsWith("Revives in 0", world.Hud.monsterCenterView!.parametersView!.ReviveLine);
    }

    /// <summary>
    /// The first three values are states of the owned mossling. The other three concern puffcap,
    /// which the player does not own, and differ by money or level.
    /// </summary>
    public enum Setup
    {
        Alive,
        Dead,
        Looted,
        Affordable,
        NotAffordable,
        Locked,
    }

    [Theory]
    [InlineData(Setup.Alive, "Parameters", "Alive")]
    [InlineData(Setup.Dead, "Parameters", "Dead")]
    [InlineData(Setup.Looted, "Parameters", "Looted")]
    [InlineData(Setup.Affordable, "Price", "Win it: 430")]
    [InlineData(Setup.NotAffordable, "Price", "Win it: 430")]
    [InlineData(Setup.Locked, "Locked", "Unlocks at level 2")]
    public void ThePanelIsChosenByTheCurrentMonstersState(Setup setup, string panel, string detail)
    {
        // The level is a zero-based index: index 1 is shown as level 2, where puffcap unlocks, so
        // index 0 keeps it locked.
        var level = setup == Setup.Locked ? 0 : 1;
        // 430 is exactly puffcap's price, so the affordable row also covers the boundary where
        // money equals price.
        var money = setup == Setup.Affordable ? 430 : 100;
        using var world = BattleWorld.Start(BattleWorld.Save(money: money, level: level));
        var center = world.Hud.monsterCenterView!;
        var mossling = world.Monster("mossling");
        switch (setup)
        {
            case Setup.Dead:
                mossling.CurrentHealth.Value = 0;
                break;
            case Setup.Looted:
                mossling.CurrentHealth.Value = 0;
                mossling.Looted.Value = true;
                // The revival lies a minute ahead, so the frame stepped below cannot bring the
                // monster back to life.
                mossling.ReviveTime.Value = world.ClockMs + 60_000;
                break;
        }

        var id = setup is Setup.Affordable or Setup.NotAffordable or Setup.Locked ? "puffcap" : "mossling";
        // Done after the state is set, so the panel is built on it.
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == id));
        world.Step();

        string[] panels = ["Parameters", "Price", "Locked"];
        foreach (var name in panels)
        {
            // Checks the two other panels as well, so a panel left on beside the right one fails
            // the test.
            Assert.Equal(name == panel, world.HudNode(Panel + name).ActiveSelf);
        }

        Assert.Equal(panel == "Parameters", world.HudNode("SafeArea/Upgrades").ActiveSelf);
        switch (panel)
        {
            case "Parameters":
                var view = center.parametersView!;
                // For these rows the detail is the name of the group node inside Parameters, not a
                // text.
                AssertShown(view, world.HudNode(Parameters + detail).GetComponent<CanvasGroup>()!);
                break;
            case "Price":
                Assert.Equal(detail, world.TextOf(world.HudNode(Panel + "Price")));
                var color = center.priceView!.price!.Color;
                // Both price rows show the same text, so only the colour and the plate's sprite
                // tell whether the player can pay.
                Assert.Equal(setup == Setup.Affordable ? UIMonsterPriceView.AffordableColor : UIMonsterPriceView.UnaffordableColor, color);
                Assert.Equal(setup == Setup.Affordable ? "Sprites/UI/button_orange" : "Sprites/UI/button_disabled", center.priceView.plate!.Sprite!.Name);
                break;
            default:
                Assert.Equal(detail, world.TextOf(world.HudNode(Panel + "Locked/Level")));
                break;
        }

        Assert.Empty(world.Errors);
    }

    // The parts the panel can show, each inside it; the health bar comes first.
    static readonly string[] panelParts =
    [
        "Parameters/HealthBar", "Parameters/Alive/WatcherBar", "Parameters/Dead/LootButton", "Parameters/Looted/Revive", "Price/Hint", "Locked/Lock",
    ];

    /// <summary>
    /// The last value names the part expected at the bottom. For a living monster it depends on the
    /// level: at 0 and 1 the health bar is the lowest, and from 2 the watcher bar appears under it.
    /// </summary>
    [Theory]
    [InlineData(0, Setup.Alive, "Parameters/HealthBar")]
    [InlineData(1, Setup.Alive, "Parameters/HealthBar")]
    [InlineData(0, Setup.Dead, "Parameters/Dead/LootButton")]
    [InlineData(1, Setup.Looted, "Parameters/Looted/Revive")]
    [InlineData(2, Setup.Alive, "Parameters/Alive/WatcherBar")]
    [InlineData(1, Setup.NotAffordable, "Price/Hint")]
    [InlineData(0, Setup.Locked, "Locked/Lock")]
    public void ThePanelFitsWhatItShowsWithNoEmptyRoomUnderIt(int level, Setup setup, string lowest)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100, level: level));
        var mossling = world.Monster("mossling");
        if (setup is Setup.Dead or Setup.Looted)
        {
            mossling.CurrentHealth.Value = 0;
            mossling.Looted.Value = setup == Setup.Looted;
            mossling.ReviveTime.Value = world.ClockMs + 60_000;
            world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "mossling"));
        }
        else if (setup != Setup.Alive)
        {
            // Both remaining setups use puffcap; the row's level decides whether its price or its
            // lock is shown.
            world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "puffcap"));
        }

        world.Step();

        AssertFits(world, lowest);
    }

    [Fact]
    public void TheLevelThatRevealsTheWatcherBarGrowsThePanelForIt()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100, level: 1));
        world.Step();
        AssertFits(world, "Parameters/HealthBar");
        var shortHeight = world.HudNode("SafeArea/MonsterPanel").GetComponent<RectTransform>()!.ScreenBounds.Height;

        // Raises the level in the running battle, without choosing the monster again, so the panel
        // has to resize by itself.
        world.Player.LevelIndex.Value = UITutorialVisualHelper.UpgradesLevel;
        world.Step();

        AssertFits(world, "Parameters/Alive/WatcherBar");
        Assert.True(world.HudNode("SafeArea/MonsterPanel").GetComponent<RectTransform>()!.ScreenBounds.Height > shortHeight * 1.5f);
    }

    /// <summary>
    /// Every part shown lies inside the panel, <paramref name="lowest"/> is the lowest of them, and the room under it is
    /// no more than twice the health bar's margin over it: the panel is not left half empty.
    /// </summary>
    static void AssertFits(BattleWorld world, string lowest)
    {
        var panel = world.HudNode("SafeArea/MonsterPanel").GetComponent<RectTransform>()!.ScreenBounds;
        // The health bar's bounds serve as the measure even when another panel is showing and the
        // bar itself is hidden.
        var health = Bounds(world, panelParts[0]);
        var lowestShown = "";
        // Starts above any real position, so the first visible part becomes the lowest. If no part
        // is visible the name stays empty and the comparison with the expected one fails.
        var bottom = float.MaxValue;
        foreach (var part in panelParts)
        {
            if (!Shown(world.HudNode(Panel + part)))
            {
                continue;
            }

            var bounds = Bounds(world, part);
            // Y is the lower edge and YMax the upper one. Half a unit of tolerance absorbs
            // rounding in the layout.
            Assert.True(bounds.Y >= panel.Y - 0.5f && bounds.YMax <= panel.YMax + 0.5f, part + " reaches out of the panel");
            if (bounds.Y < bottom)
            {
                (bottom, lowestShown) = (bounds.Y, part);
            }
        }

        Assert.Equal(lowest, lowestShown);
        // If the health bar starts 10 units below the panel's top, at most 20 may remain under the
        // lowest part. The lower limit of zero keeps that part from sticking out.
        Assert.InRange(bottom - panel.Y, 0f, 2f * (panel.YMax - health.YMax));
    }

    static Rect Bounds(BattleWorld world, string part) => world.HudNode(Panel + part).GetComponent<RectTransform>()!.ScreenBounds;

    /// <summary>Active, and not in a group faded out.</summary>
    static bool Shown(Node node)
    {
        // Covers the node and its ancestors, so a part under a switched-off panel is left out.
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        // The alive, dead and looted groups are hidden by alpha while their nodes may stay active,
        // so the walk goes from the node itself up to the root looking for a faded group.
        for (var at = node; at != null; at = at.Parent)
        {
            if (at.GetComponent<CanvasGroup>() is { Alpha: <= 0f })
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void ThePriceTurnsWhiteTheMomentTheMoneyReachesItAndRedAgainBelowWithoutARebuild()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 429, level: 1));
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "puffcap"));
        var price = world.Hud.monsterCenterView!.priceView!.price!;
        Assert.Equal(UIMonsterPriceView.UnaffordableColor, price.Color);

        // One coin takes 429 to the price of 430. No frame is stepped, so the colour has to change
        // within the money update itself.
        world.System<MetaClientSystem>().UpdateMoney(1);
        Assert.Equal(UIMonsterPriceView.AffordableColor, price.Color);
        // The panel still holds the state it was built with, which shows that the colour changed
        // without a rebuild.
        Assert.Equal(MonsterState.CantBuy, world.Hud.monsterCenterView.CurrentState);

        world.System<MetaClientSystem>().UpdateMoney(-1);
        Assert.Equal(UIMonsterPriceView.UnaffordableColor, price.Color);
    }

    /// <summary>
    /// Puffcap's full health here is 24, so 3 gives 0.125, or 12.5 percent, which rounds to the
    /// even 12 rather than 13. Mossling's 30 is more than its full health and stops at 100 with a
    /// full bar.
    /// </summary>
    [Theory]
    [InlineData("puffcap", 3, "12", 0.125f)]
    [InlineData("puffcap", 24, "100", 1f)]
    [InlineData("mossling", 30, "100", 1f)]
    public void TheHealthTextRoundsHalvesToEvenAndStopsAtAFullBar(string id, int health, string text, float fill)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 1, monsters: [("mossling", 0, 0), ("puffcap", 0, 0)]));
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == id));
        world.Monster(id).CurrentHealth.Value = health;
        world.Step();

        Assert.Equal(text, world.TextOf(world.HudNode(Parameters + "HealthBar/Ratio")));
        Assert.Equal(fill, world.Hud.monsterCenterView!.parametersView!.healthBar!.FillAmount);
    }

    /// <summary>
    /// Both limits are exclusive: 100 ms and 1,000,000 ms show no text, while 101 and 999,999 do.
    /// The latter is 999 whole seconds, or 16 minutes 39. Up to a minute the format is seconds and
    /// tenths, so 1,500 ms reads 01:5.
    /// </summary>
    [Theory]
    [InlineData(100, "")]
    [InlineData(101, "00:1")]
    [InlineData(1_500, "01:5")]
    [InlineData(999_999, "16:39")]
    [InlineData(1_000_000, "")]
    public void TheWatcherBarFillsToTheNextFarmAndItsTimeShowsOnlyBetweenTheThresholds(long left, string text)
    {
        using var world = BattleWorld.Start();
        var view = world.Hud.monsterCenterView!.parametersView!;
        var now = world.System<TimeSystem>().Time;
        // Timers hold the moment of the next farm, not the time left, so the remainder is added to
        // the current time.
        world.BattleModel.WatcherTimers.UpdateValue("mossling", now + left);

        // Called directly instead of by a frame, so the clock stands still and exactly the chosen
        // time is left.
        view.UpdateWatcherBar();

        Assert.Equal(text, view.watcherRatioText!.Value);
        // The watcher's period is 3000 ms: with 1,500 left the bar is half full, and remainders
        // beyond the period are held at zero.
        Assert.Equal(Math.Clamp(1f - (left / 3000f), 0f, 1f), view.watcherBar!.FillAmount, 4);
    }

    /// <summary>
    /// The first upgrades cost 40 and 32, which takes 100 down to 60 and 68. The bubble shows the
    /// price just paid, while the control already shows the next one, 88 or 70.
    /// </summary>
    [Theory]
    [InlineData("LootUpgrade", 100, 60, "-40", "Level 2", "88")]
    [InlineData("WatcherUpgrade", 100, 68, "-32", "Level 2", "70")]
    public void AnUpgradeBoughtShowsThePricePaidAndTheNextLevel(string control, long money, long after, string bubble, string level, string price)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: money, level: 2));
        var view = UpgradeView(world, control);
        Assert.True(view.fakeInteractionButton!.Interactable);
        var errors = world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId);
        var upgrades = world.Played(world.System<ContentSystem>().Loaded.Settings.upgradeSoundId);

        world.Click(world.HudNode("SafeArea/Upgrades/" + control + "/Press"));
        world.Step();

        Assert.Equal(after, world.Money);
        var mossling = world.Monster("mossling");
        Assert.Equal(1, control == "LootUpgrade" ? mossling.LootIndex.Value : mossling.WatcherIndex.Value);
        // The other upgrade's index must stay at zero, so a control wired to the wrong upgrade is
        // caught.
        Assert.Equal(0, control == "LootUpgrade" ? mossling.WatcherIndex.Value : mossling.LootIndex.Value);
        Assert.True(view.bubbleView!.IsShown);
        Assert.Equal(bubble, world.TextOf(view.bubbleView.Node));
        Assert.Equal(level, view.level!.Value);
        Assert.Equal(price, world.TextOf(view.priceContainer!));
        Assert.False(view.lockedAnimation!.IsPlaying);
        Assert.Equal(errors, world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId));
        Assert.Equal(upgrades + 1, world.Played(world.System<ContentSystem>().Loaded.Settings.upgradeSoundId));

        // A second press within the bubble's time bounces it instead of fading in again; it fades 500 ms after that press.
        world.System<MetaClientSystem>().UpdateMoney(1000);
        world.StepSeconds(0.3f);
        world.Click(world.HudNode("SafeArea/Upgrades/" + control + "/Press"));
        Assert.Equal(errors, world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId));
        Assert.Equal(2, control == "LootUpgrade" ? mossling.LootIndex.Value : mossling.WatcherIndex.Value);
        Assert.True(view.bubbleView.supportAnimation!.IsPlaying);
        // This is 0.4 s after the second press but more than 0.7 s after the first, so the bubble
        // is still up only because the second press restarted its 500 ms. Another 0.2 s takes it
        // past that.
        world.StepSeconds(0.4f);
        Assert.True(view.bubbleView.IsShown);
        world.StepSeconds(0.2f);
        Assert.False(view.bubbleView.IsShown);
        Assert.True(view.bubbleView.actionAnimation!.IsPlayingClip(UIMonsterBubbleView.FadeOutAnimationKey));
        Assert.Equal(errors, world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// 39 and 31 are one coin short of the first prices. Index 9 is the last level, shown as 10,
    /// where even a million coins buy nothing and the price is hidden.
    /// </summary>
    [Theory]
    [InlineData("LootUpgrade", 39, 0, "Level 1", true)]
    [InlineData("WatcherUpgrade", 31, 0, "Level 1", true)]
    [InlineData("LootUpgrade", 1_000_000, 9, "Level 10 (max)", false)]
    [InlineData("WatcherUpgrade", 1_000_000, 9, "Level 10 (max)", false)]
    public void APressThatCannotBuyShakesAndPlaysTheErrorSoundAndChangesNothing(string control, long money, int index, string level, bool priceShown)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: money, level: 2, monsters: [("mossling", index, index)]));
        var view = UpgradeView(world, control);
        Assert.False(view.fakeInteractionButton!.Interactable);
        Assert.Equal("Sprites/UI/button_disabled", view.face!.Sprite!.Name);
        Assert.Equal(level, view.level!.Value);
        Assert.Equal(priceShown, view.priceContainer!.ActiveSelf);
        var errors = world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId);
        var upgrades = world.Played(world.System<ContentSystem>().Loaded.Settings.upgradeSoundId);

        world.Click(world.HudNode("SafeArea/Upgrades/" + control + "/Press"));
        world.Step();

        Assert.Equal(money, world.Money);
        Assert.Equal(index, world.Monster("mossling").LootIndex.Value);
        Assert.Equal(index, world.Monster("mossling").WatcherIndex.Value);
        Assert.True(view.lockedAnimation!.IsPlaying);
        Assert.False(view.bubbleView!.IsShown);
        Assert.Equal(errors + 1, world.Played(world.System<ContentSystem>().Loaded.Settings.errorSoundId));
        Assert.Equal(upgrades, world.Played(world.System<ContentSystem>().Loaded.Settings.upgradeSoundId));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void EarningTheMissingCoinTurnsTheGreyedControlBackToItsColour()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 39, level: 2));
        var view = UpgradeView(world, "LootUpgrade");
        Assert.False(view.fakeInteractionButton!.Interactable);

        // One farm earns at least the missing coin. The control is checked without a frame in
        // between, so it has to react to the money change itself.
        world.System<MonsterSystem>().FarmMonster("mossling");

        Assert.True(view.fakeInteractionButton.Interactable);
        Assert.Equal("Sprites/UI/button_orange", view.face!.Sprite!.Name);
    }

    [Fact]
    public void AWatcherFarmOfTheCurrentMonsterPlaysThePunchTurnedAtRandomAndAnotherMonstersShowsNothing()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 1, monsters: [("mossling", 0, 0), ("puffcap", 0, 0)]));
        var punch = world.Hud.puncherView!;
        Assert.False(punch.puncherAnimation!.IsPlaying);

        // Puffcap is owned but mossling is current, so the view has to filter the event by monster
        // id.
        world.BattleModel.PublishWatcherPunched("puffcap");
        Assert.False(punch.puncherAnimation.IsPlaying);

        // The real watcher: mossling's farms every 3 s.
        var punched = 0;
        // The test's own listener only tells the loop when mossling's watcher has struck.
        world.BattleModel.WatcherPunched += id => punched += id == "mossling" ? 1 : 0;
        while (punched == 0)
        {
            world.Step();
        }

        Assert.True(punch.puncherAnimation.IsPlaying);
        var angles = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            var angle = UIMonsterPuncherView.GetRandomRotation();
            Assert.InRange(angle, -45f, 44f);
            Assert.Equal(MathF.Floor(angle), angle);
            angles.Add(angle);
        }

        // There are 90 whole angles from -45 to 44, and 200 even draws would hit about 80 of them.
        // Asking for more than 40 rules out a fixed or narrow angle without failing by chance.
        Assert.True(angles.Count > 40);
        Assert.InRange(punch.rotationTransform!.LocalRotation, -45f, 44f);
    }

    [Fact]
    public void ANewLanguageRewritesEveryTextOfThePanel()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 2));
        // At zero health the dead group with the loot button is the one in view, so its caption
        // can be read.
        world.Monster("mossling").CurrentHealth.Value = 0;
        world.HudModel.SetCurrentMonster(world.BattleModel.CurrentMonster.Value);

        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = Interop.AppLanguage.Russian;
        world.Step();

        Assert.Equal("Забрать", world.TextOf(world.HudNode(Parameters + "Dead/LootButton")));
        Assert.Equal("Сторож", world.TextOf(world.HudNode("SafeArea/Upgrades/WatcherUpgrade/Caption")));
        Assert.Equal("Уровень 1", world.TextOf(world.HudNode("SafeArea/Upgrades/LootUpgrade/Level")));
    }

    [Fact]
    public void DeinitUndoesWhatInitDidOnEveryPanel()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 1));
        var center = world.Hud.monsterCenterView!;
        var punch = world.Hud.puncherView!;
        var mossling = world.Monster("mossling");
        var upgrades = center.upgradesView!;
        // The order matters, because the expectations below address the counts by position: 0 is
        // money, 1 the current monster, 2 the watcher's punch, 3 to 6 mossling and its values, 7
        // to 9 the buttons and 10 the language.
        int[] Counts() =>
        [
            world.Player.Money.SubscriberCount, world.BattleModel.CurrentMonster.SubscriberCount, world.BattleModel.WatcherPunchedSubscriberCount,
            mossling.SubscriberCount, mossling.CurrentHealth.SubscriberCount, mossling.LootIndex.SubscriberCount, mossling.WatcherIndex.SubscriberCount,
            center.parametersView!.lootButton!.OnClick.ListenerCount, upgrades.lootView!.actionButton!.OnClick.ListenerCount,
            upgrades.watcherView!.actionButton!.OnClick.ListenerCount, LocalizationSystem.Instance!.SubscriberCount,
        ];

        var on = Counts();
        center.Deinit();
        punch.Deinit();
        var off = Counts();
        // Most counts are compared by how far they fall, since other parts of the battle subscribe
        // to the same values. The three buttons have to reach zero, as nothing outside the panel
        // listens to them.
        Assert.Equal([on[0] - 2, on[1] - 1, on[2] - 1, on[3] - 3, on[4] - 1, on[5] - 1, on[6] - 1, 0, 0, 0, on[10] - 1], off);

        // Built on a monster that is not owned, then taken down: the price panel's money subscription goes too.
        center.Init(world.HudModel);
        punch.Init(world.BattleModel);
        // Initialising again restores the same counts, so neither a missing nor a doubled
        // subscription goes unnoticed.
        Assert.Equal(on, Counts());
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "puffcap"));
        // With puffcap the two money subscriptions of the owned monster's panel go and the price
        // panel adds one, which leaves one fewer than before.
        Assert.Equal(on[0] - 1, world.Player.Money.SubscriberCount);
        center.Deinit();
        Assert.Equal(off[0], world.Player.Money.SubscriberCount);
        Assert.Equal(off[1], world.BattleModel.CurrentMonster.SubscriberCount);
        Assert.Equal(off[4], mossling.CurrentHealth.SubscriberCount);
    }

    static UIMonsterUpgradeView UpgradeView(BattleWorld world, string control) =>
        world.HudNode("SafeArea/Upgrades/" + control).GetComponent<UIMonsterUpgradeView>()!;

    /// <summary>The one group of the three that shows and takes the pointer.</summary>
    static void AssertShown(UIMonsterParametersView view, CanvasGroup shown)
    {
        foreach (var group in new[] { view.aliveGroup!, view.deadGroup!, view.lootedGroup! })
        {
            Assert.Equal(group == shown ? 1f : 0f, group.Alpha);
            // Alpha and raycasts are checked together, since a group that is invisible but still
            // blocks raycasts would swallow presses meant for the one on show.
            Assert.Equal(group == shown, group.BlocksRaycasts);
        }
    }
}
