using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Utils;

/// <summary>
/// What the persistent systems are built from: the entry scene's data in the game, a fixture's in the tests.
/// A system whose part is left unset is one a fixture does without.
/// </summary>
public sealed class PersistentSystemParts
{
    public required UpdateSystem UpdateSystem { get; init; }

    public bool LogEnabled { get; init; } = true;

    /// <summary>The window templates and their anchor; without them there is no window system.</summary>
    public List<UIWindowSource>? Windows { get; init; }

    public Node? WindowsAnchor { get; init; }

    public AppStateWatcher? AppStateWatcher { get; init; }

    public AudioManager? AudioManager { get; init; }

    public Node? UIBlocker { get; init; }

    /// <summary>The tutorial's steps; without them there is no tutorial.</summary>
    public List<TutorialStepBase>? TutorialSteps { get; init; }

    public T Required<T>(T? part, string name) where T : class =>
        part ?? throw new InvalidOperationException("The persistent systems have no " + name + ".");
}

public static partial class SimpleUtils
{
    // The systems that live across all states, in the order they are made, initialised and (backwards)
    // de-initialised, each with what it is made from: the list of classes and the built systems both follow.
    static readonly (Type Type, Func<PersistentSystemParts, IStateSystem> Make)[] persistentSystemMakers =
    [
        Maker(p => p.UpdateSystem),                                                                  // 1
        Maker(p => new LogSystem(p.LogEnabled)),                                                     // 2
        Maker(_ => new ResourceSystem()),                                                            // 3
        Maker(_ => new SceneSystem()),                                                               // 4
        Maker(p => new UISystem(p.Required(p.Windows, "windows"), p.Required(p.WindowsAnchor, "windowsAnchor"))), // 5
        Maker(_ => new ContentSystem()),                                                             // 6
        Maker(_ => new MetaClientSystem()),                                                          // 7
        Maker(_ => new PersistenceSystem()),                                                         // 8
        Maker(_ => new TimeSystem()),                                                                // 9
        Maker(_ => new LocalizationSystem()),                                                        // 10
        Maker(_ => new UserLocalSettingsSystem()),                                                   // 11
        Maker(p => new AppStateSystem(p.Required(p.AppStateWatcher, "appStateWatcher"))),            // 12
        Maker(p => new AudioSystem(p.Required(p.AudioManager, "audio manager"))),                   // 13
        Maker(_ => new MonsterSystem()),                                                             // 14
        Maker(_ => new BoosterSystem()),                                                             // 15
        Maker(_ => new ImproveSystem()),                                                             // 16
        Maker(_ => new AdvertSystem()),                                                              // 17
        Maker(p => new AdvertWrapperSystem(p.Required(p.UIBlocker, "uiBlocker"))),                   // 18
        Maker(_ => new MonsterCalculatorSystem()),                                                   // 19
        Maker(_ => new LevelSystem()),                                                               // 20
        Maker(_ => new DungeonRewardSystem()),                                                       // 21
        Maker(_ => new OfflineSystem()),                                                             // 22
        Maker(_ => new NotificationSystem()),                                                        // 23
        Maker(p => new TutorialSystem(p.Required(p.TutorialSteps, "tutorialSteps"))),                // 24
        Maker(_ => new BoosterScheduler(BoosterKinds.Types)),                                        // 25
        Maker(_ => new AnalyticsSystem()),                                                           // 26
        Maker(_ => new UIOfflineWindowOpener()),                                                     // 27: needs the window system
    ];

    static readonly List<Type> persistentSystems = persistentSystemMakers.Select(m => m.Type).ToList();

    /// <summary>
    /// The system classes that stay alive across all states, in initialisation order. Shared and read-only:
    /// a state hands the controller its own copy.
    /// </summary>
    public static IReadOnlyList<Type> GetPersistentSystems() => persistentSystems;

    /// <summary>
    /// Builds the persistent systems in their order, leaving out the classes a fixture names (the game leaves
    /// out none).
    /// </summary>
    public static List<IStateSystem> BuildPersistentSystems(PersistentSystemParts parts, params Type[] leftOut) =>
        Build(parts, type => Array.IndexOf(leftOut, type) < 0);

    /// <summary>
    /// Builds only the named persistent systems, in the shared order and as the game makes them: the few that a
    /// rules fixture or a benchmark runs. A class that is not a persistent system throws.
    /// </summary>
    public static List<IStateSystem> BuildPersistentSystemsOnly(PersistentSystemParts parts, params Type[] only)
    {
        foreach (var type in only)
        {
            if (!persistentSystems.Contains(type))
            {
                throw new ArgumentException(type.Name + " is not a persistent system.", nameof(only));
            }
        }

        return Build(parts, type => Array.IndexOf(only, type) >= 0);
    }

    static List<IStateSystem> Build(PersistentSystemParts parts, Func<Type, bool> wanted)
    {
        var systems = new List<IStateSystem>(persistentSystemMakers.Length);
        foreach (var (type, make) in persistentSystemMakers)
        {
            if (wanted(type))
            {
                systems.Add(make(parts));
            }
        }

        return systems;
    }

    // The class is the one the maker returns, so the list of classes cannot drift from what is built.
    static (Type, Func<PersistentSystemParts, IStateSystem>) Maker<T>(Func<PersistentSystemParts, T> make) where T : IStateSystem =>
        (typeof(T), p => make(p));
}
