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
    public void ListedSystemsAreDistinctConcreteStateSystemsInTheSharedOrder()
    {
        var systems = SimpleUtils.GetPersistentSystems();
        var position = -1;
        for (var i = 0; i < systems.Count; i++)
        {
            var type = systems[i];
            Assert.True(typeof(IStateSystem).IsAssignableFrom(type) && !type.IsAbstract, type.Name);
            var next = Array.IndexOf(order, type.Name);
            Assert.True(next > position, type.Name + " is out of order or listed twice");
            position = next;
        }

        Assert.Equal(typeof(UpdateSystem), systems[0]);
        Assert.Equal(typeof(LogSystem), systems[1]);
    }
}
