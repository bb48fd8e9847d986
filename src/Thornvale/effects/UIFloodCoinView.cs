using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>A flying coin in its plain or boosted look, with the amount it stands for.</summary>
public sealed class UIFloodCoinView : UIFloodCoinBase<UIFloodCoinModel>
{
    public Text? originalEffectorText;
    public Text? boostedlEffectorText;
    public Image? originalEffectorImage;
    public Image? boostedEffectorImage;

    // The amount each label shows, so a coin flying for the same amount again builds no new text.
    long originalShown = long.MinValue;
    long boostedShown = long.MinValue;

    public override void Refresh(in UIFloodCoinModel model, float distance, float effectTime)
    {
        base.Refresh(model, distance, effectTime);
        var boosted = model.Boosted;
        SetLook(originalEffectorImage, !boosted);
        SetLook(boostedEffectorImage, boosted);
        if (boosted)
        {
            Write(boostedlEffectorText, model.RewardAmount, ref boostedShown);
        }
        else
        {
            Write(originalEffectorText, model.RewardAmount, ref originalShown);
        }

        SetLook(originalEffectorText, !boosted);
        SetLook(boostedlEffectorText, boosted);
    }

    public bool IsBoosted => boostedEffectorImage != null && boostedEffectorImage.Node.ActiveSelf;

    /// <summary>The label of the look shown.</summary>
    public Text? ShownText => IsBoosted ? boostedlEffectorText : originalEffectorText;

    static void SetLook(Component? part, bool shown) => part?.Node.SetActive(shown);

    static void Write(Text? text, long amount, ref long shown)
    {
        if (text == null || amount == shown)
        {
            return;
        }

        shown = amount;
        text.Value = SimpleUtils.GetFormatedMoney(amount, true);
    }
}
