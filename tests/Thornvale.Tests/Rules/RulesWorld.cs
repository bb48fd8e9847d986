using Thornvale.Game;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>
/// The rule systems wired through a real state controller over the fixture's content and a fresh player.
/// Only systems that need no engine host: their actions that read the clock belong to host tests.
/// </summary>
internal sealed class RulesWorld : IDisposable
{
    readonly GameStateController controller;

    public RulesWorld(Action<RulesContentFixture>? configure = null)
    {
        Content = new RulesContentFixture();
        configure?.Invoke(Content);

        var systems = SimpleUtils.BuildPersistentSystemsOnly(
            new PersistentSystemParts { UpdateSystem = new UpdateSystem(), LogEnabled = false },
            typeof(UpdateSystem), typeof(LogSystem), typeof(ContentSystem), typeof(MetaClientSystem), typeof(TimeSystem),
            typeof(MonsterSystem), typeof(BoosterSystem), typeof(ImproveSystem), typeof(MonsterCalculatorSystem),
            typeof(LevelSystem), typeof(DungeonRewardSystem));
        controller = new GameStateController(new List<IGameState> { new WorldState(systems) }, systems);
        controller.ChangeState(GameStateType.Battle);

        controller.GetSystem<ContentSystem>().ParseContent(Content.Texts());
        controller.GetSystem<MetaClientSystem>().InjectModel(Model);
    }

    public RulesContentFixture Content { get; }

    public MetaModel Model { get; } = new();

    public MonsterSystem Monsters => controller.GetSystem<MonsterSystem>();

    public ImproveSystem Improve => controller.GetSystem<ImproveSystem>();

    public MonsterCalculatorSystem Calculator => controller.GetSystem<MonsterCalculatorSystem>();

    public LevelSystem Levels => controller.GetSystem<LevelSystem>();

    public DungeonRewardSystem Dungeon => controller.GetSystem<DungeonRewardSystem>();

    public MonsterModel Own(string contentId, int lootIndex = 0, int watcherIndex = 0, int? health = null, bool looted = false) =>
        Own(Model, Content, contentId, lootIndex, watcherIndex, health, looted);

    /// <summary>Gives the player a monster as loading a save would: at the given levels and health.</summary>
    public static MonsterModel Own(
        MetaModel model, RulesContentFixture content, string contentId, int lootIndex, int watcherIndex, int? health, bool looted)
    {
        var monster = new MonsterModel(contentId);
        monster.LootIndex.Value = lootIndex;
        monster.WatcherIndex.Value = watcherIndex;
        monster.CurrentHealth.Value = health ?? content.Monster(contentId).requiredHealth;
        monster.Looted.Value = looted;
        model.Monsters.AddValue(monster);
        return monster;
    }

    public void Dispose() => controller.Shutdown();
}

/// <summary>A battle state that names exactly the given systems.</summary>
internal sealed class WorldState(List<IStateSystem> systems) : IGameState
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
