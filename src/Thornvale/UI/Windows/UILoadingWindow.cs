namespace Thornvale.UI;

/// <summary>
/// The cover shown while the game loads: the title, a turning spinner and a short line. It has no controls,
/// sits on the overlay layer above every other window and takes the back key without acting on it.
/// </summary>
public sealed class UILoadingWindow : UIWindowAsync
{
    UILoadingWindowModel? windowModel;

    public override UIWindowLayer UIWindowLayer => UIWindowLayer.Overlay;

    public override UIWindowId UIWindowId => UIWindowId.LoadingWindow;

    public UILoadingWindowModel? WindowModel => windowModel;

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        windowModel = (UILoadingWindowModel)model;
    }
}
