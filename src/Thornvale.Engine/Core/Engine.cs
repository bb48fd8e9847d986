namespace Thornvale.Runtime;

/// <summary>
/// The running host's services in one place, so game code reads like engine code.
/// A host (desktop or headless) binds itself for its lifetime; nothing here works without one.
/// </summary>
public static class Engine
{
    static IEngineHost? host;

    /// <summary>The bound host; throws when no host is running.</summary>
    public static IEngineHost Host => host ?? throw new InvalidOperationException("No engine host is running.");

    /// <summary>True while a host is bound.</summary>
    public static bool IsRunning => host != null;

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
        parent ??= host?.Scenes.ActiveScene?.Root;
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

        NodeWorld.Destroy(node, host?.Log);
    }

    /// <summary>Removes the component from its node: OnDisable and OnDestroy run.</summary>
    public static void Destroy(Component component) => NodeWorld.DestroyComponent(component, host?.Log);

    /// <summary>Binds a host. Only one host runs at a time.</summary>
    public static void Bind(IEngineHost newHost)
    {
        if (host != null && !ReferenceEquals(host, newHost))
        {
            throw new InvalidOperationException("Another engine host is already running.");
        }

        host = newHost;
    }

    /// <summary>Unbinds the host if it is the bound one.</summary>
    public static void Unbind(IEngineHost oldHost)
    {
        if (ReferenceEquals(host, oldHost))
        {
            host = null;
        }
    }
}
