using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// A plain message on a panel over the dimmed screen, closed by its OK button, a tap on the dim or the back
/// key (while its model is not busy). The message is shown verbatim.
/// </summary>
public sealed class UIInfoWindow : UIWindowAsync
{
    /// <summary>Room above the message (the ribbon) and below it (the OK button), in reference pixels.</summary>
    public const float PanelTop = 130f;
    public const float PanelBottom = 240f;

    /// <summary>The panel that grows with the message, between its smallest and largest height (scene data).</summary>
    public RectTransform? panel;

    public float minPanelHeight = 620f;

    public float maxPanelHeight = 1400f;

    /// <summary>The full-window button on the dim (scene data).</summary>
    [Required]
    public Button? fadeButton;

    [Required]
    public Button? okayButton;

    [Required]
    public Text? messageText;

    /// <summary>The title on the ribbon and the OK label, filled on opening (scene data).</summary>
    public Text? titleText;

    public Text? okayText;

    /// <summary>The message's size, and the smaller one for a message longer than <see cref="longMessage"/> characters (scene data).</summary>
    public float messageSize = 40f;

    public float longMessageSize = 30f;

    public int longMessage = 160;

    UIInfoWindowModel? windowModel;

    // None where no texts' system runs (a bare window host); every text then has its English form.
    ITexts? texts;

    public override UIWindowLayer UIWindowLayer => UIWindowLayer.Popup;

    public override UIWindowId UIWindowId => UIWindowId.InfoWindow;

    public UIInfoWindowModel? WindowModel => windowModel;

    protected override void Awake() => texts = Engine.Dependencies.Find<ITexts>();

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        windowModel = (UIInfoWindowModel)model;
        Opening.Listen(Required(fadeButton, nameof(fadeButton)).OnClick, CloseWindow);
        Opening.Listen(Required(okayButton, nameof(okayButton)).OnClick, CloseWindow);
        var message = Required(messageText, nameof(messageText));
        message.Value = windowModel.Message;
        message.FontSize = windowModel.Message.Length > longMessage ? longMessageSize : messageSize;
        if (panel != null)
        {
            var height = Math.Clamp(message.PreferredHeight + PanelTop + PanelBottom + 60f, minPanelHeight, maxPanelHeight);
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
        }

        // Also shown when the texts could not be loaded, so each has its English form to fall back on.
        if (titleText != null)
        {
            titleText.Value = UITexts.Localize(texts, LocalizationKeys.Labels.InfoTitle, UITexts.InfoTitleEnglish);
        }

        if (okayText != null)
        {
            okayText.Value = UITexts.Localize(texts, LocalizationKeys.Labels.Ok, UITexts.OkEnglish);
        }
    }

    public override void BackButtonPressed()
    {
        if (!IsOperating)
        {
            CloseWindow();
        }
    }

    /// <summary>Enter is the OK button.</summary>
    protected override Button? MainButton => okayButton;

    public void CloseWindow() => WindowSystem?.CloseWindow(UIWindowId);
}
