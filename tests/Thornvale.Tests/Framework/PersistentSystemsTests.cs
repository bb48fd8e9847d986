/*
 * Holds the list of persistent systems, and the instances built from it, to one fixed order. The
 * first test compares the names from SimpleUtils.GetPersistentSystems with the array kept here;
 * the second uses that same type list to judge what the build methods return, including the
 * variants that leave out or keep only named classes. Adding, removing or moving a system
 * therefore means changing the array as well.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;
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
        "NotificationSystem", "TutorialSystem", "BoosterScheduler", "AnalyticsSystem", "UIOfflineWindowOpener",
    };

    [Fact]
    public void AllAreDistinctConcreteStateSystemsInTheSharedOrder()
    {
        var systems = SimpleUtils.GetPersistentSystems();
        var names = new List<string>();
        for (var i = 0; i < systems.Count; i++)
        {
            Assert.True(typeof(IStateSystem).IsAssignableFrom(systems[i]) && !systems[i].IsAbstract, systems[i].Name);
            names.Add(systems[i].Name);
        }

        // Compares position by position. As the array repeats no name, a match also proves that
        // the classes are distinct.
        Assert.Equal(order, names);
    }

    [Fact]
    public void TheSystemsAreBuiltAsListedOneOfEachClassAndAFixtureLeavesOutOnlyWhatItNames()
    {
        using var host = new HeadlessHost();
        var parts = new PersistentSystemParts
        {
            UpdateSystem = new UpdateSystem(),
            Windows = [],
            WindowsAnchor = new Node("windows"),
            AppStateWatcher = new Node("app").AddComponent<AppStateWatcher>(),
            AudioManager = new AudioManager(new Node("audio")),
            UIBlocker = new Node("blocker"),
            TutorialSteps = [],
        };

        var built = SimpleUtils.BuildPersistentSystems(parts).ConvertAll(s => s.GetType());
        Assert.Equal(SimpleUtils.GetPersistentSystems(), built);
        // The first system is the caller's own UpdateSystem and not a new one, even on a second
        // build from the same parts.
        Assert.Same(parts.UpdateSystem, SimpleUtils.BuildPersistentSystems(parts)[0]);

        var fewer = SimpleUtils.BuildPersistentSystems(parts, typeof(SceneSystem), typeof(TutorialSystem)).ConvertAll(s => s.GetType());
        // Works on a copy, so the removals cannot change a list that SimpleUtils might hand out
        // again.
        var expected = new List<Type>(SimpleUtils.GetPersistentSystems());
        expected.Remove(typeof(SceneSystem));
        expected.Remove(typeof(TutorialSystem));
        Assert.Equal(expected, fewer);

        // A rules fixture's few come in the shared order whatever order it names them in; a stranger is refused.
        var only = SimpleUtils.BuildPersistentSystemsOnly(parts, typeof(LevelSystem), typeof(UpdateSystem), typeof(MonsterSystem)).ConvertAll(s => s.GetType());
        // Named as Level, Update, Monster, they come back as Update, Monster, Level.
        Assert.Equal([typeof(UpdateSystem), typeof(MonsterSystem), typeof(LevelSystem)], only);
        var stranger = Assert.Throws<ArgumentException>(() => SimpleUtils.BuildPersistentSystemsOnly(parts, typeof(SaveTransfer)));
        Assert.Contains("SaveTransfer", stranger.Message);

        // A part the game must give is named when it is missing.
        var missing = Assert.Throws<InvalidOperationException>(() => SimpleUtils.BuildPersistentSystems(new PersistentSystemParts { UpdateSystem = new UpdateSystem() }));
        // Only UpdateSystem was set. The empty Windows list given earlier was accepted, so an
        // empty part counts as given and only an absent one is refused.
        Assert.Contains("windows", missing.Message);
    }
}
