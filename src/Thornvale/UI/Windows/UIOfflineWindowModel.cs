using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>
/// The offline reward on offer: the coins counted when the window opened (only shown; the payment counts the
/// absence again) and how long the player was away. A second absence while the window is open brings the
/// same offer up to date instead of opening another window.
/// </summary>
public sealed class UIOfflineWindowModel : UIAdvertRewardModel
{
    readonly OfflineSystem offlineSystem;

    /// <summary>The coins shown.</summary>
    public long OfflineReward;

    public UIOfflineWindowModel(GameStateController gameStateController, long offlineReward, long timeAway = 0)
        : base(gameStateController, AdvertType.Offline)
    {
        offlineSystem = gameStateController.GetSystem<OfflineSystem>();
        OfflineReward = offlineReward;
        TimeAway = timeAway;
    }

    public override long Reward => OfflineReward;

    /// <summary>Raised when the offer was brought up to date while its window is open.</summary>
    public event Action<UIOfflineWindowModel>? Changed;

    /// <summary>Milliseconds away that the reward counts from.</summary>
    public long TimeAway { get; private set; }

    /// <summary>True when the absence is longer than the longest one that is paid, so the reward stopped growing.</summary>
    public bool Capped => TimeAway > TimeLimit;

    /// <summary>The longest time away that is paid, in milliseconds.</summary>
    public long TimeLimit => Content.Settings.offlineRewardTimeLimit;

    /// <summary>Shows a reward counted again, after a further absence.</summary>
    public void Refresh(long offlineReward, long timeAway)
    {
        OfflineReward = offlineReward;
        TimeAway = timeAway;
        Changed?.Invoke(this);
    }

    protected override float ExtendedRewardMultiplier => Content.Settings.offlineRewardMultiplier;

    protected override void ApplyReward(bool extendedReward) => offlineSystem.ApplyReward(extendedReward);
}
