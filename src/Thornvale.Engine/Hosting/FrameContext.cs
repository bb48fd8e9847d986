using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.Hosting;

/// <summary>What the interface reads of the frame: the live roots, the cameras, the screen. Valid during the frame.</summary>
public sealed class FrameContext
{
    readonly EngineHost host;

    internal FrameContext(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>The loaded scenes' roots (and the survivors' root), in load order.</summary>
    public IReadOnlyList<Node> Roots => host.World.Roots;

    /// <summary>The cameras that draw this frame (enabled on active nodes), by depth, then by enabling order.</summary>
    public IReadOnlyList<Camera> Cameras => host.Cameras.Sorted;

    public int ScreenWidth => host.Platform.ScreenWidth;

    public int ScreenHeight => host.Platform.ScreenHeight;

    public ITextMeasurer TextMeasurer => host.Platform.TextMeasurer;

    /// <summary>Frames run so far (the current frame included).</summary>
    public long FrameCount => host.FrameCount;
}
