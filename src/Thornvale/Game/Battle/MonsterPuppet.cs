using Thornvale.Runtime;

namespace Thornvale.Game;

/// <summary>
/// A monster's battle figure, copied from the template at its content's prefab path. The animator breathes
/// and blinks while idle, squashes on a farm, lies down with stars on a death and pops back on a revival; the
/// upgrade animation sparkles and grows the figure.
/// </summary>
public sealed class MonsterPuppet : Component
{
    public const string FarmTrigger = "FarmTrigger";
    public const string ReviveTrigger = "ReviveTrigger";
    public const string DieTrigger = "DieTrigger";

    /// <summary>Receives the three triggers (scene data).</summary>
    public Animator? monsterAnimator;

    /// <summary>Played from its start for an upgrade (scene data).</summary>
    public AnimationPlayer? upgradeAnimation;

    public void PlayFarm() => Animator.SetTrigger(FarmTrigger);

    public void PlayRevive()
    {
        // A farm asked for while the monster lay dead must not play right after it stands up again.
        Animator.ResetTrigger(FarmTrigger);
        Animator.SetTrigger(ReviveTrigger);
    }

    public void PlayDie()
    {
        // The killing blow asks for a farm and a death in the same frame: the death wins.
        Animator.ResetTrigger(FarmTrigger);
        Animator.SetTrigger(DieTrigger);
    }

    /// <summary>Restarts the upgrade animation from its start, also while it is running.</summary>
    public void PlayUpgrade()
    {
        var player = upgradeAnimation ?? throw Missing(nameof(upgradeAnimation));
        player.Stop();
        player.Rewind();
        player.Play();
    }

    Animator Animator => monsterAnimator ?? throw Missing(nameof(monsterAnimator));

    InvalidOperationException Missing(string field) =>
        new("The monster puppet '" + Node.Name + "' has no " + field + " set in its template.");
}
