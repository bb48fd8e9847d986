namespace Thornvale.Runtime;

/// <summary>
/// A scene: a named root node built by a registered builder. Its nodes are live while it is loaded;
/// unloading destroys them (except those moved to the survivors' scene by DontDestroyOnLoad).
/// </summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Root = new Node(name);
        Root.sceneOfRoot = this;
    }

    public string Name { get; }

    /// <summary>The index the scene was registered under; -1 for the survivors' scene.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's root; the scene's top-level nodes are its children.</summary>
    public Node Root { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => Name;
}
