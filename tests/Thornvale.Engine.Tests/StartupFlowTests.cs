/*
 * Runs a chain of scene loads on the headless host and checks which scenes and components are left
 * at the end. Boot loads scene 1, whose Entry component then loads Hud and Battle while noting its
 * progress in a static list that the test reads.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

// A start-up in the shape the game uses: a boot component loads the entry scene; the entry component keeps
// itself alive, waits a little, then loads the interface scene and the battle scene on top of it.
internal sealed class Boot : Component
{
    protected internal override void Start() => _ = Engine.Scenes.LoadAsync(1);
}

internal sealed class Entry : Component
{
    /// <summary>
    /// Static, so it outlives the component and the host; the test class clears it before each
    /// test.
    /// </summary>
    public static List<string> Steps { get; } = new();

    protected internal override void Awake()
    {
        // Must come before Run: loading Hud replaces the scene this node was made in and would
        // destroy it halfway through the sequence.
        Engine.Scenes.DontDestroyOnLoad(Node);
        Run();
    }

    protected internal override void Update() => Steps.Add("update " + Engine.Scenes.ActiveSceneName);

    protected internal override void OnApplicationPause(bool paused) => Steps.Add("pause " + paused);

    protected internal override void OnDestroy() => Steps.Add("destroyed");

    /// <summary>
    /// Runs up to the first await inside Awake, then continues over later frames.
    /// </summary>
    async void Run()
    {
        Steps.Add("loading");
        await Engine.Delay(10);
        await Engine.Scenes.LoadAsync("Hud");
        // Additive keeps Hud loaded; SetActive then makes Battle the active scene.
        await Engine.Scenes.LoadAsync("Battle", additive: true);
        Engine.Scenes.SetActive("Battle");
        Steps.Add("battle");
    }
}

public sealed class StartupFlowTests : IDisposable
{
    readonly HeadlessHost host = new();

    public StartupFlowTests()
    {
        Entry.Steps.Clear();
        host.RegisterScene("Boot", 0, scene => new Node("boot", scene.Root).AddComponent<Boot>());
        host.RegisterScene("Start", 1, scene => new Node("entry", scene.Root).AddComponent<Entry>());
        host.RegisterScene("Hud", 2, scene => new Node("hud", scene.Root));
        host.RegisterScene("Battle", 3, scene => new Node("battle", scene.Root));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void BootEntryAndBattleScenesFollowEachOther()
    {
        host.LoadScene("Boot");
        host.StepUntil(() => Entry.Steps.Contains("battle"), maxFrames: 20);

        Assert.Equal(new[] { "Hud", "Battle" }, new[] { Engine.Scenes.LoadedScenes[0].Name, Engine.Scenes.LoadedScenes[1].Name });
        Assert.Equal("Battle", Engine.Scenes.ActiveSceneName);
        Assert.NotNull(Engine.Scenes.FindObjectOfType<Entry>());
        Assert.Null(Engine.Scenes.FindObjectOfType<Boot>());
        Assert.Empty(host.Errors());

        // One more frame, so that the last entry is an update made after Battle became active.
        host.Step();
        Assert.Equal("update Battle", Entry.Steps[^1]);

        host.CloseWindow();
        // Closing the window must pause the component before destroying it, even though it was
        // kept across scene loads.
        Assert.Equal(new[] { "pause True", "destroyed" }, Entry.Steps.GetRange(Entry.Steps.Count - 2, 2));
    }
}
