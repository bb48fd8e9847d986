namespace Thornvale.Runtime;

/// <summary>What a host (desktop or headless) offers the game through <see cref="Engine"/>.</summary>
public interface IEngineHost
{
    ITime Time { get; }
    IClock Clock { get; }
    IScreen Screen { get; }
    IInput Input { get; }
    IRandomSource Random { get; }
    IAppInfo App { get; }
    ILog Log { get; }
    IPreferences Prefs { get; }
    IFileStore Files { get; }
    IBackgroundWriter Writer { get; }
    IResources Resources { get; }
    ISceneManager Scenes { get; }
    IPhysics2D Physics2D { get; }
    IOutsideServices Services { get; }

    /// <summary>What the game's components reach instead of statics (<see cref="Component.Resolve{T}"/>).</summary>
    Dependencies Dependencies { get; }

    /// <summary>
    /// A task completed on the first frame at which that much frame time has passed; cancelled at once when
    /// <paramref name="cancellationToken"/> is.
    /// </summary>
    Task Delay(int ms, CancellationToken cancellationToken = default);

    /// <summary>A task completed in the first frame after a frame was drawn since the call; cancelled as a delay is.</summary>
    Task NextFrame(CancellationToken cancellationToken = default);
}
