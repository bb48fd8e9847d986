/*
 * Flattens the live player model into the record that MetaClientSystem.DumpModel hands to the save
 * file's writer. Scalars are read out of their value holders first, then the three lists are
 * filled in the order the model returns them. The model is only read. MetaModelUpdater does the
 * reverse, so a value must be handled in both classes to survive a save and a load.
 */
using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>Builds a save record from the live model; the lists are copied element by element.</summary>
public static class MetaModelDumper
{
    public static MetaModelDump Dump(MetaModel model)
    {
        var dump = new MetaModelDump
        {
            _id = model.UserId,
            version = model.Version,
            money = model.Money.Value,
            lootBoosterFinishTime = model.LootBoosterFinishTime.Value,
            watcherBoosterFinishTime = model.WatcherBoosterFinishTime.Value,
            experience = model.Experience.Value,
            dungeonExperience = model.DungeonExperience.Value,
            levelIndex = model.LevelIndex.Value,
            lastTimeOnline = model.LastTimeOnline.Value,
            rated = model.Rated.Value,
            keyCount = model.KeyCount.Value,
            tapStat = model.TapStat.Value,
            moneyStat = model.MoneyStat.Value,
            coinsEarned = model.CoinsEarnedStat.Value,
            clashesWon = model.ClashesWonStat.Value,
            clashesLost = model.ClashesLostStat.Value,
            timePlayed = model.TimePlayedStat.Value,
            timeAwayPaid = model.TimeAwayPaidStat.Value,
        };

        var monsters = model.Monsters.GetValues();
        for (var i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            // A new Monster per entry keeps the record apart from the live MonsterModel, so a
            // later health change does not reach the dump.
            dump.monsters.Add(new Monster
            {
                contentId = monster.ContentId,
                lootIndex = monster.LootIndex.Value,
                watcherIndex = monster.WatcherIndex.Value,
                currentHealth = monster.CurrentHealth.Value,
                reviveTime = monster.ReviveTime.Value,
                looted = monster.Looted.Value,
            });
        }

        // The record's lists start empty, so a player with no chests yields an empty list, which
        // the save format requires over a missing one.
        dump.completedTutorialSteps.AddRange(model.CompletedTutorialSteps.GetValues());
        dump.ownedChests.AddRange(model.OwnedChests.GetValues());
        return dump;
    }
}
