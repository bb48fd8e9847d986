using System.Numerics;

namespace Thornvale.Runtime;

/// <summary>A property a clip can drive on a node or on one of its components.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Local rotation in degrees.</summary>
    Rotation,

    /// <summary>Colour channels of the node's <see cref="IColorTarget"/>.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The node's <see cref="IAlphaTarget"/> (e.g. a group's alpha).</summary>
    Alpha,

    /// <summary>The node's <see cref="IFillTarget"/>.</summary>
    Fill,

    /// <summary>The node's active flag: on above 0.5.</summary>
    Active,
}

/// <summary>
/// One curve of a clip: which node (a path below the animated node, "" for itself), which property, and for
/// colour, alpha and fill optionally which component type (e.g. the group rather than the image on the same node;
/// the first component with the property otherwise).
/// </summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve, Type? Component = null);

/// <summary>What one curve drives, found once per tree change.</summary>
internal struct CurveTarget
{
    public Node? Node;
    public object? Component;
}

/// <summary>
/// A named set of curves over nodes below an animated node. Its length is the latest key of its curves
/// unless set. A looping clip wraps around; a clamped one holds its last pose at the end.
/// </summary>
public sealed class AnimationClip : ISharedOnClone
{
    readonly List<ClipCurve> curves = new();
    float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Seconds; the latest key of the curves unless set.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue)
            {
                return length.Value;
            }

            var end = 0f;
            for (var i = 0; i < curves.Count; i++)
            {
                end = MathF.Max(end, curves[i].Curve.EndTime);
            }

            return end;
        }
        set => length = value;
    }

    /// <summary>
    /// Adds a curve; returns the clip so curves can be chained. <paramref name="component"/> picks the component
    /// a colour, alpha or fill curve drives when the node has several.
    /// </summary>
    public AnimationClip Add(string path, AnimatedProperty property, AnimationCurve curve, Type? component = null)
    {
        curves.Add(new ClipCurve(path, property, curve, component));
        return this;
    }

    /// <summary>The time inside the clip for a play time: wrapped when looping, clamped otherwise.</summary>
    public float LocalTime(float playTime)
    {
        var clipLength = Length;
        if (clipLength <= 0f)
        {
            return 0f;
        }

        if (Loop)
        {
            var wrapped = playTime % clipLength;
            return wrapped < 0f ? wrapped + clipLength : wrapped;
        }

        return Math.Clamp(playTime, 0f, clipLength);
    }

    /// <summary>Applies the pose at clip time <paramref name="time"/> to the nodes below <paramref name="root"/>.</summary>
    public void Sample(Node root, float time)
    {
        for (var i = 0; i < curves.Count; i++)
        {
            var target = Resolve(root, curves[i]);
            Apply(target, curves[i].Property, curves[i].Curve.Evaluate(time));
        }
    }

    internal void Sample(float time, CurveTarget[] targets)
    {
        for (var i = 0; i < curves.Count; i++)
        {
            Apply(targets[i], curves[i].Property, curves[i].Curve.Evaluate(time));
        }
    }

    internal static CurveTarget Resolve(Node root, ClipCurve curve)
    {
        var node = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        var target = new CurveTarget { Node = node };
        if (node == null)
        {
            return target;
        }

        var wanted = TargetInterface(curve.Property);
        if (wanted == null)
        {
            return target;
        }

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (wanted.IsAssignableFrom(type) && (curve.Component == null || curve.Component.IsAssignableFrom(type)))
            {
                target.Component = components[i];
                break;
            }
        }

        return target;
    }

    /// <summary>The interface a component must implement for a curve of <paramref name="property"/> to drive it; null when the node alone is driven.</summary>
    internal static Type? TargetInterface(AnimatedProperty property) => property switch
    {
        AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA => typeof(IColorTarget),
        AnimatedProperty.Alpha => typeof(IAlphaTarget),
        AnimatedProperty.Fill => typeof(IFillTarget),
        _ => null,
    };

    static void Apply(in CurveTarget target, AnimatedProperty property, float value)
    {
        var node = target.Node;
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        switch (property)
        {
            case AnimatedProperty.PositionX:
                node.LocalPosition = node.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                node.LocalPosition = node.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                node.LocalPosition = node.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.ScaleX:
                node.LocalScale = node.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                node.LocalScale = node.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                node.LocalScale = node.LocalScale with { Z = value };
                break;
            case AnimatedProperty.Rotation:
                node.LocalRotation = value;
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                if (target.Component is IColorTarget colored)
                {
                    colored.Color = WithChannel(colored.Color, property, value);
                }

                break;
            case AnimatedProperty.Alpha:
                if (target.Component is IAlphaTarget faded)
                {
                    faded.Alpha = value;
                }

                break;
            case AnimatedProperty.Fill:
                if (target.Component is IFillTarget filled)
                {
                    filled.FillAmount = value;
                }

                break;
            case AnimatedProperty.Active:
                node.SetActive(value > 0.5f);
                break;
        }
    }

    static Color WithChannel(Color color, AnimatedProperty channel, float value) => channel switch
    {
        AnimatedProperty.ColorR => color with { R = value },
        AnimatedProperty.ColorG => color with { G = value },
        AnimatedProperty.ColorB => color with { B = value },
        _ => color with { A = value },
    };

    public override string ToString() => Name;
}

/// <summary>Clip building helpers for scene builders.</summary>
public static class ClipCurves
{
    /// <summary>Adds X and Y position curves from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip MoveLinear(this AnimationClip clip, string path, Vector2 from, Vector2 to, float seconds) =>
        clip.Add(path, AnimatedProperty.PositionX, AnimationCurve.Linear(0f, from.X, seconds, to.X))
            .Add(path, AnimatedProperty.PositionY, AnimationCurve.Linear(0f, from.Y, seconds, to.Y));

    /// <summary>Adds a uniform X and Y scale curve.</summary>
    public static AnimationClip ScaleUniform(this AnimationClip clip, string path, AnimationCurve curve) =>
        clip.Add(path, AnimatedProperty.ScaleX, curve).Add(path, AnimatedProperty.ScaleY, curve);

    /// <summary>Adds a linear alpha fade.</summary>
    public static AnimationClip Fade(this AnimationClip clip, string path, float from, float to, float seconds) =>
        clip.Add(path, AnimatedProperty.Alpha, AnimationCurve.Linear(0f, from, seconds, to));
}
