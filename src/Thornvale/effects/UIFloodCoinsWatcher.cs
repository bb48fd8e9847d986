using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The coins that fly from the current monster to the money counter, with their sounds.</summary>
public sealed class UIFloodCoinsWatcher : Component
{
    // round two: pooled coins for the current monster's farms and loots and the rewards, released in the frame
    // they land, and the farm, die and loot sounds.
    public void Init(BattleHudModel battleHudModel)
    {
    }

    public void Deinit()
    {
    }

    public void InternalUpdate()
    {
    }
}
