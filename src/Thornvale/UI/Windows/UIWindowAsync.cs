using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// A window whose model can be busy: while the model operates, a full-window blocker swallows input and the
/// spinner shows. Every window of the game derives from it and receives a <see cref="UIWindowModelAsync"/>.
/// </summary>
public abstract class UIWindowAsync : UIWindowBase
{
    /// <summary>The busy indicator, created on opening and destroyed on closing (scene data).</summary>
    [Required]
    public SimpleSpinner? spinner;

    /// <summary>A full-window image that takes the pointer while it is active (scene data).</summary>
    public Node? uiBlocker;

    protected UIWindowModelAsync? castedModel;

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        castedModel = model as UIWindowModelAsync
            ?? throw new ArgumentException(GetType().Name + " needs a UIWindowModelAsync, not " + model.GetType().Name + ".", nameof(model));
        var operating = castedModel;
        Opening.On<Action<bool>>(h => operating.OperatingEvent += h, h => operating.OperatingEvent -= h, OnOperating);
        var busy = Required(spinner, nameof(spinner));
        busy.Init();
        busy.Hide();
        UnblockUI();
    }

    public override void OnWindowClose()
    {
        base.OnWindowClose();
        spinner?.DeInit();
    }

    public void OnOperating(bool isOperating)
    {
        if (isOperating)
        {
            BlockUI();
        }
        else
        {
            UnblockUI();
        }
    }

    public void BlockUI()
    {
        spinner?.Show();
        uiBlocker?.SetActive(true);
    }

    public void UnblockUI()
    {
        spinner?.Hide();
        uiBlocker?.SetActive(false);
    }

    /// <summary>A busy window takes Enter without acting, as it does the back key.</summary>
    public override void MainButtonPressed()
    {
        if (!IsOperating)
        {
            base.MainButtonPressed();
        }
    }

    /// <summary>True while the current model is busy: windows ignore their controls and the back key then.</summary>
    protected bool IsOperating => castedModel != null && castedModel.Operating;
}
