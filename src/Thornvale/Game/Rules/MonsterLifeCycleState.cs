namespace Thornvale.Game;

/// <summary>An owned monster's place in its cycle: alive, dead and waiting for the loot, looted and waiting to revive.</summary>
public enum MonsterLifeCycleState
{
    Alive = 0,
    Dead = 1,
    Looted = 2,
}
