namespace Thornvale.Utils;

/// <summary>A countdown in frames: <c>FireAfter(n, …)</c> calls the action on the (n+1)-th update.</summary>
public sealed class SimpleFramer
{
    static readonly Action nothing = () => { };

    readonly bool looped;
    Action action = nothing;
    int leftFrames;
    int initialFrames;

    public SimpleFramer(bool looped = false)
    {
        this.looped = looped;
    }

    public bool IsRunning { get; private set; }

    public void FireAfter(int frames, Action action)
    {
        this.action = action;
        initialFrames = frames;
        leftFrames = frames;
        IsRunning = true;
    }

    public void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        if (leftFrames <= 0)
        {
            if (looped)
            {
                leftFrames = initialFrames;
            }
            else
            {
                IsRunning = false;
            }

            action();
            return;
        }

        leftFrames--;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Stops and calls the action now, running or not, looped or not.</summary>
    public void ForceComplete()
    {
        IsRunning = false;
        action();
    }
}
