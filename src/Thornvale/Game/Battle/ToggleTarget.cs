namespace Thornvale.Game;

/// <summary>The battle's three modes; exactly one is shown at a time.</summary>
public enum ToggleTarget
{
    /// <summary>The tap battle: the carousel and the current monster's panel.</summary>
    Original = 0,

    /// <summary>The timed fight against a monster being bought.</summary>
    Clash = 1,

    /// <summary>The dungeon with its wandering monsters and chests.</summary>
    Surface = 2,
}
