namespace Thornvale.Game;

/// <summary>
/// Owns the game states and the state systems. Switching states de-initialises the systems the new state
/// does not name and initialises the ones it newly names; systems are handed out by exact class, and only
/// while the current state admits them.
/// </summary>
public sealed class GameStateController
{
    readonly Dictionary<GameStateType, IGameState> states = new();
    readonly Dictionary<Type, IStateSystem> stateSystems = new();
    readonly List<Type> allowedStateSystems = new();
    IGameState? currentState;

    /// <summary>The state entered last, or null before the first change.</summary>
    public IGameState? CurrentState => currentState;

    /// <summary>Registers the states by their type and the systems by their class; duplicates throw.</summary>
    public GameStateController(List<IGameState> states, List<IStateSystem> stateSystems)
    {
        for (var i = 0; i < states.Count; i++)
        {
            this.states.Add(states[i].GetGameStateType(), states[i]);
        }

        for (var i = 0; i < stateSystems.Count; i++)
        {
            this.stateSystems.Add(stateSystems[i].GetType(), stateSystems[i]);
        }
    }

    /// <summary>Leaves the current state, if any, and enters the one registered for <paramref name="state"/>.</summary>
    public void ChangeState(GameStateType state, object? payload = null)
    {
        if (!states.TryGetValue(state, out var nextState))
        {
            throw new InvalidOperationException("State " + state + " not found.");
        }

        // The old state stays current through the unload so that LoadState can diff against it.
        var prevState = currentState;
        if (prevState != null)
        {
            UnloadState(prevState, nextState);
        }

        LoadState(prevState, nextState, payload);
    }

    /// <summary>The system registered for exactly class <typeparamref name="T"/>, provided it is admitted.</summary>
    public T GetSystem<T>() where T : class, IStateSystem
    {
        var type = typeof(T);
        if (!stateSystems.TryGetValue(type, out var system))
        {
            throw NotFound(type);
        }

        if (!allowedStateSystems.Contains(type))
        {
            throw new InvalidOperationException("StateSystem " + type.Name + " not allowed.");
        }

        return (T)system;
    }

    /// <summary>
    /// The admitted system of exactly class <typeparamref name="T"/>, or null where this controller runs without it
    /// (a fixture that leaves out what it does not test): for a system one can do without, such as the analytics.
    /// </summary>
    public T? FindSystem<T>() where T : class, IStateSystem => Resolve(typeof(T)) as T;

    /// <summary>
    /// The admitted system of exactly class <paramref name="type"/>, or, for an interface, the one admitted system
    /// that implements it; null when there is none (two that implement one interface throw). This is how the
    /// host's <see cref="Thornvale.Runtime.Dependencies"/> reach the systems once the game hands it this look-up.
    /// </summary>
    public object? Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (stateSystems.TryGetValue(type, out var exact))
        {
            return allowedStateSystems.Contains(type) ? exact : null;
        }

        if (!type.IsInterface)
        {
            return null;
        }

        object? found = null;
        for (var i = 0; i < allowedStateSystems.Count; i++)
        {
            var system = stateSystems[allowedStateSystems[i]];
            if (type.IsInstanceOfType(system))
            {
                if (found != null)
                {
                    throw new InvalidOperationException("Both " + found.GetType().Name + " and " + system.GetType().Name + " provide " + type.Name + ".");
                }

                found = system;
            }
        }

        return found;
    }

    /// <summary>Ends the current state and de-initialises all of its systems; does nothing without one.</summary>
    public void Shutdown()
    {
        if (currentState == null)
        {
            return;
        }

        currentState.Deinit();
        var systems = currentState.GetGameStateSystems();
        for (var i = 0; i < systems.Count; i++)
        {
            Lookup(systems[i]).Deinit();
        }

        currentState = null;
    }

    void UnloadState(IGameState prevState, IGameState nextState)
    {
        var next = nextState.GetGameStateSystems();
        var leaving = prevState.GetGameStateSystems();
        leaving.RemoveAll(next.Contains);

        prevState.Deinit();
        for (var i = 0; i < leaving.Count; i++)
        {
            allowedStateSystems.Remove(leaving[i]);
        }

        for (var i = 0; i < leaving.Count; i++)
        {
            Lookup(leaving[i]).Deinit();
        }
    }

    void LoadState(IGameState? prevState, IGameState nextState, object? payload)
    {
        var before = prevState?.GetGameStateSystems();
        var entering = nextState.GetGameStateSystems();
        if (before != null)
        {
            entering.RemoveAll(before.Contains);
        }

        currentState = nextState;

        // All are admitted before any is initialised, so an Init may fetch any entering system.
        allowedStateSystems.AddRange(entering);
        for (var i = 0; i < entering.Count; i++)
        {
            Lookup(entering[i]).Init(this);
        }

        nextState.Init(this, payload);
    }

    IStateSystem Lookup(Type type) =>
        stateSystems.TryGetValue(type, out var system) ? system : throw NotFound(type);

    static InvalidOperationException NotFound(Type type) =>
        new("StateSystem " + type.Name + " not found.");
}
