using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Asks for a rating once: rate opens the rating page, cancel does not; both, and the back key, mark the game
/// as rated. A tap on the dim does nothing here: the player answers.
/// </summary>
public sealed class UIRateWindow : UIPopupWindow
{
    public Button? rateButton;

    public Button? cancelButton;

    UIRateWindowModel? windowModel;

    public override UIWindowId UIWindowId => UIWindowId.RateWindow;

    public UIRateWindowModel? WindowModel => windowModel;

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        windowModel = (UIRateWindowModel)model;
        Opening.Listen(Required(rateButton, nameof(rateButton)).OnClick, RateButtonHandler);
        Opening.Listen(Required(cancelButton, nameof(cancelButton)).OnClick, CancelButtonHandler);
    }

    public override void BackButtonPressed()
    {
        if (!IsOperating)
        {
            CancelButtonHandler();
        }
    }

    /// <summary>Enter is the rate button, the one the window asks for.</summary>
    protected override Button? MainButton => rateButton;

    public void RateButtonHandler()
    {
        windowModel!.MarkRated();
        windowModel.OpenRateUrl();
        CloseWindow();
    }

    public void CancelButtonHandler()
    {
        windowModel!.MarkRated();
        CloseWindow();
    }
}
