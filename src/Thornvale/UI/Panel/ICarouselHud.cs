using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>
/// What the carousel uses: where it stands, the monsters' order, the current monster it turns, and a tap on it (a
/// farm and a counted tap, or the clash for a monster the money buys).
/// </summary>
public interface ICarouselHud
{
    BattleContainer BattleContainer { get; }

    BattleModel BattleModel { get; }

    MetaModel MetaModel { get; }

    MonsterSystem MonsterSystem { get; }

    MetaClientSystem MetaClientSystem { get; }

    LoadedContent Content { get; }

    void SetCurrentMonster(UIMonsterModel? monster);

    void ClashMonster(string currentMonsterId);
}
