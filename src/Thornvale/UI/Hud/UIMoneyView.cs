using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// The money counter: counts to each new amount in ten steps and pops. At the battle's first Init it counts
/// up from 0; after a rebuild it counts on from the last amount it was given.
/// </summary>
public sealed class UIMoneyView : Component
{
    public Text? moneyText;
    public AnimationPlayer? moneyAnimation;

    readonly SimpleValueTransformer moneyTransformer = new();
    MetaModel? metaModel;
    Subscriptions subscriptions = new();
    long shownValue;

    public void Init(MetaModel metaModel)
    {
        this.metaModel = metaModel;
        var transformer = moneyTransformer;
        subscriptions = new Subscriptions();
        subscriptions.Listen(metaModel.Money, OnMoneyChanged);
        subscriptions.On<Action<long>>(h => transformer.ValueChanged += h, h => transformer.ValueChanged -= h, OnValueChanged);

        // A notation chosen in the settings shows on the counter at once, not at the next coin.
        subscriptions.On<Action>(h => SimpleUtils.NotationChanged += h, h => SimpleUtils.NotationChanged -= h, () => OnValueChanged(shownValue));
        OnMoneyChanged(metaModel.Money.Value);
    }

    public void Deinit()
    {
        subscriptions.Release();
        metaModel = null;
    }

    /// <summary>Once per frame from its HUD, also while the HUD is hidden.</summary>
    public void UpdateView()
    {
        moneyTransformer.Update();
    }

    public void OnMoneyChanged(long amount)
    {
        moneyTransformer.Start(amount);
        if (moneyAnimation != null)
        {
            moneyAnimation.Stop();
            moneyAnimation.Rewind();
            moneyAnimation.Play();
        }
    }

    public void OnValueChanged(long value)
    {
        shownValue = value;
        if (moneyText != null)
        {
            moneyText.Value = SimpleUtils.GetFormatedMoney(value, false);
        }
    }
}
