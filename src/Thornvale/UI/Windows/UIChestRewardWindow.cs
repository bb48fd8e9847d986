using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// Shows what an opened chest held: the key group with its line, or the money group with the coins and their
/// sign. Its closing ends the opener's wait, which then lets the flying key or coins go.
/// </summary>
public sealed class UIChestRewardWindow : UIShowcaseWindow
{
    public const string KeyCode = LocalizationKeys.ItemKey;

    public CanvasGroup? keyGroup;

    public CanvasGroup? moneyGroup;

    public Text? keyText;

    public Text? moneyText;

    UIChestRewardWindowModel? windowModel;

    public override UIWindowId UIWindowId => UIWindowId.ChestRewarWindow;

    public UIChestRewardWindowModel? WindowModel => windowModel;

    public void PlayChestRewardSound() => PlayArrivalSound();

    protected override void ShowContent()
    {
        windowModel = (UIChestRewardWindowModel)model!;
        var chest = windowModel.Chest;
        UISystem.ToggleGroup(Required(keyGroup, nameof(keyGroup)), chest.IsKey);
        UISystem.ToggleGroup(Required(moneyGroup, nameof(moneyGroup)), !chest.IsKey);
        if (chest.IsKey)
        {
            Required(keyText, nameof(keyText)).Value = Localize(KeyCode);
        }
        else
        {
            Required(moneyText, nameof(moneyText)).Value = SimpleUtils.GetFormatedMoney(chest.RewardAmount, true);
        }
    }
}
