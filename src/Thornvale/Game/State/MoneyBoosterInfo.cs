namespace Thornvale.Game;

/// <summary>Coins paid by the money booster.</summary>
public readonly record struct MoneyBoosterInfo(long RewardAmount);
