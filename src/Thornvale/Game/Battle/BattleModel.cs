using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The tap battle's shared state: the monster in the centre and every watcher's next run-out. One per
/// battle, shared by the auto battle, the shake and every view of the battle HUD.
/// </summary>
public sealed class BattleModel
{
    /// <summary>The monster in the centre; empty until the battle HUD sets the first one. Every write announces itself.</summary>
    public SimpleWrapper<UIMonsterModel?> CurrentMonster { get; } = new();

    /// <summary>Owned monster's content id to the Unix ms at which its watcher farms it next.</summary>
    public SimpleDictionaryWrapper<string, long> WatcherTimers { get; } = new();

    /// <summary>Raised with the monster's content id each time its watcher farms it.</summary>
    public event Action<string>? WatcherPunched;

    public void PublishWatcherPunched(string monsterId) => WatcherPunched?.Invoke(monsterId);

    /// <summary>The subscriptions to <see cref="WatcherPunched"/>.</summary>
    public int WatcherPunchedSubscriberCount => SimpleEvents.Count(WatcherPunched);
}
