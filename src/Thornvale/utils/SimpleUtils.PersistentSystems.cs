using Thornvale.Game;
using Thornvale.UI;

namespace Thornvale.Utils;

public static partial class SimpleUtils
{
    // The systems that live across all states, in the order they are initialised and de-initialised: the
    // entry point constructs them in this same order.
    static readonly List<Type> persistentSystems = new()
    {
        typeof(UpdateSystem),            // 1
        typeof(LogSystem),               // 2
        typeof(ResourceSystem),          // 3
        typeof(SceneSystem),             // 4
        typeof(UISystem),                // 5
        typeof(ContentSystem),           // 6
        typeof(MetaClientSystem),        // 7
        typeof(PersistenceSystem),       // 8
        typeof(TimeSystem),              // 9
        typeof(LocalizationSystem),      // 10
        typeof(UserLocalSettingsSystem), // 11
        typeof(AppStateSystem),          // 12
        typeof(AudioSystem),             // 13
        typeof(MonsterSystem),           // 14
        typeof(BoosterSystem),           // 15
        typeof(ImproveSystem),           // 16
        typeof(AdvertSystem),            // 17
        typeof(AdvertWrapperSystem),     // 18
        typeof(MonsterCalculatorSystem), // 19
        typeof(LevelSystem),             // 20
        typeof(DungeonRewardSystem),     // 21
        typeof(OfflineSystem),           // 22
        typeof(NotificationSystem),      // 23
        typeof(TutorialSystem),          // 24
        typeof(BoosterScheduler),        // 25
        typeof(AnalyticsSystem),         // 26
    };

    /// <summary>
    /// The system classes that stay alive across all states, in initialisation order. Shared and read-only:
    /// a state hands the controller its own copy.
    /// </summary>
    public static IReadOnlyList<Type> GetPersistentSystems() => persistentSystems;
}
