/*
 * Builds a small content set in memory and turns it into the texts the content system parses.
 * Settings, monsters, levels, chests and audio start as mutable records; a test's configure
 * callback edits them, then Texts serialises their current state. An edit made after that no
 * longer reaches the parsed content. Prices are signed changes to money, so a price of -200 takes
 * 200 from the player.
 */
using System.Text.Json;
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

/// <summary>
/// A small economy built in code: three monsters, four levels and three chests, with round numbers the
/// tests can reason about. A test changes a record before the world is started.
/// </summary>
internal sealed class RulesContentFixture
{
    public const string Imp = "imp";
    public const string Ghoul = "ghoul";
    public const string Wyrm = "wyrm";

    /// <summary>
    /// Times are in milliseconds: the offline threshold of 300_000 is 5 minutes and the cap of
    /// 7_200_000 is 2 hours. The offline tests expect numbers worked out from these values, so a
    /// change here means working them out again.
    /// </summary>
    public SettingsDataItem Settings { get; } = new()
    {
        _id = "settings",
        clickSoundId = "click",
        lootBoosterDuration = 60_000,
        watcherBoosterDuration = 90_000,
        lootBoosterMultiplier = 1.5f,
        watcherBoosterMultiplier = 0.5f,
        offlineRewardTime = 300_000,
        offlineRewardTimeLimit = 7_200_000,
        offlineRewardMultiplier = 2f,
        levelUpRewardMultiplier = 2.5f,
        flyingBoosterDelay = 20_000,
        flyingBoosterInterval = 60_000,
        advertLenientLevel = 1,
        rateLevelIndex = 3,
        dungeonAllowanceLevel = 2,
    };

    /// <summary>
    /// The position in loots and watchers is the upgrade level, and an entry's price is what
    /// reaching it costs. Entry 0 is the free start, so an imp goes from loot level 0 to 1 for 200
    /// and from 1 to 2 for 500. The ghoul has a single entry in both lists, which leaves it nothing
    /// to upgrade to.
    /// </summary>
    public List<MonsterDataItem> Monsters { get; } =
    [
        new()
        {
            _id = Imp, enabled = true, order = 0, requiredLevel = 0, requiredHealth = 10, incrementHealth = -5,
            price = -100, reviveDuration = 30_000,
            loots = [Loot(0, 50, 7), Loot(-200, 80, 12), Loot(-500, 120, 20)],
            watchers = [Watcher(0, 2000), Watcher(-150, 1500), Watcher(-400, 1000)],
        },
        new()
        {
            _id = Ghoul, enabled = true, order = 1, requiredLevel = 2, requiredHealth = 1, incrementHealth = -5,
            price = -1000, reviveDuration = 45_000,
            loots = [Loot(0, 30, 1)],
            watchers = [Watcher(0, 3000)],
        },
        new()
        {
            _id = Wyrm, enabled = true, order = 2, requiredLevel = 3, requiredHealth = 50, incrementHealth = -1,
            price = -5000, reviveDuration = 60_000,
            loots = [Loot(0, 500, 40), Loot(-3000, 900, 75)],
            watchers = [Watcher(0, 4000), Watcher(-2500, 3000)],
        },
    ];

    /// <summary>
    /// The list position is the level index that tests set on the model. Level 1 pays 1 an hour
    /// offline, so an absence of less than an hour rounds down to nothing.
    /// </summary>
    public List<LevelDataItem> Levels { get; } =
    [
        new() { _id = "l0", required = 0, reward = 0, offlineRewardPerHour = 100, moneyBoosterReward = 25 },
        new() { _id = "l1", required = 100, reward = 101, offlineRewardPerHour = 1, moneyBoosterReward = 40 },
        new() { _id = "l2", required = 250, reward = 150, offlineRewardPerHour = 300, moneyBoosterReward = 60 },
        new() { _id = "l3", required = 500, reward = 200, offlineRewardPerHour = 600, moneyBoosterReward = 90 },
    ];

    /// <summary>
    /// The first chest's 100 is where the offline payout test sees dungeon experience stop,
    /// although 150 or 300 is paid as money.
    /// </summary>
    public List<DungeonRewardDataItem> Chests { get; } =
    [
        new() { _id = "c0", required = 100, reward = 500 },
        new() { _id = "c1", required = 300, reward = 7, isKey = true },
        new() { _id = "c2", required = 600, reward = 900 },
    ];

    public List<AudioDataItem> Audio { get; } =
    [
        new() { _id = "battlemusic", audioPath = "Audio/battlemusic", audioChannel = "music", audioLooping = true },
        new() { _id = "click", audioPath = "Audio/click", audioChannel = "fx" },
        new() { _id = "farm_00", audioPath = "Audio/farm_00", audioChannel = "fx" },
        new() { _id = "farm_01", audioPath = "Audio/farm_01", audioChannel = "fx" },
        new() { _id = "farm_02", audioPath = "Audio/farm_02", audioChannel = "fx" },
        new() { _id = "farm_03", audioPath = "Audio/farm_03", audioChannel = "fx" },
        new() { _id = "levelup", audioPath = "Audio/levelup", audioChannel = "voice", preload = true },
        new() { _id = "chest", audioPath = "Audio/chest", audioChannel = "voice", preload = true },
    ];

    /// <summary>The language records as a content text; null keeps the fixture's two English notification texts.</summary>
    public string? Localizations { get; set; }

    /// <summary>The seven content texts as the content system parses them.</summary>
    public Dictionary<string, string> Texts() => new()
    {
        [ContentDownloader.Settings] = Serialize(Settings),
        [ContentDownloader.DefaultUser] = """{"_id":"","version":"","monsters":[],"completedTutorialSteps":[],"ownedChests":[]}""",
        [ContentDownloader.Localizations] = Localizations ??
            """[{"_id":"en","language":10,"localization":{"item_notification_header":"Your monsters miss you","item_notification_body":"Coins are waiting"}}]""",
        [ContentDownloader.AudioItems] = Serialize(Audio),
        [ContentDownloader.MonsterItems] = Serialize(Monsters),
        [ContentDownloader.LevelItems] = Serialize(Levels),
        [ContentDownloader.DungeonRewardItems] = Serialize(Chests),
    };

    /// <summary>
    /// Find gives null for an unknown id and the "!" merely silences the compiler, so callers must
    /// pass an id from the list, such as the constants above.
    /// </summary>
    public MonsterDataItem Monster(string id) => Monsters.Find(m => m._id == id)!;

    static string Serialize<T>(T value) => JsonSerializer.Serialize(value, ContentJson.Options);

    /// <summary>
    /// Callers pass the price as zero or a negative number, the form in which it is added to the
    /// player's money.
    /// </summary>
    static MonsterLootInfo Loot(long price, long amount, long farm) => new() { price = price, amount = amount, farm = farm };

    static MonsterWatcherInfo Watcher(long price, long delay) => new() { price = price, delay = delay };
}
