/*
 * Simulates a steady player against the shipped game content, to measure how many minutes of host
 * time each milestone takes. The constructor wires the real systems to a headless host and one
 * shared model. A test then calls PlayUntil, which moves the clock in fixed steps, runs watchers
 * and revivals on each step, and lets the player act once busyUntil has passed. Own must see a
 * monster before the simulation touches it, because it starts the watcher timer and hooks the
 * income events behind Earned. Successive PlayUntil calls continue the same game, so later results
 * include earlier minutes.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Utils;
using Thornvale.Runtime.Headless;
using Xunit.Abstractions;

namespace Thornvale.Tests;

/// <summary>
/// The pacing docs/content.md promises, played by the real rules over the shipped content: a steady player
/// taps three times a second, loots at once, takes level-ups, buys monsters when it can and otherwise the
/// cheapest upgrade. Watchers and revivals are driven here as the battle does it. Time is the host's clock.
/// </summary>
public sealed class PacingTests : IDisposable
{
    /// <summary>
    /// One step adds 3 * 50 / 1000 = 0.15 of a tap, so from zero the first tap lands on the seventh
    /// step (1.05) and 0.05 carries over.
    /// </summary>
    const int StepMs = 50;
    const double TapsPerSecond = 3;

    readonly HeadlessHost host = new();
    readonly GameStateController controller;
    readonly MetaModel model = new();
    /// <summary>
    /// Milliseconds each owned monster's watcher has waited since its last turn, remainder
    /// included. Reading a monster that Own has not entered throws.
    /// </summary>
    readonly Dictionary<MonsterModel, long> watcherWaits = new();
    readonly long start;
    /// <summary>
    /// Clock time before which the player does nothing; watchers and revivals keep running
    /// meanwhile.
    /// </summary>
    long busyUntil;
    double tapCredit;

    readonly ITestOutputHelper output;

    public PacingTests(ITestOutputHelper output)
    {
        this.output = output;
        // xUnit does not call Dispose on a test class whose constructor threw, so the host has to
        // be released here.
        try
        {
            controller = Build();
        }
        catch
        {
            host.Dispose();
            throw;
        }

        start = host.ClockMs;
    }

    /// <summary>
    /// Relies on the field initialisers having run, since it uses host, model and watcherWaits. The
    /// resolver is set before the state change, content is parsed before DefaultUser is read, and
    /// the model is injected before the starting monsters join it.
    /// </summary>
    GameStateController Build()
    {
        var systems = SimpleUtils.BuildPersistentSystemsOnly(
            new PersistentSystemParts { UpdateSystem = new UpdateSystem(), LogEnabled = false },
            typeof(UpdateSystem), typeof(LogSystem), typeof(ContentSystem), typeof(MetaClientSystem), typeof(TimeSystem), typeof(BoosterSystem),
            typeof(MonsterCalculatorSystem), typeof(LevelSystem), typeof(DungeonRewardSystem), typeof(MonsterSystem), typeof(ImproveSystem));
        var built = new GameStateController([new OnlyState(systems)], systems);
        host.Host.Dependencies.SetResolver(built.Resolve);
        built.ChangeState(GameStateType.Battle);
        var content = built.GetSystem<ContentSystem>();
        content.ParseContent(ShippedContent.ReadTexts());
        built.GetSystem<MetaClientSystem>().InjectModel(model);
        foreach (var stored in content.DefaultUser!.monsters)
        {
            var monster = new MonsterModel(stored.contentId);
            monster.CurrentHealth.Value = stored.currentHealth;
            Own(monster);
        }

        return built;
    }

    ContentSystem Content => controller.GetSystem<ContentSystem>();

    MonsterSystem Monsters => controller.GetSystem<MonsterSystem>();

    MonsterCalculatorSystem Calculator => controller.GetSystem<MonsterCalculatorSystem>();

    double Minutes => (host.ClockMs - start) / 60000.0;

    /// <summary>Coins paid by farms and loots: what the player earns by playing.</summary>
    long Earned { get; set; }

    [Fact]
    public void The_first_clash_is_affordable_within_about_a_minute_and_level_5_comes_in_about_fifteen()
    {
        var second = Content.MonsterDataGroup!.GetValues()[1]._id;

        // The two limits both count from the start of play: the second call resumes the same game,
        // and its 30 minutes include the time the clash took. The level index is zero-based, so
        // index 4 is level 5.
        var clash = PlayUntil(() => Monsters.GetState(second) == MonsterState.CanBuy, 5);
        var level5 = PlayUntil(() => model.LevelIndex.Value >= 4, 30);

        output.WriteLine("first clash affordable at " + clash.ToString("F2") + " min, level 5 at " + level5.ToString("F2") + " min");
        Assert.InRange(clash, 0.3, 1.5);
        Assert.InRange(level5, 10, 20);
    }

    [Fact]
    public void The_dungeon_opens_after_half_an_hour_to_an_hour_and_pays_its_first_chest_soon_after()
    {
        var allowance = Content.Settings!.dungeonAllowanceLevel;

        var opened = PlayUntil(() => model.LevelIndex.Value >= allowance, 90);
        // Returns at once with the current time if a chest is already owned, which makes the
        // difference below 0 and still in range.
        var firstChest = PlayUntil(() => model.OwnedChests.GetValues().Count > 0, 120);

        output.WriteLine("dungeon open at " + opened.ToString("F1") + " min, first chest at " + firstChest.ToString("F1") + " min");
        Assert.InRange(opened, 25, 60);
        Assert.InRange(firstChest - opened, 0, 10);
    }

    [Fact]
    public void An_hour_away_pays_well_below_an_hour_of_play()
    {
        var levels = Content.LevelDataGroup!;
        for (var level = 1; level <= 5; level++)
        {
            // Snapshots bound the window for this level. Earning 500 coins in 10 minutes gives 500
            // / 10 * 60 = 3000 an hour; an offline reward of 300 is then a ratio of 0.1 and
            // passes.
            var (from, earnedBefore) = (Minutes, Earned);
            PlayUntil(() => model.LevelIndex.Value > level, 120);
            var activePerHour = (Earned - earnedBefore) / (Minutes - from) * 60;

            var ratio = levels.GetLevelByIndex(level).offlineRewardPerHour / activePerHour;
            output.WriteLine("level index " + level + ": play " + activePerHour.ToString("F0") + " coins an hour, away " + ratio.ToString("P0"));

            Assert.True(ratio is > 0.05 and < 0.25, "level index " + level + ": offline is " + ratio.ToString("P0") + " of play");
        }
    }

    /// <summary>Plays until the condition holds; returns the minutes played since the start.</summary>
    double PlayUntil(Func<bool> condition, double maxMinutes)
    {
        // The condition is tested before the limit and before the clock moves, so one that already
        // holds costs no time.
        while (!condition())
        {
            Assert.True(Minutes < maxMinutes, "not reached within " + maxMinutes + " minutes");
            host.ClockMs += StepMs;
            RunWatchersAndRevivals();
            if (host.ClockMs >= busyUntil)
            {
                Act();
            }
        }

        return Minutes;
    }

    void RunWatchersAndRevivals()
    {
        var monsters = model.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            // A dead monster returns only after it was looted and its revive time is strictly
            // past; an unlooted one stays dead.
            if (monster.IsDead && monster.Looted.Value && monster.ReviveTime.Value < host.ClockMs)
            {
                // Health is restored before the event is published, so subscribers find the
                // monster alive.
                monster.CurrentHealth.Value = monster.Content.requiredHealth;
                monster.PublishRevive();
            }

            watcherWaits[monster] += StepMs;
            var delay = Calculator.GetCurrentWatcherDelay(monster);
            if (watcherWaits[monster] >= delay)
            {
                // Subtracting the delay instead of zeroing keeps the average rate despite the
                // coarse step: with a delay of 120 the turns fall at 150 ms (30 left) and 250 ms,
                // not 300. The turn is used up even when the monster cannot be farmed.
                watcherWaits[monster] -= delay;
                if (Monsters.CanFarmMonster(monster.ContentId))
                {
                    Monsters.FarmMonster(monster.ContentId);
                }
            }
        }
    }

    /// <summary>
    /// Does the first thing possible in a fixed priority and returns: level-up, chest, loot, new
    /// monster, upgrade, tap. All but the tap set a wait that stands for the time a player would
    /// spend on it.
    /// </summary>
    void Act()
    {
        var levels = controller.GetSystem<LevelSystem>();
        var dungeon = controller.GetSystem<DungeonRewardSystem>();
        if (levels.CanTakeLevelUp())
        {
            // Up to the lenient level the advert counts as watched without one.
            levels.TakeLevelUp(model.LevelIndex.Value <= Content.Settings!.advertLenientLevel);
            Wait(2000);
            return;
        }

        if (dungeon.CanOpenChest(model.OwnedChests.GetValues().Count))
        {
            dungeon.OpenChest(model.OwnedChests.GetValues().Count);
            Wait(3000);
            return;
        }

        foreach (var monster in model.Monsters.GetValues())
        {
            if (Monsters.CanLootMonster(monster.ContentId))
            {
                Monsters.LootMonster(monster.ContentId);
                Wait(700);
                return;
            }
        }

        MonsterDataItem? wanted = null;
        foreach (var content in Content.MonsterDataGroup!.GetValues())
        {
            var state = Monsters.GetState(content._id);
            if (state == MonsterState.CanBuy)
            {
                // Paying and receiving are separate calls. The gift puts the monster into the
                // model, which is why GetMonster can be read right after it.
                Monsters.ChargeMonster(content._id);
                Monsters.GiftMonster(content._id);
                Own(model.GetMonster(content._id)!);
                Wait(content.clashTime + 4000);
                return;
            }

            // Keeps the first entry in content order that cannot be bought yet; this is the
            // monster the player saves for.
            wanted ??= state == MonsterState.CantBuy ? content : null;
        }

        // Prices are negated to become positive costs, so a price of -500 means saving for 500; 0
        // means there is nothing to save for.
        if (TryCheapestUpgrade(wanted == null ? 0 : -wanted.price))
        {
            Wait(500);
            return;
        }

        Tap();
    }

    /// <summary>
    /// Finds the lowest-priced loot or watcher upgrade over the owned monsters; on equal prices the
    /// first one found stays. Returns false, buying nothing, when none exists, money is short or
    /// saving matters more.
    /// </summary>
    bool TryCheapestUpgrade(long savingFor)
    {
        var (price, target, loot) = (long.MaxValue, (MonsterModel?)null, false);
        foreach (var monster in model.Monsters.GetValues())
        {
            if (Calculator.GetNextLoot(monster) is { } nextLoot && -nextLoot.price < price)
            {
                (price, target, loot) = (-nextLoot.price, monster, true);
            }

            if (Calculator.GetNextWatcher(monster) is { } nextWatcher && -nextWatcher.price < price)
            {
                (price, target, loot) = (-nextWatcher.price, monster, false);
            }
        }

        var money = model.Money.Value;
        // An upgrade under a quarter of the savings goal is always allowed if affordable. With a
        // goal of 1000 and 900 coins, one for 200 is bought but one for 300 is refused; with 1300
        // coins the latter passes, as 1000 remain.
        if (target == null || price > money || (savingFor > 0 && price >= savingFor / 4 && money - price < savingFor))
        {
            return false;
        }

        var improve = controller.GetSystem<ImproveSystem>();
        if (loot)
        {
            improve.UpgradeLoot(target.ContentId);
        }
        else
        {
            improve.UpgradeWatcher(target.ContentId);
        }

        return true;
    }

    void Tap()
    {
        MonsterModel? best = null;
        foreach (var monster in model.Monsters.GetValues())
        {
            if (!monster.IsDead && (best == null || Calculator.GetCurrentFarmAmount(monster) > Calculator.GetCurrentFarmAmount(best)))
            {
                best = monster;
            }
        }

        // With no living monster the fraction is dropped, so tapping starts from zero after a
        // revival.
        if (best == null)
        {
            tapCredit = 0;
            return;
        }

        tapCredit += TapsPerSecond * StepMs / 1000;
        // Death is checked again before each tap, because the previous one may have killed the
        // monster.
        while (tapCredit >= 1 && !best.IsDead)
        {
            tapCredit--;
            Monsters.FarmMonster(best.ContentId);
        }
    }

    /// <summary>
    /// Call once per monster: a second call would subscribe again and count its income twice.
    /// Bought monsters are already in the model, hence the Contains check.
    /// </summary>
    void Own(MonsterModel monster)
    {
        if (!model.Monsters.Contains(monster))
        {
            model.Monsters.AddValue(monster);
        }

        watcherWaits[monster] = 0;
        monster.FarmMade += amount => Earned += amount;
        monster.LootMade += amount => Earned += amount;
    }

    void Wait(long ms) => busyUntil = host.ClockMs + ms;

    public void Dispose()
    {
        // The systems shut down while their host still exists.
        controller.Shutdown();
        host.Dispose();
    }

    /// <summary>
    /// Names the types of the very list handed to the controller, so the single Battle state covers
    /// all the systems built.
    /// </summary>
    sealed class OnlyState(List<IStateSystem> systems) : IGameState
    {
        public GameStateType GetGameStateType() => GameStateType.Battle;

        public List<Type> GetGameStateSystems() => systems.ConvertAll(s => s.GetType());

        public void Init(GameStateController gameStateController, object? payload)
        {
        }

        public void Deinit()
        {
        }
    }
}
