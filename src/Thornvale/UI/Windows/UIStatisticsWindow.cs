using Thornvale.Game;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// The final statistics at the dungeon door once every key is found: the closing line, the taps and the coins
/// held now, each number written in full with its digit groups spaced.
/// </summary>
public sealed class UIStatisticsWindow : UIShowcaseWindow
{
    public const string StatisticsCode = LocalizationKeys.ItemFinalStatistics;
    public const string TapCode = LocalizationKeys.ItemFinalTaps;
    public const string MoneyCode = LocalizationKeys.ItemFinalMoney;

    const string Gap = "\n\n";

    public Text? statisticsText;

    UIStatisticsWindowModel? windowModel;

    public override UIWindowId UIWindowId => UIWindowId.StatisticsWindow;

    public UIStatisticsWindowModel? WindowModel => windowModel;

    public void PlayFinalSound() => PlayArrivalSound();

    /// <summary>
    /// The closing line, the taps and the coins, separated by empty lines. The coins are every coin earned (the
    /// statistics' count), not the balance that the purchases left, which the money statistic is; a save older than
    /// that count falls back on the experience, which counts at least what the taps and watchers brought in.
    /// </summary>
    public string GetStatisticsText(MetaModel player) =>
        Localize(StatisticsCode) + Gap
        + Localize(TapCode, SimpleUtils.GetFormatedValue(player.TapStat.Value)) + Gap
        + Localize(MoneyCode, SimpleUtils.GetFormatedValue(player.CoinsEarnedShown)) + SimpleUtils.CurrencySign;

    protected override void ShowContent()
    {
        windowModel = (UIStatisticsWindowModel)model!;
        Required(statisticsText, nameof(statisticsText)).Value = GetStatisticsText(windowModel.MetaModel);
    }
}
