namespace Thornvale.Runtime;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time with the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A designer curve: keyframes joined by cubic Hermite segments, clamped to the first and last values
/// outside its range. An infinite tangent makes a step (the segment holds its start value). Built in code
/// by scene builders; shared by clones.
/// </summary>
public sealed class AnimationCurve : ISharedOnClone
{
    Keyframe[] keys;

    /// <summary>A curve through the keys (sorted by time here).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float time0, float value0, float time1, float value1)
    {
        var slope = time1 != time0 ? (value1 - value0) / (time1 - time0) : 0f;
        return new AnimationCurve(new Keyframe(time0, value0, slope, slope), new Keyframe(time1, value1, slope, slope));
    }

    /// <summary>A flat curve at <paramref name="value"/> from t0 to t1.</summary>
    public static AnimationCurve Constant(float time0, float time1, float value) =>
        new(new Keyframe(time0, value), new Keyframe(time1, value));

    /// <summary>From (t0, v0) to (t1, v1), starting and ending with zero slope.</summary>
    public static AnimationCurve EaseInOut(float time0, float value0, float time1, float value1) =>
        new(new Keyframe(time0, value0), new Keyframe(time1, value1));

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>The time of the first key (0 without keys).</summary>
    public float StartTime => keys.Length > 0 ? keys[0].Time : 0f;

    /// <summary>The time of the last key (0 without keys).</summary>
    public float EndTime => keys.Length > 0 ? keys[^1].Time : 0f;

    /// <summary>Adds a key in time order; a key at the same time as an existing one replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i].Time == key.Time)
            {
                keys[i] = key;
                return;
            }
        }

        var grown = new Keyframe[keys.Length + 1];
        var at = 0;
        while (at < keys.Length && keys[at].Time < key.Time)
        {
            grown[at] = keys[at];
            at++;
        }

        grown[at] = key;
        Array.Copy(keys, at, grown, at + 1, keys.Length - at);
        keys = grown;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time || keys.Length == 1)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // The segment [lo, lo + 1] holding the time.
        var lo = 0;
        var hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var from = keys[lo];
        var to = keys[lo + 1];
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
        {
            return from.Value;
        }

        var span = to.Time - from.Time;
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * from.Value) + (h10 * span * from.OutTangent) + (h01 * to.Value) + (h11 * span * to.InTangent);
    }
}
