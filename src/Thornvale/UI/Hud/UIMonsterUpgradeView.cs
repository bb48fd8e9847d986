using System.Globalization;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init binds the view to the current monster (money, its level index, the press); Deinit undoes
// exactly that. The centre view rebuilds it on every write of the current monster and advances it each frame.

/// <summary>
/// One upgrade control of the current monster: its level, the price of the next level, a greyed look while
/// the money does not reach it, and a press that buys it (showing the price paid in a bubble) or, when it
/// cannot, shakes and plays the error sound.
/// </summary>
public abstract class UIMonsterUpgradeView : Component
{
    public const string MaxLevelCode = LocalizationKeys.BattleMaxLevel;
    public const string CurrentLevelCode = LocalizationKeys.BattleCurLevel;
    public const int BubbleDelayMs = 500;

    public Text? caption;
    public string captionKey = "";
    public Text? level;
    public Text? price;

    /// <summary>The price and its coin; shown only while a next level exists.</summary>
    public Node? priceContainer;

    /// <summary>Takes every press, whatever the money.</summary>
    public Button? actionButton;

    /// <summary>Only the look: interactable when the upgrade can be bought now. It takes no press.</summary>
    public Button? fakeInteractionButton;

    /// <summary>The face the look is drawn on, and its two sprites.</summary>
    public Image? face;
    public Sprite? faceSprite;
    public Sprite? disabledSprite;

    public UIMonsterBubbleView? bubbleView;

    /// <summary>Its default clip is the shake of a press that cannot buy.</summary>
    public AnimationPlayer? lockedAnimation;

    IMonsterUpgradeHud? battleHudModel;
    UIMonsterModel? currentMonster;
    MonsterModel? boundMonster;
    Subscriptions subscriptions = new();

    // The bound monster's, let go when another is bound.
    Subscriptions monsterSubscriptions = new();
    int shownIndex = -1;
    long shownPrice;
    int pricedIndex = -1;
    bool shownMax;

    public UIMonsterModel? CurrentMonster => currentMonster;

    public void Init(IMonsterUpgradeHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        subscriptions.Listen(battleHudModel.MetaModel.Money, OnMoneyChanged);
        subscriptions.On<Action>(h => SimpleUtils.NotationChanged += h, h => SimpleUtils.NotationChanged -= h, OnNotationChanged);
        if (actionButton != null)
        {
            subscriptions.Listen(actionButton.OnClick, ActionButtonHandler);
        }
        InternalInit();
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        subscriptions.Release();
        InternalDeinit();
        battleHudModel = null;
    }

    public void InternalUpdate() => bubbleView?.InternalUpdate();

    public void OnMoneyChanged(long money) => UpdateView();

    // The price is written again in the notation just chosen.
    void OnNotationChanged()
    {
        shownPrice = -1;
        UpdateView();
    }

    public void OnLevelIndexChanged(int currentIndex) => UpdateView();

    public void UpdateView()
    {
        if (battleHudModel == null || boundMonster == null)
        {
            return;
        }

        var index = LevelIndexOf(boundMonster).Value;
        var next = GetNextPrice(battleHudModel.CalculatorSystem, boundMonster);
        var max = next == null;

        // The rules' own test (a next level whose price the money covers), asked without building the
        // refusal's text on every change of money.
        var can = next is { } cost && battleHudModel.MetaClientSystem.IsEnoughMoney(cost);
        if (fakeInteractionButton != null)
        {
            fakeInteractionButton.Interactable = can;
        }

        if (face != null)
        {
            face.Sprite = can || disabledSprite == null ? faceSprite : disabledSprite;
        }

        // Money changes on every farm: the texts are made again only when what they say changed.
        if (index != shownIndex || max != shownMax)
        {
            shownIndex = index;
            shownMax = max;
            if (level != null)
            {
                level.Value = Localize(max ? MaxLevelCode : CurrentLevelCode, (index + 1).ToString(CultureInfo.InvariantCulture));
            }
        }

        if (next is { } nextPrice && price != null && (nextPrice != shownPrice || shownIndex != pricedIndex))
        {
            shownPrice = nextPrice;
            pricedIndex = shownIndex;
            price.Value = SimpleUtils.GetFormatedMoney(nextPrice, false);
        }

        priceContainer?.SetActive(!max);
    }

    public void ActionButtonHandler()
    {
        if (battleHudModel == null || boundMonster == null)
        {
            return;
        }

        var contentId = boundMonster.ContentId;
        if (CanUpgrade(battleHudModel.ImproveSystem, contentId))
        {
            // Filled before the purchase, so it shows the price being paid.
            ShowBubble(boundMonster);
            Upgrade(battleHudModel.ImproveSystem, contentId);
            battleHudModel.Sounds.PlayAudio(battleHudModel.Content.Settings.upgradeSoundId);
            return;
        }

        lockedAnimation?.Play();
        battleHudModel.Sounds.PlayAudio(battleHudModel.Content.Settings.errorSoundId);
    }

    public void ShowBubble(MonsterModel monster)
    {
        if (bubbleView == null || battleHudModel == null)
        {
            return;
        }

        var next = GetNextPrice(battleHudModel.CalculatorSystem, monster);
        bubbleView.Show(next is { } nextPrice ? SimpleUtils.GetFormatedMoney(nextPrice, true) : Localize(MaxLevelCode), BubbleDelayMs);
    }

    /// <summary>The level index the control shows and raises.</summary>
    protected abstract SimpleWrapper<int> LevelIndexOf(MonsterModel monster);

    /// <summary>The (negative) price of the next level; null at the last one.</summary>
    protected abstract long? GetNextPrice(MonsterCalculatorSystem calculator, MonsterModel monster);

    protected abstract bool CanUpgrade(ImproveSystem improveSystem, string contentId);

    protected abstract void Upgrade(ImproveSystem improveSystem, string contentId);

    void InternalInit()
    {
        currentMonster = battleHudModel!.BattleModel.CurrentMonster.Value;
        boundMonster = currentMonster == null ? null : currentMonster.instancePart ?? battleHudModel.MetaModel.GetMonster(currentMonster.ContentId);
        if (boundMonster != null)
        {
            monsterSubscriptions.Release();
            monsterSubscriptions = new Subscriptions();
            monsterSubscriptions.Listen(LevelIndexOf(boundMonster), OnLevelIndexChanged);
        }

        shownIndex = -1;
        pricedIndex = -1;
        if (caption != null)
        {
            caption.Value = Localize(captionKey);
        }

        UpdateView();
    }

    void InternalDeinit()
    {
        monsterSubscriptions.Release();
        boundMonster = null;
    }

    string Localize(string code) => battleHudModel?.Texts.Localize(code) ?? code;

    string Localize(string code, string argument) => battleHudModel?.Texts.Localize(code, argument) ?? code;
}
