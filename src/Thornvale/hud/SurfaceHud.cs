using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The dungeon's interface: back to the tap battle, money and keys, the drag and pick input, and the chest
/// opening (the reward window, then the reward flying to its counter). With every key held, the dungeon door
/// shows the player's statistics.
/// </summary>
public sealed class SurfaceHud : Component
{
    public SimpleScreenFitter? screenFitter;
    public CanvasGroup? activeGroup;
    public Canvas? battleCanvas;
    public Button? backButton;
    public UIMoneyView? moneyView;
    public UIKeyView? keyView;
    public SurfaceSwiper? surfaceSwiper;
    public SurfacePicker? surfacePicker;
    public UIFloodKeysWatcher? floodKeysWatcher;

    SurfaceHudModel? surfaceHudModel;
    Action? backHandler;
    Action<Node>? itemHandler;
    Action<ChestInfo>? chestHandler;

    /// <summary>Shown and hidden by the mode switch.</summary>
    public CanvasGroup ActiveGroup => activeGroup ?? throw Missing(nameof(activeGroup));

    public void Init(SurfaceHudModel surfaceHudModel, BattleContainer battleContainer)
    {
        this.surfaceHudModel = surfaceHudModel;
        backHandler ??= BackButtonHandler;
        itemHandler ??= OnItemClicked;
        chestHandler ??= OnChestOpened;
        Required(backButton, nameof(backButton)).OnClick.AddListener(backHandler);

        // Before the surface controller: an opened chest's window opens before the chests are redrawn.
        Required(surfacePicker, nameof(surfacePicker)).ItemClicked += itemHandler;
        surfaceHudModel.MetaModel.ChestOpened += chestHandler;

        Required(battleCanvas, nameof(battleCanvas)).WorldCamera = battleContainer.SurfaceCamera;
        screenFitter?.Fit();
        Required(moneyView, nameof(moneyView)).Init(surfaceHudModel.MetaModel);
        Required(keyView, nameof(keyView)).Init(surfaceHudModel.MetaModel);
        Required(surfaceSwiper, nameof(surfaceSwiper)).Init(battleContainer.SurfaceCamera, battleContainer.BottomLeftLimit, battleContainer.UpperRightLimit);
        surfacePicker!.Init(battleContainer.SurfaceCamera);
        floodKeysWatcher?.Init(surfaceHudModel);
    }

    public void Deinit()
    {
        if (surfaceHudModel == null)
        {
            return;
        }

        backButton?.OnClick.RemoveListener(backHandler!);
        if (surfacePicker != null)
        {
            surfacePicker.ItemClicked -= itemHandler;
        }

        surfaceHudModel.MetaModel.ChestOpened -= chestHandler;
        moneyView?.Deinit();
        keyView?.Deinit();
        surfaceSwiper?.Deinit();
        surfacePicker?.Deinit();
        floodKeysWatcher?.Deinit();
        surfaceHudModel = null;
    }

    /// <summary>Once per frame in every mode: the counters and the flying reward keep going while hidden.</summary>
    public void InternalUpdate()
    {
        moneyView?.UpdateView();
        keyView?.UpdateView();
        floodKeysWatcher?.InternalUpdate();
    }

    public void BackButtonHandler() => Model.OpenOriginal();

    /// <summary>An openable chest opens; a tapped monster plays; anything else, or a chest that cannot open, is ignored.</summary>
    public void OnItemClicked(Node item)
    {
        var chest = item.GetComponent<BattleChest>();
        if (chest != null)
        {
            if (Model.CanOpenChest(chest.Index))
            {
                Model.OpenChest(chest.Index);
            }

            return;
        }

        item.GetComponent<SurfaceAgentView>()?.PlayFarm();
    }

    /// <summary>The reward is already paid: the window shows it, then it flies to its counter, then the door is checked.</summary>
    public async void OnChestOpened(ChestInfo chest)
    {
        var token = DestroyCancellationToken;
        var windowModel = new UIChestRewardWindowModel(chest);
        var ui = UISystem.Instance ?? throw new InvalidOperationException("UISystem is not initialised.");
        ui.OpenWindow(UIWindowId.ChestRewarWindow, windowModel);
        try
        {
            await windowModel.Awaiter.WaitAsync(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (surfaceHudModel == null)
        {
            return;
        }

        if (floodKeysWatcher != null)
        {
            floodKeysWatcher.HandleChestOpen(chest);
        }
        else
        {
            AudioSystem.Instance?.PlayAudio(RulesContent.Settings.chestSoundId);
        }

        HandleDungeonDoor();
    }

    /// <summary>Called each time the surface opens and after each opened chest's window.</summary>
    public void HandleDungeonDoor()
    {
        var model = Model;
        if (!model.MetaModel.AreKeysCollected())
        {
            return;
        }

        var ui = UISystem.Instance ?? throw new InvalidOperationException("UISystem is not initialised.");
        ui.OpenWindow(UIWindowId.StatisticsWindow, new UIStatisticsWindowModel(model.MetaModel));
    }

    SurfaceHudModel Model => surfaceHudModel ?? throw new InvalidOperationException("The surface HUD is not initialised.");

    T Required<T>(T? field, string name) where T : class => field ?? throw Missing(name);

    InvalidOperationException Missing(string field) => new("The surface HUD's " + field + " is not set in the scene data.");
}
