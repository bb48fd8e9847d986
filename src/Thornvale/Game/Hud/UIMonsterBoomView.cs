/*
 * Runs one pooled boom from rent to release: UIMonsterBoomerView rents it, calls Boom, ages it
 * through InternalUpdate once per frame, and returns it to the pool after Done, since the boom
 * never releases itself.
 */
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>One boom of a clash hit: a picture picked at random, its burst played, done after a second.</summary>
public sealed class UIMonsterBoomView : SimpleObjectPoolItem
{
    public const long BoomTimeMs = 1000;

    public Image? actionImage;
    public List<Sprite> actionSprites = new();
    public AnimationPlayer? actionAnimation;

    [NotCloned]
    readonly SimpleTimer timer = new();

    /// <summary>
    /// Made on the first Boom and reused on later rents; it is bound to this instance, so one
    /// copied from the template would raise the template's Done.
    /// </summary>
    [NotCloned]
    Action? timerHandler;

    /// <summary>Raised with itself once its second has passed.</summary>
    public event Action<UIMonsterBoomView>? Done;

    public int SubscriberCount => SimpleEvents.Count(Done);

    public bool IsRunning => timer.IsRunning;

    public override void RentRoutine() => Node.SetActive(true);

    public override void ReleaseRoutine()
    {
        // The boomer's Deinit can release a boom before its second is up, so the countdown ends
        // here.
        timer.Stop();
        Node.SetActive(false);
    }

    public void Boom()
    {
        if (actionSprites.Count == 0)
        {
            throw new InvalidOperationException("The boom '" + Node.Name + "' has no pictures set in its template.");
        }

        var image = actionImage ?? throw new InvalidOperationException("The boom '" + Node.Name + "' has no actionImage set in its template.");
        // The upper bound must be exclusive: three pictures give index 0, 1 or 2.
        image.Sprite = actionSprites[Engine.Random.Range(0, actionSprites.Count)];
        var animation = actionAnimation ?? throw new InvalidOperationException("The boom '" + Node.Name + "' has no actionAnimation set in its template.");
        animation.Play();
        timer.FireAfter(BoomTimeMs, timerHandler ??= OnTimer);
    }

    public void InternalUpdate() => timer.Update();

    public void OnTimer() => Done?.Invoke(this);
}
