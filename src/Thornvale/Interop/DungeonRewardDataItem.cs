namespace Thornvale.Interop;

/// <summary>One dungeon chest in opening order, file "dungeonrewarditems".</summary>
public sealed class DungeonRewardDataItem : ContentDataItem
{
    /// <summary>Coins paid when opened, unless it holds a key.</summary>
    public long reward;

    /// <summary>Total dungeon experience needed to open it, from the start of the game.</summary>
    public long required;
    public bool isKey;
}
