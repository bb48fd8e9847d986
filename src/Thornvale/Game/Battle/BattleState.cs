using Thornvale.Runtime;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The battle, where the player stays once loading is over. It loads the HUD scene and then the battle scene,
/// builds the battle's models, mode controllers and HUDs in a fixed order, drives them once per frame and
/// tears them down in a fixed order. It needs no system beyond the persistent ones, so entering it from
/// loading starts and stops none.
/// </summary>
public sealed class BattleState : IGameState
{
    public const string BattleHudSceneName = "BattleHudScene";
    public const string BattleSceneName = "BattleScene";

    // How often the start looks whether the offline reward has been taken, so the tutorial can follow it.
    const int OfflineCheckMs = 100;

    GameStateController? gameStateController;
    UpdateSystem? updateSystem;
    MetaModel? metaModel;
    SceneSystem? sceneSystem;
    OfflineSystem? offlineSystem;
    TutorialSystem? tutorialSystem;
    BoosterScheduler? boosterScheduler;
    UISystem? uiSystem;
    AudioSystem? audioSystem;
    ContentSystem? contentSystem;
    ResourceSystem? resourceSystem;
    LocalizationSystem? localizationSystem;
    Subscriptions subscriptions = new();

    BattleHud? battleHud;
    ClashHud? clashHud;
    SurfaceHud? surfaceHud;
    BattleContainer? battleContainer;

    BattleModel? battleModel;
    ClashModel? clashModel;
    BattleController? battleController;
    BattleClashController? battleClashController;
    BattleSurfaceController? battleSurfaceController;
    BattleOriginalController? battleOriginalController;
    BattleAutoController? battleAutoController;
    BattleShakeController? battleShakeController;
    BattleHudModel? battleHudModel;
    BattleKeys? battleKeys;

    // Cancelled when the state is left: a scene load or a message that completes later ends the start there, quietly.
    CancellationTokenSource? lifetime;
    bool subscribed;

    public GameStateType GetGameStateType() => GameStateType.Battle;

    public List<Type> GetGameStateSystems() => new(SimpleUtils.GetPersistentSystems());

    /// <summary>True from the moment the battle takes the frame (its models and HUDs stand) until its end.</summary>
    public bool IsRunning => subscribed;

    public BattleModel? BattleModel => battleModel;

    public ClashModel? ClashModel => clashModel;

    public BattleHudModel? BattleHudModel => battleHudModel;

    public BattleController? BattleController => battleController;

    public BattleClashController? BattleClashController => battleClashController;

    /// <summary>Starts the start-up sequence and returns at once; the host logs an error that ends it.</summary>
    public void Init(GameStateController gameStateController, object? payload)
    {
        lifetime = new CancellationTokenSource();
        this.gameStateController = gameStateController;
        updateSystem = gameStateController.GetSystem<UpdateSystem>();
        metaModel = gameStateController.GetSystem<MetaClientSystem>().MetaModel;
        sceneSystem = gameStateController.GetSystem<SceneSystem>();
        offlineSystem = gameStateController.GetSystem<OfflineSystem>();
        tutorialSystem = gameStateController.GetSystem<TutorialSystem>();
        boosterScheduler = gameStateController.GetSystem<BoosterScheduler>();
        uiSystem = gameStateController.GetSystem<UISystem>();
        audioSystem = gameStateController.GetSystem<AudioSystem>();
        contentSystem = gameStateController.GetSystem<ContentSystem>();
        resourceSystem = gameStateController.GetSystem<ResourceSystem>();
        localizationSystem = gameStateController.GetSystem<LocalizationSystem>();
        subscriptions = new Subscriptions();
        StartBattle(lifetime.Token);
    }

    async void StartBattle(CancellationToken token)
    {
        try
        {
            // Both asked for at once, so both are built in the next frame, the battle scene right after the HUD's
            // (and not at all when the HUD's fails): one frame of loading fewer.
            var hudLoad = sceneSystem!.LoadScene(BattleHudSceneName, false, true);
            var battleLoad = sceneSystem.LoadScene(BattleSceneName, true, true);
            await Task.WhenAll(hudLoad, battleLoad).WaitAsync(token);
        }
        catch (Exception exception) when (exception is ResourceNotFoundException or ResourceLoadException or FormatException)
        {
            // A shipped picture of the battle is missing or broken: said to the player, not an endless spinner.
            Stop(exception.Message, token);
            return;
        }

        var controller = gameStateController!;
        battleHud = FindTheOne<BattleHud>();
        clashHud = FindTheOne<ClashHud>();
        surfaceHud = FindTheOne<SurfaceHud>();
        battleContainer = FindTheOne<BattleContainer>();
        var container = battleContainer;

        battleModel = new BattleModel();
        clashModel = new ClashModel();

        battleClashController = new BattleClashController(controller, container, clashModel, clashHud.ActiveGroup, token);
        battleSurfaceController = new BattleSurfaceController(controller, container.BattleChestsController, surfaceHud.ActiveGroup, container.SurfaceCamera, container.SurfaceAgentsController);
        battleOriginalController = new BattleOriginalController(battleHud.ActiveGroup, container.OriginalCamera);
        battleAutoController = new BattleAutoController(controller, battleModel);
        battleShakeController = new BattleShakeController(container.OriginalCameraShaker, battleModel);
        battleController = new BattleController(battleClashController, battleSurfaceController, battleOriginalController);

        battleHudModel = new BattleHudModel(controller, container, battleModel, battleController);
        var clashHudModel = new ClashHudModel(controller, clashModel);
        var surfaceHudModel = new SurfaceHudModel(controller, battleController);

        battleHud.Init(battleHudModel, container);
        clashHud.Init(clashHudModel, container);
        surfaceHud.Init(surfaceHudModel, container);
        container.OriginalCameraShaker.Init();
        container.ClashCameraShaker.Init();
        container.SurfaceAgentsController.Init(metaModel!);
        container.BattleChestsController.Init();
        battleController.Init();
        battleClashController.Init();
        battleSurfaceController.Init();
        battleAutoController.Init();
        battleShakeController.Init();
        battleKeys = new BattleKeys(battleHud, clashHud, battleController, tutorialSystem!, controller.GetSystem<AdvertWrapperSystem>(), surfaceHud, uiSystem!);

        // The auto battle subscribed its step just before: watchers and revivals run first in every frame.
        subscriptions.Listen(updateSystem!, InternalUpdate);
        subscribed = true;
        Runtime.Hosting.StartupTrace.Mark("battle running");

        var ui = uiSystem!;
        ui.CloseAllWindows();
        ui.HideLoading();
        ui.BuildTemplatesAhead();
        offlineSystem!.HandleOfflineReward();
        boosterScheduler!.ResetSchedule();
        audioSystem!.PlayAudio(contentSystem!.Loaded.Settings.battleMusicId);

        // An offline reward window takes the start; the step of the player's level (one left unfinished by
        // quitting, say) follows once the reward is paid.
        while (offlineSystem.IsRewardWaiting)
        {
            await Engine.Delay(OfflineCheckMs, token);
        }

        await tutorialSystem!.TryExecute().WaitAsync(token);
    }

    /// <summary>Once per frame from the start on, whatever the mode, after the auto battle.</summary>
    public void InternalUpdate()
    {
        battleKeys!.InternalUpdate();
        var container = battleContainer!;
        container.OriginalCameraShaker.UpdateView();
        container.ClashCameraShaker.UpdateView();
        container.SurfaceAgentsController.InternalUpdate();
        container.BattleChestsController.InternalUpdate();
        battleHud!.InternalUpdate();
        clashHud!.InternalUpdate();
        surfaceHud!.InternalUpdate();
        battleClashController!.UpdateInternal();
    }

    /// <summary>The tear-down, in order; the scenes stay loaded. A start that never got its HUDs up undoes what it did.</summary>
    public void Deinit()
    {
        lifetime?.Cancel();
        lifetime = null;
        if (subscribed)
        {
            var container = battleContainer!;
            container.OriginalCameraShaker.ResetShake();
            container.ClashCameraShaker.ResetShake();
            container.SurfaceAgentsController.Deinit();
            container.BattleChestsController.Deinit();
            battleClashController!.Deinit();
            battleSurfaceController!.Deinit();
            battleAutoController!.Deinit();
            battleShakeController!.Deinit();
            battleHud!.Deinit();
            clashHud!.Deinit();
            surfaceHud!.Deinit();
            subscriptions.Release();
            subscribed = false;
            audioSystem!.StopAudio(contentSystem!.Loaded.Settings.battleMusicId);
        }

        resourceSystem?.UnloadAllResources();
    }

    /// <summary>The battle cannot be shown: the player is told why, and the game ends when they have read it.</summary>
    async void Stop(string reason, CancellationToken token)
    {
        Engine.Log.Error("The battle could not start: " + reason);
        var ui = uiSystem!;
        ui.HideLoading();
        var message = new UIInfoWindowModel(UITexts.Localize(localizationSystem, LocalizationKeys.ItemLoadFailed, UITexts.LoadFailedEnglish, reason));
        ui.OpenWindow(UIWindowId.InfoWindow, message);
        await message.Awaiter.WaitAsync(token);
        Engine.App.Quit();
    }

    static T FindTheOne<T>() where T : Component
    {
        var found = Engine.Scenes.FindObjectsOfType<T>(includeInactive: true);
        if (found.Count != 1)
        {
            throw new InvalidOperationException("The battle scenes hold " + found.Count + " " + typeof(T).Name + " components; exactly one is needed.");
        }

        return found[0];
    }
}
