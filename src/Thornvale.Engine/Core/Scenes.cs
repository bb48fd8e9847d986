namespace Thornvale.Runtime;

/// <summary>Scenes by name and build index. A load completes on a later frame.</summary>
public interface ISceneManager
{
    /// <summary>Loads a scene by name; replaces all loaded scenes unless additive.</summary>
    Task LoadAsync(string name, bool additive);

    /// <summary>Loads a scene by build index; replaces all loaded scenes unless additive.</summary>
    Task LoadAsync(int buildIndex, bool additive);

    /// <summary>The name of the active scene, empty when none is loaded.</summary>
    string ActiveSceneName { get; }

    /// <summary>Makes a loaded scene the active one; false when no scene of that name is loaded.</summary>
    bool SetActive(string name);
}

/// <summary>2D point queries against colliders.</summary>
public interface IPhysics2D
{
}
