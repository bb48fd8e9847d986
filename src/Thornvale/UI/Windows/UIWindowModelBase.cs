using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// The inputs and outcome of one opening of a window. The window calls <see cref="Init"/> when it opens
/// and <see cref="Deinit"/> when it closes; an opener awaits <see cref="Awaiter"/> after OpenWindow.
/// </summary>
public class UIWindowModelBase
{
    TaskCompletionSource? tcs;

    /// <summary>Raised with this model on every closing of its window.</summary>
    public event Action<UIWindowModelBase>? Closed;

    /// <summary>The subscriptions to <see cref="Closed"/>.</summary>
    public int ClosedSubscriberCount => SimpleEvents.Count(Closed);

    /// <summary>Completes when the window of the current opening closes.</summary>
    /// <exception cref="InvalidOperationException">The model has never been opened.</exception>
    public Task Awaiter => tcs?.Task ?? throw new InvalidOperationException(GetType().Name + " has not been opened in a window yet.");

    public virtual void Init()
    {
        tcs = new TaskCompletionSource();
    }

    /// <summary>Raises <see cref="Closed"/>, then completes the awaiter once; a repeated call raises again.</summary>
    public virtual void Deinit()
    {
        Closed?.Invoke(this);
        tcs?.TrySetResult();
    }
}
