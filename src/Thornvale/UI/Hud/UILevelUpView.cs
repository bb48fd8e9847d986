using System.Globalization;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// The player's level, the bar to the next one, and the badge that, once the next level can be taken, is
/// highlighted and opens the level-up window, then lets the tutorial try its next step.
/// </summary>
public sealed class UILevelUpView : Component
{
    public const string LevelCode = "item_level";

    /// <summary>The plain look (scene data).</summary>
    public Node? originalContainer;

    /// <summary>The highlighted look, active while a level-up is due (scene data).</summary>
    public Node? upgradeContainer;

    public Button? actionButton;
    public Text? levelText;
    public Image? levelBar;

    ILevelUpHud? battleHudModel;
    Subscriptions subscriptions = new();
    int shownLevel = -1;

    public void Init(ILevelUpHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        if (actionButton != null)
        {
            subscriptions.Listen(actionButton.OnClick, ActionButtonHandler);
        }

        subscriptions.Listen(battleHudModel.MetaModel.LevelIndex, OnLevelIndexChanged);
        subscriptions.Listen(battleHudModel.MetaModel.Experience, OnExperienceChanged);
        subscriptions.On<Action>(h => battleHudModel.LanguageChanged += h, h => battleHudModel.LanguageChanged -= h, OnLanguageChanged);

        UpdateView();
    }

    public void Deinit()
    {
        subscriptions.Release();
        battleHudModel = null;
    }

    public void UpdateView()
    {
        var model = Model;
        var level = model.MetaModel.LevelIndex.Value;

        // Experience changes on every farm: the text is made again only when the level changed.
        if (levelText != null && level != shownLevel)
        {
            shownLevel = level;
            levelText.Value = model.Texts.Localize(LevelCode, (level + 1).ToString(CultureInfo.InvariantCulture));
        }

        if (levelBar != null)
        {
            levelBar.FillAmount = model.LevelSystem.GetProgressRatio();
        }

        var due = model.LevelSystem.CanTakeLevelUp();
        upgradeContainer?.SetActive(due);
        originalContainer?.SetActive(!due);
    }

    public void OnLevelIndexChanged(int levelIndex) => UpdateView();

    public void OnExperienceChanged(long experience) => UpdateView();

    /// <summary>The level's words change with the language, the level number with them.</summary>
    public void OnLanguageChanged()
    {
        shownLevel = -1;
        UpdateView();
    }

    public async void ActionButtonHandler()
    {
        var model = Model;
        if (!model.LevelSystem.CanTakeLevelUp())
        {
            return;
        }

        await OpenLevelUpWindow(model.MetaModel.LevelIndex.Value);
        await TryExecuteTutorial();
    }

    /// <summary>Completes when the level-up window closes.</summary>
    public Task OpenLevelUpWindow(int currentLevelIndex) => Model.OpenLevelUpWindow(currentLevelIndex);

    public Task TryExecuteTutorial() => Model.TutorialSystem.TryExecute();

    ILevelUpHud Model => battleHudModel ?? throw new InvalidOperationException("UILevelUpView is not initialised.");

}
