namespace Thornvale.Game;

/// <summary>A level-up reward that was paid: the new level index, the coins and whether an advert multiplied them.</summary>
public readonly record struct LevelUpInfo(int LevelIndex, long RewardAmount, bool Boosted);
