/*
 * Switches the surface camera, HUD group and agent views together, and pushes the owned chests and
 * key state into the chest views. Init fetches the meta model and reward system that RefreshChests
 * reads. From then until Deinit, the looks are recomputed on each ChestOpened event and whenever
 * BattleController.OpenSurface asks, just before it toggles this mode on.
 */
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

/// <summary>The surface mode: its camera and the surface HUD's group, and the chests' looks.</summary>
public sealed class BattleSurfaceController
{
    readonly GameStateController gameStateController;
    readonly BattleChestsController battleChestsController;
    readonly SurfaceAgentsController surfaceAgentsController;
    readonly CanvasGroup surfaceGroup;
    readonly Camera surfaceCamera;
    MetaModel? metaModel;
    DungeonRewardSystem? dungeonRewardSystem;
    Subscriptions subscriptions = new();

    public BattleSurfaceController(GameStateController gameStateController, BattleChestsController battleChestsController, CanvasGroup surfaceGroup, Camera surfaceCamera, SurfaceAgentsController surfaceAgentsController)
    {
        this.surfaceAgentsController = surfaceAgentsController;
        this.gameStateController = gameStateController;
        this.battleChestsController = battleChestsController;
        this.surfaceGroup = surfaceGroup;
        this.surfaceCamera = surfaceCamera;
    }

    public void Init()
    {
        metaModel = gameStateController.GetSystem<MetaClientSystem>().MetaModel;
        dungeonRewardSystem = gameStateController.GetSystem<DungeonRewardSystem>();
        var model = metaModel;
        subscriptions = new Subscriptions();
        // The handlers capture the local model rather than the field, so unsubscribing reaches the
        // same instance that was subscribed to.
        subscriptions.On<Action<ChestInfo>>(h => model.ChestOpened += h, h => model.ChestOpened -= h, OnChestOpened);
    }

    public void Deinit()
    {
        subscriptions.Release();
        metaModel = null;
        dungeonRewardSystem = null;
    }

    public void UpdateInternal()
    {
    }

    /// <summary>
    /// Relies only on constructor fields, because BattleController.Init calls it with false before
    /// this controller's own Init has run.
    /// </summary>
    public void Toggle(bool isOn)
    {
        surfaceCamera.Node.SetActive(isOn);
        UISystem.ToggleGroup(surfaceGroup, isOn);
        surfaceAgentsController.ViewsShown = isOn;
    }

    /// <summary>Every chest takes its look from the owned chests and whether the next one can open now; the door opens with every key.</summary>
    public void RefreshChests()
    {
        // Throws before Init and after Deinit, when metaModel is null; dungeonRewardSystem is set
        // and cleared along with it, so this one check covers both.
        var model = metaModel ?? throw new InvalidOperationException("BattleSurfaceController is not initialised.");
        var canOpen = dungeonRewardSystem!.IsEnoughExperience();
        battleChestsController.ReloadChests(model.OwnedChests.GetValues(), canOpen);
        battleChestsController.ReloadDoor(model.AreKeysCollected());
    }

    public void OnChestOpened(ChestInfo info) => RefreshChests();
}
