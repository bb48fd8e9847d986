using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// A window model that can be busy: while <see cref="Operating"/> is true (an advert runs) its window blocks
/// input and shows the spinner.
/// </summary>
public abstract class UIWindowModelAsync : UIWindowModelBase
{
    bool operating;

    /// <summary>Raised on every write of <see cref="Operating"/>, also of the same value.</summary>
    public event Action<bool> OperatingEvent = static _ => { };

    /// <summary>The subscriptions to <see cref="OperatingEvent"/> besides the empty handler it is created with.</summary>
    public int OperatingSubscriberCount => SimpleEvents.Count(OperatingEvent) - 1;

    public bool Operating
    {
        get => operating;
        set
        {
            operating = value;
            OperatingEvent(value);
        }
    }
}
