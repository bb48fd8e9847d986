using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

/// <summary>The flying booster offers along their paths and the running boosters' countdowns.</summary>
public sealed class UIMonsterBoostersView : Component
{
    // round two: the three flying offers, their tracks, the advert behind a press and the two countdowns.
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
