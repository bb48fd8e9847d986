using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>What a panel of the current monster reads: the monster shown, the player's model and the texts.</summary>
public interface ICurrentMonsterHud
{
    BattleModel BattleModel { get; }

    MetaModel MetaModel { get; }

    ITexts Texts { get; }
}
