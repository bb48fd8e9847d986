using System.Numerics;

namespace Thornvale.Runtime;

// Lifecycle: OnEnable adds the camera to the host's drawing cameras, OnDisable removes it; so a camera draws
// only while its node is live and active and it is enabled.

/// <summary>
/// An orthographic camera looking down the screen normal. It sees the world around its node's position:
/// <see cref="OrthographicSize"/> world units above and below the centre, as much as the screen's aspect
/// gives left and right. Its viewport is the whole screen. Cameras draw by <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Component
{
    float orthographicSize = 5f;
    float depth;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            orthographicSize = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>Drawing order among cameras: lower depths draw first (behind).</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            Node.BumpChangeStamp();
        }
    }

    /// <summary>Layers this camera draws (bit per node layer); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The colour the screen is cleared to when this is the first camera drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    internal int enableOrder;

    // The world renderables in this camera's drawing order, sorted again only when they change.
    [NotCloned]
    internal WorldRenderer.DrawOrder? drawOrder;

    /// <summary>The area of the screen it draws to, in pixels, y up: the whole screen.</summary>
    public Rect PixelRect => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize > 0 ? ScreenHeight / (2f * OrthographicSize) : 0f;

    /// <summary>A screen point (pixels, y up; z is the distance in front of the camera) in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ScreenToWorldPoint(screenPoint, ScreenWidth, ScreenHeight);

    /// <summary>A world point on screen (pixels, y up; z is its distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) =>
        WorldToScreenPoint(worldPoint, ScreenWidth, ScreenHeight);

    /// <summary>As <see cref="ScreenToWorldPoint(Vector3)"/> for a screen of the given size.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint, int screenWidth, int screenHeight)
    {
        var centre = Node.Position;
        var unitsPerPixel = screenHeight > 0 ? 2f * OrthographicSize / screenHeight : 0f;
        return new Vector3(
            centre.X + ((screenPoint.X - (screenWidth * 0.5f)) * unitsPerPixel),
            centre.Y + ((screenPoint.Y - (screenHeight * 0.5f)) * unitsPerPixel),
            centre.Z + screenPoint.Z);
    }

    /// <summary>As <see cref="WorldToScreenPoint(Vector3)"/> for a screen of the given size.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, int screenWidth, int screenHeight)
    {
        var centre = Node.Position;
        var pixelsPerUnit = OrthographicSize > 0 ? screenHeight / (2f * OrthographicSize) : 0f;
        return new Vector3(
            ((worldPoint.X - centre.X) * pixelsPerUnit) + (screenWidth * 0.5f),
            ((worldPoint.Y - centre.Y) * pixelsPerUnit) + (screenHeight * 0.5f),
            worldPoint.Z - centre.Z);
    }

    /// <summary>The visible world area (x, y of the bottom-left corner, width, height).</summary>
    public Rect WorldRect
    {
        get
        {
            var centre = Node.Position;
            var height = 2f * OrthographicSize;
            var width = ScreenHeight > 0 ? height * ScreenWidth / ScreenHeight : 0f;
            return new Rect(centre.X - (width * 0.5f), centre.Y - (height * 0.5f), width, height);
        }
    }

    static int ScreenWidth => Engine.IsRunning ? Engine.Screen.Width : 0;

    static int ScreenHeight => Engine.IsRunning ? Engine.Screen.Height : 0;

    protected internal override void OnEnable() => Hosting.EngineHost.Current?.Cameras.Add(this);

    protected internal override void OnDisable()
    {
        Hosting.EngineHost.Current?.Cameras.Remove(this);

        // A camera that draws nothing holds on to none of the renderables it drew.
        drawOrder = null;
    }
}
