/*
 * Keeps the registered scene builders, a queue of load and unload requests, and the scenes now in
 * the world. The async calls only append a Request and hand back its task; CompletePending, or
 * CompleteAll at the start, takes requests off the queue and passes each to Run, which calls Load
 * or Unload and settles the task. LoadNow and UnloadAll skip the queue and act at once. A scene
 * has to be registered before a load of it is asked for, and the survivors' scene stays outside
 * the loaded list, so replacing scenes leaves it alone.
 */
namespace Thornvale.Runtime;

/// <summary>
/// Registered scene builders, the loaded scenes and the survivors' scene. Loads and unloads asked for during
/// a frame happen in a later frame's load phase, in the order asked; the task completes then, and its
/// continuation runs in the same frame's continuation phase.
/// </summary>
internal sealed class SceneManager : ISceneManager
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    readonly Dictionary<string, (int BuildIndex, Action<Scene> Build)> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// The inverse of byName, kept so an index finds its name; Register changes both together.
    /// </summary>
    readonly Dictionary<int, string> byIndex = new();
    readonly List<Scene> loaded = new();
    readonly List<Request> requests = new();
    /// <summary>
    /// The batch CompletePending is working through, apart from requests so that a builder can
    /// queue more while the batch runs. The list is reused between calls.
    /// </summary>
    readonly List<Request> running = new();
    readonly NodeWorld world;
    readonly ILog log;
    readonly Func<long> frameCount;
    /// <summary>
    /// Null while no scene is loaded. It comes from the loaded list, so it cannot be the survivors'
    /// scene.
    /// </summary>
    Scene? active;

    public SceneManager(NodeWorld world, ILog log, Func<long> frameCount)
    {
        this.world = world;
        this.log = log;
        this.frameCount = frameCount;
        Survivors = new Scene(SurvivorsSceneName, -1) { IsLoaded = true };
        world.AddRoot(Survivors.Root);
    }

    /// <summary>The scene of the nodes that survive every load.</summary>
    public Scene Survivors { get; }

    public string ActiveSceneName => active?.Name ?? string.Empty;

    public Scene? ActiveScene => active;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int PendingCount => requests.Count;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (string.IsNullOrEmpty(name) || name == SurvivorsSceneName)
        {
            throw new ArgumentException("Invalid scene name: \"" + name + "\".", nameof(name));
        }

        // A name registered again under another index gives up its old one: "A" moved from 1 to 2
        // leaves index 1 free.
        if (byName.TryGetValue(name, out var existing) && existing.BuildIndex != buildIndex)
        {
            byIndex.Remove(existing.BuildIndex);
        }

        if (byIndex.TryGetValue(buildIndex, out var other) && other != name)
        {
            throw new ArgumentException("Build index " + buildIndex + " already belongs to scene \"" + other + "\".", nameof(buildIndex));
        }

        byName[name] = (buildIndex, build);
        byIndex[buildIndex] = name;
    }

    /// <summary>
    /// An unregistered name throws here, at the caller, instead of faulting the task later.
    /// </summary>
    public Task LoadAsync(string name, bool additive = false)
    {
        if (!byName.ContainsKey(name))
        {
            throw new InvalidOperationException("Scene \"" + name + "\" is not registered.");
        }

        return Enqueue(name, additive, unload: false);
    }

    /// <summary>
    /// The new load is skipped if after has failed or been cancelled by the time its turn comes.
    /// Run does not wait for after, so ask for this load behind the one it follows.
    /// </summary>
    public Task LoadAsync(string name, bool additive, Task after)
    {
        ArgumentNullException.ThrowIfNull(after);
        if (!byName.ContainsKey(name))
        {
            throw new InvalidOperationException("Scene \"" + name + "\" is not registered.");
        }

        return Enqueue(name, additive, unload: false, after);
    }

    public Task LoadAsync(int buildIndex, bool additive = false)
    {
        if (!byIndex.TryGetValue(buildIndex, out var name))
        {
            throw new InvalidOperationException("No scene is registered at build index " + buildIndex + ".");
        }

        return Enqueue(name, additive, unload: false);
    }

    /// <summary>Builds the scene at once, in place of every loaded one (the start, before any frame has run).</summary>
    public void LoadNow(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var name))
        {
            throw new InvalidOperationException("No scene is registered at build index " + buildIndex + ".");
        }

        // Runs outside the queue, so an exception from the builder reaches the caller directly.
        Load(name, additive: false);
    }

    /// <summary>
    /// The name is checked only when the request runs, so a scene whose load is still queued ahead
    /// can be named; if it is not loaded by then, the task faults. Run ignores additive for
    /// unloads.
    /// </summary>
    public Task UnloadAsync(string name) => Enqueue(name, additive: true, unload: true);

    Task Enqueue(string name, bool additive, bool unload, Task? after = null)
    {
        var request = new Request(name, additive, unload, frameCount(), after);
        requests.Add(request);
        return request.Source.Task;
    }

    /// <summary>
    /// Additive loads can put the same name in the list twice; the one loaded earliest is returned.
    /// </summary>
    public Scene? GetScene(string name)
    {
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].Name == name)
            {
                return loaded[i];
            }
        }

        return null;
    }

    public bool SetActive(string name)
    {
        var scene = GetScene(name);
        if (scene == null)
        {
            return false;
        }

        active = scene;
        return true;
    }

    public void DontDestroyOnLoad(Node node)
    {
        // A scene's own root cannot be moved, and a destroyed node is ignored.
        if (node.sceneOfRoot != null || node.IsDestroyed)
        {
            return;
        }

        // The whole top-level node moves, so the marked node keeps its parent and place.
        var top = node;
        // Stops just below a scene root, or at the top of a detached tree. With root > Menu >
        // Panel > Button, marking Button moves Menu.
        while (top.Parent != null && top.Parent.sceneOfRoot == null)
        {
            top = top.Parent;
        }

        if (!ReferenceEquals(top.Parent, Survivors.Root))
        {
            top.SetParent(Survivors.Root, worldPositionStays: true);
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        // The survivors' root is among the world's roots, so its nodes are searched too.
        for (var i = 0; i < world.Roots.Count; i++)
        {
            world.Roots[i].GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < world.Roots.Count; i++)
        {
            var found = world.Roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs the loads and unloads asked for before this frame.</summary>
    /// <summary>
    /// Runs every load and unload asked so far, and those they ask for in turn, in the order asked (the start, before
    /// any frame has run: a start scene's awake asking for the next scene).
    /// </summary>
    public void CompleteAll()
    {
        while (requests.Count > 0)
        {
            var request = requests[0];
            // Taken off before it runs, so requests its builder adds join the end and this loop
            // reaches them, whatever their frame.
            requests.RemoveAt(0);
            Run(request);
        }
    }

    public void CompletePending()
    {
        if (requests.Count == 0)
        {
            return;
        }

        var now = frameCount();
        running.Clear();
        var kept = 0;
        for (var i = 0; i < requests.Count; i++)
        {
            // Splits the queue in place, keeping order. At frame 5, requests from frames 4, 4 and
            // 5 give two to run and one moved to the front, and RemoveRange(1, 2) drops the
            // leftover tail.
            if (requests[i].RequestFrame < now)
            {
                running.Add(requests[i]);
            }
            else
            {
                requests[kept++] = requests[i];
            }
        }

        requests.RemoveRange(kept, requests.Count - kept);
        for (var i = 0; i < running.Count; i++)
        {
            Run(running[i]);
        }

        running.Clear();
    }

    void Run(Request request)
    {
        // The load it follows failed (in this same phase, asked just before it): that error is this one's, and was logged.
        if (request.After is { IsFaulted: true } failed)
        {
            request.Source.TrySetException(failed.Exception!.InnerExceptions);
            return;
        }

        if (request.After is { IsCanceled: true })
        {
            request.Source.TrySetCanceled();
            return;
        }

        try
        {
            if (request.Unload)
            {
                var scene = GetScene(request.Name) ?? throw new InvalidOperationException("Scene \"" + request.Name + "\" is not loaded.");
                Unload(scene);
            }
            else
            {
                Load(request.Name, request.Additive);
            }

            // The source runs continuations asynchronously, so awaiting code does not run inside
            // this call, between two requests of a batch.
            request.Source.TrySetResult();
        }
        catch (Exception exception)
        {
            // The failure ends with this request: it is logged, its task faults, and the next
            // request still runs.
            log.Error(exception);
            request.Source.TrySetException(exception);
        }
    }

    void Load(string name, bool additive)
    {
        if (!additive)
        {
            UnloadAll();
        }

        // Cannot miss: callers have checked the name, and Register never removes one.
        var (buildIndex, build) = byName[name];
        var scene = new Scene(name, buildIndex);
        build(scene);
        if (Hosting.StartupTrace.Enabled)
        {
            Hosting.StartupTrace.Mark("scene " + name + " built");
        }

        // The scene is marked loaded, listed and made active before its root joins the world, so
        // code set off by AddRoot already finds it through the manager. If the builder throws,
        // none of this happens.
        scene.IsLoaded = true;
        loaded.Add(scene);
        // An additive load becomes active only when nothing else is.
        active ??= scene;
        if (!additive)
        {
            active = scene;
        }

        world.AddRoot(scene.Root);
    }

    public void UnloadAll()
    {
        while (loaded.Count > 0)
        {
            Unload(loaded[^1]);
        }
    }

    void Unload(Scene scene)
    {
        // Removed first, so the fallback below picks from the scenes that remain: with A, B and C
        // loaded and A active, unloading A makes B active.
        loaded.Remove(scene);
        scene.IsLoaded = false;
        if (ReferenceEquals(active, scene))
        {
            active = loaded.Count > 0 ? loaded[0] : null;
        }

        world.RemoveRoot(scene.Root);
        NodeWorld.Destroy(scene.Root, log);
    }

    /// <summary>Destroys everything, survivors included (the host is shutting down).</summary>
    public void Shutdown()
    {
        UnloadAll();
        world.RemoveRoot(Survivors.Root);
        NodeWorld.Destroy(Survivors.Root, log);
        // Done last, so requests queued while nodes are being destroyed are cancelled as well and
        // their awaiters are not left hanging.
        for (var i = 0; i < requests.Count; i++)
        {
            requests[i].Source.TrySetCanceled();
        }

        requests.Clear();
    }

    sealed class Request(string name, bool additive, bool unload, long requestFrame, Task? after)
    {
        public Task? After { get; } = after;

        public string Name { get; } = name;

        public bool Additive { get; } = additive;

        public bool Unload { get; } = unload;

        /// <summary>
        /// The frame in which it was asked for; CompletePending runs it only once the frame count
        /// has passed this.
        /// </summary>
        public long RequestFrame { get; } = requestFrame;

        public TaskCompletionSource Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
