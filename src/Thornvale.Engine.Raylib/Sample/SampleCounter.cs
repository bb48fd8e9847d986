using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Desktop.Sample;

// Lifecycle: Start subscribes to the button; OnDestroy unsubscribes.

/// <summary>Counts the sample button's clicks into a label, so a screenshot shows that input reached the interface.</summary>
public sealed class SampleCounter : Component
{
    int clicks;

    public Button? Button { get; set; }

    public Text? Label { get; set; }

    protected internal override void Start() => Button?.OnClick.AddListener(Count);

    protected internal override void OnDestroy() => Button?.OnClick.RemoveListener(Count);

    void Count()
    {
        clicks++;
        if (Label != null)
        {
            Label.Value = "Bought " + clicks + (clicks == 1 ? " time" : " times") + " · Покупок: " + clicks;
        }
    }
}
