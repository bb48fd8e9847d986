using System.Globalization;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Hands out the next level's reward: the new level number, the coins, and the monster the level unlocks
/// with its figure, or no unlock line. Closing it at the rate level opens the rate window, once in the game.
/// </summary>
public sealed class UILevelUpWindow : UIAdvertRewardWindow
{
    public const string UnlockCode = LocalizationKeys.ItemUnlock;

    /// <summary>Where a monster's figure layers are shipped: the folder of its content id, then the layer.</summary>
    public const string FigureFolder = "Sprites/Monsters/";

    static readonly string[] figureLayers = ["/body", "/eyes", "/mouth"];

    public Text? unlockText;

    public Text? levelText;

    /// <summary>The unlock line and the figure, hidden when the level unlocks no monster (scene data).</summary>
    public Node? unlockGroup;

    /// <summary>The figure's body, eyes and mouth, stacked on one canvas (scene data).</summary>
    public List<Image> unlockFigure = new();

    /// <summary>The panel's height with an unlocked monster shown (scene data); <see cref="UIAdvertRewardWindow.panelHeight"/> without.</summary>
    public float panelHeightWithUnlock = 1360f;

    UILevelUpWindowModel? windowModel;
    ResourceSystem resources = null!;
    LogSystem log = null!;

    bool showsUnlock;

    public override UIWindowId UIWindowId => UIWindowId.LevelUpWindow;

    public UILevelUpWindowModel? WindowModel => windowModel;

    protected override void Awake()
    {
        base.Awake();
        resources = Resolve<ResourceSystem>();
        log = Resolve<LogSystem>();
    }

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        windowModel = (UILevelUpWindowModel)model;
        base.OnWindowOpen(model);
        PlayLevelUpSound();
    }

    public override void OnWindowClose()
    {
        base.OnWindowClose();
        CheckForRate();
    }

    public void PlayLevelUpSound() => PlayArrivalSound();

    /// <summary>Opens the rate window when the level just taken is the rate level and the player has not answered it.</summary>
    public void CheckForRate()
    {
        if (windowModel != null && windowModel.CheckForRate())
        {
            WindowSystem?.OpenWindow(UIWindowId.RateWindow, new UIRateWindowModel(windowModel.GameStateController));
        }
    }

    /// <summary>The unlock line for the level being reached, or the empty string when it unlocks no monster.</summary>
    public string GetUnlockText()
    {
        var monster = windowModel?.GetUnlockedMonster();
        return monster == null ? string.Empty : Localize(UnlockCode, Localize(monster.nameCode));
    }

    protected override void ShowTexts()
    {
        base.ShowTexts();
        var opening = windowModel!;
        var monster = opening.GetUnlockedMonster();
        Required(unlockText, nameof(unlockText)).Value = GetUnlockText();
        Required(levelText, nameof(levelText)).Value = (opening.NextLevelIndex + 1).ToString(CultureInfo.InvariantCulture);

        if (monster != null)
        {
            ShowFigure(monster);
        }

        showsUnlock = monster != null;
        unlockGroup?.SetActive(showsUnlock);
    }

    protected override float FullPanelHeight => showsUnlock ? panelHeightWithUnlock : panelHeight;

    /// <summary>Puts the monster's layers on the figure; a layer that is not shipped is logged and the figure hidden.</summary>
    void ShowFigure(MonsterDataItem monster)
    {
        try
        {
            for (var i = 0; i < unlockFigure.Count && i < figureLayers.Length; i++)
            {
                unlockFigure[i].Sprite = resources.LoadResource<Sprite>(FigureFolder + monster._id + figureLayers[i]);
            }
        }
        catch (ResourceLoadException exception)
        {
            log.LogError("The level-up window shows no figure of " + monster._id + ": " + exception.Message);
            SetFigureVisible(false);
            return;
        }

        SetFigureVisible(true);
    }

    void SetFigureVisible(bool visible)
    {
        for (var i = 0; i < unlockFigure.Count; i++)
        {
            unlockFigure[i].Node.SetActive(visible);
        }
    }
}
