namespace Thornvale.UI;

/// <summary>
/// One flying coin: the amount written on it and whether it has the boosted look. The amount is a display
/// split of money the rules already paid.
/// </summary>
public readonly record struct UIFloodCoinModel(long RewardAmount, bool Boosted);

/// <summary>One flying key; a key carries nothing to show.</summary>
public readonly record struct UIFloodKeyModel;
