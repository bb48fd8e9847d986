using System.Numerics;

namespace Thornvale.Runtime;

/// <summary>
/// Scenes by name and build index. A scene is built by its registered builder into a fresh root; a load
/// completes on a later frame, replacing all loaded scenes unless additive. Nodes passed to
/// <see cref="DontDestroyOnLoad"/> move to a scene that is never unloaded.
/// </summary>
public interface ISceneManager
{
    /// <summary>Registers the builder of a scene. The builder fills <see cref="Scene.Root"/>; it runs on every load.</summary>
    void Register(string name, int buildIndex, Action<Scene> build);

    /// <summary>Loads a scene by name; replaces all loaded scenes unless additive. Completes on a later frame.</summary>
    Task LoadAsync(string name, bool additive = false);

    /// <summary>
    /// Loads a scene right after the load <paramref name="after"/> stands for (a task from a load asked for before this
    /// one, in the same frame or earlier): both are built in the same load phase, in turn. When that load failed, this
    /// one is not built and fails with the same error.
    /// </summary>
    Task LoadAsync(string name, bool additive, Task after);

    /// <summary>Loads a scene by build index; replaces all loaded scenes unless additive. Completes on a later frame.</summary>
    Task LoadAsync(int buildIndex, bool additive = false);

    /// <summary>Unloads a loaded scene on a later frame, destroying its nodes.</summary>
    Task UnloadAsync(string name);

    /// <summary>The name of the active scene, empty when none is loaded.</summary>
    string ActiveSceneName { get; }

    /// <summary>The active scene: the first loaded, or the one made active; null when none is loaded.</summary>
    Scene? ActiveScene { get; }

    /// <summary>The loaded scenes in load order (without the survivors' scene).</summary>
    IReadOnlyList<Scene> LoadedScenes { get; }

    /// <summary>A loaded scene by name, or null.</summary>
    Scene? GetScene(string name);

    /// <summary>Makes a loaded scene the active one; false when no scene of that name is loaded.</summary>
    bool SetActive(string name);

    /// <summary>Moves a top-level node (or the node's root within its scene) to the survivors' scene.</summary>
    void DontDestroyOnLoad(Node node);

    /// <summary>Every component of type T in the loaded scenes and the survivors, in tree order, in a new list.</summary>
    List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class;

    /// <summary>The first component of type T in the loaded scenes and the survivors, or null.</summary>
    T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class;
}

/// <summary>2D point queries against colliders.</summary>
public interface IPhysics2D
{
    /// <summary>
    /// The collider of an active node containing the world point, or null. Where several overlap, the one
    /// drawn on top wins: higher sorting order first, then later in tree order.
    /// </summary>
    Collider2D? OverlapPoint(Vector2 worldPoint);

    /// <summary>As <see cref="OverlapPoint(Vector2)"/>, only nodes whose layer is in <paramref name="layerMask"/> (bit per layer).</summary>
    Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask);
}
