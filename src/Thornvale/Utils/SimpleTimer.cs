namespace Thornvale.Utils;

/// <summary>
/// A countdown on frame time, updated by its owner each frame. The action comes on the first update at
/// which the time left is already used up, so one frame after it ran out.
/// </summary>
public sealed class SimpleTimer
{
    static readonly Action nothing = () => { };

    readonly bool looped;
    Action action = nothing;
    long delay;
    long timeLeft;

    public SimpleTimer(bool looped = false)
    {
        this.looped = looped;
    }

    public bool IsRunning { get; private set; }

    public void FireAfter(long delayMs, Action action)
    {
        this.action = action;
        delay = delayMs;
        timeLeft = delayMs;
        IsRunning = true;
    }

    public void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        if (timeLeft <= 0)
        {
            if (looped)
            {
                timeLeft = delay;
            }
            else
            {
                IsRunning = false;
            }

            action();
            return;
        }

        timeLeft -= SimpleFrameTime.DeltaMs;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Stops and calls the action now, running or not, looped or not.</summary>
    public void ForceComplete()
    {
        IsRunning = false;
        action();
    }
}
