using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The dungeon's interface: back to the tap battle, money and keys, the drag and pick input, and the chest
/// opening (the reward window, then the reward flying to its counter). It shows the way: the camera glides to
/// the next chest when the dungeon opens and after each chest (a tap on another chest glides there too), and to
/// the door once every key is in. The key that completes the set shows the journey (the player's statistics)
/// once; after that a tap on the open door shows it again.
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

    /// <summary>The arrow at the screen's edge towards the next chest while it is off the screen; a press shows the way (scene data).</summary>
    public Button? wayButton;

    /// <summary>How far inside the screen's edge the arrow stands, in screen pixels.</summary>
    const float WayInset = 90f;

    SurfaceHudModel? surfaceHudModel;
    UISystem? windows;
    Subscriptions subscriptions = new();
    BattleChestsController? chests;
    Camera? surfaceCamera;

    /// <summary>A little above a chest's or the door's foot, so the whole of it is in the middle of the view.</summary>
    const float FocusLift = 1f;

    /// <summary>Shown and hidden by the mode switch.</summary>
    public CanvasGroup ActiveGroup => activeGroup ?? throw Missing(nameof(activeGroup));

    public void Init(SurfaceHudModel surfaceHudModel, BattleContainer battleContainer)
    {
        this.surfaceHudModel = surfaceHudModel;
        windows ??= Resolve<UISystem>();
        var held = subscriptions = new Subscriptions();
        held.Listen(Required(backButton, nameof(backButton)).OnClick, BackButtonHandler);
        held.On<Action>(h => surfaceHudModel.SurfaceOpened += h, h => surfaceHudModel.SurfaceOpened -= h, HandleDungeonDoor);

        // Before the surface controller: an opened chest's window opens before the chests are redrawn.
        var picker = Required(surfacePicker, nameof(surfacePicker));
        var model = surfaceHudModel.MetaModel;
        held.On<Action<Node>>(h => picker.ItemClicked += h, h => picker.ItemClicked -= h, OnItemClicked);
        held.On<Action<ChestInfo>>(h => model.ChestOpened += h, h => model.ChestOpened -= h, OnChestOpened);

        chests = battleContainer.BattleChestsController;
        surfaceCamera = battleContainer.SurfaceCamera;
        if (wayButton != null)
        {
            held.Listen(wayButton.OnClick, ShowTheWay);
        }

        Required(battleCanvas, nameof(battleCanvas)).WorldCamera = battleContainer.SurfaceCamera;
        screenFitter?.Fit();
        Required(moneyView, nameof(moneyView)).Init(surfaceHudModel.MetaModel);
        Required(keyView, nameof(keyView)).Init(surfaceHudModel.MetaModel, surfaceHudModel.Content);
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

        subscriptions.Release();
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
        surfaceSwiper?.InternalUpdate();
        UpdateWayArrow();
    }

    /// <summary>Where the way leads: the next chest, or the door once every chest is open or every key is in.</summary>
    Node? WayTarget() =>
        surfaceHudModel == null ? null
        : surfaceHudModel.MetaModel.AreKeysCollected() || chests?.NextChest == null ? chests?.door?.Node : chests.NextChest.Node;

    /// <summary>Shows the arrow at the screen's edge, turned towards the way's end, while that end is off the screen.</summary>
    void UpdateWayArrow()
    {
        if (wayButton == null)
        {
            return;
        }

        var arrow = wayButton.Node;
        var target = WayTarget();
        var camera = surfaceCamera;
        if (target == null || camera == null || !camera.Node.ActiveInHierarchy)
        {
            if (arrow.ActiveSelf)
            {
                arrow.SetActive(false);
            }

            return;
        }

        var place = target.Position;
        var screen = camera.WorldToScreenPoint(place with { Y = place.Y + FocusLift });
        var width = (float)Engine.Screen.Width;
        var height = (float)Engine.Screen.Height;
        var offScreen = screen.X < 0f || screen.X > width || screen.Y < 0f || screen.Y > height;
        if (arrow.ActiveSelf != offScreen)
        {
            arrow.SetActive(offScreen);
        }

        if (!offScreen || arrow.Parent?.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        // From the screen's centre towards the point, stopped just inside the edge.
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var towards = new Vector2(screen.X, screen.Y) - centre;
        var reach = Math.Min(
            towards.X == 0f ? float.MaxValue : Math.Max(centre.X - WayInset, 1f) / Math.Abs(towards.X),
            towards.Y == 0f ? float.MaxValue : Math.Max(centre.Y - WayInset, 1f) / Math.Abs(towards.Y));
        var edge = centre + (towards * Math.Min(reach, 1f));
        if (parent.ScreenPointToLocal(edge, out var local) && parent.ScreenPointToLocal(centre, out var middle)
            && arrow.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = local - middle;
            arrow.LocalRotation = MathF.Atan2(towards.Y, towards.X) * (180f / MathF.PI);
        }
    }

    public void BackButtonHandler() => Model.OpenOriginal();

    /// <summary>
    /// The next chest opens when it can; another unopened chest, or the locked door, shows the way to the next
    /// chest; the open door shows the journey; a tapped monster plays; anything else is ignored.
    /// </summary>
    public void OnItemClicked(Node item)
    {
        var chest = item.GetComponent<BattleChest>();
        if (chest != null)
        {
            var next = chests?.NextChest;
            if (ReferenceEquals(chest, next) && Model.CanOpenChest(chest.Index))
            {
                Model.OpenChest(chest.Index);
            }
            else if (next != null && !Model.MetaModel.OwnedChests.Contains(chest.Index))
            {
                ShowTheWay();
            }

            return;
        }

        var door = item.GetComponent<BattleDoor>();
        if (door != null)
        {
            if (door.IsOpen)
            {
                ShowJourney();
            }
            else
            {
                ShowTheWay();
            }

            return;
        }

        item.GetComponent<SurfaceAgentView>()?.PlayFarm();
    }

    /// <summary>The camera glides to the next chest, or to the door once every chest is open or every key is in.</summary>
    public void ShowTheWay()
    {
        var target = Model.MetaModel.AreKeysCollected() || chests?.NextChest == null ? chests?.door?.Node : chests.NextChest.Node;
        if (target != null)
        {
            var place = target.Position;
            surfaceSwiper?.GlideTo(place with { Y = place.Y + FocusLift });
        }
    }

    public void ShowJourney()
    {
        Windows.OpenWindow(UIWindowId.StatisticsWindow, new UIStatisticsWindowModel(Model.MetaModel));
    }

    /// <summary>The reward is already paid: the window shows it, then it flies to its counter, then the door is checked.</summary>
    public async void OnChestOpened(ChestInfo chest)
    {
        var token = DestroyCancellationToken;
        var windowModel = new UIChestRewardWindowModel(chest);
        Windows.OpenWindow(UIWindowId.ChestRewarWindow, windowModel);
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
            Model.Sounds.PlayAudio(Model.Content.Settings.chestSoundId);
        }

        // The key that completes the set opens the door: the journey shows, once; the door shows it again later.
        if (chest.IsKey && Model.MetaModel.AreKeysCollected())
        {
            ShowJourney();
        }

        ShowTheWay();
    }

    /// <summary>Each time the surface opens (the battle's <see cref="SurfaceHudModel.SurfaceOpened"/>): the camera leads to the next chest, or to the open door.</summary>
    public void HandleDungeonDoor() => ShowTheWay();

    UISystem Windows => windows ?? throw new InvalidOperationException("The surface HUD is not initialised.");

    SurfaceHudModel Model => surfaceHudModel ?? throw new InvalidOperationException("The surface HUD is not initialised.");

    T Required<T>(T? field, string name) where T : class => field ?? throw Missing(name);

    InvalidOperationException Missing(string field) => new("The surface HUD's " + field + " is not set in the scene data.");
}
