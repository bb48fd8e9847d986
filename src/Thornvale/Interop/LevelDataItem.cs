namespace Thornvale.Interop;

/// <summary>One player level, file "levelitems"; the array index is the level index.</summary>
public sealed class LevelDataItem : ContentDataItem
{
    /// <summary>Coins paid when this level is reached.</summary>
    public long reward;

    /// <summary>Total experience needed to reach this level, from the start of the game.</summary>
    public long required;
    public long offlineRewardPerHour;
    public long moneyBoosterReward;
}
