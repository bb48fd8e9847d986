using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

/// <summary>
/// Every rule and service system on a headless engine host: the device clock is the test's and moves only
/// when the test sets it, frames run the game's update list, and the host records the log, the adverts,
/// the analytics events, the notifications and the files written. With windows, the window system runs over
/// the game's real window templates, as in the game.
/// </summary>
internal sealed class HostedRulesWorld : IDisposable
{
    public const long StartMs = 1_767_225_600_000;

    readonly GameStateController controller = null!;

    public HostedRulesWorld(
        Action<RulesContentFixture>? configure = null,
        Action<HeadlessHost>? prepareHost = null,
        MetaModel? model = null,
        bool loadContent = true,
        bool withPlayer = true,
        bool withWindows = false)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ClockMs = StartMs, ClockFollowsFrames = false });
        try
        {
            prepareHost?.Invoke(Host);
            Content = new RulesContentFixture();
            configure?.Invoke(Content);
            Model = model ?? new MetaModel { Version = "1.0.0", UserId = "5f0c6d1e-2b7a-4c8e-9d3f-1a2b3c4d5e6f" };

            Host.RegisterScene("rules", 0, scene =>
            {
                var node = new Node("app");
                node.SetParent(scene.Root);
                Watcher = node.AddComponent<AppStateWatcher>();
                Frames = node.AddComponent<FrameDriver>();
                Blocker = new Node("blocker");
                Blocker.SetParent(scene.Root);
                AudioAnchor = new Node("audio");
                AudioAnchor.SetParent(scene.Root);
                WindowsAnchor = new Node("windows");
                WindowsAnchor.SetParent(scene.Root);
            });
            Host.LoadScene("rules");

            // The game's systems in the game's order, less the scenes and the tutorial (and the windows unless asked for).
            var updateSystem = new UpdateSystem();
            var systems = SimpleUtils.BuildPersistentSystems(
                new PersistentSystemParts
                {
                    UpdateSystem = updateSystem,
                    Windows = withWindows ? WindowTemplatesOf(Host) : null,
                    WindowsAnchor = WindowsAnchor,
                    AppStateWatcher = Watcher,
                    AudioManager = Manager = new AudioManager(AudioAnchor!),
                    UIBlocker = Blocker,
                },
                withWindows ? [typeof(SceneSystem), typeof(TutorialSystem)] : [typeof(SceneSystem), typeof(TutorialSystem), typeof(UISystem), typeof(UIOfflineWindowOpener)]);
            controller = new GameStateController(new List<IGameState> { new WorldState(systems) }, systems);
            Host.Host.Dependencies.SetResolver(controller.Resolve);
            controller.ChangeState(GameStateType.Battle);
            if (loadContent)
            {
                controller.GetSystem<ContentSystem>().ParseContent(Content.Texts());
                controller.GetSystem<LocalizationSystem>().ContentInit();
            }

            // Every sound of the fixture is a one-second clip registered under its path.
            for (var i = 0; i < Content.Audio.Count; i++)
            {
                var path = Content.Audio[i].audioPath;
                Host.Host.RegisterTemplate(path, new AudioClip(path, AudioFormat.Wav, [], 1f));
            }

            if (withPlayer)
            {
                controller.GetSystem<MetaClientSystem>().InjectModel(Model);
            }
            Frames!.UpdateSystem = updateSystem;
        }
        catch
        {
            // A half-built world must not leave its host bound for the tests after it.
            Host.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public RulesContentFixture Content { get; }

    public MetaModel Model { get; }

    public AppStateWatcher? Watcher { get; private set; }

    public FrameDriver? Frames { get; private set; }

    public Node? Blocker { get; private set; }

    public Node? AudioAnchor { get; private set; }

    public Node? WindowsAnchor { get; private set; }

    public AudioManager? Manager { get; private set; }

    public long Now
    {
        get => Host.ClockMs;
        set => Host.ClockMs = value;
    }

    public GameStateController Controller => controller;

    public T Get<T>() where T : class, IStateSystem => controller.GetSystem<T>();

    public MonsterSystem Monsters => Get<MonsterSystem>();

    public BoosterSystem Boosters => Get<BoosterSystem>();

    public OfflineSystem Offline => Get<OfflineSystem>();

    public AdvertWrapperSystem Adverts => Get<AdvertWrapperSystem>();

    public MonsterModel Own(string contentId, int lootIndex = 0, int watcherIndex = 0, int? health = null, bool looted = false) =>
        RulesWorld.Own(Model, Content, contentId, lootIndex, watcherIndex, health, looted);

    /// <summary>Moves the device clock to <paramref name="timeMs"/> and runs one frame there.</summary>
    public void StepAt(long timeMs)
    {
        Now = timeMs;
        Host.Step();
    }

    public List<string> Errors() => Host.Errors();

    public List<string> Logs() => Host.LogMessages();

    /// <summary>Shuts the systems down as the game does, then stops the host.</summary>
    public void Dispose()
    {
        try
        {
            controller.Shutdown();
        }
        finally
        {
            Host.Dispose();
        }
    }

    /// <summary>
    /// The game's window templates and inline pictures, registered on the host as the game registers them, and
    /// every template built at once so its checks run here.
    /// </summary>
    static List<UIWindowSource> WindowTemplatesOf(HeadlessHost host)
    {
        var art = new UIArt(host.Host.Resources);
        InlinePictures.Register(art);
        WindowTemplates.Register(host.Host, art);
        var sources = WindowTemplates.Registry.SourcesIn(Engine.Resources);
        foreach (var source in sources)
        {
            source.Template();
        }

        return sources;
    }

    /// <summary>Runs the game's update list once per engine frame, as the entry point does.</summary>
    public sealed class FrameDriver : Component
    {
        public UpdateSystem? UpdateSystem { get; set; }

        protected override void Update() => UpdateSystem?.Update();
    }
}
