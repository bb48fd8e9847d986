using Thornvale.Game;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>The money booster's offer: it shows what the booster pays at the player's level when it appears.</summary>
public sealed class UIFlyingMoneyBoosterView : UIFlyingBoosterView
{
    public Text? rewardText;

    IBoostersHud? battleHudModel;
    long shownReward = long.MinValue;

    public override void Init(IBoostersHud battleHudModel)
    {
        base.Init(battleHudModel);
        this.battleHudModel = battleHudModel;
        UpdateView();
    }

    public override void Deinit()
    {
        base.Deinit();
        battleHudModel = null;
    }

    public override void Show()
    {
        base.Show();
        UpdateView();
    }

    /// <summary>The amount the booster would pay now, with its sign; the text is rebuilt only when the amount changed.</summary>
    public void UpdateView()
    {
        if (battleHudModel == null || rewardText == null)
        {
            return;
        }

        var level = battleHudModel.Content.Levels.GetLevelByIndex(battleHudModel.MetaModel.LevelIndex.Value);
        if (level.moneyBoosterReward != shownReward)
        {
            shownReward = level.moneyBoosterReward;
            rewardText.Value = SimpleUtils.GetFormatedMoney(shownReward, true);
        }
    }
}
