using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// Component of the entry scene that turns the engine's pause and resume notices into
/// <see cref="ApplicationPause"/>: true when the application goes to the background, false when it returns.
/// </summary>
public sealed class AppStateWatcher : Component
{
    public event Action<bool>? ApplicationPause;

    protected override void OnApplicationPause(bool paused) => ApplicationPause?.Invoke(paused);
}
