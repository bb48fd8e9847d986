using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The carousel's arrows to the nearest dead monsters waiting for their loot.</summary>
public sealed class UIMonsterNotificationView : Component
{
    // round two: the left and right arrows and their marks, refreshed on the clock and on the current monster.
    public void Init(BattleHudModel battleHudModel)
    {
    }

    public void Deinit()
    {
    }
}
