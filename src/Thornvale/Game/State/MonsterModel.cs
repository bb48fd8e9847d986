using Thornvale.Interop;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The live state of one owned monster, addressed by its content id. Its content comes with it (the rules that make
/// one) or from the player it joins (<see cref="MetaModel.UseContent"/>).
/// </summary>
public sealed class MonsterModel
{
    LoadedContent? content;

    public MonsterModel(string contentId, LoadedContent? content = null)
    {
        ContentId = contentId;
        this.content = content;
    }

    public string ContentId { get; }

    /// <summary>Index into the monster's loot levels.</summary>
    public SimpleWrapper<int> LootIndex { get; } = new();

    /// <summary>Index into the monster's watcher levels.</summary>
    public SimpleWrapper<int> WatcherIndex { get; } = new();

    /// <summary>Dead at 0 or below.</summary>
    public SimpleWrapper<int> CurrentHealth { get; } = new();

    /// <summary>Unix ms at which a looted monster revives.</summary>
    public SimpleWrapper<long> ReviveTime { get; } = new();

    public SimpleWrapper<bool> Looted { get; } = new();

    /// <summary>The monster's content record, looked up at every access; an id missing from the content throws.</summary>
    public MonsterDataItem Content =>
        (content ?? throw new InvalidOperationException("Content is not loaded.")).GetMonster(ContentId);

    /// <summary>The content this monster is read from, unless it came with one.</summary>
    internal void UseContent(LoadedContent loaded)
    {
        content ??= loaded;
    }

    /// <summary>A new model is dead until its health is set.</summary>
    public bool IsDead => CurrentHealth.Value <= 0;

    public event Action<long>? FarmMade;

    public event Action<long>? LootMade;

    public event Action? Dead;

    public event Action? Revive;

    public event Action<MonsterModel>? WatcherUpgradeMade;

    /// <summary>The subscriptions to the monster's five events together (its observable fields count their own).</summary>
    public int SubscriberCount =>
        SimpleEvents.Count(FarmMade) + SimpleEvents.Count(LootMade) + SimpleEvents.Count(Dead)
        + SimpleEvents.Count(Revive) + SimpleEvents.Count(WatcherUpgradeMade);

    public void PublishFarm(long farmAmount) => FarmMade?.Invoke(farmAmount);

    public void PublishLoot(long lootAmount) => LootMade?.Invoke(lootAmount);

    public void PublishDead() => Dead?.Invoke();

    public void PublishRevive() => Revive?.Invoke();

    public void PublishWatcherUpgrade() => WatcherUpgradeMade?.Invoke(this);
}
