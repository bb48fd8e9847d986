using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The same content reached through <see cref="ContentSystem.Instance"/>, for code not yet given its content system;
/// new code reads <see cref="ContentSystem.Loaded"/> of the system it was given.
/// </summary>
internal static class RulesContent
{
    static LoadedContent Content =>
        (ContentSystem.Instance ?? throw new InvalidOperationException("ContentSystem is not initialised.")).Loaded;

    public static SettingsDataItem Settings => Content.Settings;

    public static MonsterDataGroup Monsters => Content.Monsters;

    public static LevelDataGroup Levels => Content.Levels;

    public static DungeonRewardDataGroup DungeonRewards => Content.DungeonRewards;

    public static MonsterDataItem GetMonster(string contentId) => Content.GetMonster(contentId);
}
