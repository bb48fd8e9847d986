using System.Diagnostics.CodeAnalysis;
namespace Thornvale.Runtime;

// Lifecycle: Awake (once, when first live and active) → OnEnable (each time it becomes active and enabled)
// → Start (once, at the start phase of the next frame) → Update (each frame while active and enabled)
// → OnDisable (each time it stops being active and enabled) → OnDestroy (once, on Destroy, if awoken).
// OnApplicationPause(true/false) reaches every active, enabled component of the loaded scenes, and so does
// OnScreenResized, in the frame the screen changed size, before any Update of that frame (paused or not).

/// <summary>
/// The base of every scene component. The engine calls the hooks; an exception thrown from one is written
/// to the engine log and the frame goes on. Only types that override <see cref="Update"/> are kept in the
/// per-frame update list.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>
    /// What the engine reads of a component type by reflection (its fields to clone and check, its constructor, its
    /// Update): kept by the trimmer for every type below this one, since the class carries it.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    internal Node? node;
    bool enabled = true;
    internal bool awoken;
    internal bool awaking;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal bool destroyed;

    // In the live tree's registries of its kinds.
    internal bool listed;

    CancellationTokenSource? destroySource;
    Subscriptions? subscriptions;

    /// <summary>The node the component lives on. Valid from Awake on; throws on a component never added.</summary>
    public Node Node => node ?? throw new InvalidOperationException(GetType().Name + " is not on a node.");

    /// <summary>
    /// Whether the component takes part in the lifecycle. Turning it off on an active node calls OnDisable;
    /// turning it on calls OnEnable and, if it never started, queues Start.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Node.BumpTreeStamp();
            node?.world?.EnabledChanged(this);
        }
    }

    /// <summary>True while the node is live and active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && node != null && node.world != null && node.ActiveInHierarchy;

    /// <summary>True once the component or its node has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>
    /// Cancelled when the component (or its node) is destroyed, right after its OnDestroy; already cancelled when
    /// read afterwards. Hand it to <see cref="Engine.Delay"/> and other waits, so work a view started ends with it.
    /// </summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (destroyed)
            {
                return new CancellationToken(canceled: true);
            }

            destroySource ??= new CancellationTokenSource();
            return destroySource.Token;
        }
    }

    /// <summary>
    /// The subscriptions the component holds for its whole life (those made in Awake or Start), released by the engine
    /// right after its OnDestroy; read after that, a released holder, so nothing subscribes again. A view whose Init
    /// and Deinit come and go keeps a holder of its own for each Init.
    /// </summary>
    public Subscriptions Subscriptions
    {
        get
        {
            if (subscriptions == null)
            {
                subscriptions = new Subscriptions();
                if (destroyed)
                {
                    subscriptions.Release();
                }
            }

            return subscriptions;
        }
    }

    /// <summary>
    /// What this component uses, from its host's <see cref="Dependencies"/>: asked for once, where it starts (Awake,
    /// Start or its view's Init), and kept. Throws, naming the type, when nothing provides it.
    /// </summary>
    protected static T Resolve<T>()
        where T : class => Engine.Dependencies.Get<T>();

    /// <summary>Lets go of <see cref="Subscriptions"/>; called once, on destroy.</summary>
    internal void ReleaseSubscriptions() => subscriptions?.Release();

    /// <summary>Ends the waits bound to <see cref="DestroyCancellationToken"/>; they resume (as cancelled) in a later continuation phase.</summary>
    internal void CancelDestroyToken()
    {
        destroySource?.Cancel();
    }

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    /// <summary>Once, when the component is first on a live, active node (at once from AddComponent on such a node).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start phase of the frame after it was first enabled, before its first Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Each frame while active and enabled, in tree order, after every pending Start.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Each time the component stops being active and enabled (deactivated, disabled, destroyed).</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the component or its node is destroyed, if it was ever awoken.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>True when the application goes to the background or is being closed, false when it returns (active, enabled components).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// The screen changed size (a window resized, full screen switched), heard in that frame's poll, before its
    /// updates and its drawing, also while the application is paused: what was fitted to the old size fits again.
    /// </summary>
    protected internal virtual void OnScreenResized()
    {
    }

    /// <summary>
    /// Called on a fresh copy made by <see cref="Engine.Instantiate(Node, Node?)"/> after its fields were copied
    /// and remapped, before it wakes. Override to copy state that plain field copying cannot (e.g. private
    /// containers of references); <paramref name="map"/> maps originals to copies.
    /// </summary>
    protected internal virtual void OnCloned(Component original, CloneMap map)
    {
    }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.awoken = false;
        copy.awaking = false;
        copy.enableCalled = false;
        copy.started = false;
        copy.startQueued = false;
        copy.destroyed = false;
        copy.listed = false;
        copy.destroySource = null;
        return copy;
    }

    public override string ToString() => (node?.Name ?? "(no node)") + " (" + GetType().Name + ")";
}
