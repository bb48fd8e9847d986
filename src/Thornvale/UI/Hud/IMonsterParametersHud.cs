using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What the health, watcher and loot panel uses besides the current monster: the clock and the monster rules.</summary>
public interface IMonsterParametersHud : ICurrentMonsterHud
{
    TimeSystem TimeSystem { get; }

    MonsterSystem MonsterSystem { get; }

    MonsterCalculatorSystem CalculatorSystem { get; }
}
