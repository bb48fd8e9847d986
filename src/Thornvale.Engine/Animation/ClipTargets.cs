namespace Thornvale.Runtime;

/// <summary>What a clip's curves drive below one animated node, found again only when that node's branch changed.</summary>
internal sealed class ClipTargets
{
    readonly Dictionary<AnimationClip, (CurveTarget[] Targets, int Version)> byClip = new();

    public CurveTarget[] For(AnimationClip clip, Node root)
    {
        var version = root.BranchVersion;
        var count = clip.Curves.Count;
        if (byClip.TryGetValue(clip, out var entry) && entry.Version == version && entry.Targets.Length == count)
        {
            return entry.Targets;
        }

        var targets = entry.Targets != null && entry.Targets.Length == count ? entry.Targets : new CurveTarget[count];
        for (var i = 0; i < count; i++)
        {
            targets[i] = AnimationClip.Resolve(root, clip.Curves[i]);
        }

        byClip[clip] = (targets, version);
        return targets;
    }
}
