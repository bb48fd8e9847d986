/*
 * Checks the battle HUD by changing the player's or a monster's state and reading back node texts,
 * fill amounts, active flags and sound counts. Each test builds its own BattleWorld from a save,
 * so no state passes between tests. Sounds and flying coins are compared with a count taken just
 * before the action, since starting the battle and choosing a monster can add to them. Changes
 * that reach the screen over frames need Step calls before the assertion, while the rebuild after
 * a gifted monster is checked straight after the call.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The battle HUD: its rebuild on a new monster, the money counter, the level badge and the dungeon bar.</summary>
public sealed class HudPlaytests
{
    [Fact]
    public void AWonMonsterRebuildsTheHudOnTheSameCurrentMonsterWithAPurchaseSound()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 1));
        // This model is built while puffcap is not owned. It is kept so that the test can tell the
        // rebuilt model from it by reference.
        var puffcap = world.HudModel.GetMonsterModels().Find(m => m.ContentId == "puffcap")!;
        world.HudModel.SetCurrentMonster(puffcap);
        Assert.Equal(MonsterState.CantBuy, puffcap.GetState());
        var sounds = world.Played("buymonster");

        world.System<MonsterSystem>().GiftMonster("puffcap");

        var current = world.BattleModel.CurrentMonster.Value!;
        // The rebuild has to replace the model object yet keep the selection, so identity differs
        // while the content id stays. The new model's instancePart is the very monster the player
        // now owns, which is what turns its state to Bought.
        Assert.NotSame(puffcap, current);
        Assert.Equal("puffcap", current.ContentId);
        Assert.Same(world.Monster("puffcap"), current.instancePart);
        Assert.Equal(MonsterState.Bought, current.GetState());
        Assert.Equal(sounds + 1, world.Played("buymonster"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void AfterARebuildTheWonMonstersFarmLootAndDeathAreEachShownAndHeardOnce()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 1));
        world.HudModel.SetCurrentMonster(world.HudModel.GetMonsterModels().Find(m => m.ContentId == "puffcap"));
        world.System<MonsterSystem>().GiftMonster("puffcap");

        // Won again and rebuilt again: the views taken down twice hold nothing of the models they were built on.
        world.HudModel.SetCurrentMonster(world.BattleModel.CurrentMonster.Value);
        // Calls the rebuild handler directly, so the HUD is built a further time without another
        // monster being won.
        world.Hud.OnMonstersChanged();
        var puffcap = world.Monster("puffcap");
        var flood = world.Hud.floodCoinsWatcher!.floodCoins!;
        // Baselines are taken after the last rebuild, leaving only the three published events to
        // account for any rise.
        var coins = flood.FlyingCount;
        var farms = FarmSounds(world);
        var loots = world.Played("loot");
        var deaths = world.Played("die");

        puffcap.PublishFarm(5);
        puffcap.PublishLoot(50);
        puffcap.PublishDead();

        // A view from an earlier build that still listened to puffcap would add its own coins and
        // sounds, so a leak shows up here as a doubled increase.
        Assert.Equal(coins + UIFloodCoinsWatcher.FarmCoinsCount + UIFloodCoinsWatcher.LootCoinsCount, flood.FlyingCount);
        Assert.Equal(farms + 1, FarmSounds(world));
        Assert.Equal(loots + 1, world.Played("loot"));
        Assert.Equal(deaths + 1, world.Played("die"));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Adds up the four farm clips, so the count rises by one whichever of them a farm plays.
    /// </summary>
    static int FarmSounds(BattleWorld world) =>
        world.Played("farm_00") + world.Played("farm_01") + world.Played("farm_02") + world.Played("farm_03");

    [Fact]
    public void TwoCallsForTheMonsterModelsShareNoModelButDescribeTheSameMonsters()
    {
        using var world = BattleWorld.Start();

        var first = world.HudModel.GetMonsterModels();
        var second = world.HudModel.GetMonsterModels();

        Assert.Equal(ShippedContent.Content.MonsterDataGroup!.GetValues().Count, first.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // The models are separate objects, but both refer to the same owned monster, or to
            // none. The last two assertions make sure that the lists hold an example of each, so
            // the comparison of instancePart is not just null against null.
            Assert.NotSame(first[i], second[i]);
            Assert.Equal(first[i].ContentId, second[i].ContentId);
            Assert.Equal(first[i].instancePart, second[i].instancePart);
        }

        Assert.NotNull(first[0].instancePart);
        Assert.Null(first[1].instancePart);
    }

    [Fact]
    public void TheMoneyCounterCountsUpInTenStepsToTheReducedAmount()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000));
        var money = world.HudNode("SafeArea/TopBar/Money");
        // Lets the counter settle on the starting 1000 before the change, so its first run does
        // not mix with the one measured.
        world.Step(30);
        Assert.Equal("1.00K", world.TextOf(money));

        // The rise of 1000 is split into ten steps of 100, giving 1.10K, 1.20K and so on up to
        // 2.00K.
        world.Player.Money.Value = 2000;
        var shown = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            var text = world.TextOf(money);
            // Stores a text only when it differs from the last one, so the list shows the order of
            // the steps however many frames each of them stays.
            if (shown.Count == 0 || shown[^1] != text)
            {
                shown.Add(text);
            }
        }

        Assert.Equal(["1.10K", "1.20K", "1.30K", "1.40K", "1.50K", "1.60K", "1.70K", "1.80K", "1.90K", "2.00K"], shown);
    }

    [Fact]
    public void TheLevelBarFillsAndTheBadgeIsHighlightedOnceTheLevelUpIsDueAndOpensTheLevelUpWindow()
    {
        // Starting two points short makes the level-up not due at first, and the two farms below
        // bring it within reach. The save leaves the level index at zero, which the badge shows as
        // Level 1.
        var required = ShippedContent.Content.LevelDataGroup!.GetLevelByIndex(1).required;
        using var world = BattleWorld.Start(BattleWorld.Save(experience: required - 2));
        var view = world.Hud.levelUpView!;
        Assert.Equal("Level 1", world.TextOf(view.levelText!.Node.Parent!));
        Assert.Equal((required - 2) / (float)required, view.levelBar!.FillAmount, 3);
        Assert.False(view.upgradeContainer!.ActiveSelf);

        // Not due: a press does nothing.
        world.Click(view.actionButton!.Node);
        world.Step();
        Assert.Empty(world.Errors);

        world.System<MonsterSystem>().FarmMonster("mossling");
        world.System<MonsterSystem>().FarmMonster("mossling");
        world.Step();
        Assert.Equal(1f, view.levelBar.FillAmount);
        Assert.True(view.upgradeContainer.ActiveSelf);
        // The plain and the highlighted container swap, so exactly one of these two is active.
        Assert.False(view.originalContainer!.ActiveSelf);

        // Due: a press opens the level-up window over the battle, which goes on.
        world.Click(view.actionButton.Node);
        world.Step();
        Assert.IsType<UILevelUpWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.Empty(world.Errors);
        Assert.True(world.State.IsRunning);
    }

    [Fact]
    public void TheLevelBadgeFollowsTheLanguage()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(level: 2));
        var view = world.Hud.levelUpView!;

        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = Interop.AppLanguage.Russian;
        world.Step();
        var russian = world.TextOf(view.levelText!.Node.Parent!);
        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = Interop.AppLanguage.English;
        world.Step();

        Assert.Equal("Уровень 3", russian);
        Assert.Equal("Level 3", world.TextOf(view.levelText.Node.Parent!));

        // Taken down, it follows nothing: the next language leaves it as it was.
        view.Deinit();
        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = Interop.AppLanguage.Russian;
        world.Step();
        Assert.Equal("Level 3", world.TextOf(view.levelText.Node.Parent!));
    }

    /// <summary>
    /// Highlight and access follow different rules. At level 6 with enough experience the bar is
    /// plain but the button opens; at 7 it is highlighted as well; at 7 with half the experience it
    /// does neither.
    /// </summary>
    [Theory]
    [InlineData(6, true, false, true)]
    [InlineData(7, true, true, true)]
    [InlineData(7, false, false, false)]
    public void TheDungeonBarHighlightsFromAboveTheAllowanceLevelAndItsButtonOpensOnEnoughExperience(int level, bool enough, bool highlighted, bool opens)
    {
        var required = ShippedContent.Content.DungeonRewardDataGroup!.GetRewardByIndex(0).required;
        // Ties the rows to the shipped setting: 6 and 7 sit on either side of the threshold only
        // while it is 6.
        Assert.Equal(6, ShippedContent.Content.Settings!.dungeonAllowanceLevel);
        using var world = BattleWorld.Start(BattleWorld.Save(level: level, dungeonExperience: enough ? required : required / 2));
        var view = world.Hud.dungeonView!;

        Assert.Equal(highlighted, view.upgradeContainer!.ActiveSelf);
        Assert.Equal(!highlighted, view.originalContainer!.ActiveSelf);
        Assert.Equal(enough ? 1f : 0.5f, view.dungeonExperienceBar!.FillAmount, 3);

        world.Click(view.actionButton!.Node);
        world.Step();
        // Entering the dungeon is recognised by its camera's node being active.
        Assert.Equal(opens, world.Container.SurfaceCamera.Node.ActiveSelf);
    }
}
