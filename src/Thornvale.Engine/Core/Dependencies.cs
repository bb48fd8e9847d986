namespace Thornvale.Runtime;

/// <summary>
/// What a host's components reach instead of statics: the game puts its services here (by their class or by a
/// narrow interface) and may hand the look-up of the rest to a resolver of its own (its state controller, which
/// gives out only the systems its current state admits). A component asks with <see cref="Component.Resolve{T}"/>,
/// once, as it starts; a system is given what it uses at its Init. Each host has its own, so two hosts (two tests)
/// never see each other's services.
/// </summary>
public sealed class Dependencies
{
    readonly Dictionary<Type, object> provided = new();
    Func<Type, object?>? resolver;

    /// <summary>Provides <paramref name="instance"/> as <typeparamref name="T"/>; a second provider of one type throws.</summary>
    public void Provide<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!provided.TryAdd(typeof(T), instance))
        {
            throw new InvalidOperationException(typeof(T).Name + " is already provided.");
        }
    }

    /// <summary>
    /// Hands every type nobody provided to <paramref name="lookUp"/> (null: it has none); one resolver at a time, and
    /// only its owner clears it (<see cref="ClearResolver"/>).
    /// </summary>
    public void SetResolver(Func<Type, object?> lookUp)
    {
        ArgumentNullException.ThrowIfNull(lookUp);
        if (resolver != null && resolver != lookUp)
        {
            throw new InvalidOperationException("Dependencies already have a resolver.");
        }

        resolver = lookUp;
    }

    /// <summary>Removes <paramref name="lookUp"/> if it is the resolver.</summary>
    public void ClearResolver(Func<Type, object?> lookUp)
    {
        if (resolver == lookUp)
        {
            resolver = null;
        }
    }

    /// <summary>The <typeparamref name="T"/> provided or resolved; throws, naming it, when there is none.</summary>
    public T Get<T>()
        where T : class =>
        Find<T>() ?? throw new InvalidOperationException("Nothing provides " + typeof(T).Name + ".");

    /// <summary>The <typeparamref name="T"/> provided or resolved, or null.</summary>
    public T? Find<T>()
        where T : class
    {
        if (provided.TryGetValue(typeof(T), out var instance))
        {
            return (T)instance;
        }

        return resolver?.Invoke(typeof(T)) as T;
    }
}
