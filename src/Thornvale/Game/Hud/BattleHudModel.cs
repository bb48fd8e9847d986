namespace Thornvale.Game;

/// <summary>
/// What every view of the battle HUD is given: the running systems, the player's and the battle's models,
/// the per-monster view models, the current monster, and the two ways out of the tap battle (a purchase by
/// clash and the surface).
/// </summary>
public sealed class BattleHudModel
{
    readonly BattleController battleController;

    public BattleHudModel(GameStateController gameStateController, BattleContainer battleContainer, BattleModel battleModel, BattleController battleController)
    {
        GameStateController = gameStateController;
        BattleContainer = battleContainer;
        BattleModel = battleModel;
        this.battleController = battleController;
        TimeSystem = gameStateController.GetSystem<TimeSystem>();
        BoosterSystem = gameStateController.GetSystem<BoosterSystem>();
        MetaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        MetaModel = MetaClientSystem.MetaModel;
        MonsterSystem = gameStateController.GetSystem<MonsterSystem>();
        ImproveSystem = gameStateController.GetSystem<ImproveSystem>();
        CalculatorSystem = gameStateController.GetSystem<MonsterCalculatorSystem>();
        LevelSystem = gameStateController.GetSystem<LevelSystem>();
        DungeonRewardSystem = gameStateController.GetSystem<DungeonRewardSystem>();
        AppStateSystem = gameStateController.GetSystem<AppStateSystem>();
        TutorialSystem = gameStateController.GetSystem<TutorialSystem>();
        BoosterScheduler = gameStateController.GetSystem<BoosterScheduler>();
        AdvertSystem = gameStateController.GetSystem<AdvertWrapperSystem>();
    }

    public GameStateController GameStateController { get; }

    public BattleContainer BattleContainer { get; }

    public TimeSystem TimeSystem { get; }

    public BoosterSystem BoosterSystem { get; }

    public MetaClientSystem MetaClientSystem { get; }

    public MonsterSystem MonsterSystem { get; }

    public ImproveSystem ImproveSystem { get; }

    public MonsterCalculatorSystem CalculatorSystem { get; }

    public LevelSystem LevelSystem { get; }

    public DungeonRewardSystem DungeonRewardSystem { get; }

    public AppStateSystem AppStateSystem { get; }

    public TutorialSystem TutorialSystem { get; }

    public BoosterScheduler BoosterScheduler { get; }

    public AdvertWrapperSystem AdvertSystem { get; }

    public MetaModel MetaModel { get; }

    public BattleModel BattleModel { get; }

    /// <summary>A new model for every monster of the content order, owned or not; two calls never share models.</summary>
    public List<UIMonsterModel> GetMonsterModels()
    {
        var records = RulesContent.Monsters.GetValues();
        var camera = BattleContainer.OriginalCamera;
        var models = new List<UIMonsterModel>(records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            models.Add(new UIMonsterModel(record, MetaModel.GetMonster(record._id), MonsterSystem, CalculatorSystem, camera));
        }

        return models;
    }

    /// <summary>Always announces the change, also when the same model is written again.</summary>
    public void SetCurrentMonster(UIMonsterModel? monster) => BattleModel.CurrentMonster.Value = monster;

    /// <summary>Starts the purchase by clash and returns at once; the host logs an error that ends it.</summary>
    public void ClashMonster(string currentMonsterId) => ClashMonsterAsync(currentMonsterId);

    public void OpenSurface() => battleController.OpenSurface();

    /// <summary>
    /// The price is paid before the fight and kept when it is lost; a won fight gifts the monster, which
    /// rebuilds the battle HUD on it.
    /// </summary>
    async void ClashMonsterAsync(string currentMonsterId)
    {
        MonsterSystem.ChargeMonster(currentMonsterId);
        AnalyticsSystem.Instance?.SendClashMonster(currentMonsterId);
        var won = await battleController.ClashMonster(currentMonsterId);
        var stat = won ? MetaModel.ClashesWonStat : MetaModel.ClashesLostStat;
        stat.Value = stat.Value == int.MaxValue ? int.MaxValue : stat.Value + 1;
        if (!won)
        {
            return;
        }

        MonsterSystem.GiftMonster(currentMonsterId);
        AnalyticsSystem.Instance?.SendGiftMonster(currentMonsterId);
    }
}
