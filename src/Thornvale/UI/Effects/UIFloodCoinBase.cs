using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: rented from its flood's pool (activated), turned towards its end and refreshed; each update moves
// it along its curves until it lands, when it raises Effected once; the flood then hides it and releases it to
// the pool, which rests it by deactivating it.

/// <summary>
/// One flying item of a flood. The item is turned so that its up axis points at the end; its moving child runs
/// along that axis by the forward curve (0 to 1 over the flight) and swings sideways by the side curve.
/// </summary>
public abstract class UIFloodCoinBase<TModel> : SimpleObjectPoolItem
{
    public AnimationCurve? forwardCurve;
    public AnimationCurve? sideCurve;

    /// <summary>The moving child.</summary>
    public RectTransform? effectTransform;

    public bool active;
    public float totalTime;
    public float currentTime;

    /// <summary>The sideways amplitude of this flight, in canvas units.</summary>
    public float scale;
    public float totalDistance;

    /// <summary>Raised once, in the update in which the item lands.</summary>
    public event Action<UIFloodCoinBase<TModel>>? Effected;

    /// <summary>The subscriptions to <see cref="Effected"/>.</summary>
    public int SubscriberCount => SimpleEvents.Count(Effected);

    public const float SideSwing = 200f;

    public virtual void Refresh(in TModel model, float distance, float effectTime)
    {
        active = true;
        totalTime = effectTime;
        currentTime = 0f;
        scale = Engine.Random.Range(-SideSwing, SideSwing);
        totalDistance = distance;
        UpdatePosition(0f);
    }

    public void UpdateEffector()
    {
        if (!active)
        {
            return;
        }

        currentTime += Engine.Time.DeltaTime;
        var ratio = totalTime > 0f ? currentTime / totalTime : 1f;
        UpdatePosition(ratio);
        if (ratio >= 1f)
        {
            active = false;
            Effected?.Invoke(this);
        }
    }

    /// <summary>Ends a flight at once, as a landing does.</summary>
    public void Finish()
    {
        if (active)
        {
            active = false;
            Effected?.Invoke(this);
        }
    }

    public void Show() => Effect.Node.SetActive(true);

    public void Hide() => Effect.Node.SetActive(false);

    public void UpdatePosition(float ratio)
    {
        var side = sideCurve?.Evaluate(ratio) ?? 0f;
        var forward = forwardCurve?.Evaluate(ratio) ?? ratio;
        Effect.AnchoredPosition = new Vector2(side * scale, forward * totalDistance);
    }

    public override void RentRoutine() => Node.SetActive(true);

    public override void ReleaseRoutine() => Node.SetActive(false);

    RectTransform Effect => effectTransform ?? throw new InvalidOperationException("The flying item's effectTransform is not set in its template.");
}
