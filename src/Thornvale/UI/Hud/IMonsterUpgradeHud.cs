using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What an upgrade control uses besides the current monster: the prices, the money test, the purchase and its sounds.</summary>
public interface IMonsterUpgradeHud : ICurrentMonsterHud
{
    MonsterCalculatorSystem CalculatorSystem { get; }

    MetaClientSystem MetaClientSystem { get; }

    ImproveSystem ImproveSystem { get; }

    ISounds Sounds { get; }

    /// <summary>For the sounds' ids.</summary>
    LoadedContent Content { get; }
}
