using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>The key counter of the dungeon: the keys held over the keys the dungeon holds, counted up and popped on a change.</summary>
public sealed class UIKeyView : Component
{
    public Text? keyText;
    public AnimationPlayer? keyAnimation;

    readonly SimpleValueTransformer keyTransformer = new();
    MetaModel? metaModel;
    LoadedContent? content;
    Subscriptions subscriptions = new();
    long shownValue = -1;
    int shownTotal = -1;

    /// <summary>The content gives the number of keys the dungeon's rewards hold.</summary>
    public void Init(MetaModel metaModel, LoadedContent content)
    {
        this.metaModel = metaModel;
        this.content = content;
        var transformer = keyTransformer;
        subscriptions = new Subscriptions();
        subscriptions.Listen(metaModel.KeyCount, OnKeyCountChanged);
        subscriptions.On<Action<long>>(h => transformer.ValueChanged += h, h => transformer.ValueChanged -= h, OnValueChanged);
        OnKeyCountChanged(metaModel.KeyCount.Value);
    }

    public void Deinit()
    {
        subscriptions.Release();
        metaModel = null;
        content = null;
    }

    /// <summary>Once per frame from its HUD, also while the HUD is hidden.</summary>
    public void UpdateView() => keyTransformer.Update();

    public void OnKeyCountChanged(int amount)
    {
        keyTransformer.Start(amount);
        if (keyAnimation != null)
        {
            keyAnimation.Stop();
            keyAnimation.Rewind();
            keyAnimation.Play();
        }
    }

    public void OnValueChanged(long value)
    {
        var total = (content ?? throw new InvalidOperationException("UIKeyView is not initialised.")).DungeonRewards.GetKeyCount();

        // The counter steps through the same few values: the text is built only when it shows another.
        if (keyText == null || (value == shownValue && total == shownTotal))
        {
            return;
        }

        shownValue = value;
        shownTotal = total;
        keyText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}{2}", value, total, SimpleUtils.KeySign);
    }
}
