using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// Asynchronous scene loading, one load at a time: a load asked for while the one before it is still under way follows
/// it, built in the same frame right after it, and not at all when that one fails (its task then fails with that error).
/// </summary>
public sealed class SceneSystem : IStateSystem
{
    // The engine's task of the last load asked for.
    Task? lastLoad;

    /// <summary>
    /// Loads the named scene, added to the loaded ones or replacing them (nodes kept across loads stay).
    /// With <paramref name="setAsActive"/> the scene becomes the active one before the returned task completes.
    /// </summary>
    public async Task LoadScene(string sceneName, bool isAdditive, bool setAsActive)
    {
        var load = lastLoad is { IsCompleted: false } earlier
            ? Engine.Scenes.LoadAsync(sceneName, isAdditive, earlier)
            : Engine.Scenes.LoadAsync(sceneName, isAdditive);
        lastLoad = load;
        await load;
        if (setAsActive && !Engine.Scenes.SetActive(sceneName))
        {
            throw new InvalidOperationException("Scene " + sceneName + " is not loaded and cannot be made active.");
        }
    }

    public void Init(GameStateController gameStateController)
    {
    }

    public void Deinit()
    {
    }
}
