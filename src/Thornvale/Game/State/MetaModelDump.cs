using System.Text.Json.Serialization;
using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The save file's record. Keys are the field names; the writer emits them in this order. The three
/// arrays must be present (empty at least): a save without one cannot be read. The default user is one of
/// these; a new field also needs its row in <see cref="SaveShape"/> and its value in the default user's file.
/// </summary>
public class MetaModelDump
{
    /// <summary>The player's identity, a GUID in its 36-character lower-case form.</summary>
    public string _id = "";

    /// <summary>The application version the player was created under.</summary>
    public string version = "";

    public long money;

    [JsonRequired]
    public List<Monster> monsters = new();

    [JsonRequired]
    public List<int> completedTutorialSteps = new();

    public long lootBoosterFinishTime;
    public long watcherBoosterFinishTime;
    public long experience;
    public long dungeonExperience;
    public int levelIndex;
    public long lastTimeOnline;
    public bool rated;
    public int keyCount;
    public long tapStat;
    public long moneyStat;

    [JsonRequired]
    public List<int> ownedChests = new();

    // The statistics page's counts, added later: a save without them reads 0, and a count still at 0 is not
    // written, so a save that never counted anything is written back as it was read.

    /// <summary>Coins earned, every income added and no price taken off.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long coinsEarned;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int clashesWon;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int clashesLost;

    /// <summary>Milliseconds of play, frame time while the game runs.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long timePlayed;

    /// <summary>Milliseconds of time away that offline rewards have paid for.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long timeAwayPaid;
}
