using Thornvale.Game;
using Thornvale.Runtime;

namespace Thornvale.UI;

// Lifecycle: Init subscribes to the battle's watcher farms; Deinit removes that one subscription.

/// <summary>The watcher's punch over the current monster: each of its watcher farms plays it, turned by a random angle.</summary>
public sealed class UIMonsterPuncherView : Component
{
    public const int MinAngle = -45;
    public const int MaxAngle = 45;

    /// <summary>The node that is turned (scene data).</summary>
    public Node? rotationTransform;

    /// <summary>Plays the punch from its start (scene data).</summary>
    public AnimationPlayer? puncherAnimation;

    BattleModel? battleModel;
    Subscriptions subscriptions = new();

    public void Init(BattleModel battleModel)
    {
        this.battleModel = battleModel;
        subscriptions = new Subscriptions();
        subscriptions.On<Action<string>>(h => battleModel.WatcherPunched += h, h => battleModel.WatcherPunched -= h, OnWatcherPunched);
    }

    public void Deinit()
    {
        subscriptions.Release();
        battleModel = null;
    }

    /// <summary>Only the monster in the centre shows its watcher's punch.</summary>
    public void OnWatcherPunched(string monsterId)
    {
        var current = battleModel?.CurrentMonster.Value;
        if (current == null || !string.Equals(current.ContentId, monsterId, StringComparison.Ordinal))
        {
            return;
        }

        if (rotationTransform != null)
        {
            rotationTransform.LocalRotation = GetRandomRotation();
        }

        if (puncherAnimation != null)
        {
            puncherAnimation.Rewind();
            puncherAnimation.Play();
        }
    }

    /// <summary>Whole degrees from <see cref="MinAngle"/> up to, not including, <see cref="MaxAngle"/>.</summary>
    public static float GetRandomRotation() => Engine.Random.Range(MinAngle, MaxAngle);
}
