using System.Numerics;

namespace Thornvale.Runtime.Hosting;

/// <summary>Frame time as the host measured it.</summary>
internal sealed class FrameTime : ITime
{
    readonly IPlatform platform;
    int targetFrameRate = 60;
    int cap;

    public FrameTime(IPlatform platform)
    {
        this.platform = platform;
    }

    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public double ElapsedSeconds { get; private set; }

    /// <summary>Frame time since the host started in milliseconds (the clock of <see cref="Engine.Delay"/>).</summary>
    public double ElapsedMs { get; private set; }

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            Apply();
        }
    }

    /// <summary>An upper bound on the rate the platform is given (0: none), kept apart from the rate the game asks.</summary>
    public int Cap
    {
        get => cap;
        set
        {
            if (cap != value)
            {
                cap = value;
                Apply();
            }
        }
    }

    void Apply() => platform.SetTargetFrameRate(cap > 0 && (targetFrameRate <= 0 || targetFrameRate > cap) ? cap : targetFrameRate);

    public void Advance(float deltaTime)
    {
        DeltaTime = deltaTime < 0f ? 0f : deltaTime;
        FrameCount++;
        ElapsedSeconds += DeltaTime;
        ElapsedMs += DeltaTime * 1000.0;
    }
}

internal sealed class PlatformClock(IPlatform platform) : IClock
{
    public long UtcNowMs => platform.UtcNowMs;
}

internal sealed class PlatformScreen(IPlatform platform) : IScreen
{
    int sleepTimeout = 0;

    public int Width => platform.ScreenWidth;

    public int Height => platform.ScreenHeight;

    public float Dpi => platform.Dpi;

    public Rect SafeArea => platform.SafeArea;

    public int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            sleepTimeout = value;
            platform.SetKeepAwake(value == IScreen.NeverSleep);
        }
    }
}

internal sealed class FrameInputState(FrameInput input) : IInput
{
    public bool GetKeyDown(Key key) => input.WasPressed(key);

    public bool GetKey(Key key) => input.IsHeld(key);

    public int GetKeyDownCount(Key key) => input.PressCount(key);

    public bool IsPadConnected => input.PadConnected;

    public bool GetButtonDown(PadButton button) => input.WasPressed(button);

    public int GetButtonDownCount(PadButton button) => input.PressCount(button);

    public bool GetButton(PadButton button) => input.IsHeld(button);

    public Vector2 PadStick => input.PadStick;

    public float WheelDelta => input.WheelDelta;

    public Vector2 PointerPosition => input.PointerPosition;

    public bool PointerHeld => input.PointerDown;

    public bool PointerPressed => input.PointerPressed;

    public bool PointerReleased => input.PointerReleased;
}

/// <summary>The shared generator; seeded by the host so headless runs repeat.</summary>
internal sealed class SeededRandom(int seed) : IRandomSource
{
    readonly Random random = new(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        maxInclusive <= minInclusive ? minInclusive : minInclusive + ((maxInclusive - minInclusive) * (float)random.NextDouble());

    public float Value => (float)random.NextDouble();
}

/// <summary>A line of the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => (Level == LogLevel.Error ? "error: " : "info: ") + Message;
}

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The engine log. Lines go to <see cref="Sink"/> (the desktop writes them to the terminal and a file) and,
/// when <see cref="Keep"/> is set, into <see cref="Lines"/> for tests.
/// </summary>
public sealed class EngineLog : ILog
{
    readonly List<LogLine> lines = new();

    /// <summary>Receives every line as it is written.</summary>
    public Action<LogLine>? Sink { get; set; }

    /// <summary>Keep the lines in <see cref="Lines"/> (headless does).</summary>
    public bool Keep { get; set; }

    public IReadOnlyList<LogLine> Lines => lines;

    public void Info(string message) => Write(new LogLine(LogLevel.Info, message));

    public void Error(string message) => Write(new LogLine(LogLevel.Error, message));

    public void Error(Exception exception) => Write(new LogLine(LogLevel.Error, exception.ToString()));

    void Write(LogLine line)
    {
        if (Keep)
        {
            lines.Add(line);
        }

        Sink?.Invoke(line);
    }
}
