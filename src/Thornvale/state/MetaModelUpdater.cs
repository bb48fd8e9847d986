/*
 * Turns a save record into a new MetaModel, the counterpart of MetaModelDumper.Dump. Identity and
 * version are set at construction, the scalars through their value holders, and the three lists
 * last, in stored order. The record is only read, and its three lists must not be null.
 */
namespace Thornvale.Game;

/// <summary>Builds the live model from a save record. Values are taken as they are; nothing is checked.</summary>
public static class MetaModelUpdater
{
    public static MetaModel Update(MetaModelDump dump)
    {
        // The version comes from the record, not the running application, so the dumper writes the
        // same one back on the next save.
        var model = new MetaModel
        {
            UserId = dump._id,
            Version = dump.version,
        };

        model.Money.Value = dump.money;
        model.LootBoosterFinishTime.Value = dump.lootBoosterFinishTime;
        model.WatcherBoosterFinishTime.Value = dump.watcherBoosterFinishTime;
        model.Experience.Value = dump.experience;
        model.DungeonExperience.Value = dump.dungeonExperience;
        model.LevelIndex.Value = dump.levelIndex;
        model.LastTimeOnline.Value = dump.lastTimeOnline;
        model.Rated.Value = dump.rated;
        model.KeyCount.Value = dump.keyCount;
        model.TapStat.Value = dump.tapStat;
        model.MoneyStat.Value = dump.moneyStat;
        model.CoinsEarnedStat.Value = dump.coinsEarned;
        model.ClashesWonStat.Value = dump.clashesWon;
        model.ClashesLostStat.Value = dump.clashesLost;
        model.TimePlayedStat.Value = dump.timePlayed;
        model.TimeAwayPaidStat.Value = dump.timeAwayPaid;

        for (var i = 0; i < dump.monsters.Count; i++)
        {
            var stored = dump.monsters[i];
            var monster = new MonsterModel(stored.contentId);
            // The monster joins the model before its saved values are set, so code reading the
            // list at this moment would find it as its constructor left it.
            model.Monsters.AddValue(monster);
            monster.LootIndex.Value = stored.lootIndex;
            monster.WatcherIndex.Value = stored.watcherIndex;
            monster.CurrentHealth.Value = stored.currentHealth;
            monster.ReviveTime.Value = stored.reviveTime;
            monster.Looted.Value = stored.looted;
        }

        // Steps go in one at a time by index: a record holding 3 then 5 adds 3 first, and an empty
        // list adds nothing.
        for (var i = 0; i < dump.completedTutorialSteps.Count; i++)
        {
            model.CompletedTutorialSteps.AddValue(dump.completedTutorialSteps[i]);
        }

        for (var i = 0; i < dump.ownedChests.Count; i++)
        {
            model.OwnedChests.AddValue(dump.ownedChests[i]);
        }

        return model;
    }
}
