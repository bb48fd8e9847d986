/*
 * Builds the save records that the save tests feed in or compare against. Both factories return a
 * new dump on each call, so a test may change its result freely, and they take the money and
 * version as arguments so that one test can tell successive saves apart. Rich goes to the edges of
 * the field types, while Playable keeps to monsters and values meant to pass the check that
 * ShippedCheck builds from the shipped content. Bytes turns either into the content of a save file
 * through the game's own serializer.
 */
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

/// <summary>Save records with a distinct value in every field, so a dropped or swapped field shows.</summary>
static class SaveSamples
{
    /// <summary>
    /// The third monster holds the awkward cases: non-ASCII letters, quotes and a backslash in
    /// contentId, which JSON must escape, and the limits of int and long. Several other values
    /// exceed the int range, such as experience at 9876543210 against 2147483647, so a field
    /// narrowed to int would not survive a round trip.
    /// </summary>
    public static MetaModelDump Rich(long money = 123456789012L, string version = "1.4.2") => new()
    {
        _id = "3f2b8c1e-9a4d-4e7b-8c21-5d6f7a8b9c0d",
        version = version,
        money = money,
        monsters =
        {
            new Monster { contentId = "moss_golem", lootIndex = 3, watcherIndex = 2, currentHealth = 17, reviveTime = 1766450000123L, looted = false },
            new Monster { contentId = "ember_wisp", lootIndex = 0, watcherIndex = 5, currentHealth = -4, reviveTime = 1766459999999L, looted = true },
            new Monster { contentId = "Ünïcode \"q\" \\ id", lootIndex = int.MaxValue, watcherIndex = int.MinValue, currentHealth = 0, reviveTime = long.MinValue, looted = true },
        },
        completedTutorialSteps = { 0, 1, 3 },
        lootBoosterFinishTime = 1766451111111L,
        watcherBoosterFinishTime = 1766452222222L,
        experience = 9876543210L,
        dungeonExperience = 5432109876L,
        levelIndex = 7,
        lastTimeOnline = 1766453333333L,
        rated = true,
        keyCount = 2,
        tapStat = 4444444444L,
        moneyStat = -long.MaxValue,
        ownedChests = { 0, 1, 2, 4 },
    };

    /// <summary>
    /// A save the shipped game can play, still with a distinct value in every field: the form of
    /// <see cref="Rich"/> within what the shipped content allows.
    /// </summary>
    public static MetaModelDump Playable(long money = 123456789012L, string version = "1.4.2") => new()
    {
        _id = "3f2b8c1e-9a4d-4e7b-8c21-5d6f7a8b9c0d",
        version = version,
        money = money,
        monsters =
        {
            new Monster { contentId = "mossling", lootIndex = 3, watcherIndex = 2, currentHealth = 17, reviveTime = 1766450000123L, looted = false },
            new Monster { contentId = "puffcap", lootIndex = 0, watcherIndex = 9, currentHealth = -4, reviveTime = 1766459999999L, looted = true },
            new Monster { contentId = "glimmerwing", lootIndex = 9, watcherIndex = 0, currentHealth = 0, reviveTime = 0, looted = true },
        },
        completedTutorialSteps = { 0, 1, 3 },
        lootBoosterFinishTime = 1766451111111L,
        watcherBoosterFinishTime = 1766452222222L,
        experience = 9876543210L,
        dungeonExperience = 5432109876L,
        levelIndex = 7,
        lastTimeOnline = 1766453333333L,
        rated = true,
        keyCount = 2,
        tapStat = 4444444444L,
        moneyStat = 7777777777L,
        ownedChests = { 0, 1, 2, 4 },
    };

    /// <summary>The values a save is checked against: the shipped content.</summary>
    public static SaveCheck ShippedCheck()
    {
        var content = ShippedContent.Content;
        return new SaveCheck(content.MonsterDataGroup!, content.LevelDataGroup!, content.DungeonRewardDataGroup!);
    }

    /// <summary>
    /// GetBytes writes no byte order mark, so the array starts with the first character of the
    /// JSON.
    /// </summary>
    public static byte[] Bytes(MetaModelDump dump) => System.Text.Encoding.UTF8.GetBytes(SaveJson.Serialize(dump));
}
