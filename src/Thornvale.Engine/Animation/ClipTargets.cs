namespace Thornvale.Runtime;

/// <summary>What a clip's curves drive below one animated node, found again only when that node's branch changed.</summary>
internal sealed class ClipTargets
{
    readonly Dictionary<AnimationClip, (CurveTarget[] Targets, int Version)> byClip = new();

    // The clip asked for last: a playing clip is asked for every frame, so its targets are kept at hand.
    AnimationClip? lastClip;
    CurveTarget[]? lastTargets;
    int lastVersion;

    public CurveTarget[] For(AnimationClip clip, Node root)
    {
        var version = root.BranchVersion;
        var count = clip.Curves.Count;
        if (ReferenceEquals(clip, lastClip) && lastVersion == version && lastTargets!.Length == count)
        {
            return lastTargets;
        }

        var found = Find(clip, root, version, count);
        lastClip = clip;
        lastTargets = found;
        lastVersion = version;
        return found;
    }

    CurveTarget[] Find(AnimationClip clip, Node root, int version, int count)
    {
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
