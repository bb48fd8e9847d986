namespace Thornvale.Game;

/// <summary>Whether a monster of the content is owned, and if not, whether it can be bought now.</summary>
public enum MonsterState
{
    Bought = 0,
    CanBuy = 1,
    CantBuy = 2,
    Locked = 3,
}
