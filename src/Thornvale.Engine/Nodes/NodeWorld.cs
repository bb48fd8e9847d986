namespace Thornvale.Runtime;

/// <summary>
/// The live part of the scene graph: the loaded roots, the components waiting for Start, the update list.
/// Tree changes made from inside a callback are seen by the update list at its next rebuild (the start of
/// the next update phase); a walk over the list never breaks because of them.
/// </summary>
internal sealed class NodeWorld
{
    enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        OnDisable,
        OnDestroy,
        PauseOn,
        PauseOff,
    }

    [ThreadStatic]
    static Stack<List<Node>>? nodeListPool;

    readonly ILog log;
    readonly List<Node> roots = new();
    List<Component> pendingStart = new();
    List<Component> startingNow = new();
    readonly List<Component> updateOrder = new();
    readonly List<Component> pauseTargets = new();
    bool structureDirty = true;

    public NodeWorld(ILog log)
    {
        this.log = log;
    }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Bumped on every change of the live tree's shape (nodes or components added, moved, removed).</summary>
    public int StructureVersion { get; private set; }

    public void StructureChanged()
    {
        structureDirty = true;
        StructureVersion++;
    }

    public void AddRoot(Node root)
    {
        roots.Add(root);
        StructureChanged();
        Transition(root, this, this, root.ActiveSelf);
    }

    public void RemoveRoot(Node root)
    {
        roots.Remove(root);
        StructureChanged();
    }

    // ---- state changes ----

    public static void ChangeHierarchyState(Node node, NodeWorld? world, bool active) =>
        Transition(node, world, world, active);

    public static void Move(Node node, NodeWorld? oldWorld, NodeWorld? newWorld, bool active)
    {
        newWorld?.StructureChanged();
        Transition(node, newWorld, newWorld ?? oldWorld, active);
    }

    public void ComponentAdded(Component component)
    {
        StructureChanged();
        var node = component.Node;
        if (node.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    public void EnabledChanged(Component component)
    {
        if (!component.awoken || component.destroyed || !component.Node.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled && !component.enableCalled)
        {
            component.enableCalled = true;
            Call(component, Hook.OnEnable);
            QueueStart(component);
        }
        else if (!component.Enabled && component.enableCalled)
        {
            component.enableCalled = false;
            Call(component, Hook.OnDisable);
        }
    }

    // Sets the new flags over the subtree first, then runs the callbacks of the nodes whose state changed,
    // so a callback always sees a consistent tree.
    static void Transition(Node top, NodeWorld? newWorld, NodeWorld? logWorld, bool topActive)
    {
        var waking = RentList();
        var sleeping = RentList();
        SetFlags(top, newWorld, topActive, waking, sleeping);
        for (var i = 0; i < sleeping.Count; i++)
        {
            var components = sleeping[i].ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (component.enableCalled && !component.IsActiveAndEnabled)
                {
                    component.enableCalled = false;
                    logWorld?.Call(component, Hook.OnDisable);
                }
            }
        }

        if (newWorld != null)
        {
            for (var i = 0; i < waking.Count; i++)
            {
                var node = waking[i];
                if (node.world != newWorld || !node.ActiveInHierarchy)
                {
                    continue;
                }

                var components = node.ComponentList;
                for (var j = 0; j < components.Count; j++)
                {
                    newWorld.Wake(components[j]);
                }
            }
        }

        ReturnList(waking);
        ReturnList(sleeping);
    }

    static void SetFlags(Node node, NodeWorld? newWorld, bool active, List<Node> waking, List<Node> sleeping)
    {
        var wasRunning = node.world != null && node.ActiveInHierarchy;
        var isRunning = newWorld != null && active;
        node.SetWorldFlag(newWorld);
        node.SetActiveInHierarchyFlag(active);
        if (wasRunning && !isRunning)
        {
            sleeping.Add(node);
        }
        else if (isRunning)
        {
            // Also nodes that kept running: a move between worlds or a new component must still wake.
            waking.Add(node);
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            SetFlags(child, newWorld, active && child.ActiveSelf, waking, sleeping);
        }
    }

    void Wake(Component component)
    {
        if (component.destroyed || component.node == null || component.node.world != this || !component.node.ActiveInHierarchy)
        {
            return;
        }

        if (!component.awoken)
        {
            component.awoken = true;
            component.awaking = true;
            Call(component, Hook.Awake);
            component.awaking = false;
        }
        else if (component.awaking)
        {
            // Its Awake is still running further up the stack (it moved its own node); that call enables it.
            return;
        }

        if (component.Enabled && !component.enableCalled && !component.destroyed && component.Node.ActiveInHierarchy)
        {
            component.enableCalled = true;
            Call(component, Hook.OnEnable);
            QueueStart(component);
        }
    }

    void QueueStart(Component component)
    {
        if (!component.started && !component.startQueued)
        {
            component.startQueued = true;
            pendingStart.Add(component);
        }
    }

    // ---- destruction ----

    /// <summary>Detaches the node, then runs OnDisable and OnDestroy for its subtree, depth first.</summary>
    public static void Destroy(Node node, ILog? fallbackLog)
    {
        if (node.destroyed)
        {
            return;
        }

        var world = node.world;
        if (node.Parent != null)
        {
            node.Parent.ChildList.Remove(node);
            world?.StructureChanged();
            node.DetachParentField();
        }

        var nodes = RentList();
        Collect(node, nodes);
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].destroyed = true;
            nodes[i].SetWorldFlag(null);
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            var components = nodes[i].ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                DestroyComponentState(components[j], world, fallbackLog);
            }
        }

        ReturnList(nodes);
    }

    public static void DestroyComponent(Component component, ILog? fallbackLog)
    {
        if (component.destroyed)
        {
            return;
        }

        var node = component.node;
        var world = node?.world;
        node?.RemoveComponentEntry(component);
        DestroyComponentState(component, world, fallbackLog);
    }

    static void DestroyComponentState(Component component, NodeWorld? world, ILog? fallbackLog)
    {
        if (component.destroyed)
        {
            return;
        }

        component.destroyed = true;
        if (component.enableCalled)
        {
            component.enableCalled = false;
            Call(component, Hook.OnDisable, world?.log ?? fallbackLog);
        }

        if (component.awoken)
        {
            Call(component, Hook.OnDestroy, world?.log ?? fallbackLog);
        }
    }

    static void Collect(Node node, List<Node> into)
    {
        into.Add(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], into);
        }
    }

    // ---- frame phases ----

    /// <summary>Starts the components enabled before this phase; those enabled during it start next frame.</summary>
    public void RunStarts()
    {
        (startingNow, pendingStart) = (pendingStart, startingNow);
        for (var i = 0; i < startingNow.Count; i++)
        {
            var component = startingNow[i];
            component.startQueued = false;
            if (component.started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            component.started = true;
            Call(component, Hook.Start);
        }

        startingNow.Clear();
    }

    /// <summary>Updates every started, active and enabled component in tree order.</summary>
    public void RunUpdates()
    {
        if (structureDirty)
        {
            RebuildUpdateOrder();
        }

        for (var i = 0; i < updateOrder.Count; i++)
        {
            var component = updateOrder[i];
            if (component.started && component.IsActiveAndEnabled)
            {
                Call(component, Hook.Update);
            }
        }
    }

    void RebuildUpdateOrder()
    {
        structureDirty = false;
        updateOrder.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            AddUpdatable(roots[i]);
        }
    }

    void AddUpdatable(Node node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (ComponentTypeInfo.Of(components[i].GetType()).OverridesUpdate)
            {
                updateOrder.Add(components[i]);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            AddUpdatable(children[i]);
        }
    }

    /// <summary>Tells every active, enabled component of the loaded scenes that the application paused or resumed.</summary>
    public void DeliverPause(bool paused)
    {
        pauseTargets.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            CollectAwoken(roots[i]);
        }

        for (var i = 0; i < pauseTargets.Count; i++)
        {
            if (pauseTargets[i].IsActiveAndEnabled)
            {
                Call(pauseTargets[i], paused ? Hook.PauseOn : Hook.PauseOff);
            }
        }

        pauseTargets.Clear();
    }

    void CollectAwoken(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].awoken && components[i].Enabled)
            {
                pauseTargets.Add(components[i]);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAwoken(children[i]);
        }
    }

    // ---- calls ----

    void Call(Component component, Hook hook) => Call(component, hook, log);

    static void Call(Component component, Hook hook, ILog? log)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    component.Awake();
                    break;
                case Hook.OnEnable:
                    component.OnEnable();
                    break;
                case Hook.Start:
                    component.Start();
                    break;
                case Hook.Update:
                    component.Update();
                    break;
                case Hook.OnDisable:
                    component.OnDisable();
                    break;
                case Hook.OnDestroy:
                    component.OnDestroy();
                    break;
                case Hook.PauseOn:
                    component.OnApplicationPause(true);
                    break;
                case Hook.PauseOff:
                    component.OnApplicationPause(false);
                    break;
            }
        }
        catch (Exception exception) when (log != null)
        {
            log.Error(exception);
        }
    }

    static List<Node> RentList()
    {
        nodeListPool ??= new Stack<List<Node>>();
        return nodeListPool.Count > 0 ? nodeListPool.Pop() : new List<Node>();
    }

    static void ReturnList(List<Node> list)
    {
        list.Clear();
        nodeListPool!.Push(list);
    }
}
