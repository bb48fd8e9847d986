using System.Globalization;

namespace Thornvale.Game;

/// <summary>
/// What a save may hold before the rules trust it, each field by the rule of its row in <see cref="SaveShape"/>. <see cref="Problem"/> is damage, as bad as a cut file: negative
/// money, taps, experience, keys or indices (not the money statistic: payments lower it too, so a save whose
/// statistic is below its money takes it below zero in play), a level the level table cannot extrapolate, a monster owned twice, a chest
/// opened or a tutorial step completed twice, a time before 1970. <see cref="Misfit"/> is a whole save this game's content does not know: a
/// monster, a loot or watcher level or a chest beyond what the content has (a damaged install, or an older game
/// over a newer save). Such a save is not damaged and is never replaced.
/// </summary>
public sealed class SaveCheck
{
    readonly MonsterDataGroup monsters;
    readonly LevelDataGroup levels;
    readonly DungeonRewardDataGroup chests;

    readonly string appVersion;

    /// <param name="appVersion">The running game's version, named when a save that does not fit was written by a newer one.</param>
    public SaveCheck(MonsterDataGroup monsters, LevelDataGroup levels, DungeonRewardDataGroup chests, string appVersion = "")
    {
        this.monsters = monsters;
        this.levels = levels;
        this.chests = chests;
        this.appVersion = appVersion;
    }

    /// <summary>Empty when the save can be played; otherwise what is wrong with it, for the player and the log.</summary>
    public string Problem(MetaModelDump dump)
    {
        var problem = Values(dump)
            ?? Monsters(dump)
            ?? Chests(dump)
            ?? TutorialSteps(dump);
        return problem ?? "";
    }

    /// <summary>
    /// Empty when this game's content knows everything the save holds; otherwise the first thing it does not know,
    /// with the save's version when that is newer than the game's. Read after <see cref="Problem"/> found nothing.
    /// </summary>
    public string Misfit(MetaModelDump dump)
    {
        var misfit = MonsterMisfit(dump) ?? ChestMisfit(dump);
        if (misfit == null)
        {
            return "";
        }

        if (SaveVersion.TryParse(dump.version, out var save) && SaveVersion.TryParse(appVersion, out var app) && SaveVersion.Compare(save, app) > 0)
        {
            misfit += " (the save was made by version " + dump.version + ", this game is " + appVersion + ")";
        }

        return misfit;
    }

    string? Values(MetaModelDump dump)
    {
        foreach (var field in SaveShape.Fields)
        {
            var value = field.Number(dump);
            var problem = value is not { } number ? null : field.Rule switch
            {
                SaveRule.NotNegative => NotNegative(field.Key, number),
                SaveRule.UnixTime => NotBefore1970(field.Key, number),
                SaveRule.LevelIndex => Level(number),
                _ => null,
            };
            if (problem != null)
            {
                return problem;
            }
        }

        return null;
    }

    // The rules read the next level's threshold, so that one must be reachable too.
    string? Level(long levelIndex) =>
        levelIndex >= 0 && levelIndex < int.MaxValue && levels.CanReachLevel((int)levelIndex + 1)
            ? null
            : "its levelIndex " + Number(levelIndex) + " is not a level of the game";

    string? Monsters(MetaModelDump dump)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < dump.monsters.Count; i++)
        {
            var stored = dump.monsters[i];
            if (!seen.Add(stored.contentId))
            {
                return "its monster \"" + stored.contentId + "\" is owned twice";
            }

            if (stored.lootIndex < 0)
            {
                return "its monster \"" + stored.contentId + "\" has the loot level " + Number(stored.lootIndex);
            }

            if (stored.watcherIndex < 0)
            {
                return "its monster \"" + stored.contentId + "\" has the watcher level " + Number(stored.watcherIndex);
            }

            var time = NotBefore1970("reviveTime of \"" + stored.contentId + "\"", stored.reviveTime);
            if (time != null)
            {
                return time;
            }
        }

        return null;
    }

    string? MonsterMisfit(MetaModelDump dump)
    {
        for (var i = 0; i < dump.monsters.Count; i++)
        {
            var stored = dump.monsters[i];
            if (!monsters.TryGetValue(stored.contentId, out var content))
            {
                return "it owns the monster \"" + stored.contentId + "\", which this game does not have";
            }

            if (stored.lootIndex >= content.loots.Count)
            {
                return "its monster \"" + stored.contentId + "\" has the loot level " + Number(stored.lootIndex)
                    + ", this game has " + content.loots.Count;
            }

            if (stored.watcherIndex >= content.watchers.Count)
            {
                return "its monster \"" + stored.contentId + "\" has the watcher level " + Number(stored.watcherIndex)
                    + ", this game has " + content.watchers.Count;
            }
        }

        return null;
    }

    static string? Chests(MetaModelDump dump)
    {
        var seen = new HashSet<int>();
        foreach (var chest in dump.ownedChests)
        {
            if (chest < 0)
            {
                return "its opened chest " + Number(chest) + " is negative";
            }

            if (!seen.Add(chest))
            {
                return "its chest " + Number(chest) + " is opened twice";
            }
        }

        return null;
    }

    static string? TutorialSteps(MetaModelDump dump)
    {
        var seen = new HashSet<int>();
        foreach (var step in dump.completedTutorialSteps)
        {
            if (!seen.Add(step))
            {
                return "its tutorial step " + Number(step) + " is completed twice";
            }
        }

        return null;
    }

    string? ChestMisfit(MetaModelDump dump)
    {
        var count = chests.GetValues().Count;
        foreach (var chest in dump.ownedChests)
        {
            if (chest >= count)
            {
                return "it has opened the chest " + Number(chest) + ", this game has " + count + " chests";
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
