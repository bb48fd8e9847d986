/*
 * Drives SceneSystem and AppStateSystem on a HeadlessHost with three registered scenes whose
 * callbacks do nothing. Scene loads are tasks that finish only as the host's frames advance, so
 * tests step the host until the task is done before they look at the result. The pause test loads
 * its scene from the host directly, as it only needs a root node to carry the watcher.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;

namespace Thornvale.Tests;

public sealed class SceneAndAppStateTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly SceneSystem scenes = new();

    public SceneAndAppStateTests()
    {
        host.RegisterScene("EntryScene", 1, _ => { });
        host.RegisterScene("BattleHudScene", 2, _ => { });
        host.RegisterScene("BattleScene", 3, _ => { });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ScenesLoadAddedOrReplacingAndBecomeActiveOnlyWhenAsked()
    {
        Load("EntryScene", isAdditive: false, setAsActive: true);
        Assert.Equal("EntryScene", host.Scenes.ActiveSceneName);

        Load("BattleHudScene", isAdditive: true, setAsActive: false);
        Assert.Equal("EntryScene", host.Scenes.ActiveSceneName);
        Assert.Equal(2, host.Scenes.LoadedScenes.Count);

        Load("BattleScene", isAdditive: true, setAsActive: true);
        Assert.Equal("BattleScene", host.Scenes.ActiveSceneName);

        // Three scenes are loaded by now. A load that is not additive leaves just the requested
        // one, even though a scene of that name was already loaded.
        Load("BattleHudScene", isAdditive: false, setAsActive: false);
        Assert.Equal("BattleHudScene", host.Scenes.LoadedScenes[0].Name);
        Assert.Single(host.Scenes.LoadedScenes);
    }

    [Fact]
    public void TheLoadCompletesOnALaterFrameWithTheSceneAlreadyActive()
    {
        string? activeAtCompletion = null;
        var load = scenes.LoadScene("BattleScene", false, true);
        // ExecuteSynchronously asks for the continuation to run as part of the load's completion,
        // so the name is captured at that moment and not some frames later.
        var observed = load.ContinueWith(_ => activeAtCompletion = host.Scenes.ActiveSceneName, TaskContinuationOptions.ExecuteSynchronously);
        Assert.False(load.IsCompleted);

        host.StepUntil(observed);

        Assert.Equal("BattleScene", activeAtCompletion);
    }

    [Fact]
    public void PauseAndResumeReachTheSubscribersThroughTheSystem()
    {
        var root = host.LoadScene("EntryScene").Root;
        var watcher = new Node("appState", root).AddComponent<AppStateWatcher>();
        var appState = new AppStateSystem(watcher);
        var heard = new List<bool>();
        Action<bool> listener = heard.Add;
        appState.ApplicationPause += listener;

        host.LoseFocus();
        host.GainFocus();
        appState.ApplicationPause -= listener;
        // This change comes after the removal, so a third entry in the list would mean that the
        // listener was still attached.
        host.LoseFocus();

        Assert.Equal(new[] { true, false }, heard);
    }

    void Load(string name, bool isAdditive, bool setAsActive)
    {
        var task = scenes.LoadScene(name, isAdditive, setAsActive);
        host.StepUntil(task);
        // The task is finished here; GetResult rethrows a failed load's own exception, which would
        // otherwise stay unnoticed in the task.
        task.GetAwaiter().GetResult();
    }
}
