namespace Thornvale.Game;

/// <summary>A dungeon chest that was opened: its index, the coins it paid and whether it held a key.</summary>
public readonly record struct ChestInfo(int ChestIndex, long RewardAmount, bool IsKey);
