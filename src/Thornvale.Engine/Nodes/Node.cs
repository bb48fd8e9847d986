using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Thornvale.Runtime;

/// <summary>
/// A positioned node of a scene: a name, a parent, ordered children, an active flag, a local transform
/// (position, rotation in degrees about the screen normal, scale), a layer and its components.
/// A node is live while its root is a loaded scene's root; only live, active nodes run their components.
/// A node built outside a scene (a template, a scene under construction) holds data and runs nothing.
/// </summary>
public sealed class Node
{
    readonly List<Node> children = new();
    readonly List<Component> components = new();

    Node? parent;
    bool activeSelf = true;
    bool activeInHierarchy = true;
    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Vector3 lossyScale = Vector3.One;
    float worldRotation;
    bool worldDirty = true;
    int branchVersion;

    internal NodeWorld? world;
    internal Scene? sceneOfRoot;
    internal bool destroyed;

    /// <summary>Creates a detached node; it stays inert until it is placed under a live node.</summary>
    public Node(string name = "Node")
    {
        Name = name;
    }

    /// <summary>Creates a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node? parent)
        : this(name)
    {
        if (parent != null)
        {
            SetParent(parent);
        }
    }

    public string Name { get; set; }

    /// <summary>An integer tag for cameras and queries; 0 by default.</summary>
    public int Layer { get; set; }

    public Node? Parent => parent;

    /// <summary>
    /// The children in order (first drawn and updated first). A live view: to remove children while walking,
    /// walk backwards by index (a foreach over a changing list throws).
    /// </summary>
    public ReadOnlyListView<Node> Children => new(children);

    public int ChildCount => children.Count;

    public Node GetChild(int index) => children[index];

    /// <summary>The components in the order they were added. A live view.</summary>
    public ReadOnlyListView<Component> Components => new(components);

    /// <summary>The topmost ancestor (this node when it has no parent).</summary>
    public Node Root
    {
        get
        {
            var node = this;
            while (node.parent != null)
            {
                node = node.parent;
            }

            return node;
        }
    }

    /// <summary>The loaded scene this node belongs to, null while it is detached or destroyed.</summary>
    public Scene? Scene => world != null ? Root.sceneOfRoot : null;

    /// <summary>True while the node belongs to a loaded scene.</summary>
    public bool IsLive => world != null;

    /// <summary>True once <see cref="Engine.Destroy(Node)"/> has run on it or an ancestor.</summary>
    public bool IsDestroyed => destroyed;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>
    /// Activates or deactivates the node. Components below it that become active get Awake (first time),
    /// OnEnable and a Start on the next start phase; those that become inactive get OnDisable.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        var before = activeInHierarchy;
        var after = value && (parent == null || parent.activeInHierarchy);
        if (before != after)
        {
            NodeWorld.ChangeHierarchyState(this, world, after);
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            BumpChangeStamp();
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation about the screen normal in degrees, counter-clockwise (y up).</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            BumpChangeStamp();
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            BumpChangeStamp();
            MarkWorldDirty();
        }
    }

    /// <summary>Local to world transform (row vectors, as System.Numerics): scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                RefreshWorld();
            }

            return localToWorld;
        }
    }

    // The world matrix, scale and rotation share one dirty flag, so none of them climbs to the root once fresh.
    void RefreshWorld()
    {
        var local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateRotationZ(localRotation * (MathF.PI / 180f))
            * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            lossyScale = localScale;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            lossyScale = parent.lossyScale * localScale;
            worldRotation = parent.worldRotation + localRotation;
        }

        worldDirty = false;
    }

    /// <summary>World position. Setting it moves the local position so that the node lands there.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Matrix4x4.Invert(parent.LocalToWorld, out var inverse)
                ? Vector3.Transform(value, inverse)
                : value;
        }
    }

    /// <summary>World rotation in degrees: the sum of the local rotations up the chain.</summary>
    public float Rotation
    {
        get
        {
            if (worldDirty)
            {
                RefreshWorld();
            }

            return worldRotation;
        }

        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty)
            {
                RefreshWorld();
            }

            return lossyScale;
        }
    }

    /// <summary>A local point of this node in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this node's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(worldPoint, inverse) : worldPoint;

    void MarkWorldDirty()
    {
        if (worldDirty)
        {
            // Dirty nodes always have dirty descendants: nothing below needs visiting.
            return;
        }

        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkWorldDirty();
        }
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null detaches it), as its last child; under its own
    /// parent nothing changes.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept. Moving under a live node wakes its components.
    /// </summary>
    public void SetParent(Node? newParent, bool worldPositionStays = false)
    {
        if (destroyed)
        {
            throw new InvalidOperationException("Node '" + Name + "' is destroyed.");
        }

        if (newParent != null)
        {
            if (newParent.destroyed)
            {
                throw new InvalidOperationException("Cannot parent '" + Name + "' under destroyed node '" + newParent.Name + "'.");
            }

            for (var ancestor = newParent; ancestor != null; ancestor = ancestor.parent)
            {
                if (ReferenceEquals(ancestor, this))
                {
                    throw new InvalidOperationException("Cannot parent '" + Name + "' under itself or its descendant.");
                }
            }
        }

        if (ReferenceEquals(parent, newParent))
        {
            // Already there: keep the place among the siblings.
            return;
        }

        if (sceneOfRoot != null)
        {
            throw new InvalidOperationException("Node '" + Name + "' is the root of scene '" + sceneOfRoot.Name + "'.");
        }

        var worldPosition = Vector3.Zero;
        var worldRotation = 0f;
        var worldScale = Vector3.One;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        var oldWorld = world;
        oldWorld?.Unlist(this);
        parent?.RemoveChildEntry(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            newParent.BranchChanged();
        }

        MarkWorldDirtyForced();

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : worldScale.Z);
            Rotation = worldRotation;
            Position = worldPosition;
        }

        var newWorld = newParent?.world;
        var newActive = activeSelf && (newParent == null || newParent.activeInHierarchy);
        NodeWorld.Move(this, oldWorld, newWorld, newActive);
    }

    void MarkWorldDirtyForced()
    {
        worldDirty = false;
        MarkWorldDirty();
    }

    /// <summary>The position among the parent's children.</summary>
    public int SiblingIndex => parent == null ? 0 : parent.children.IndexOf(this);

    /// <summary>Moves the node to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            return;
        }

        var siblings = parent.children;
        var current = siblings.IndexOf(this);
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == index)
        {
            return;
        }

        world?.Unlist(this);
        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        parent.BranchChanged();
        world?.List(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by a slash-separated path of child names ("Panel/Button/Label"); the first child
    /// of each name wins. Null when there is none.
    /// </summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                Node? next = null;
                for (var i = 0; i < node.children.Count; i++)
                {
                    if (segment.SequenceEqual(node.children[i].Name))
                    {
                        next = node.children[i];
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                node = next;
            }

            start = end + 1;
        }

        return node;
    }

    /// <summary>True when <paramref name="ancestor"/> is this node or one of its ancestors.</summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var node = this; node != null; node = node.parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    // ---- components ----

    /// <summary>
    /// Adds a component. On a live, active node it gets Awake and OnEnable at once and Start on the next
    /// start phase; elsewhere these wait until the node becomes live and active.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of a runtime type with a parameterless constructor.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException(type.FullName + " is not a Component.", nameof(type));
        }

        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException(type.FullName + " cannot be created.", nameof(type)));
        Attach(component);
        return component;
    }

    void Attach(Component component)
    {
        if (destroyed)
        {
            throw new InvalidOperationException("Node '" + Name + "' is destroyed.");
        }

        component.node = this;
        components.Add(component);
        BranchChanged();
        world?.ComponentAdded(component);
    }

    internal void AttachClone(Component component)
    {
        component.node = this;
        components.Add(component);
    }

    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
        BranchChanged();
    }

    internal void RemoveChildEntry(Node child)
    {
        children.Remove(child);
        BranchChanged();
    }

    /// <summary>
    /// Bumped whenever a node or component is added to, moved within or removed from this node's branch (this node
    /// and everything below it), for caches of what was found below it.
    /// </summary>
    internal int BranchVersion => branchVersion;

    /// <summary>
    /// Bumped by every change of what the pointer can hit, apart from where things are and which nodes are active: a
    /// node or component added, moved or removed, a component enabled or disabled, the raycast switches of graphics,
    /// groups and canvases. The interface keeps what a raycast tests while it holds still.
    /// </summary>
    internal static long TreeStamp => Volatile.Read(ref treeStamp);

    /// <summary>
    /// Bumped by every change that can move what lies under a still pointer: the tree stamp's changes, a node
    /// activated or deactivated or moved, a rectangle's values, a canvas's, scaler's or camera's settings. The pointer
    /// keeps the answer found at the end of a frame's drawing while this holds.
    /// </summary>
    internal static long ChangeStamp => Volatile.Read(ref changeStamp);

    // Bumped atomically, so a stamp only ever grows and never comes back to a value a cache has kept: a detached
    // branch may be built on another thread while the main thread runs frames (the battle's scenes are built ahead
    // so), and hosts on other threads (tests side by side) bump the same stamps; another host's change only costs a look.
    static long treeStamp;
    static long changeStamp;

    internal static void BumpTreeStamp()
    {
        Interlocked.Increment(ref treeStamp);
        Interlocked.Increment(ref changeStamp);
    }

    internal static void BumpChangeStamp() => Interlocked.Increment(ref changeStamp);

    void BranchChanged()
    {
        BumpTreeStamp();
        for (var node = this; node != null; node = node.parent)
        {
            node.branchVersion++;
        }
    }

    internal List<Component> ComponentList => components;

    internal List<Node> ChildList => children;

    internal void SetActiveInHierarchyFlag(bool value)
    {
        if (activeInHierarchy != value)
        {
            activeInHierarchy = value;
            BumpChangeStamp();
        }
    }

    internal void SetWorldFlag(NodeWorld? value) => world = value;

    internal void DetachParentField()
    {
        parent = null;
        BumpTreeStamp();
        MarkWorldDirtyForced();
    }

    /// <summary>The first component of type T (a class or an interface) on this node, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds to <paramref name="results"/> every component of type T on this node.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first component of type T on this node or below it, depth first in tree order.
    /// Inactive nodes are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The nearest component of type T on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this node and below, in tree order, in a new list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Adds every component of type T on this node and below, in tree order, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;
}
