using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>Asynchronous scene loading, one load at a time; callers await each load before the next.</summary>
public sealed class SceneSystem : IStateSystem
{
    /// <summary>
    /// Loads the named scene, added to the loaded ones or replacing them (nodes kept across loads stay).
    /// With <paramref name="setAsActive"/> the scene becomes the active one before the returned task completes.
    /// </summary>
    public async Task LoadScene(string sceneName, bool isAdditive, bool setAsActive)
    {
        await Engine.Scenes.LoadAsync(sceneName, isAdditive);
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
