using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// The dungeon experience bar and its button: highlighted once a chest can be opened (from one level above
/// the dungeon's allowance level) or every key is held; the button opens the surface as soon as the
/// experience suffices or the keys are all held.
/// </summary>
public sealed class UIDungeonView : Component
{
    /// <summary>The plain look (scene data).</summary>
    public Node? originalContainer;

    /// <summary>The highlighted look (scene data).</summary>
    public Node? upgradeContainer;

    public Button? actionButton;
    public Image? dungeonExperienceBar;

    IDungeonHud? battleHudModel;
    Subscriptions subscriptions = new();

    public void Init(IDungeonHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        if (actionButton != null)
        {
            subscriptions.Listen(actionButton.OnClick, ActionButtonHandler);
        }

        var model = battleHudModel.MetaModel;
        var chests = model.OwnedChests;
        subscriptions.On<Action>(h => chests.Changed += h, h => chests.Changed -= h, OnOwnedChestsChanged);
        subscriptions.Listen(model.DungeonExperience, OnDungeonExperienceChanged);
        subscriptions.Listen(model.LevelIndex, OnLevelIndexChanged);
        UpdateView();
    }

    public void Deinit()
    {
        subscriptions.Release();
        battleHudModel = null;
    }

    public void UpdateView()
    {
        var hud = Model;
        var model = hud.MetaModel;
        bool highlighted;
        if (model.AreKeysCollected())
        {
            highlighted = true;
        }
        else
        {
            if (dungeonExperienceBar != null)
            {
                dungeonExperienceBar.FillAmount = hud.DungeonRewardSystem.GetProgressRatio();
            }

            highlighted = model.LevelIndex.Value >= hud.Content.Settings.dungeonAllowanceLevel + 1 && hud.DungeonRewardSystem.IsEnoughExperience();
        }

        upgradeContainer?.SetActive(highlighted);
        originalContainer?.SetActive(!highlighted);
    }

    public void OnOwnedChestsChanged() => UpdateView();

    public void OnDungeonExperienceChanged(long dungeonExperience) => UpdateView();

    public void OnLevelIndexChanged(int level) => UpdateView();

    public void ActionButtonHandler()
    {
        var hud = Model;
        if (hud.DungeonRewardSystem.IsEnoughExperience() || hud.MetaModel.AreKeysCollected())
        {
            hud.OpenSurface();
        }
    }

    IDungeonHud Model => battleHudModel ?? throw new InvalidOperationException("UIDungeonView is not initialised.");
}
