using System.Numerics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Rendering;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>
/// The real game, booted on the headless host into the battle, for playtests of the battle screens.
///
/// <code>
/// using var world = BattleWorld.Start();                                // a new player
/// using var world = BattleWorld.Start(BattleWorld.Save(money: 500));    // or a given one, written as its save
/// world.Click(world.Hud.settingsButton!.Node);                         // a press and release through the pointer routing
/// world.Step(10);                                                      // frames of 1/60 s
/// world.StepSeconds(2.5f);                                             // frames (and the device clock) for that long
/// world.MoveClock(60_000);                                             // the device clock alone, no frame
/// Assert.Equal(20, world.Money);
/// Assert.Empty(world.Errors);
/// </code>
///
/// It runs the boot scene, the entry scene, the 26 systems, the shipped content and the player's save, then
/// steps until the battle state has taken the frame (its HUDs stand, the loading window is closed). The device
/// clock follows the frames unless the test moves it. What a test can reach: the host, the state controller and
/// its systems, the battle state with its models and controllers, the three HUDs and the battle container from
/// the loaded scenes, the player's model, and what the player sees and hears (the draw list, the sounds). Each
/// world has its own temporary data folder, removed on dispose; worlds run one after another.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    readonly string folder;

    BattleWorld(HeadlessHost host, string folder)
    {
        Host = host;
        this.folder = folder;
        var entry = Engine.Scenes.FindObjectOfType<EntryPoint>() ?? throw new InvalidOperationException("The entry scene did not load.");
        Controller = entry.GameStateController ?? throw new InvalidOperationException("The game did not start.");
    }

    public HeadlessHost Host { get; }

    public GameStateController Controller { get; }

    public BattleState State => (BattleState)Controller.CurrentState!;

    public BattleHud Hud => Find<BattleHud>();

    public ClashHud ClashHud => Find<ClashHud>();

    public SurfaceHud SurfaceHud => Find<SurfaceHud>();

    public BattleContainer Container => Find<BattleContainer>();

    public BattleModel BattleModel => State.BattleModel!;

    public BattleHudModel HudModel => State.BattleHudModel!;

    public MetaModel Player => Controller.GetSystem<MetaClientSystem>().MetaModel;

    public long Money => Player.Money.Value;

    /// <summary>The owned monsters' content ids, in the order they were obtained.</summary>
    public List<string> Owned
    {
        get
        {
            var ids = new List<string>();
            foreach (var monster in Player.Monsters.GetValues())
            {
                ids.Add(monster.ContentId);
            }

            return ids;
        }
    }

    public MonsterModel Monster(string contentId) => Player.GetMonster(contentId) ?? throw new InvalidOperationException(contentId + " is not owned.");

    public DrawList DrawList => Host.DrawList;

    /// <summary>The error lines of the log so far.</summary>
    public List<string> Errors => Host.Errors();

    /// <summary>The names of the sound clips started so far, in order.</summary>
    public List<string> Sounds => Host.Audio.PlayedClips();

    public long ClockMs => Host.ClockMs;

    /// <summary>How many times the sound of this audio id (its clip under "Audio/") was started.</summary>
    public int Played(string audioId) => Count(SoundEventKind.Play, audioId);

    /// <summary>How many times the sound of this audio id was stopped.</summary>
    public int Stopped(string audioId) => Count(SoundEventKind.Stop, audioId);

    int Count(SoundEventKind kind, string audioId)
    {
        var clip = "Audio/" + audioId;
        var count = 0;
        foreach (var sound in Host.Audio.Events)
        {
            if (sound.Kind == kind && sound.Clip == clip)
            {
                count++;
            }
        }

        return count;
    }

    public string SavePath => Path.Combine(folder, SaveFile.FileName);

    public T System<T>() where T : class, IStateSystem => Controller.GetSystem<T>();

    /// <summary>
    /// Boots the game into the battle with a new player, or with <paramref name="player"/> written as the save
    /// beforehand. The host's options may be given (screen size, clock, seed); the data folder is the world's own.
    /// </summary>
    /// <param name="beforeBattle">Runs once the state systems exist, before the battle starts (to place a tutorial step, say).</param>
    /// <param name="tutorial">Keep the game's tutorial steps; without it the tutorial has none, so no overlay covers the battle.</param>
    public static BattleWorld Start(MetaModelDump? player = null, HeadlessHostOptions? options = null, Action<GameStateController>? beforeBattle = null, bool tutorial = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "thornvale-battle", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (player != null)
        {
            File.WriteAllText(Path.Combine(folder, SaveFile.FileName), SaveJson.Serialize(player));
        }

        options ??= new HeadlessHostOptions();
        options.DataPath = folder;
        var host = new HeadlessHost(options);
        try
        {
            ThornvaleScenes.Register(host.Host);
            _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
            if (beforeBattle != null || !tutorial)
            {
                host.StepUntil(() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.CurrentState is LoadState);
                var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!;
                if (!tutorial)
                {
                    controller.GetSystem<TutorialSystem>().Steps.Clear();
                }

                beforeBattle?.Invoke(controller);
            }

            host.StepUntil(() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.CurrentState is BattleState { IsRunning: true });
            host.Step();
            return new BattleWorld(host, folder);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A player's save: the given money, level and monsters (content id with loot and watcher level; full health
    /// unless given), nothing else. With no monsters it owns the first one as a new player does.
    /// </summary>
    public static MetaModelDump Save(long money = 0, int level = 0, long experience = 0, long dungeonExperience = 0, long lastTimeOnline = 0, params (string Id, int Loot, int Watcher)[] monsters)
    {
        var dump = new MetaModelDump
        {
            _id = "00000000-0000-4000-8000-00000000b47e",
            version = "1.0.0",
            money = money,
            levelIndex = level,
            experience = experience,
            dungeonExperience = dungeonExperience,
            lastTimeOnline = lastTimeOnline,
        };
        if (monsters.Length == 0)
        {
            monsters = [("mossling", 0, 0)];
        }

        var content = ShippedContent.Content.MonsterDataGroup!;
        foreach (var (id, loot, watcher) in monsters)
        {
            dump.monsters.Add(new Monster { contentId = id, lootIndex = loot, watcherIndex = watcher, currentHealth = content.GetValue(id).requiredHealth });
        }

        return dump;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Frames of the host's frame time until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>One frame that lasts <paramref name="seconds"/>: a late frame.</summary>
    public void LateFrame(float seconds) => Host.Step(seconds);

    /// <summary>Moves the device clock without running a frame (a frame still has to pass for the game to notice).</summary>
    public void MoveClock(long ms) => Host.ClockMs += ms;

    /// <summary>A press and a release on the node through the real pointer routing.</summary>
    public void Click(Node node) => Host.Click(node);

    public void Click(Vector2 screenPoint) => Host.Click(screenPoint);

    /// <summary>A node under the battle HUD's root, by path (e.g. "SafeArea/TopBar/Settings").</summary>
    public Node HudNode(string path) => Hud.Node.Find(path) ?? throw new InvalidOperationException("The battle HUD has no node " + path + ".");

    /// <summary>The characters drawn for the text under <paramref name="node"/> (its face, not its outline copies).</summary>
    public string TextOf(Node node)
    {
        var text = node.GetComponentInChildren<Runtime.UI.Text>() ?? throw new InvalidOperationException(node.Name + " holds no text.");
        return DrawList.TextOf(text.Node);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    static T Find<T>() where T : Component =>
        Engine.Scenes.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the loaded scenes.");
}
