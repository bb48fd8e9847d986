using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>The levels by level index; past the last record a level repeats its rewards and grows linearly.</summary>
public sealed class LevelDataGroup(List<LevelDataItem> items) : ContentDataGroup<LevelDataItem>(items)
{
    /// <summary>The stored level, or past the end a new (unstored) one extrapolated from the last two.</summary>
    public LevelDataItem GetLevelByIndex(int levelIndex)
    {
        var levels = GetValues();
        Extrapolation.CheckIndex(levelIndex, levels.Count, nameof(LevelDataGroup));
        if (levelIndex < levels.Count)
        {
            return levels[levelIndex];
        }

        var last = levels[^1];
        return new LevelDataItem
        {
            _id = last._id,
            reward = last.reward,
            offlineRewardPerHour = last.offlineRewardPerHour,
            moneyBoosterReward = last.moneyBoosterReward,
            required = GetRequiredAmountByLevelIndex(levels, levelIndex),
        };
    }

    /// <summary>True when the level exists or can be extrapolated (its threshold fits in 64 bits).</summary>
    public bool CanReachLevel(int levelIndex)
    {
        var levels = GetValues();
        return levels.Count >= 2
            ? Extrapolation.CanReach(levels[^2].required, levels[^1].required, levels.Count, levelIndex)
            : levelIndex >= 0 && levelIndex < levels.Count;
    }

    static long GetRequiredAmountByLevelIndex(IReadOnlyList<LevelDataItem> allLevels, int levelIndex)
    {
        var count = allLevels.Count;
        return Extrapolation.RequiredPastEnd(allLevels[count - 2].required, allLevels[count - 1].required, count, levelIndex);
    }
}
