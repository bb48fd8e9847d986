using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The monster carousel of the battle HUD: every monster of the content, the centred one current.</summary>
public sealed class UIMonstersView : Component
{
    // round two: the carousel over the battle container's monster anchor, its views and figures, the selection
    // made current, the clicks passed on, the turn to a monster by id, and a re-set of the current monster on
    // a new level.
    public void Init(BattleHudModel battleHudModel, List<UIMonsterModel> monsterModels)
    {
    }

    public void Deinit()
    {
    }

    public void InternalUpdate()
    {
    }
}
