using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>An opened dungeon chest to show; the dungeon rules have already paid it.</summary>
public sealed class UIChestRewardWindowModel : UIWindowModelAsync
{
    public UIChestRewardWindowModel(ChestInfo chest)
    {
        Chest = chest;
    }

    public ChestInfo Chest { get; }
}
