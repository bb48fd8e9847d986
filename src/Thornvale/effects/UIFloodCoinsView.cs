namespace Thornvale.UI;

/// <summary>A flood of coins.</summary>
public sealed class UIFloodCoinsView : UIFloodBase<UIFloodCoinView, UIFloodCoinModel>
{
    /// <summary>
    /// Empties <paramref name="list"/> and fills it with <paramref name="count"/> coins that each show the amount
    /// split evenly, truncated (a loot of 7 in five coins shows five coins of 1).
    /// </summary>
    public static void FillList(List<UIFloodCoinModel> list, int count, long amount, bool boosted)
    {
        list.Clear();
        var each = (long)((float)amount / count);
        for (var i = 0; i < count; i++)
        {
            list.Add(new UIFloodCoinModel(each, boosted));
        }
    }
}
