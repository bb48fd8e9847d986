using Thornvale.Game;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// The reward for time away: the amount with its sign, the message, and a line saying how long the player was
/// away and, when the limit cut the reward, that it stopped growing. The same two ways out as the level-up
/// window; nobody awaits it.
/// </summary>
public sealed class UIOfflineWindow : UIAdvertRewardWindow
{
    public const string OfflineRewardCode = LocalizationKeys.ItemOfflineReward;

    public Text? messageText;

    /// <summary>How long the player was away, and whether the reward was capped (scene data).</summary>
    public Text? awayText;

    UIOfflineWindowModel? windowModel;

    public override UIWindowId UIWindowId => UIWindowId.OfflineWindow;

    public UIOfflineWindowModel? WindowModel => windowModel;

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        windowModel = (UIOfflineWindowModel)model;
        base.OnWindowOpen(model);
        var offer = windowModel;
        Opening.On<Action<UIOfflineWindowModel>>(h => offer.Changed += h, h => offer.Changed -= h, OnOfferChanged);
    }

    /// <summary>The away line: the time away, then, when the limit was reached, that the reward stops there.</summary>
    public string GetAwayText(UIOfflineWindowModel offer)
    {
        var away = Localize(LocalizationKeys.ItemOfflineAway, UIDurationText.Format(offer.TimeAway, Texts));
        return offer.Capped
            ? away + " " + Localize(LocalizationKeys.ItemOfflineCapped, UIDurationText.Format(offer.TimeLimit, Texts))
            : away;
    }

    protected override void ShowTexts()
    {
        base.ShowTexts();
        var offer = windowModel!;
        Required(messageText, nameof(messageText)).Value = Localize(OfflineRewardCode);
        if (awayText != null)
        {
            awayText.Value = offer.TimeAway > 0 ? GetAwayText(offer) : string.Empty;
        }
    }

    void OnOfferChanged(UIOfflineWindowModel offer) => ShowTexts();
}
