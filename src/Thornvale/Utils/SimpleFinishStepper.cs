namespace Thornvale.Utils;

/// <summary>
/// Steps a countdown on the wall clock: once at start, then at most once per frame and more than
/// <c>updateDelayMs</c> apart, and a last time when the finish time has passed.
/// </summary>
public sealed class SimpleFinishStepper
{
    readonly long updateDelayMs;
    long finishTime;
    Func<long>? currentTimeResolver;
    Action? stepAction;
    long prevSpan;

    public SimpleFinishStepper(int updateDelayMs)
    {
        this.updateDelayMs = updateDelayMs;
    }

    public bool IsRunning { get; private set; }

    /// <summary>Steps once at once, then runs. The time of the last step is kept from an earlier run.</summary>
    public void FireAt(long finishTime, Func<long> currentTimeResolver, Action stepAction)
    {
        this.finishTime = finishTime;
        this.currentTimeResolver = currentTimeResolver;
        this.stepAction = stepAction;
        stepAction();
        IsRunning = true;
    }

    public void Update()
    {
        if (!IsRunning || currentTimeResolver == null || stepAction == null)
        {
            return;
        }

        var now = currentTimeResolver();
        if (finishTime < now)
        {
            IsRunning = false;
            stepAction();
        }
        else if (now - prevSpan > updateDelayMs)
        {
            prevSpan = now;
            stepAction();
        }
    }

    public void Stop() => IsRunning = false;
}
