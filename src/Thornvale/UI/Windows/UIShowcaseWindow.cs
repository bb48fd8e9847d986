using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// A window that only shows something already earned, with stars, sparks and the arrival sound: a tap on the
/// dim or the back key closes it. The chest reward and the final statistics are such windows.
/// </summary>
public abstract class UIShowcaseWindow : UIPopupWindow
{
    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        Opening.Listen(Required(fadeButton, nameof(fadeButton)).OnClick, CloseWindow);
        ShowContent();
        PlayArrivalSound();
        PlayEffects();
    }

    public override void OnWindowClose()
    {
        base.OnWindowClose();
        StopEffects();
    }

    public override void BackButtonPressed()
    {
        if (!IsOperating)
        {
            CloseWindow();
        }
    }

    /// <summary>Enter closes it too, through the dim: closing is all it offers.</summary>
    protected override Button? MainButton => fadeButton;

    /// <summary>Fills the window from the model of this opening.</summary>
    protected abstract void ShowContent();
}
