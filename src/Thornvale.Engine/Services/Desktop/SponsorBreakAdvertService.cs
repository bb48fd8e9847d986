using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Services;

/// <summary>
/// The desktop's rewarded advert: our own sponsor break, drawn by the engine over everything. It is ready a
/// short load after <see cref="Initialize"/> and after each break (frame time, so a paused or stepped host
/// behaves the same). A shown break counts down; running out reports <see cref="AdvertShowResult.Finished"/>,
/// the skip control or Escape <see cref="AdvertShowResult.Skipped"/>, and a break asked for while not ready
/// (or one that cannot be built) <see cref="AdvertShowResult.Failed"/>. The finish callback runs exactly once,
/// on the main thread, in a frame's continuation phase. Every placement shows the same break.
/// </summary>
public sealed class SponsorBreakAdvertService : IAdvertService
{
    public const float DefaultLoadSeconds = 1.5f;
    public const int DefaultCountdownSeconds = 5;
    public const float DefaultSkipAfterSeconds = 1f;

    /// <summary>Above every window of the game.</summary>
    public const int OverlaySortingOrder = 1000;

    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    IEngineHost? initializedOn;
    double readyAtSeconds = double.PositiveInfinity;
    SponsorBreakView? showing;

    public SponsorBreakAdvertService(
        float loadSeconds = DefaultLoadSeconds,
        int countdownSeconds = DefaultCountdownSeconds,
        float skipAfterSeconds = DefaultSkipAfterSeconds)
    {
        if (!(loadSeconds >= 0f) || countdownSeconds < 1 || !(skipAfterSeconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(loadSeconds), "The load and skip times must not be negative and the countdown must be at least one second.");
        }

        LoadSeconds = loadSeconds;
        CountdownSeconds = countdownSeconds;
        SkipAfterSeconds = skipAfterSeconds;
    }

    /// <summary>Frame time from Initialize, or from the end of a break, until the next break is ready.</summary>
    public float LoadSeconds { get; }

    /// <summary>The length of a break watched to the end.</summary>
    public int CountdownSeconds { get; }

    /// <summary>How long after the break opens the skip control starts to work (Escape works at once).</summary>
    public float SkipAfterSeconds { get; }

    /// <summary>The words shown; English unless the game passes its own.</summary>
    public SponsorBreakTexts Texts { get; set; } = SponsorBreakTexts.English;

    /// <summary>The pictures and font; none (plain panels) unless the game passes its own.</summary>
    public SponsorBreakArt Art { get; set; } = SponsorBreakArt.None;

    public bool IsSupported => true;

    /// <summary>The identifier given at initialisation (not secret, but never logged).</summary>
    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>The root node of the break being shown, null when none is.</summary>
    public Node? Overlay => showing?.Node;

    public bool IsShowing => showing != null;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        initializedOn = Engine.Host;
        readyAtSeconds = Engine.Time.ElapsedSeconds + LoadSeconds;
        Engine.Log.Info(testMode ? "Sponsor break initialised (test mode)." : "Sponsor break initialised.");
    }

    public bool IsReady(string placementId) =>
        showing == null
        && initializedOn != null
        && Engine.IsRunning
        && ReferenceEquals(Engine.Host, initializedOn)
        && Engine.Time.ElapsedSeconds >= readyAtSeconds;

    public void Show(string placementId, Action<AdvertShowResult> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        var context = SynchronizationContext.Current;
        if (!IsReady(placementId))
        {
            Report(context, finished, AdvertShowResult.Failed);
            return;
        }

        try
        {
            showing = SponsorBreakView.Open(this, context, finished);
        }
        catch (Exception exception)
        {
            // A break that cannot be drawn must not leave the game waiting for its answer.
            showing = null;
            Engine.Log.Error("The sponsor break could not be shown: " + exception.Message);
            Report(context, finished, AdvertShowResult.Failed);
        }
    }

    /// <summary>Says once per path that a piece of the art given is not there; the break draws without it.</summary>
    internal void ReportMissing(string path)
    {
        if (reportedMissing.Add(path))
        {
            Engine.Log.Error("The sponsor break's art \"" + path + "\" is missing: drawn without it.");
        }
    }

    /// <summary>Called by the view once, as the break closes.</summary>
    internal void Ended(SponsorBreakView view)
    {
        if (ReferenceEquals(showing, view))
        {
            showing = null;
        }

        if (Engine.IsRunning && ReferenceEquals(Engine.Host, initializedOn))
        {
            readyAtSeconds = Engine.Time.ElapsedSeconds + LoadSeconds;
        }
    }

    internal static void Report(SynchronizationContext? context, Action<AdvertShowResult> finished, AdvertShowResult result)
    {
        if (context != null)
        {
            context.Post(static state => ((Action)state!)(), (Action)(() => finished(result)));
        }
        else
        {
            finished(result);
        }
    }
}
