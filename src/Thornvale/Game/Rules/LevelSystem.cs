using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The player's experience track. Experience is cumulative and stops at the next level's threshold until
/// the level-up is taken, so at most one level-up is ever pending; the overflow of the hit that reaches
/// the threshold is dropped.
/// </summary>
public sealed class LevelSystem : IStateSystem
{
    MetaClientSystem metaClientSystem = null!;
    LoadedContent content = null!;
    LogSystem log = null!;
    AnalyticsSystem? analytics;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        content = gameStateController.GetSystem<ContentSystem>().Loaded;
        log = gameStateController.GetSystem<LogSystem>();
        analytics = gameStateController.FindSystem<AnalyticsSystem>();
    }

    public void Deinit()
    {
    }

    /// <summary>Adds experience up to the next threshold; nothing while a level-up waits.</summary>
    public void IncreaseExperience(long amount)
    {
        // One threshold read per farm: past the level table each read builds a record.
        var required = GetNextRequired();
        var experience = metaClientSystem.MetaModel.Experience.Value;
        if (experience >= required)
        {
            return;
        }

        IncreaseExperienceInternal(Math.Min(amount, required - experience));
    }

    public bool CanTakeLevelUp() => metaClientSystem.MetaModel.Experience.Value >= GetNextRequired();

    internal SimpleResult<bool> CanTakeLevelUpInternal() =>
        CanTakeLevelUp() ? RuleChecks.Allowed : SimpleResult<bool>.CreateErrorResult("Can't level up. Not enough experience.");

    /// <summary>Takes one level and pays its reward, multiplied when <paramref name="extendedReward"/> is set.</summary>
    public void TakeLevelUp(bool extendedReward)
    {
        if (RuleChecks.Passes(CanTakeLevelUpInternal(), log))
        {
            TakeLevelUpInternal(extendedReward);
        }
    }

    internal void TakeLevelUpInternal(bool extendedReward)
    {
        var model = metaClientSystem.MetaModel;
        var amount = content.Levels.GetLevelByIndex(model.LevelIndex.Value + 1).reward;
        if (extendedReward)
        {
            amount = RewardMath.Multiply(amount, content.Settings.levelUpRewardMultiplier);
        }

        model.LevelIndex.Value += 1;
        metaClientSystem.UpdateMoney(amount);
        model.PublishLevelUpReached(new LevelUpInfo(model.LevelIndex.Value, amount, extendedReward));
        analytics?.SendLevelUp(model.LevelIndex.Value);
    }

    /// <summary>Progress from the current level's threshold to the next one; 1 or more means ready.</summary>
    public float GetProgressRatio()
    {
        var model = metaClientSystem.MetaModel;
        var current = content.Levels.GetLevelByIndex(model.LevelIndex.Value).required;
        var next = GetNextRequired();
        return (float)(model.Experience.Value - current) / (float)(next - current);
    }

    /// <summary>The part of <paramref name="amount"/> that still fits below the next threshold.</summary>
    public long GetSafeExperienceAmount(long amount) =>
        Math.Min(amount, GetNextRequired() - metaClientSystem.MetaModel.Experience.Value);

    internal void IncreaseExperienceInternal(long amount)
    {
        metaClientSystem.MetaModel.Experience.Value += amount;
    }

    long GetNextRequired() =>
        content.Levels.GetLevelByIndex(metaClientSystem.MetaModel.LevelIndex.Value + 1).required;
}
