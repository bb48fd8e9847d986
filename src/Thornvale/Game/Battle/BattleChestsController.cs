using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// The dungeon's chests (scene data), each showing whether it is opened, openable or closed, and the door. Of the
/// unopened chests only the next one (the first in the list) glows and opens, under a marker, so the way through
/// the dungeon is clear and leads into its side rooms too; the reward still depends only on how many are open.
/// </summary>
public sealed class BattleChestsController : Component
{
    public List<BattleChest> battleChests = [];

    /// <summary>Bounces over the next chest while it can open (scene data).</summary>
    public Node? marker;

    /// <summary>How high over a chest's place the marker stands, in world units (scene data).</summary>
    public float markerHeight = 2.4f;

    /// <summary>The dungeon's door (scene data).</summary>
    public BattleDoor? door;

    /// <summary>The first unopened chest of the list, as of the last reload; none once all are open.</summary>
    public BattleChest? NextChest { get; private set; }

    public void Init()
    {
    }

    public void Deinit()
    {
    }

    public void InternalUpdate()
    {
    }

    /// <summary>The looks from the owned chests and whether the next one can open now.</summary>
    public void ReloadChests(List<int> ownedChestsIndices, bool canOpen)
    {
        NextChest = null;
        for (var i = 0; i < battleChests.Count; i++)
        {
            if (!ownedChestsIndices.Contains(battleChests[i].Index))
            {
                NextChest = battleChests[i];
                break;
            }
        }

        for (var i = 0; i < battleChests.Count; i++)
        {
            var chest = battleChests[i];
            chest.Reload(ownedChestsIndices.Contains(chest.Index), canOpen && ReferenceEquals(chest, NextChest));
        }

        if (marker != null)
        {
            var shown = canOpen && NextChest != null;
            marker.SetActive(shown);
            if (shown)
            {
                var place = NextChest!.Node.LocalPosition;
                marker.LocalPosition = place with { Y = place.Y + markerHeight };
            }
        }
    }

    public void ReloadDoor(bool isOpen) => door?.Reload(isOpen);
}
