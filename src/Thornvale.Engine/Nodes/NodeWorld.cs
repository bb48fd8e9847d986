namespace Thornvale.Runtime;

/// <summary>
/// The live part of the scene graph: the loaded roots, the components waiting for Start, and the registries of
/// the components that are updated, drawn by cameras or are canvases, each in tree order. The registries change
/// with the tree (a branch that comes or goes is put in or taken out), never by walking it again. The update phase
/// walks a copy of its registry taken when it last changed, so a change made from a callback is seen from the next
/// update phase on and never breaks the walk.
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
        ScreenResized,
    }

    [ThreadStatic]
    static Stack<List<Node>>? nodeListPool;

    const int RegistryCount = 3;

    readonly ILog log;
    readonly List<Node> roots = new();
    List<Component> pendingStart = new();
    List<Component> startingNow = new();
    readonly List<Component> updateOrder = new();
    readonly List<Component> pauseTargets = new();
    readonly ComponentRegistry[] registries;
    readonly List<Component>[] branchScratch;
    int updateOrderVersion = -1;

    public NodeWorld(ILog log)
    {
        this.log = log;
        registries = new ComponentRegistry[RegistryCount];
        branchScratch = new List<Component>[RegistryCount];
        for (var i = 0; i < RegistryCount; i++)
        {
            registries[i] = new ComponentRegistry(this);
            branchScratch[i] = new List<Component>();
        }
    }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>The live components with their own Update, in tree order.</summary>
    public ComponentRegistry Updated => registries[0];

    /// <summary>The live sprites and world texts, in tree order.</summary>
    public ComponentRegistry WorldRenderables => registries[1];

    /// <summary>The live canvases, in tree order.</summary>
    public ComponentRegistry Canvases => registries[2];

    public void AddRoot(Node root)
    {
        roots.Add(root);
        List(root);
        Transition(root, this, this, root.ActiveSelf);
    }

    public void RemoveRoot(Node root)
    {
        Unlist(root);
        roots.Remove(root);
    }

    // ---- registries ----

    /// <summary>Puts the components of a branch that just arrived in the live tree into the registries.</summary>
    public void List(Node top)
    {
        var touched = 0;
        Gather(top, ref touched);
        for (var i = 0; i < RegistryCount; i++)
        {
            if ((touched & (1 << i)) != 0)
            {
                registries[i].InsertBranch(top, branchScratch[i]);
                branchScratch[i].Clear();
            }
        }
    }

    /// <summary>Takes the components of a branch about to leave the live tree (or to move in it) out of the registries.</summary>
    public void Unlist(Node top)
    {
        var touched = 0;
        Ungather(top, ref touched);
        for (var i = 0; i < RegistryCount; i++)
        {
            if ((touched & (1 << i)) != 0)
            {
                registries[i].RemoveUnlisted();
            }
        }
    }

    void Gather(Node node, ref int touched)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var kinds = (int)ComponentTypeInfo.Of(component.GetType()).Registries;
            if (kinds == 0 || component.listed || component.destroyed)
            {
                continue;
            }

            component.listed = true;
            touched |= kinds;
            for (var k = 0; k < RegistryCount; k++)
            {
                if ((kinds & (1 << k)) != 0)
                {
                    branchScratch[k].Add(component);
                }
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Gather(children[i], ref touched);
        }
    }

    static void Ungather(Node node, ref int touched)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.listed)
            {
                component.listed = false;
                touched |= (int)ComponentTypeInfo.Of(component.GetType()).Registries;
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Ungather(children[i], ref touched);
        }
    }

    void Unlist(Component component)
    {
        if (!component.listed)
        {
            return;
        }

        component.listed = false;
        var kinds = (int)ComponentTypeInfo.Of(component.GetType()).Registries;
        for (var i = 0; i < RegistryCount; i++)
        {
            if ((kinds & (1 << i)) != 0)
            {
                registries[i].Remove(component);
            }
        }
    }

    /// <summary>
    /// The order of two live nodes in the tree (parents before children, siblings in order, roots in load order):
    /// negative when <paramref name="a"/> comes first.
    /// </summary>
    public int CompareTreeOrder(Node a, Node b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        for (; depthA > depthB; depthA--)
        {
            x = x.Parent!;
        }

        if (ReferenceEquals(x, b))
        {
            return 1;
        }

        for (; depthB > depthA; depthB--)
        {
            y = y.Parent!;
        }

        if (ReferenceEquals(y, a))
        {
            return -1;
        }

        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        var siblings = x.Parent?.ChildList ?? roots;
        return siblings.IndexOf(x).CompareTo(siblings.IndexOf(y));
    }

    static int Depth(Node node)
    {
        var depth = 0;
        for (var parent = node.Parent; parent != null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }

    // ---- state changes ----

    public static void ChangeHierarchyState(Node node, NodeWorld? world, bool active) =>
        Transition(node, world, world, active);

    /// <summary>The node has moved from <paramref name="oldWorld"/>'s tree (it left that world's registries before) into its new place.</summary>
    public static void Move(Node node, NodeWorld? oldWorld, NodeWorld? newWorld, bool active)
    {
        newWorld?.List(node);
        Transition(node, newWorld, newWorld ?? oldWorld, active);
    }

    public void ComponentAdded(Component component)
    {
        var kinds = ComponentTypeInfo.Of(component.GetType()).Registries;
        if (kinds != RegistryKinds.None)
        {
            component.listed = true;
            for (var i = 0; i < RegistryCount; i++)
            {
                if (((int)kinds & (1 << i)) != 0)
                {
                    registries[i].Insert(component);
                }
            }
        }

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
        world?.Unlist(node);
        if (node.Parent != null)
        {
            node.Parent.RemoveChildEntry(node);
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
        world?.Unlist(component);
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

        try
        {
            component.ReleaseSubscriptions();
        }
        catch (Exception exception) when ((world?.log ?? fallbackLog) != null)
        {
            (world?.log ?? fallbackLog)!.Error(exception);
        }

        try
        {
            component.CancelDestroyToken();
        }
        catch (AggregateException exception) when ((world?.log ?? fallbackLog) != null)
        {
            // A callback registered on the token threw; the destruction itself is done.
            (world?.log ?? fallbackLog)!.Error(exception.InnerExceptions.Count == 1 ? exception.InnerExceptions[0] : exception);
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
        var updated = Updated;
        if (updateOrderVersion != updated.Version)
        {
            updateOrderVersion = updated.Version;
            updateOrder.Clear();
            updateOrder.AddRange(updated.Items);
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

    /// <summary>Tells every active, enabled component of the loaded scenes that the application paused or resumed.</summary>
    public void DeliverPause(bool paused) => DeliverToAwoken(paused ? Hook.PauseOn : Hook.PauseOff);

    /// <summary>The screen changed size: every active, enabled, awoken component hears it, paused or not.</summary>
    public void DeliverScreenResized() => DeliverToAwoken(Hook.ScreenResized);

    void DeliverToAwoken(Hook hook)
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
                Call(pauseTargets[i], hook);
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
                case Hook.ScreenResized:
                    component.OnScreenResized();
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
