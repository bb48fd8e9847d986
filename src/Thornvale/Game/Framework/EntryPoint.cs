using Thornvale.Runtime;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: Awake builds the 27 state systems and the three states and runs the start-up up to the load
// state's first wait; Update drives the game's frame; OnDestroy (the end of the run) shuts every system down.

/// <summary>
/// The entry scene's component: the game's start-up, its one per-frame call and its shutdown. Its node
/// survives the scene loads of the battle, and with it the window anchor, the audio anchor and the blocker.
/// </summary>
public sealed class EntryPoint : Component
{
    /// <summary>Whether the game's log writes anything (scene data).</summary>
    public bool logEnabled = true;

    /// <summary>The window templates handed to the window system, each fetched on its first opening (scene data).</summary>
    public List<UIWindowSource> windows = new();

    /// <summary>Where window instances are made (scene data).</summary>
    public Node? windowsAnchor;

    /// <summary>Where the audio channels' sources are made (scene data).</summary>
    public Node? audioAnchor;

    /// <summary>The full-screen input blocker shown while an advert runs (scene data).</summary>
    public Node? uiBlocker;

    /// <summary>The source of application pause and resume (scene data).</summary>
    public AppStateWatcher? appStateWatcher;

    /// <summary>The band that tells the player their progress is not being saved (scene data).</summary>
    public UISaveNotice? saveNotice;

    /// <summary>The tutorial's steps (scene data).</summary>
    public List<TutorialStepBase> tutorialSteps = new();

    GameStateController? gameStateController;
    UpdateSystem? updateSystem;

    public GameStateController? GameStateController => gameStateController;

    protected override void Awake()
    {
        Engine.Scenes.DontDestroyOnLoad(Node);
        updateSystem = new UpdateSystem();

        var states = new List<IGameState> { new EntryState(), new LoadState(), new BattleState() };

        var systems = SimpleUtils.BuildPersistentSystems(new PersistentSystemParts
        {
            UpdateSystem = updateSystem,
            LogEnabled = logEnabled,
            Windows = windows,
            WindowsAnchor = Required(windowsAnchor, nameof(windowsAnchor)),
            AppStateWatcher = Required(appStateWatcher, nameof(appStateWatcher)),
            AudioManager = new AudioManager(Required(audioAnchor, nameof(audioAnchor))),
            UIBlocker = Required(uiBlocker, nameof(uiBlocker)),
            TutorialSteps = tutorialSteps,
        });

        gameStateController = new GameStateController(states, systems);
        Engine.Dependencies.SetResolver(gameStateController.Resolve);
        gameStateController.ChangeState(GameStateType.Entry);

        // After the start's first steps: a problem the load already found is read when the notice starts.
        saveNotice?.Init(gameStateController.GetSystem<MetaClientSystem>(), gameStateController.GetSystem<LocalizationSystem>(), gameStateController.GetSystem<TutorialSystem>());
    }

    protected override void Update() => updateSystem?.Update();

    protected override void OnDestroy()
    {
        var controller = gameStateController;
        gameStateController = null;
        saveNotice?.Deinit();
        controller?.Shutdown();
        if (controller != null)
        {
            Engine.Dependencies.ClearResolver(controller.Resolve);
        }
    }

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("EntryPoint has no " + name + " set in the entry scene.");
}
