using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Game;

/// <summary>
/// The game's switchable log over the engine log. The constructor publishes the instance at once, so
/// every system can log from its own construction on.
/// </summary>
public sealed class LogSystem : IStateSystem
{
    // Each host's own: games run side by side in one process (tests) never see each other's.
    static readonly HostLocal<LogSystem?> instance = new(null);

    readonly bool enabled;

    public LogSystem(bool enabled)
    {
        this.enabled = enabled;
        instance.Value = this;
    }

    /// <summary>The last constructed log system.</summary>
    public static LogSystem Instance =>
        instance.Value ?? throw new InvalidOperationException("LogSystem has not been created.");

    public void Log(string message)
    {
        if (enabled)
        {
            Engine.Log.Info(message);
        }
    }

    public void LogError(string error)
    {
        if (enabled)
        {
            Engine.Log.Error(error);
        }
    }

    public void LogError(Exception exception)
    {
        if (enabled)
        {
            Engine.Log.Error(exception);
        }
    }

    public void Init(GameStateController gameStateController)
    {
    }

    public void Deinit()
    {
    }
}
