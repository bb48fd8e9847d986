using Thornvale.Game;
using Thornvale.Utils;

namespace Thornvale.UI;

/// <summary>
/// A reward that an advert can multiply: the common reward, or the extended one when a rewarded advert is
/// watched to the end (or the player is still at a level that gets it without one). The level-up and the
/// offline windows' models share it.
/// </summary>
public abstract class UIAdvertRewardModel : UIWindowModelAsync
{
    readonly AdvertWrapperSystem advertSystem;
    readonly AdvertType advertType;

    protected UIAdvertRewardModel(GameStateController gameStateController, AdvertType advertType)
    {
        GameStateController = gameStateController;
        advertSystem = gameStateController.GetSystem<AdvertWrapperSystem>();
        Content = gameStateController.GetSystem<ContentSystem>().Loaded;
        this.advertType = advertType;
    }

    public GameStateController GameStateController { get; }

    /// <summary>The loaded content the reward is figured from.</summary>
    protected LoadedContent Content { get; }

    /// <summary>The advert service's readiness changed; subscribing goes straight to the advert system's event.</summary>
    public event Action<bool>? AdvertStateChanged
    {
        add => advertSystem.AdvertStateChanged += value;
        remove => advertSystem.AdvertStateChanged -= value;
    }

    /// <summary>True when an advert can be shown now (always, at the levels that get it without one).</summary>
    public bool GetAdvertState() => advertSystem.AdvertState;

    /// <summary>The coins on offer.</summary>
    public abstract long Reward { get; }

    /// <summary>The reward with its sign and coin tag.</summary>
    public string RewardText => SimpleUtils.GetFormatedMoney(Reward, true);

    /// <summary>What the advert pays instead, with its sign and coin tag.</summary>
    public string ExtendedRewardText => SimpleUtils.GetFormatedMoney(RewardMath.Multiply(Reward, ExtendedRewardMultiplier), true);

    /// <summary>The content's multiplier of this reward after a watched advert.</summary>
    protected abstract float ExtendedRewardMultiplier { get; }

    public void ApplyCommonReward() => ApplyReward(false);

    /// <summary>
    /// Busy while it runs: watches an advert when one can be shown at the press, then pays the extended reward
    /// if it was watched to the end and the common one otherwise. Busy ends also when the advert call fails.
    /// </summary>
    public async Task ApplyExtendedReward()
    {
        Operating = true;
        try
        {
            var extended = false;
            if (advertSystem.AdvertState)
            {
                extended = await advertSystem.WatchAdvert(advertType);
            }

            ApplyReward(extended);
        }
        finally
        {
            Operating = false;
        }
    }

    /// <summary>Pays the reward, multiplied when <paramref name="extendedReward"/> is set.</summary>
    protected abstract void ApplyReward(bool extendedReward);
}
