using Thornvale.Interop;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>The monster of one clash: the hits still needed, a death when they run out, and the time-out.</summary>
public sealed class ClashMonsterModel
{
    public ClashMonsterModel(MonsterDataItem monsterData)
    {
        MonsterData = monsterData;
        Health = new SimpleWrapper<int>(monsterData.health);
    }

    public MonsterDataItem MonsterData { get; }

    /// <summary>Hits still needed; starts at the content's clash health.</summary>
    public SimpleWrapper<int> Health { get; }

    /// <summary>Raised by every hit that leaves the health at 0 or below.</summary>
    public event Action? Died;

    /// <summary>Raised when the clash time has run out.</summary>
    public event Action? Timeout;

    public int DiedSubscriberCount => SimpleEvents.Count(Died);

    public int TimeoutSubscriberCount => SimpleEvents.Count(Timeout);

    public void Hit()
    {
        Health.Value--;
        if (Health.Value <= 0)
        {
            Died?.Invoke();
        }
    }

    public void PublishTimeout() => Timeout?.Invoke();
}
