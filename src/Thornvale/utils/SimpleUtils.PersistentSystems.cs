using Thornvale.Game;

namespace Thornvale.Utils;

public static partial class SimpleUtils
{
    // The systems that live across all states, in the order they are initialised and de-initialised.
    // PENDING: the numbered classes in this comment do not exist yet; each goes into its numbered slot as it
    // lands, and the entry point must not be built before the list holds all 26.
    //  3 ResourceSystem (content)          5 UISystem (windows)             10 LocalizationSystem (content)
    // 13 AudioSystem                      14 MonsterSystem
    // 15 BoosterSystem                    16 ImproveSystem                  17 AdvertSystem
    // 18 AdvertWrapperSystem              19 MonsterCalculatorSystem        20 LevelSystem
    // 21 DungeonRewardSystem              22 OfflineSystem                  23 NotificationSystem
    // 24 TutorialSystem                   25 BoosterScheduler               26 AnalyticsSystem
    static readonly List<Type> persistentSystems = new()
    {
        typeof(UpdateSystem),            // 1
        typeof(LogSystem),               // 2
        typeof(SceneSystem),             // 4
        typeof(ContentSystem),           // 6
        typeof(MetaClientSystem),        // 7
        typeof(PersistenceSystem),       // 8
        typeof(TimeSystem),              // 9
        typeof(UserLocalSettingsSystem), // 11
        typeof(AppStateSystem),          // 12
    };

    /// <summary>
    /// The system classes that stay alive across all states, in initialisation order. Shared and read-only:
    /// a state hands the controller its own copy.
    /// </summary>
    public static IReadOnlyList<Type> GetPersistentSystems() => persistentSystems;
}
