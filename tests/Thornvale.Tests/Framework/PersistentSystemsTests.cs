/*
 * Pins down the list of types from SimpleUtils.GetPersistentSystems: each must be a non-abstract
 * IStateSystem, and their names must match the expected array in order and number.
 */
using Thornvale.Game;
using Thornvale.Utils;

namespace Thornvale.Tests;

public class PersistentSystemsTests
{
    // The initialisation order every state shares; later systems may fetch earlier ones.
    static readonly string[] order =
    {
        "UpdateSystem", "LogSystem", "ResourceSystem", "SceneSystem", "UISystem", "ContentSystem",
        "MetaClientSystem", "PersistenceSystem", "TimeSystem", "LocalizationSystem", "UserLocalSettingsSystem",
        "AppStateSystem", "AudioSystem", "MonsterSystem", "BoosterSystem", "ImproveSystem", "AdvertSystem",
        "AdvertWrapperSystem", "MonsterCalculatorSystem", "LevelSystem", "DungeonRewardSystem", "OfflineSystem",
        "NotificationSystem", "TutorialSystem", "BoosterScheduler", "AnalyticsSystem",
    };

    [Fact]
    public void AllTwentySixAreDistinctConcreteStateSystemsInTheSharedOrder()
    {
        var systems = SimpleUtils.GetPersistentSystems();
        var names = new List<string>();
        for (var i = 0; i < systems.Count; i++)
        {
            Assert.True(typeof(IStateSystem).IsAssignableFrom(systems[i]) && !systems[i].IsAbstract, systems[i].Name);
            names.Add(systems[i].Name);
        }

        // Sequence equality also settles the count and the distinctness, because the array holds
        // 26 different names. A system that is added, dropped or moved fails here until the array
        // follows.
        Assert.Equal(order, names);
    }
}
