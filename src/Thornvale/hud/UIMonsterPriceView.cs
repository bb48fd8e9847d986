using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init subscribes to the money and draws; Deinit removes that subscription.

/// <summary>The price of a monster the player does not own yet: white while it can be paid, red while it cannot.</summary>
public sealed class UIMonsterPriceView : Component
{
    public static readonly Color AffordableColor = Color.White;
    public static readonly Color UnaffordableColor = UIArt.Hex(0xF25C5C);

    public Text? price;

    /// <summary>The plate under the price, greyed with it while the money does not reach it.</summary>
    public Image? plate;
    public Sprite? plateSprite;
    public Sprite? disabledSprite;

    BattleHudModel? battleHudModel;
    Action<long>? moneyHandler;
    UIMonsterModel? priced;

    public void Init(BattleHudModel battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        moneyHandler ??= OnMoneyChanged;
        battleHudModel.MetaModel.Money.Changed += moneyHandler;
        priced = null;
        UpdateView();
    }

    public void Deinit()
    {
        if (battleHudModel != null)
        {
            battleHudModel.MetaModel.Money.Changed -= moneyHandler;
            battleHudModel = null;
        }
    }

    public void OnMoneyChanged(long money) => UpdateView();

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
            price.Value = SimpleUtils.GetFormatedMoney(monster.contentPart.price, true);
        }

        var affordable = monster.GetState() == MonsterState.CanBuy;
        price.Color = affordable ? AffordableColor : UnaffordableColor;
        if (plate != null)
        {
            plate.Sprite = affordable || disabledSprite == null ? plateSprite : disabledSprite;
        }
    }
}
