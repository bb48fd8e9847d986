namespace Thornvale.Game;

/// <summary>
/// Scene component of the entry scene that turns the engine's pause and resume notices into
/// <see cref="ApplicationPause"/>. Not yet an engine component: it becomes one when the engine's components land.
/// </summary>
public sealed class AppStateWatcher
{
    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? ApplicationPause;

    public void OnApplicationPause(bool paused) => ApplicationPause?.Invoke(paused);
}
