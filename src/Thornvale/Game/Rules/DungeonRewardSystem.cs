using Thornvale.Interop;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The dungeon experience track and its chests. From the allowance level on, earned coins also count as
/// dungeon experience, up to the next chest's cumulative threshold. Which chest is tapped does not choose
/// the reward: the next reward is always the one at the count of chests opened so far.
/// </summary>
public sealed class DungeonRewardSystem : IStateSystem
{
    MetaClientSystem metaClientSystem = null!;
    LoadedContent content = null!;
    LogSystem log = null!;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
        log = gameStateController.GetSystem<LogSystem>();
    }

    public void Deinit()
    {
    }

    /// <summary>Adds dungeon experience up to the next threshold, and only from the allowance level on.</summary>
    public void IncreaseExperience(long amount)
    {
        if (!IsExperienceIncreaseAllowed())
        {
            return;
        }

        // One threshold read per farm: past the chest table each read builds a record.
        var required = GetNextReward().required;
        var experience = metaClientSystem.MetaModel.DungeonExperience.Value;
        if (experience >= required)
        {
            return;
        }

        IncreaseExperienceInternal(Math.Min(amount, required - experience));
    }

    public bool IsExperienceIncreaseAllowed() =>
        metaClientSystem.MetaModel.LevelIndex.Value >= content.Settings.dungeonAllowanceLevel;

    public bool IsEnoughExperience() => IsEnoughExperienceInternal();

    public bool IsEnoughExperienceInternal() =>
        metaClientSystem.MetaModel.DungeonExperience.Value >= GetNextReward().required;

    public bool CanOpenChest(int chestIndex) => CanOpenChestInternal(chestIndex).Success;

    public void OpenChest(int chestIndex)
    {
        if (RuleChecks.Passes(CanOpenChestInternal(chestIndex), log))
        {
            OpenChestInternal(chestIndex);
        }
    }

    internal SimpleResult<bool> CanOpenChestInternal(int chestIndex)
    {
        if (metaClientSystem.MetaModel.OwnedChests.Contains(chestIndex))
        {
            return SimpleResult<bool>.CreateErrorResult("Can't open chest. Already opened.");
        }

        return IsEnoughExperienceInternal()
            ? RuleChecks.Allowed
            : SimpleResult<bool>.CreateErrorResult("Can't open chest. Not enough experience.");
    }

    internal void OpenChestInternal(int chestIndex)
    {
        var model = metaClientSystem.MetaModel;

        // Read before the list grows: the count of opened chests picks the reward.
        var reward = GetNextReward();
        if (reward.isKey)
        {
            model.KeyCount.Value += 1;
        }
        else
        {
            metaClientSystem.UpdateMoney(reward.reward);
        }

        model.OwnedChests.AddValue(chestIndex);
        model.PublishChestOpened(new ChestInfo(chestIndex, reward.reward, reward.isKey));
    }

    /// <summary>
    /// Progress from the previous chest's threshold to the next one; before the first chest it is measured
    /// from zero dungeon experience.
    /// </summary>
    public float GetProgressRatio()
    {
        var model = metaClientSystem.MetaModel;
        var opened = model.OwnedChests.GetValues().Count;
        var previous = opened == 0 ? 0 : content.DungeonRewards.GetRewardByIndex(opened - 1).required;
        var next = GetNextReward().required;
        return (float)(model.DungeonExperience.Value - previous) / (float)(next - previous);
    }

    /// <summary>The part of <paramref name="amount"/> that still fits below the next chest's threshold.</summary>
    public long GetSafeExperienceAmount(long amount) =>
        Math.Min(amount, GetNextReward().required - metaClientSystem.MetaModel.DungeonExperience.Value);

    internal void IncreaseExperienceInternal(long amount)
    {
        metaClientSystem.MetaModel.DungeonExperience.Value += amount;
    }

    DungeonRewardDataItem GetNextReward() =>
        content.DungeonRewards.GetRewardByIndex(metaClientSystem.MetaModel.OwnedChests.GetValues().Count);
}
