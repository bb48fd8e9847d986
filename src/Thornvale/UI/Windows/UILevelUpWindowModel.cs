using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.UI;

/// <summary>
/// One level-up: the level being reached, its coin reward and the monster it unlocks. The common reward takes
/// the level; the extended one takes it with the reward multiplied after a watched advert.
/// </summary>
public sealed class UILevelUpWindowModel : UIAdvertRewardModel
{
    readonly LevelSystem levelSystem;
    readonly MetaClientSystem metaClientSystem;

    /// <param name="currentLevelIndex">The player's level index now; the window hands out the next one.</param>
    public UILevelUpWindowModel(GameStateController gameStateController, int currentLevelIndex)
        : base(gameStateController, AdvertType.LevelUp)
    {
        levelSystem = gameStateController.GetSystem<LevelSystem>();
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        NextLevelIndex = currentLevelIndex + 1;
    }

    /// <summary>The zero-based index of the level being reached.</summary>
    public int NextLevelIndex { get; }

    /// <summary>The coins of the level being reached.</summary>
    public override long Reward => Content.Levels.GetLevelByIndex(NextLevelIndex).reward;

    /// <summary>True when the level now reached is the rate level and the player has not answered the rate window.</summary>
    public bool CheckForRate()
    {
        var model = metaClientSystem.MetaModel;
        return Content.Settings.rateLevelIndex == model.LevelIndex.Value && !model.Rated.Value;
    }

    /// <summary>The first enabled monster, in the monster list's order, that the level being reached unlocks; null when none.</summary>
    public MonsterDataItem? GetUnlockedMonster() => Content.Monsters.GetMonsterByLevel(NextLevelIndex);

    protected override float ExtendedRewardMultiplier => Content.Settings.levelUpRewardMultiplier;

    protected override void ApplyReward(bool extendedReward) => levelSystem.TakeLevelUp(extendedReward);
}
