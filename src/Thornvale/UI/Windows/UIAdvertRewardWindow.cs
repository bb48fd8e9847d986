using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// A reward window with two ways out: a tap on the dim (or the back key) takes the common reward; the advert
/// button, shown only while an advert can play, watches one for the extended reward. While the advert runs
/// the model is busy: the blocker takes every press and the back key does nothing. The panel lays out for what
/// it shows: while no advert can play it gives up the button's room, so the hint sits under the reward.
/// </summary>
public abstract class UIAdvertRewardWindow : UIPopupWindow
{
    /// <summary>Starts the advert; shown only while one is available (scene data).</summary>
    public Button? advertButton;

    /// <summary>The reward and, on the advert button, what the advert pays instead (scene data).</summary>
    public Text? rewardText;

    public Text? advertRewardText;

    /// <summary>The panel, centred, with the advert button and the hint at its bottom (scene data).</summary>
    public RectTransform? panel;

    /// <summary>The panel's height with the advert button shown (scene data).</summary>
    public float panelHeight = 980f;

    /// <summary>What the panel gives up while the advert button is hidden: the button and the gap over the hint (scene data).</summary>
    public float advertRoom;

    UIAdvertRewardModel? rewardModel;

    public override void OnWindowOpen(UIWindowModelBase model)
    {
        base.OnWindowOpen(model);
        rewardModel = (UIAdvertRewardModel)model;
        var reward = rewardModel;
        Opening.Listen(Required(fadeButton, nameof(fadeButton)).OnClick, FadeButtonHandler);
        Opening.Listen(Required(advertButton, nameof(advertButton)).OnClick, AdvertButtonHandler);
        Opening.On<Action<bool>>(h => reward.AdvertStateChanged += h, h => reward.AdvertStateChanged -= h, OnAdvertStateChanged);
        ShowTexts();
        OnAdvertStateChanged(rewardModel.GetAdvertState());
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
            FadeButtonHandler();
        }
    }

    /// <summary>Enter takes the common reward, as a tap does: the advert is the player's own choice, made with the pointer.</summary>
    protected override Button? MainButton => fadeButton;

    public void OnAdvertStateChanged(bool state)
    {
        advertButton?.Node.SetActive(state);
        if (panel != null)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, FullPanelHeight - (state ? 0f : advertRoom));
        }
    }

    /// <summary>The panel's height for what this opening shows, with the advert button.</summary>
    protected virtual float FullPanelHeight => panelHeight;

    public void FadeButtonHandler()
    {
        rewardModel?.ApplyCommonReward();
        CloseWindow();
    }

    /// <summary>Started by the press and awaited by nobody; an advert call that fails leaves the window open to take the common reward.</summary>
    public async void AdvertButtonHandler()
    {
        var opening = rewardModel;
        if (opening == null)
        {
            return;
        }

        // The reward belongs to the model and is paid whatever happens to the window while the advert plays.
        await opening.ApplyExtendedReward();

        // The window may be gone with its scene, or another popup may have replaced it meanwhile: closing then
        // would take that one off its layer.
        if (IsOpenWith(opening))
        {
            CloseWindow();
        }
    }

    /// <summary>Fills the window's texts from the model of this opening: the two amounts here, the rest in each window.</summary>
    protected virtual void ShowTexts()
    {
        Required(rewardText, nameof(rewardText)).Value = rewardModel!.RewardText;
        if (advertRewardText != null)
        {
            advertRewardText.Value = rewardModel.ExtendedRewardText;
        }
    }
}
