/*
 * Supplies the content texts that the parsing and data group tests share. All builds a map of the
 * valid texts, and With builds the same map with one text swapped. Many assertions rest on the
 * exact numbers here, so changing a record means checking those tests too.
 */
namespace Thornvale.Tests;

/// <summary>A small, valid set of the seven content texts; tests replace one file to break it.</summary>
internal static class ContentTexts
{
    public const string Settings = """{"_id":"settings","battleMusicId":"music","lootBoosterDuration":60000,"lootBoosterMultiplier":2.5,"dungeonAllowanceLevel":4}""";

    public const string DefaultUser = """{"_id":"","version":"","money":10,"monsters":[{"contentId":"m1","currentHealth":5}],"completedTutorialSteps":[],"ownedChests":[]}""";

    /// <summary>
    /// English is given by number and Russian by name, so both ways of reading a language are used.
    /// Russian has no "item_key".
    /// </summary>
    public const string Localizations = """
        [
          {"_id":"en","language":10,"localization":{"item_key":"Key","item_level":"Level {0}"}},
          {"_id":"ru","language":"Russian","localization":{"item_level":"Уровень {0}"}}
        ]
        """;

    public const string AudioItems = """[{"_id":"music","audioPath":"Audio/music","audioChannel":"music","audioLooping":true}]""";

    /// <summary>
    /// The records are deliberately not in the sequence of their "order" values. The "hidden"
    /// record omits "enabled", which then reads as false.
    /// </summary>
    public const string MonsterItems = """
        [
          {"_id":"m1","order":3,"enabled":true,"price":-100,"loots":[{"price":0,"amount":5,"farm":1}],"watchers":[{"price":0,"delay":2000}]},
          {"_id":"m2","order":1,"enabled":true,"requiredLevel":2},
          {"_id":"m3","order":2,"enabled":true,"requiredLevel":2},
          {"_id":"hidden","order":0}
        ]
        """;

    /// <summary>
    /// The steps differ (100, then 150), so extrapolating with the wrong one gives a wrong number.
    /// </summary>
    public const string LevelItems = """
        [
          {"_id":"l0","required":0,"reward":0},
          {"_id":"l1","required":100,"reward":50,"offlineRewardPerHour":10,"moneyBoosterReward":20},
          {"_id":"l2","required":250,"reward":80,"offlineRewardPerHour":30,"moneyBoosterReward":40}
        ]
        """;

    public const string DungeonRewardItems = """
        [
          {"_id":"c0","required":100,"reward":500},
          {"_id":"c1","required":300,"isKey":true},
          {"_id":"c2","required":600,"reward":900}
        ]
        """;

    /// <summary>
    /// Each call returns a new dictionary that a test may change freely, but the strings in it are
    /// the same constant objects every time.
    /// </summary>
    public static Dictionary<string, string> All() => new()
    {
        ["settings"] = Settings,
        ["defaultuser"] = DefaultUser,
        ["localizations"] = Localizations,
        ["audioitems"] = AudioItems,
        ["monsteritems"] = MonsterItems,
        ["levelitems"] = LevelItems,
        ["dungeonrewarditems"] = DungeonRewardItems,
    };

    public static Dictionary<string, string> With(string fileName, string text)
    {
        var texts = All();
        // A misspelled file name would add an eighth entry and leave the valid text in place.
        texts[fileName] = text;
        return texts;
    }
}
