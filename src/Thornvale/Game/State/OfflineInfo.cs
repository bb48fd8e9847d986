namespace Thornvale.Game;

/// <summary>An offline reward that was paid and whether an advert multiplied it.</summary>
public readonly record struct OfflineInfo(long RewardAmount, bool Boosted);
