using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The current monster's panel in the centre of the battle HUD, and what a tap on the monster does.</summary>
public sealed class UIMonsterCenterView : Component
{
    // round two: the parameters, price and locked panels chosen by the current monster's state, the taps on the
    // carousel turned into a farm (and a counted tap) or a purchase by clash, and the carousel turned to the
    // monster a new level unlocks.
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
