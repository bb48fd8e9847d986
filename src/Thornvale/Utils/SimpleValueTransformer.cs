namespace Thornvale.Utils;

/// <summary>
/// Animates a shown number to a new target in ten steps at least 25 ms of frame time apart, starting from
/// the previous target (not from what was shown last).
/// </summary>
public sealed class SimpleValueTransformer
{
    public const int StepsCount = 10;
    public const int TotalDurationMs = 250;
    public const int StepDurationMs = TotalDurationMs / StepsCount;

    long targetValue;
    long runningValue;
    int runningIndex;
    int runningDuration;
    bool isRunning;

    /// <summary>Raised with each intermediate value; the last step reports the target.</summary>
    public event Action<long>? ValueChanged;

    /// <summary>The subscriptions to <see cref="ValueChanged"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(ValueChanged);

    public void Start(long value)
    {
        runningValue = targetValue;
        targetValue = value;
        runningIndex = 0;
        runningDuration = 0;
        isRunning = true;
    }

    public void Update()
    {
        if (!isRunning)
        {
            return;
        }

        runningDuration -= SimpleFrameTime.DeltaMs;
        if (runningDuration < 0)
        {
            runningIndex++;
            runningDuration = StepDurationMs;
            ValueChanged?.Invoke(Lerp(runningValue, targetValue, (float)runningIndex / StepsCount));
        }

        if (runningIndex >= StepsCount)
        {
            isRunning = false;
        }
    }

    public void Stop() => isRunning = false;

    static long Lerp(long from, long to, float fraction)
    {
        var t = Math.Clamp(fraction, 0f, 1f);
        float a = from;
        float b = to;
        float value = a + ((b - a) * t);
        return (long)value;
    }
}
