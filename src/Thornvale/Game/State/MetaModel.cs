using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The live state of the player. Every field is observable; the rule systems are its only writers apart
/// from loading. One instance per run, built from the save file and held by <see cref="MetaClientSystem"/>.
/// </summary>
public sealed class MetaModel
{
    LoadedContent? content;

    /// <summary>The player's identity, a GUID in text form.</summary>
    public string UserId { get; internal set; } = "";

    /// <summary>The application version this player was created under, kept as loaded.</summary>
    public string Version { get; internal set; } = "";

    public SimpleWrapper<long> Money { get; } = new();

    /// <summary>Owned monsters in the order they were obtained.</summary>
    public SimpleListWrapper<MonsterModel> Monsters { get; } = new();

    /// <summary>Level indices of the completed tutorial steps; no value twice.</summary>
    public SimpleListWrapper<int> CompletedTutorialSteps { get; } = new();

    /// <summary>Unix ms at which the loot booster ends.</summary>
    public SimpleWrapper<long> LootBoosterFinishTime { get; } = new();

    /// <summary>Unix ms at which the watcher booster ends.</summary>
    public SimpleWrapper<long> WatcherBoosterFinishTime { get; } = new();

    public SimpleWrapper<long> Experience { get; } = new();

    public SimpleWrapper<long> DungeonExperience { get; } = new();

    /// <summary>Zero-based index into the level records.</summary>
    public SimpleWrapper<int> LevelIndex { get; } = new();

    /// <summary>Unix ms of the last pause.</summary>
    public SimpleWrapper<long> LastTimeOnline { get; } = new();

    /// <summary>The rate window has been answered and is not offered again.</summary>
    public SimpleWrapper<bool> Rated { get; } = new();

    public SimpleWrapper<int> KeyCount { get; } = new();

    public SimpleWrapper<long> TapStat { get; } = new();

    /// <summary>Running sum of every money change.</summary>
    public SimpleWrapper<long> MoneyStat { get; } = new();

    /// <summary>Coins earned over the game: incomes only, prices not taken off.</summary>
    public SimpleWrapper<long> CoinsEarnedStat { get; } = new();

    /// <summary>
    /// Coins earned as the statistics show them: the count of every coin earned, or, for a save older than that count,
    /// the experience (the taps' and watchers' coins), whichever is more.
    /// </summary>
    public long CoinsEarnedShown => Math.Max(CoinsEarnedStat.Value, Experience.Value);

    public SimpleWrapper<int> ClashesWonStat { get; } = new();

    public SimpleWrapper<int> ClashesLostStat { get; } = new();

    /// <summary>Milliseconds played (frame time while the game runs).</summary>
    public SimpleWrapper<long> TimePlayedStat { get; } = new();

    /// <summary>Milliseconds of time away paid by offline rewards.</summary>
    public SimpleWrapper<long> TimeAwayPaidStat { get; } = new();

    /// <summary>Indices of opened chests in opening order; the count is the index of the next chest.</summary>
    public SimpleListWrapper<int> OwnedChests { get; } = new();

    public event Action<LevelUpInfo>? LevelUpReached;

    public event Action<ChestInfo>? ChestOpened;

    public event Action<OfflineInfo>? OfflineRewarded;

    public event Action<MoneyBoosterInfo>? MoneyBoosterRewarded;

    /// <summary>The subscriptions to the four reward events together (its observable fields count their own).</summary>
    public int SubscriberCount =>
        SimpleEvents.Count(LevelUpReached) + SimpleEvents.Count(ChestOpened)
        + SimpleEvents.Count(OfflineRewarded) + SimpleEvents.Count(MoneyBoosterRewarded);

    /// <summary>The owned monster with exactly this content id, or null when the player does not own it.</summary>
    public MonsterModel? GetMonster(string contentId)
    {
        var monsters = Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            if (string.Equals(monsters[i].ContentId, contentId, StringComparison.Ordinal))
            {
                return monsters[i];
            }
        }

        return null;
    }

    /// <summary>True exactly when the keys collected equal the key chests of the dungeon.</summary>
    public bool AreKeysCollected() =>
        KeyCount.Value == (content ?? throw new InvalidOperationException("Content is not loaded.")).DungeonRewards.GetKeyCount();

    /// <summary>
    /// The content the player is read against (the meta client gives it when the player is injected), and with it
    /// each owned monster's; a monster that joins later gets it from the meta client too.
    /// </summary>
    public void UseContent(LoadedContent loaded)
    {
        content = loaded;
        var monsters = Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            monsters[i].UseContent(loaded);
        }
    }

    public void PublishLevelUpReached(LevelUpInfo info) => LevelUpReached?.Invoke(info);

    public void PublishChestOpened(ChestInfo info) => ChestOpened?.Invoke(info);

    public void PublishOfflineRewarded(OfflineInfo info) => OfflineRewarded?.Invoke(info);

    public void PublishMoneyBoosterRewarded(MoneyBoosterInfo info) => MoneyBoosterRewarded?.Invoke(info);
}
