using System.Globalization;
using Thornvale.Runtime;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The wall clock in Unix milliseconds and a tick, <see cref="TimeChanged"/>, raised on the first frame
/// that is more than a second after the previous tick. A device clock that cannot be right (before 1970 or
/// past the year 3000) is not believed: the time then goes on from the last believable reading (or the
/// saved stamp the start gave) by the frame time played since, so nothing the game stamps is absurd. Such a
/// clock is logged once per run.
/// </summary>
public sealed class TimeSystem : IStateSystem
{
    public const long DiscretizationSizeMs = 1000;

    /// <summary>1970-01-01T00:00:00Z: no believable time is earlier.</summary>
    public const long EarliestBelievableMs = 0;

    /// <summary>3000-01-01T00:00:00Z: no believable time is later.</summary>
    public const long LatestBelievableMs = 32_503_680_000_000;

    long prevTime;
    Subscriptions subscriptions = new();
    long ownBaseMs;
    double ownBaseSeconds;
    bool unbelievableLogged;

    /// <summary>Raised at most once per frame, a little more than a second apart.</summary>
    public event Action? TimeChanged;

    /// <summary>The subscriptions to <see cref="TimeChanged"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(TimeChanged);

    /// <summary>UTC milliseconds since the Unix epoch: the device clock while it is believable.</summary>
    public long Time
    {
        get
        {
            var now = Engine.Clock.UtcNowMs;
            if (IsBelievable(now))
            {
                ownBaseMs = now;
                ownBaseSeconds = Engine.Time.ElapsedSeconds;
                return now;
            }

            if (!unbelievableLogged)
            {
                unbelievableLogged = true;
                Engine.Log.Error("The device clock reads " + now.ToString(CultureInfo.InvariantCulture)
                    + " ms since 1970, which cannot be right: the game keeps its own time until the clock is set right.");
            }

            var played = (long)((Engine.Time.ElapsedSeconds - ownBaseSeconds) * 1000.0);
            return Math.Min(LatestBelievableMs, ownBaseMs + Math.Max(0, played));
        }
    }

    /// <summary>False while the device clock reads a time that cannot be right.</summary>
    public bool IsClockBelievable => IsBelievable(Engine.Clock.UtcNowMs);

    public static bool IsBelievable(long unixMs) => unixMs >= EarliestBelievableMs && unixMs <= LatestBelievableMs;

    /// <summary>
    /// The start hands over the player's last saved stamp: until the clock reads a believable time, the game's
    /// own time goes on from there rather than from 1970.
    /// </summary>
    public void KeepTimeFrom(long savedMs)
    {
        if (IsClockBelievable || !IsBelievable(savedMs) || savedMs <= ownBaseMs)
        {
            return;
        }

        ownBaseMs = savedMs;
        ownBaseSeconds = Engine.Time.ElapsedSeconds;
    }

    public void Init(GameStateController gameStateController)
    {
        subscriptions = new Subscriptions();
        subscriptions.Listen(gameStateController.GetSystem<UpdateSystem>(), OnUpdate);
    }

    public void Deinit() => subscriptions.Release();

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
