using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The wall clock in Unix milliseconds and a tick, <see cref="TimeChanged"/>, raised on the first frame
/// that is more than a second after the previous tick.
/// </summary>
public sealed class TimeSystem : IStateSystem
{
    public const long DiscretizationSizeMs = 1000;

    long prevTime;
    UpdateSystem? updateSystem;

    /// <summary>Raised at most once per frame, a little more than a second apart.</summary>
    public event Action? TimeChanged;

    /// <summary>The subscriptions to <see cref="TimeChanged"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(TimeChanged);

    /// <summary>UTC milliseconds since the Unix epoch, read from the device clock at every access.</summary>
    public long Time => Engine.Clock.UtcNowMs;

    public void Init(GameStateController gameStateController)
    {
        updateSystem = gameStateController.GetSystem<UpdateSystem>();
        updateSystem.Subscribe(OnUpdate);
    }

    public void Deinit()
    {
        updateSystem?.Unsubscribe(OnUpdate);
        updateSystem = null;
    }

    void OnUpdate()
    {
        var now = Time;

        // A device clock set back behind the last tick would otherwise silence every countdown until it
        // caught up again; the tick restarts from the new reading instead.
        if (now - prevTime > DiscretizationSizeMs || now < prevTime)
        {
            prevTime = now;
            TimeChanged?.Invoke();
        }
    }
}
