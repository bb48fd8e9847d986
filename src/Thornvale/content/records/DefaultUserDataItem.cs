using System.Text.Json.Serialization;

namespace Thornvale.Interop;

/// <summary>
/// The player a new game starts from, file "defaultuser". Its keys are the save file's; `_id` and
/// `version` are replaced when a player is created. The three arrays must be present.
/// </summary>
public sealed class DefaultUserDataItem : ContentDataItem
{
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
    public int tapStat;
    public int moneyStat;

    [JsonRequired]
    public List<int> ownedChests = new();
}
