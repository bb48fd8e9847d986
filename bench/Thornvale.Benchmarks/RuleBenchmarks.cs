using BenchmarkDotNet.Attributes;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Utils;

namespace Thornvale.Benchmarks;

/// <summary>
/// The three rule actions a player repeats most, over the shipped content on a headless host: a farm
/// (every tap and every watcher run-out; it must allocate nothing), a loot and a loot upgrade. The acted-on
/// monster is the last of the owned ones, so the cost of finding it grows with the collection.
/// </summary>
[MemoryDiagnoser]
public class RuleBenchmarks
{
    HeadlessHost? host;
    GameStateController? controller;
    MonsterSystem? monsters;
    ImproveSystem? improve;
    MetaModel? model;
    MonsterModel? target;
    int fullHealth;

    [Params(1, 12)]
    public int OwnedMonsters { get; set; }

    /// <summary>Past the last level record and the last chest record, where both tables are extrapolated.</summary>
    [Params(false, true)]
    public bool PastTheTables { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessHostOptions
        {
            ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            ClockFollowsFrames = false,
        });
        // The rules as the game makes them, with the analytics an upgrade reports to (and the settings it reads).
        var systems = SimpleUtils.BuildPersistentSystemsOnly(
            new PersistentSystemParts { UpdateSystem = new UpdateSystem(), LogEnabled = false },
            typeof(UpdateSystem), typeof(LogSystem), typeof(ContentSystem), typeof(MetaClientSystem), typeof(PersistenceSystem),
            typeof(TimeSystem), typeof(UserLocalSettingsSystem), typeof(MonsterSystem), typeof(BoosterSystem), typeof(ImproveSystem),
            typeof(MonsterCalculatorSystem), typeof(LevelSystem), typeof(DungeonRewardSystem), typeof(AnalyticsSystem));
        controller = new GameStateController(new List<IGameState> { new BenchState(systems) }, systems);
        controller.ChangeState(GameStateType.Battle);
        var content = controller.GetSystem<ContentSystem>();
        content.ParseContent(ContentDownloader.GetContent());

        model = new MetaModel();
        model.LevelIndex.Value = 1000;
        controller.GetSystem<MetaClientSystem>().InjectModel(model);
        monsters = controller.GetSystem<MonsterSystem>();
        improve = controller.GetSystem<ImproveSystem>();
        var roster = content.MonsterDataGroup!.GetValues();
        for (var i = 0; i < Math.Min(OwnedMonsters, roster.Count); i++)
        {
            monsters.GiftMonster(roster[i]._id);
            target = model.Monsters.GetValues()[i];
            fullHealth = roster[i].requiredHealth;
        }

        // Either back to the first level, where every level and chest record read lies inside the tables,
        // or past both tables with the dungeon open and gathering.
        var levels = content.LevelDataGroup!.GetValues().Count;
        var chests = content.DungeonRewardDataGroup!.GetValues().Count;
        model.LevelIndex.Value = PastTheTables ? levels + 5 : 0;
        if (PastTheTables)
        {
            for (var i = 0; i < chests + 5; i++)
            {
                model.OwnedChests.AddValue(i);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        controller?.Shutdown();
        host?.Dispose();
    }

    [Benchmark(Description = "farm")]
    public void Farm()
    {
        target!.CurrentHealth.Value = fullHealth;
        monsters!.FarmMonster(target.ContentId);
    }

    [Benchmark(Description = "loot")]
    public void Loot()
    {
        target!.CurrentHealth.Value = 0;
        target.Looted.Value = false;
        monsters!.LootMonster(target.ContentId);
    }

    [Benchmark(Description = "loot upgrade")]
    public void UpgradeLoot()
    {
        target!.LootIndex.Value = 0;
        model!.Money.Value = long.MaxValue / 2;
        improve!.UpgradeLoot(target.ContentId);
    }

    sealed class BenchState(List<IStateSystem> systems) : IGameState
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
