namespace Thornvale.Utils;

/// <summary>Fires once when the wall clock given by the owner's resolver has passed a finish time.</summary>
public sealed class SimpleFinishTimer
{
    long finishTime;
    Func<long>? currentTimeResolver;
    Action? finishedAction;

    public bool IsRunning { get; private set; }

    public void FireAt(long finishTime, Func<long> currentTimeResolver, Action? finishedAction)
    {
        this.finishTime = finishTime;
        this.currentTimeResolver = currentTimeResolver;
        this.finishedAction = finishedAction;
        IsRunning = true;
    }

    /// <summary>Fires when the finish time is strictly before now.</summary>
    public void Update()
    {
        if (!IsRunning || currentTimeResolver == null)
        {
            return;
        }

        if (finishTime < currentTimeResolver())
        {
            IsRunning = false;
            finishedAction?.Invoke();
        }
    }

    public void Stop() => IsRunning = false;
}
