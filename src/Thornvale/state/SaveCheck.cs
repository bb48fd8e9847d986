using System.Globalization;

namespace Thornvale.Game;

/// <summary>
/// What a save may hold before the rules trust it: no negative money or statistics, a level the level
/// table has or can extrapolate, monsters of the content at loot and watcher levels they have, chests of
/// the dungeon table opened once each, and no time before 1970. A save that fails is as damaged as a cut one.
/// </summary>
public sealed class SaveCheck
{
    readonly MonsterDataGroup monsters;
    readonly LevelDataGroup levels;
    readonly DungeonRewardDataGroup chests;

    public SaveCheck(MonsterDataGroup monsters, LevelDataGroup levels, DungeonRewardDataGroup chests)
    {
        this.monsters = monsters;
        this.levels = levels;
        this.chests = chests;
    }

    /// <summary>Empty when the save can be played; otherwise what is wrong with it, for the player and the log.</summary>
    public string Problem(MetaModelDump dump)
    {
        var problem = NotNegative("money", dump.money)
            ?? NotNegative("tapStat", dump.tapStat)
            ?? NotNegative("moneyStat", dump.moneyStat)
            ?? NotNegative("experience", dump.experience)
            ?? NotNegative("dungeonExperience", dump.dungeonExperience)
            ?? NotNegative("keyCount", dump.keyCount)
            ?? NotNegative("coinsEarned", dump.coinsEarned)
            ?? NotNegative("clashesWon", dump.clashesWon)
            ?? NotNegative("clashesLost", dump.clashesLost)
            ?? NotNegative("timePlayed", dump.timePlayed)
            ?? NotNegative("timeAwayPaid", dump.timeAwayPaid)
            ?? NotBefore1970("lastTimeOnline", dump.lastTimeOnline)
            ?? NotBefore1970("lootBoosterFinishTime", dump.lootBoosterFinishTime)
            ?? NotBefore1970("watcherBoosterFinishTime", dump.watcherBoosterFinishTime)
            ?? Level(dump.levelIndex)
            ?? Monsters(dump)
            ?? Chests(dump);
        return problem ?? "";
    }

    // The rules read the next level's threshold, so that one must be reachable too.
    string? Level(int levelIndex) =>
        levelIndex >= 0 && levelIndex < int.MaxValue && levels.CanReachLevel(levelIndex + 1)
            ? null
            : "its levelIndex " + Number(levelIndex) + " is not a level of the game";

    string? Monsters(MetaModelDump dump)
    {
        for (var i = 0; i < dump.monsters.Count; i++)
        {
            var stored = dump.monsters[i];
            if (!monsters.TryGetValue(stored.contentId, out var content))
            {
                return "its monster " + i + " \"" + stored.contentId + "\" is not a monster of the game";
            }

            if (stored.lootIndex < 0 || stored.lootIndex >= content.loots.Count)
            {
                return "its monster \"" + stored.contentId + "\" has the loot level " + Number(stored.lootIndex)
                    + " of " + content.loots.Count;
            }

            if (stored.watcherIndex < 0 || stored.watcherIndex >= content.watchers.Count)
            {
                return "its monster \"" + stored.contentId + "\" has the watcher level " + Number(stored.watcherIndex)
                    + " of " + content.watchers.Count;
            }

            var time = NotBefore1970("reviveTime of \"" + stored.contentId + "\"", stored.reviveTime);
            if (time != null)
            {
                return time;
            }
        }

        return null;
    }

    string? Chests(MetaModelDump dump)
    {
        var owned = dump.ownedChests;
        var count = chests.GetValues().Count;
        for (var i = 0; i < owned.Count; i++)
        {
            if (owned[i] < 0 || owned[i] >= count)
            {
                return "its opened chest " + Number(owned[i]) + " is not one of the " + count + " chests";
            }

            if (owned.IndexOf(owned[i]) != i)
            {
                return "its chest " + Number(owned[i]) + " is opened twice";
            }
        }

        return null;
    }

    static string? NotNegative(string name, long value) =>
        value >= 0 ? null : "its " + name + " is negative (" + Number(value) + ")";

    static string? NotBefore1970(string name, long unixMs) =>
        unixMs >= 0 ? null : "its " + name + " is before 1970 (" + Number(unixMs) + ")";

    static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
