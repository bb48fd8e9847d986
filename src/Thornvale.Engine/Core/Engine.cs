using System.Runtime.CompilerServices;

namespace Thornvale.Runtime;

/// <summary>
/// The running host's services in one place, so game code reads like engine code.
/// A host (desktop or headless) binds itself for its lifetime to the thread that runs its frames; nothing here works
/// without one. Each thread sees only the host bound to it, so several hosts can run side by side in one process
/// (tests do), one a thread; another thread (a pool thread the game hands work to) sees none.
/// </summary>
public static class Engine
{
    // A host's binding to one thread. Bound to another thread, the host leaves the first one's binding released, so
    // the thread it was built on no longer sees it; let go, it leaves its binding released, whichever thread lets go.
    sealed class Binding(IEngineHost host)
    {
        public readonly IEngineHost Host = host;
        public volatile bool Released;
    }

    [ThreadStatic]
    static Binding? bound;

    // The binding each host has now, on whichever thread.
    static readonly ConditionalWeakTable<IEngineHost, Binding> bindings = new();

    /// <summary>The host bound to the calling thread, or null.</summary>
    internal static IEngineHost? BoundHost => bound is { Released: false } binding ? binding.Host : null;

    /// <summary>The host bound to the calling thread; throws when none is.</summary>
    public static IEngineHost Host => BoundHost ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>True while a host is bound to the calling thread.</summary>
    public static bool IsRunning => BoundHost != null;

    public static ITime Time => Host.Time;
    public static IClock Clock => Host.Clock;
    public static IScreen Screen => Host.Screen;
    public static IInput Input => Host.Input;
    public static IRandomSource Random => Host.Random;
    public static IAppInfo App => Host.App;
    public static ILog Log => Host.Log;
    public static IPreferences Prefs => Host.Prefs;
    public static IFileStore Files => Host.Files;
    public static IBackgroundWriter Writer => Host.Writer;
    public static IResources Resources => Host.Resources;
    public static ISceneManager Scenes => Host.Scenes;
    public static IPhysics2D Physics2D => Host.Physics2D;
    public static IOutsideServices Services => Host.Services;
    public static Dependencies Dependencies => Host.Dependencies;

    /// <summary>
    /// Completes on the first frame at which at least <paramref name="ms"/> of frame time has passed. When
    /// <paramref name="cancellationToken"/> is cancelled first (e.g. a component's
    /// <see cref="Component.DestroyCancellationToken"/> as it is destroyed), the task ends as cancelled at once: the
    /// step awaiting it stops there with an <see cref="OperationCanceledException"/>, which the host does not report.
    /// </summary>
    public static Task Delay(int ms, CancellationToken cancellationToken = default) => Host.Delay(ms, cancellationToken);

    /// <summary>
    /// Completes in the first frame after the next one drawn: what follows the await runs once the picture of this
    /// frame (asked before the first frame: of the first frame) has been handed to the screen, whatever the frame
    /// time. Cancelled as <see cref="Delay"/> is.
    /// </summary>
    public static Task NextFrame(CancellationToken cancellationToken = default) => Host.NextFrame(cancellationToken);

    /// <summary>
    /// Deep-copies a node tree with its components under <paramref name="parent"/> (null: the active scene's
    /// root, or detached when no scene is loaded), keeping local transforms. References between nodes and
    /// components inside the copied tree point at the copies; references outside keep their target.
    /// The copies wake (Awake, OnEnable) when they land under a live, active node.
    /// </summary>
    public static Node Instantiate(Node template, Node? parent = null)
    {
        var copy = Cloner.Clone(template, out _);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Copies the template's whole node (see <see cref="Instantiate(Node, Node?)"/>) and returns the copy of the component.</summary>
    public static T Instantiate<T>(T template, Node? parent = null)
        where T : Component
    {
        var copy = Cloner.Clone(template.Node, out var map);
        Place(copy, parent);
        return map.Remap(template);
    }

    static void Place(Node copy, Node? parent)
    {
        parent ??= BoundHost?.Scenes.ActiveScene?.Root;
        if (parent != null)
        {
            copy.SetParent(parent);
        }
    }

    /// <summary>Detaches the node and destroys it with its subtree: OnDisable and OnDestroy run depth first.</summary>
    public static void Destroy(Node node)
    {
        if (node.sceneOfRoot != null)
        {
            throw new InvalidOperationException("Scene root '" + node.Name + "' is destroyed by unloading its scene.");
        }

        NodeWorld.Destroy(node, BoundHost?.Log);
    }

    /// <summary>Removes the component from its node: OnDisable and OnDestroy run.</summary>
    public static void Destroy(Component component) => NodeWorld.DestroyComponent(component, BoundHost?.Log);

    /// <summary>
    /// Binds a host to the calling thread, one host a thread. A host already bound to another thread moves to this
    /// one (a host built on a worker is handed to its main thread): the thread it leaves no longer sees it.
    /// </summary>
    public static void Bind(IEngineHost newHost)
    {
        var current = BoundHost;
        if (current != null && !ReferenceEquals(current, newHost))
        {
            throw new InvalidOperationException("Another engine host is already running.");
        }

        lock (bindings)
        {
            if (bindings.TryGetValue(newHost, out var previous))
            {
                if (ReferenceEquals(previous, bound))
                {
                    return;
                }

                previous.Released = true;
                bindings.Remove(newHost);
            }

            var binding = new Binding(newHost);
            bindings.Add(newHost, binding);
            bound = binding;
        }
    }

    /// <summary>Lets the host go, on every thread: no thread sees it bound from now on. Nothing happens for a host not bound.</summary>
    public static void Unbind(IEngineHost oldHost)
    {
        lock (bindings)
        {
            if (bindings.TryGetValue(oldHost, out var binding))
            {
                binding.Released = true;
                bindings.Remove(oldHost);
            }
        }

        if (ReferenceEquals(bound?.Host, oldHost))
        {
            bound = null;
        }
    }
}
