using System.Text.Json.Serialization;
using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The save file's record. Keys are the field names; the writer emits them in this order. The three
/// arrays must be present (empty at least): a save without one cannot be read.
/// </summary>
public sealed class MetaModelDump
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
}
