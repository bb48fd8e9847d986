using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>The parsed content the rules read, failing loudly when it is not there yet.</summary>
internal static class RulesContent
{
    static ContentSystem Content =>
        ContentSystem.Instance ?? throw new InvalidOperationException("ContentSystem is not initialised.");

    public static SettingsDataItem Settings =>
        Content.Settings ?? throw NotLoaded(ContentDownloader.Settings);

    public static MonsterDataGroup Monsters =>
        Content.MonsterDataGroup ?? throw NotLoaded(ContentDownloader.MonsterItems);

    public static LevelDataGroup Levels =>
        Content.LevelDataGroup ?? throw NotLoaded(ContentDownloader.LevelItems);

    public static DungeonRewardDataGroup DungeonRewards =>
        Content.DungeonRewardDataGroup ?? throw NotLoaded(ContentDownloader.DungeonRewardItems);

    /// <summary>The content record of an owned monster; an id missing from the content throws.</summary>
    public static MonsterDataItem GetMonster(string contentId) => Monsters.GetValue(contentId);

    static InvalidOperationException NotLoaded(string fileName) =>
        new("Content " + fileName + " is not loaded.");
}
