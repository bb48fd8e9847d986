using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: Init from the battle start builds the views on the first monster of the content order; the battle
// state calls InternalUpdate once per frame in every mode; a change of the owned monsters rebuilds every view on
// fresh models; Deinit undoes Init.

/// <summary>
/// The tap battle's interface: money, level and dungeon progress, the carousel with the current monster's
/// panel and controls, the booster offers, the flying coins, the arrows, the tutorial visuals, the watcher
/// punch and the settings and surface buttons.
/// </summary>
public sealed class BattleHud : Component
{
    public CanvasGroup? activeGroup;
    public Canvas? battleCanvas;
    public Button? settingsButton;
    public Button? surfaceButton;
    public SimpleScreenFitter? screenFitter;
    public UIMoneyView? moneyView;
    public UIMonsterCenterView? monsterCenterView;
    public UIMonstersView? monstersView;
    public UIMonsterBoostersView? boostersView;
    public UILevelUpView? levelUpView;
    public UIDungeonView? dungeonView;
    public UIFloodCoinsWatcher? floodCoinsWatcher;
    public UIMonsterNotificationView? notificationView;
    public UITutorialVisualHelper? tutorialVisualHelper;
    public UIMonsterPuncherView? puncherView;

    BattleHudModel? battleHudModel;
    Subscriptions subscriptions = new();
    TutorialStaging? tutorialStaging;

    /// <summary>Shown and hidden by the mode switch.</summary>
    public CanvasGroup ActiveGroup => Required(activeGroup, nameof(activeGroup));

    public BattleHudModel? BattleHudModel => battleHudModel;

    public void Init(BattleHudModel battleHudModel, BattleContainer battleContainer)
    {
        this.battleHudModel = battleHudModel;
        Required(battleCanvas, nameof(battleCanvas)).WorldCamera = battleContainer.OriginalCamera;
        Required(screenFitter, nameof(screenFitter)).Fit();

        var held = subscriptions = new Subscriptions();
        held.Listen(Required(settingsButton, nameof(settingsButton)).OnClick, SettingsButtonHandler);
        held.Listen(Required(surfaceButton, nameof(surfaceButton)).OnClick, SurfaceButtonHandler);

        var model = battleHudModel.MetaModel;
        var monsters = model.Monsters;
        held.On<Action>(h => monsters.Changed += h, h => monsters.Changed -= h, OnMonstersChanged);
        held.Listen(model.LevelIndex, OnLevelIndexChanged);

        var monsterModels = battleHudModel.GetMonsterModels();
        if (monsterModels.Count == 0)
        {
            throw new InvalidOperationException("The content lists no enabled monster: the battle has nothing to show.");
        }

        battleHudModel.SetCurrentMonster(monsterModels[0]);
        Required(tutorialVisualHelper, nameof(tutorialVisualHelper)).Init();
        tutorialStaging = new TutorialStaging(this, battleHudModel);
        InternalInit(monsterModels);
        OnLevelIndexChanged(model.LevelIndex.Value);
    }

    public void Deinit()
    {
        subscriptions.Release();
        InternalDeinit();
        tutorialVisualHelper?.Deinit();
        tutorialStaging?.Deinit();
        tutorialStaging = null;
    }

    /// <summary>Once per frame in every mode; the other views are driven by events alone.</summary>
    public void InternalUpdate()
    {
        moneyView!.UpdateView();
        monsterCenterView!.InternalUpdate();
        monstersView!.InternalUpdate();
        boostersView!.InternalUpdate();
        floodCoinsWatcher!.InternalUpdate();
        tutorialStaging?.InternalUpdate();
    }

    /// <summary>The owned monsters changed (a monster was won): every view starts again on fresh models, on the same current monster.</summary>
    public void OnMonstersChanged()
    {
        var model = Model;
        var currentId = model.BattleModel.CurrentMonster.Value?.ContentId;
        InternalDeinit();
        var monsterModels = model.GetMonsterModels();
        UIMonsterModel? current = null;
        for (var i = 0; i < monsterModels.Count; i++)
        {
            if (string.Equals(monsterModels[i].ContentId, currentId, StringComparison.Ordinal))
            {
                current = monsterModels[i];
                break;
            }
        }

        model.SetCurrentMonster(current ?? monsterModels[0]);
        InternalInit(monsterModels);
        model.Sounds.PlayAudio(model.Content.Settings.buyMonsterSoundId);
    }

    public void OnLevelIndexChanged(int level)
    {
        tutorialVisualHelper!.Refresh(level);

        // The level may have revealed the watcher bar, which the panel makes room for.
        monsterCenterView?.parametersView?.FitPanel();
    }

    public void SettingsButtonHandler() => Model.OpenSettings();

    public void SurfaceButtonHandler() => Model.OpenSurface();

    void InternalInit(List<UIMonsterModel> monsterModels)
    {
        var model = Model;
        moneyView!.Init(model.MetaModel);
        monsterCenterView!.Init(model);
        monstersView!.Init(model, monsterModels);
        boostersView!.Init(model);
        levelUpView!.Init(model);
        dungeonView!.Init(model);
        floodCoinsWatcher!.Init(model);
        notificationView!.Init(model);
        puncherView!.Init(model.BattleModel);
    }

    void InternalDeinit()
    {
        moneyView?.Deinit();
        monsterCenterView?.Deinit();
        monstersView?.Deinit();
        boostersView?.Deinit();
        levelUpView?.Deinit();
        dungeonView?.Deinit();
        floodCoinsWatcher?.Deinit();
        notificationView?.Deinit();
        puncherView?.Deinit();
    }

    BattleHudModel Model => battleHudModel ?? throw new InvalidOperationException("BattleHud is not initialised.");

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The battle HUD's " + name + " is not set in the scene data.");
}
