using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>The parsed content the rules read, failing loudly when it is not there yet.</summary>
public sealed class LoadedContent(ContentSystem content)
{
    public SettingsDataItem Settings =>
        content.Settings ?? throw NotLoaded(ContentDownloader.Settings);

    public MonsterDataGroup Monsters =>
        content.MonsterDataGroup ?? throw NotLoaded(ContentDownloader.MonsterItems);

    public LevelDataGroup Levels =>
        content.LevelDataGroup ?? throw NotLoaded(ContentDownloader.LevelItems);

    public DungeonRewardDataGroup DungeonRewards =>
        content.DungeonRewardDataGroup ?? throw NotLoaded(ContentDownloader.DungeonRewardItems);

    /// <summary>The content record of an owned monster; an id missing from the content throws.</summary>
    public MonsterDataItem GetMonster(string contentId) => Monsters.GetValue(contentId);

    static InvalidOperationException NotLoaded(string fileName) =>
        new("Content " + fileName + " is not loaded.");
}
