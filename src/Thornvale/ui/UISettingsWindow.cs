using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// Music and sound volumes, the language and the privacy and rating pages. Every change is stored the moment
/// it is made; the window keeps nothing. A tap on the dim closes it, and so do Enter (the dim is its only way
/// out, so its main button) and the back key.
/// </summary>
public sealed class UISettingsWindow : UIPopupWindow
{
    public Slider? musicSlider;

    public Slider? fxSlider;

    public Button? privacyButton;

    public Button? rateButton;

    public Button? engButton;

    public Button? ruButton;

    /// <summary>Each shown only while its language is the current one (scene data).</summary>
    public Node? engCheck;

    public Node? ruCheck;

    UISettingsWindowModel? windowModel;

    public override UIWindowId UIWindowId => UIWindowId.SettingsWindow;

    public UISettingsWindowModel? WindowModel => windowModel;

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        windowModel = (UISettingsWindowModel)model;

        // Set before the listeners are added, so opening writes nothing back.
        var music = Required(musicSlider, nameof(musicSlider));
        music.SetValueWithoutNotify(windowModel.MusicLevel);
        music.OnValueChanged.AddListener(OnMusicSliderValueChanged);
        var fx = Required(fxSlider, nameof(fxSlider));
        fx.SetValueWithoutNotify(windowModel.FxLevel);
        fx.OnValueChanged.AddListener(OnFxSliderValueChanged);

        Required(fadeButton, nameof(fadeButton)).OnClick.AddListener(CloseWindow);
        Required(privacyButton, nameof(privacyButton)).OnClick.AddListener(PrivacyButtonHandler);
        Required(rateButton, nameof(rateButton)).OnClick.AddListener(RateButtonHandler);
        Required(engButton, nameof(engButton)).OnClick.AddListener(EngButtonHandler);
        Required(ruButton, nameof(ruButton)).OnClick.AddListener(RuButtonHandler);
        RefreshButtons();
    }

    public override void OnWindowClose()
    {
        base.OnWindowClose();
        musicSlider?.OnValueChanged.RemoveListener(OnMusicSliderValueChanged);
        fxSlider?.OnValueChanged.RemoveListener(OnFxSliderValueChanged);
        fadeButton?.OnClick.RemoveListener(CloseWindow);
        privacyButton?.OnClick.RemoveListener(PrivacyButtonHandler);
        rateButton?.OnClick.RemoveListener(RateButtonHandler);
        engButton?.OnClick.RemoveListener(EngButtonHandler);
        ruButton?.OnClick.RemoveListener(RuButtonHandler);
    }

    protected override Button? MainButton => fadeButton;

    public override void BackButtonPressed() => CloseWindow();

    public void OnMusicSliderValueChanged(float musicLevel) => windowModel!.MusicLevel = musicLevel;

    public void OnFxSliderValueChanged(float fxLevel) => windowModel!.FxLevel = fxLevel;

    public void EngButtonHandler()
    {
        windowModel!.CurrentLanguageIndex = windowModel.EnglishLanguageCode;
        RefreshButtons();
    }

    public void RuButtonHandler()
    {
        windowModel!.CurrentLanguageIndex = windowModel.RussianLanguageCode;
        RefreshButtons();
    }

    public void OnLanguageChanged(int languageIndex) => windowModel!.CurrentLanguageIndex = languageIndex;

    public void PrivacyButtonHandler() => windowModel!.OpenPrivacy();

    public void RateButtonHandler() => windowModel!.OpenRateUs();

    /// <summary>
    /// Each check mark shows exactly while its language is the one the texts are in: the current language, or
    /// English when the content has no texts in the current one (a device language the game does not speak).
    /// </summary>
    public void RefreshButtons()
    {
        var current = windowModel!.ShownLanguageIndex;
        engCheck?.SetActive(current == windowModel.EnglishLanguageCode);
        ruCheck?.SetActive(current == windowModel.RussianLanguageCode);
    }
}
