using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

/// <summary>
/// The path of one booster offer: three curves over the flight's normalised time move and turn the target
/// from its origin. A flight ends on the first frame past its whole time: that frame puts the target back at
/// its origin and the path is idle again.
/// </summary>
public sealed class UIFlyingBoosterTrackView : Component
{
    public AnimationCurve? horizontalTrack;
    public AnimationCurve? verticalTrack;
    public AnimationCurve? rotationTrack;

    /// <summary>Moved and turned; its origin is its place in the layout.</summary>
    public RectTransform? target;

    /// <summary>Seconds of one flight.</summary>
    public float totalTime = 1f;

    /// <summary>Canvas units per curve unit, across and up.</summary>
    public float xScale = 1f;
    public float yScale = 1f;

    /// <summary>Degrees per curve unit, counter-clockwise.</summary>
    public float rScale = 1f;

    public float currentTime;
    public bool active;

    public bool IsFlying => active;

    public void Play()
    {
        ResetView();
        active = true;
    }

    public void Stop() => ResetView();

    /// <summary>Once per frame; an idle path returns at once.</summary>
    public void InternalUpdate()
    {
        if (!active)
        {
            return;
        }

        currentTime += Engine.Time.DeltaTime;
        var t = currentTime / totalTime;
        var moved = Target;
        moved.AnchoredPosition = new Vector2(Evaluate(horizontalTrack, t) * xScale, Evaluate(verticalTrack, t) * yScale);
        moved.Node.LocalRotation = Evaluate(rotationTrack, t) * rScale;
        if (t > 1f)
        {
            ResetView();
        }
    }

    /// <summary>Back at the origin and idle; the turn is left as it was.</summary>
    public void ResetView()
    {
        Target.AnchoredPosition = Vector2.Zero;
        currentTime = 0f;
        active = false;
    }

    static float Evaluate(AnimationCurve? curve, float t) => curve?.Evaluate(t) ?? 0f;

    RectTransform Target => target ?? throw new InvalidOperationException("The booster track's target is not set in the scene data.");
}
