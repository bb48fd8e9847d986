/*
 * Follows scenes through loading, replacing, stacking and failing, and checks when their
 * components wake and start. Scenes are registered with a name, a build index and a builder that
 * fills the scene's root; LoadAsync only queues a load, and a later host step builds it. Marker
 * components carry tags, so a search of the loaded scenes shows which builders ran and which nodes
 * survived. Small components that act in their own Awake cover loads and survival asked for while
 * a scene is still being set up.
 */
using Thornvale.Runtime.Headless;

namespace Thornvale.Runtime.Tests;

/// <summary>
/// Tells nodes apart by a tag given after the component is added; the resource tests also use it as
/// a component to look up on a template.
/// </summary>
internal sealed class Marker : Component
{
    public string Tag { get; set; } = string.Empty;
}

public sealed class SceneTests : IDisposable
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// Registering builds nothing. Indices 0 to 2 are taken here, so tests add their scenes from 3
    /// upwards and use 9 as an index that does not exist.
    /// </summary>
    public SceneTests()
    {
        host.RegisterScene("Boot", 0, scene => Build(scene, "boot"));
        host.RegisterScene("Hud", 1, scene => Build(scene, "hud"));
        host.RegisterScene("Battle", 2, scene => Build(scene, "battle"));
    }

    static void Build(Scene scene, string tag) => new Node(tag, scene.Root).AddComponent<Marker>().Tag = tag;

    public void Dispose() => host.Dispose();

    static List<string> Tags(List<Marker> markers)
    {
        var tags = new List<string>();
        foreach (var marker in markers)
        {
            tags.Add(marker.Tag);
        }

        return tags;
    }

    [Fact]
    public void LoadCompletesOnALaterFrame()
    {
        var load = Engine.Scenes.LoadAsync("Boot");
        Assert.False(load.IsCompleted);
        // The request alone changes nothing: no scene is listed until a frame has run.
        Assert.Empty(Engine.Scenes.LoadedScenes);

        host.Step();

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal("Boot", Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AFirstSceneIsBuiltAtOnceWithTheScenesItsAwakeAsksFor()
    {
        host.RegisterScene("Start", 3, scene => new Node("start", scene.Root).AddComponent<LoadsInAwake>().Next = "Hud");

        // An unknown index throws without using up the first load, which then succeeds on the next
        // line.
        Assert.Throws<InvalidOperationException>(() => host.Host.LoadFirstScene(9));
        host.Host.LoadFirstScene(3);

        // The start scene asked for the battle's as it awoke: both were built before any frame, the first replaced.
        Assert.Equal(0, host.FrameCount);
        Assert.Equal("Hud", Engine.Scenes.ActiveSceneName);
        Assert.Equal(["hud"], Tags(Engine.Scenes.FindObjectsOfType<Marker>()));

        // Once frames run, scenes load through the scene manager.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.Host.LoadFirstScene(3));
    }

    [Fact]
    public void ReplacingUnloadsEverythingButSurvivors()
    {
        host.LoadScene("Boot");
        // The node hangs under Boot's root, so it would be destroyed along with Boot if it were
        // not marked to survive.
        var survivor = new Node("entry", Engine.Scenes.ActiveScene!.Root);
        survivor.AddComponent<Marker>().Tag = "entry";
        Engine.Scenes.DontDestroyOnLoad(survivor);
        // The node is fetched now, because the scene that holds it can no longer be searched once
        // it is replaced.
        var bootNode = Engine.Scenes.ActiveScene.Root.Find("boot")!;

        host.LoadScene("Hud");

        Assert.True(bootNode.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Equal(new[] { "Hud" }, Names(Engine.Scenes.LoadedScenes));
        // Survivors are listed before the nodes of the newly loaded scene.
        Assert.Equal(new[] { "entry", "hud" }, Tags(Engine.Scenes.FindObjectsOfType<Marker>()));
    }

    [Fact]
    public void AdditiveLoadsKeepTheActiveScene()
    {
        host.LoadScene("Hud");
        host.LoadScene("Battle", additive: true);

        Assert.Equal(new[] { "Hud", "Battle" }, Names(Engine.Scenes.LoadedScenes));
        Assert.Equal("Hud", Engine.Scenes.ActiveSceneName);
        Assert.True(Engine.Scenes.SetActive("Battle"));
        Assert.Equal("Battle", Engine.Scenes.ActiveSceneName);
        // Boot is registered but not loaded, so it cannot become active; the call returns false
        // and does not throw.
        Assert.False(Engine.Scenes.SetActive("Boot"));
        Assert.Equal(new[] { "hud", "battle" }, Tags(Engine.Scenes.FindObjectsOfType<Marker>()));
    }

    [Fact]
    public void LoadByBuildIndexAndFindSkipsInactiveUnlessAsked()
    {
        var load = Engine.Scenes.LoadAsync(2);
        host.StepUntil(load);
        var battle = Engine.Scenes.GetScene("Battle")!;
        // Only the node is switched off. Its scene stays loaded, so the marker is still there for
        // a search that includes inactive nodes.
        battle.Root.Find("battle")!.SetActive(false);

        Assert.Empty(Engine.Scenes.FindObjectsOfType<Marker>());
        Assert.Single(Engine.Scenes.FindObjectsOfType<Marker>(includeInactive: true));
    }

    // The battle's two scenes are asked for together: the second is built in the same frame, right after the first,
    // and not at all when the first fails, whose error it then carries (logged once).
    [Fact]
    public void ALoadThatFollowsAnotherIsBuiltInTheSameFrameAndNotAtAllWhenThatOneFails()
    {
        // Counts runs of the After builder, which tells a scene that was never built from one that
        // was built and then dropped.
        var built = 0;
        host.RegisterScene("Broken", 3, _ => throw new FormatException("Sprites/broken is not a picture."));
        host.RegisterScene("After", 4, scene =>
        {
            built++;
            Build(scene, "after");
        });

        var hud = Engine.Scenes.LoadAsync("Hud");
        var after = Engine.Scenes.LoadAsync("After", additive: true, hud);
        host.Step();
        Assert.True(hud.IsCompletedSuccessfully);
        Assert.True(after.IsCompletedSuccessfully);
        Assert.Equal(["hud", "after"], Tags(Engine.Scenes.FindObjectsOfType<Marker>()));

        var broken = Engine.Scenes.LoadAsync("Broken");
        var follows = Engine.Scenes.LoadAsync("After", additive: true, broken);
        host.Step();
        Assert.True(follows.IsFaulted);
        // The follower carries the very same exception object as the load it waited for, so the
        // cause is not wrapped again.
        Assert.Same(broken.Exception!.InnerException, follows.Exception!.InnerException);
        // The count is still 1 from the first pair: the builder did not run after the failure.
        Assert.Equal(1, built);
        Assert.Single(host.Errors(), line => line.Contains("Sprites/broken", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownScenesFailAtOnce()
    {
        // The exception comes out of the call itself, not through the returned task, so a caller
        // that ignores the task still sees it.
        var byName = Assert.Throws<InvalidOperationException>(() => { _ = Engine.Scenes.LoadAsync("Nowhere"); });
        Assert.Contains("Nowhere", byName.Message);
        Assert.Throws<InvalidOperationException>(() => { _ = Engine.Scenes.LoadAsync(9); });
    }

    [Fact]
    public void ComponentsOfALoadedSceneStartOnTheNextFrame()
    {
        var journal = new List<string>();
        // The recorders write to a static list, so it has to be set before the scene is built and
        // cleared in the finally block, or later tests would write into this journal.
        Recorder.Shared = journal;
        try
        {
            host.RegisterScene("Live", 3, scene => new Node("n", scene.Root).AddComponent<Recorder>());
            var load = Engine.Scenes.LoadAsync("Live");
            host.Step();
            Assert.True(load.IsCompleted);
            // The step that builds the scene runs Awake and OnEnable only; Start and the first
            // Update wait for the next step.
            Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, journal);
            host.Step();
            Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update" }, journal);
        }
        finally
        {
            Recorder.Shared = null;
        }
    }

    static List<string> Names(IReadOnlyList<Scene> scenes)
    {
        var names = new List<string>();
        foreach (var scene in scenes)
        {
            names.Add(scene.Name);
        }

        return names;
    }
}

internal sealed class LoadsInAwake : Component
{
    public string Next { get; set; } = string.Empty;

    /// <summary>
    /// Next is set after AddComponent has returned, so this relies on Awake running only once the
    /// scene's builder has finished. If it ran inside AddComponent, the name would still be empty.
    /// </summary>
    protected internal override void Awake() => _ = Engine.Scenes.LoadAsync(Next);
}

/// <summary>
/// Notes the order of its own start-up calls. The journal is static and outlives every host, so a
/// test has to clear it first.
/// </summary>
internal sealed class SelfKeeper : Component
{
    public static List<string> Journal { get; } = new();

    protected internal override void Awake()
    {
        Journal.Add("Awake begins");
        // Keeping the node alive moves it while its Awake is still running. The lines around the
        // call would show an OnEnable that cut in between.
        Engine.Scenes.DontDestroyOnLoad(Node);
        Journal.Add("Awake ends");
    }

    protected internal override void OnEnable() => Journal.Add("OnEnable");
}

public sealed class SurvivorStartupTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AComponentThatKeepsItselfAliveInAwakeIsEnabledAfterItsAwake()
    {
        SelfKeeper.Journal.Clear();
        host.RegisterScene("Boot", 0, scene => new Node("entry", scene.Root).AddComponent<SelfKeeper>());
        host.RegisterScene("Battle", 1, _ => { });
        host.LoadScene("Boot");

        Assert.Equal(new[] { "Awake begins", "Awake ends", "OnEnable" }, SelfKeeper.Journal);

        host.LoadScene("Battle");
        Assert.NotNull(Engine.Scenes.FindObjectOfType<SelfKeeper>());
        // Still three entries: passing into the next scene neither wakes nor enables the survivor
        // a second time.
        Assert.Equal(3, SelfKeeper.Journal.Count);
    }
}
