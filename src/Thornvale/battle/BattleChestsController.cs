using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>The dungeon's chests (scene data), each showing whether it is opened, openable or closed.</summary>
public sealed class BattleChestsController : Component
{
    public List<BattleChest> battleChests = [];

    public void Init()
    {
    }

    public void Deinit()
    {
    }

    public void InternalUpdate()
    {
    }

    /// <summary>One flag for every unopened chest: the reward depends on how many are open, not on which is tapped.</summary>
    public void ReloadChests(List<int> ownedChestsIndices, bool canOpen)
    {
        for (var i = 0; i < battleChests.Count; i++)
        {
            var chest = battleChests[i];
            chest.Reload(ownedChestsIndices.Contains(chest.Index), canOpen);
        }
    }
}
