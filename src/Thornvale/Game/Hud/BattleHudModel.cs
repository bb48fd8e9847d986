using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>
/// What the battle HUD hands its views: the running systems, the player's and the battle's models, the texts,
/// sounds and content, the per-monster view models, the current monster, and the two ways out of the tap battle
/// (a purchase by clash and the surface). Each view sees it through the one narrow interface that names what that
/// view uses.
/// </summary>
public sealed class BattleHudModel :
    IMonsterCenterHud, ILevelUpHud, IDungeonHud, ICarouselHud, IArrowsHud, IBoostersHud, ICoinsFloodHud
{
    readonly BattleController battleController;
    readonly LocalizationSystem localization;
    readonly AnalyticsSystem analytics;
    readonly UISystem windows;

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
        localization = gameStateController.GetSystem<LocalizationSystem>();
        Sounds = gameStateController.GetSystem<AudioSystem>();
        Content = gameStateController.GetSystem<ContentSystem>().Loaded;
        analytics = gameStateController.GetSystem<AnalyticsSystem>();
        windows = gameStateController.GetSystem<UISystem>();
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

    public ITexts Texts => localization;

    public ISounds Sounds { get; }

    public LoadedContent Content { get; }

    /// <summary>A new language: the views that set their texts once set them again.</summary>
    public event Action? LanguageChanged
    {
        add => localization.LanguageChanged += value;
        remove => localization.LanguageChanged -= value;
    }

    /// <summary>A new model for every monster of the content order, owned or not; two calls never share models.</summary>
    public List<UIMonsterModel> GetMonsterModels()
    {
        var records = Content.Monsters.GetValues();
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

    /// <summary>Opens the level-up window on the level being left; completes when the window closes.</summary>
    public Task OpenLevelUpWindow(int currentLevelIndex)
    {
        var windowModel = new UILevelUpWindowModel(GameStateController, currentLevelIndex);
        windows.OpenWindow(UIWindowId.LevelUpWindow, windowModel);
        return windowModel.Awaiter;
    }

    /// <summary>Opens the settings window over the battle, which goes on beneath it.</summary>
    public void OpenSettings() => windows.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(GameStateController));

    /// <summary>
    /// The price is paid before the fight and kept when it is lost; a won fight gifts the monster, which
    /// rebuilds the battle HUD on it.
    /// </summary>
    async void ClashMonsterAsync(string currentMonsterId)
    {
        MonsterSystem.ChargeMonster(currentMonsterId);
        analytics.SendClashMonster(currentMonsterId);
        var won = await battleController.ClashMonster(currentMonsterId);
        var stat = won ? MetaModel.ClashesWonStat : MetaModel.ClashesLostStat;
        stat.Value = stat.Value == int.MaxValue ? int.MaxValue : stat.Value + 1;
        if (!won)
        {
            return;
        }

        MonsterSystem.GiftMonster(currentMonsterId);
        analytics.SendGiftMonster(currentMonsterId);
    }
}
