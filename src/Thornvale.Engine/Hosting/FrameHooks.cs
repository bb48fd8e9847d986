using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.Hosting;

/// <summary>
/// Routes the frame's pointer and keys to the interface (the event system). Called once per frame, after the
/// platform poll and before Start and Update.
/// </summary>
public interface IFrameInputRouter
{
    void Route(FrameInput input, FrameContext context);
}

/// <summary>
/// Builds the interface's part of the draw list. For each active camera by depth the host adds the world
/// renderables and then calls <see cref="AddCameraCanvases"/>; after the last camera it calls
/// <see cref="AddOverlayCanvases"/>.
/// </summary>
public interface IDrawListBuilder
{
    /// <summary>Called once per frame before the first camera, e.g. to bring layouts up to date.</summary>
    void BeginFrame(FrameContext context);

    /// <summary>Appends the canvases bound to <paramref name="camera"/> by sorting order.</summary>
    void AddCameraCanvases(Camera camera, DrawList list, FrameContext context);

    /// <summary>Appends the screen-overlay canvases by sorting order.</summary>
    void AddOverlayCanvases(DrawList list, FrameContext context);
}

/// <summary>What the frame hooks may read: the live roots, the cameras, the screen. Valid during the frame.</summary>
public sealed class FrameContext
{
    readonly EngineHost host;

    internal FrameContext(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>The loaded scenes' roots (and the survivors' root), in load order.</summary>
    public IReadOnlyList<Node> Roots => host.World.Roots;

    /// <summary>Bumped on every change of the live tree's shape; hooks may cache what they find by walking it.</summary>
    public int StructureVersion => host.World.StructureVersion;

    /// <summary>The cameras that draw this frame (enabled on active nodes), by depth, then by enabling order.</summary>
    public IReadOnlyList<Camera> Cameras => host.Cameras.Sorted;

    public int ScreenWidth => host.Platform.ScreenWidth;

    public int ScreenHeight => host.Platform.ScreenHeight;

    public ITextMeasurer TextMeasurer => host.Platform.TextMeasurer;

    /// <summary>Frames run so far (the current frame included).</summary>
    public long FrameCount => host.FrameCount;
}

/// <summary>
/// Lets the interface module install its router and draw-list builder in every host without the host's
/// project naming their types: set these once (e.g. from a module initializer).
/// </summary>
public static class FrameHookFactory
{
    public static Func<EngineHost, IFrameInputRouter>? InputRouter { get; set; }

    public static Func<EngineHost, IDrawListBuilder>? DrawListBuilder { get; set; }
}
