using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The dungeon's chests (scene data), each showing whether it is opened, openable or closed.</summary>
public sealed class BattleChestsController : Component
{
    public void Init()
    {
    }

    public void Deinit()
    {
    }

    public void InternalUpdate()
    {
    }

    public void ReloadChests(List<int> ownedChestsIndices, bool canOpen)
    {
        // round two: the scene's chests (battleChests), each reloaded with whether it is owned and canOpen.
    }
}
