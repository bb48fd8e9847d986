using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime;

/// <summary>The nodes a clip's curves drive below one animated node, found again only when the tree changed.</summary>
internal sealed class ClipTargets
{
    readonly Dictionary<AnimationClip, (Node?[] Nodes, int Version)> byClip = new();

    public Node?[] For(AnimationClip clip, Node root)
    {
        var version = EngineHost.Current?.World.StructureVersion ?? -1;
        if (byClip.TryGetValue(clip, out var entry) && entry.Version == version && entry.Nodes.Length == clip.Curves.Count && version != -1)
        {
            return entry.Nodes;
        }

        var nodes = entry.Nodes != null && entry.Nodes.Length == clip.Curves.Count ? entry.Nodes : new Node?[clip.Curves.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = AnimationClip.Resolve(root, clip.Curves[i].Path);
        }

        byClip[clip] = (nodes, version);
        return nodes;
    }
}
