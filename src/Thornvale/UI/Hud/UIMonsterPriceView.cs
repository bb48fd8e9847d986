using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init subscribes to the money and draws; Deinit removes that subscription.

/// <summary>
/// The price of a monster the player does not own yet, as what winning it costs: white while it can be paid, red
/// while it cannot. The line under it says how the fight starts (a tap on the monster) and that its price is paid
/// won or lost; a key asks first, and the line then states the price with Enter to fight.
/// </summary>
public sealed class UIMonsterPriceView : Component
{
    public static readonly Color AffordableColor = Color.White;
    public static readonly Color UnaffordableColor = UIArt.Hex(0xF25C5C);

    public const string PriceEnglish = "Win it: {0}";
    public const string TapEnglish = "Tap it to fight. The fight costs this, won or lost.";
    public const string ShortEnglish = "Not enough coins yet: keep tapping.";
    public const string ConfirmEnglish = "Enter: fight for {0}. Esc: keep your coins.";

    public Text? price;

    /// <summary>The line under the plate (scene data).</summary>
    public Text? hint;

    /// <summary>The plate under the price, greyed with it while the money does not reach it.</summary>
    public Image? plate;
    public Sprite? plateSprite;
    public Sprite? disabledSprite;

    ICurrentMonsterHud? battleHudModel;
    Subscriptions subscriptions = new();
    UIMonsterModel? priced;
    int shownHint = -1;

    /// <summary>True while the line asks to confirm a fight that a key asked for.</summary>
    public bool IsConfirming { get; private set; }

    public void Init(ICurrentMonsterHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        subscriptions.Listen(battleHudModel.MetaModel.Money, OnMoneyChanged);
        subscriptions.On<Action>(h => SimpleUtils.NotationChanged += h, h => SimpleUtils.NotationChanged -= h, OnNotationChanged);
        priced = null;
        shownHint = -1;
        IsConfirming = false;
        UpdateView();
    }

    public void Deinit()
    {
        subscriptions.Release();
        battleHudModel = null;

        IsConfirming = false;
    }

    public void OnMoneyChanged(long money) => UpdateView();

    // The price is written again in the notation just chosen.
    void OnNotationChanged()
    {
        priced = null;
        UpdateView();
    }

    /// <summary>A key asked for the fight: the line states its price and waits for Enter. Only for an affordable monster.</summary>
    public bool AskToConfirm()
    {
        if (battleHudModel?.BattleModel.CurrentMonster.Value?.GetState() != MonsterState.CanBuy)
        {
            return false;
        }

        IsConfirming = true;
        UpdateView();
        return true;
    }

    public void CancelConfirm()
    {
        if (IsConfirming)
        {
            IsConfirming = false;
            UpdateView();
        }
    }

    public void UpdateView()
    {
        var monster = battleHudModel?.BattleModel.CurrentMonster.Value;
        if (monster == null || price == null)
        {
            return;
        }

        // The price is the monster's own; a change of money only recolours it.
        if (!ReferenceEquals(priced, monster))
        {
            priced = monster;
            price.Value = UITexts.Localize(battleHudModel?.Texts, LocalizationKeys.ItemClashPrice, PriceEnglish, Cost(monster));
        }

        var affordable = monster.GetState() == MonsterState.CanBuy;
        IsConfirming &= affordable;
        price.Color = affordable ? AffordableColor : UnaffordableColor;
        if (plate != null)
        {
            plate.Sprite = affordable || disabledSprite == null ? plateSprite : disabledSprite;
        }

        var line = IsConfirming ? 2 : affordable ? 1 : 0;
        if (hint != null && line != shownHint)
        {
            shownHint = line;
            hint.Value = line switch
            {
                2 => UITexts.Localize(battleHudModel?.Texts, LocalizationKeys.ItemClashConfirm, ConfirmEnglish, Cost(monster)),
                1 => UITexts.Localize(battleHudModel?.Texts, LocalizationKeys.ItemClashTap, TapEnglish),
                _ => UITexts.Localize(battleHudModel?.Texts, LocalizationKeys.ItemClashShort, ShortEnglish),
            };
        }
    }

    /// <summary>What the fight takes from the money, as a plain amount with the coin.</summary>
    public static string Cost(UIMonsterModel monster) => SimpleUtils.GetFormatedMoney(-monster.contentPart.price, false);
}
