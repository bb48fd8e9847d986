namespace Thornvale.Game;

/// <summary>Application pause and resume, passed straight through from the scene's <see cref="AppStateWatcher"/>.</summary>
public sealed class AppStateSystem : IStateSystem
{
    readonly AppStateWatcher referrer;

    public AppStateSystem(AppStateWatcher referrer)
    {
        this.referrer = referrer;
    }

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? ApplicationPause
    {
        add => referrer.ApplicationPause += value;
        remove => referrer.ApplicationPause -= value;
    }

    public void Init(GameStateController gameStateController)
    {
    }

    public void Deinit()
    {
    }
}
