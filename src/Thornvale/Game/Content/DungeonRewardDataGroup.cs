using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>The dungeon chests in opening order; past the last record a chest repeats its coins and is never a key.</summary>
public sealed class DungeonRewardDataGroup(List<DungeonRewardDataItem> items) : ContentDataGroup<DungeonRewardDataItem>(items)
{
    public DungeonRewardDataItem GetRewardByIndex(int rewardIndex)
    {
        var rewards = GetValues();
        Extrapolation.CheckIndex(rewardIndex, rewards.Count, nameof(DungeonRewardDataGroup));
        if (rewardIndex < rewards.Count)
        {
            return rewards[rewardIndex];
        }

        var last = rewards[^1];
        return new DungeonRewardDataItem
        {
            _id = last._id,
            reward = last.reward,
            required = GetRequiredAmountByRewardIndex(rewards, rewardIndex),
            isKey = false,
        };
    }

    /// <summary>The number of key chests in the file: the keys to collect.</summary>
    public int GetKeyCount()
    {
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].isKey)
            {
                count++;
            }
        }

        return count;
    }

    static long GetRequiredAmountByRewardIndex(IReadOnlyList<DungeonRewardDataItem> allRewards, int rewardIndex)
    {
        var count = allRewards.Count;
        return Extrapolation.RequiredPastEnd(allRewards[count - 2].required, allRewards[count - 1].required, count, rewardIndex);
    }
}
