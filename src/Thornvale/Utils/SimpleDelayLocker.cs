namespace Thornvale.Utils;

/// <summary>
/// Locks for a span of frame time: calls the lock action at once, reports the remaining ratio each
/// update (falling from 1 to slightly below 0) and unlocks once more than the span has passed.
/// </summary>
public sealed class SimpleDelayLocker
{
    int delayMs;
    int runningMs;
    bool isRunning;
    Action? lockAction;
    Action? unlockAction;
    Action<float>? updateAction;

    public void Lock(int delayMs, Action lockAction, Action unlockAction, Action<float> updateAction)
    {
        this.delayMs = delayMs;
        this.lockAction = lockAction;
        this.unlockAction = unlockAction;
        this.updateAction = updateAction;
        lockAction();
        runningMs = delayMs;
        isRunning = true;
    }

    public void Update()
    {
        if (!isRunning)
        {
            return;
        }

        runningMs -= SimpleFrameTime.DeltaMs;
        if (runningMs < 0)
        {
            isRunning = false;
            unlockAction?.Invoke();
        }

        updateAction?.Invoke((float)runningMs / delayMs);
    }
}
