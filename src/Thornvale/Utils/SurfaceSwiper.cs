using System.Numerics;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.Utils;

/// <summary>
/// Drags the dungeon's camera with the pointer, so the map follows it one to one, and keeps the camera within
/// its two limits. No inertia: the camera moves only while dragged, or while it glides to a place the game
/// shows (the next chest, the door), which a drag takes over at once.
/// </summary>
public sealed class SurfaceSwiper : Component
{
    /// <summary>The pointer area over the dungeon (scene data).</summary>
    public SimplePointerRegistrator? swiperRegistrator;

    /// <summary>Width over height of the screen the limits are set for (scene data); 0 takes the limits as they are.</summary>
    public float limitsAspect;

    Camera? surfaceCamera;
    Node? bottomLeftLimit;
    Node? upperRightLimit;
    float inch2Unit;
    float zCoordinate;
    Subscriptions subscriptions = new();
    Vector3 glideFrom;
    Vector3 glideTo;
    float glideSeconds;
    float glideElapsed;

    /// <summary>How long a glide to a shown place takes.</summary>
    public const float GlideSeconds = 0.6f;

    /// <summary>True while the camera glides to a shown place.</summary>
    public bool IsGliding => glideElapsed < glideSeconds;

    /// <summary>World units covered by one inch of screen (by one pixel where the screen reports no dots per inch).</summary>
    public float Inch2Unit => inch2Unit;

    public void Init(Camera surfaceCamera, Node bottomLeftLimit, Node upperRightLimit)
    {
        this.surfaceCamera = surfaceCamera;
        this.bottomLeftLimit = bottomLeftLimit;
        this.upperRightLimit = upperRightLimit;
        inch2Unit = MeasureInch(surfaceCamera, ScreenInch());
        zCoordinate = surfaceCamera.Node.LocalPosition.Z;
        var area = Registrator;
        subscriptions.Release();
        subscriptions = new Subscriptions();
        subscriptions.On<Action<PointerEventData>>(h => area.Drag += h, h => area.Drag -= h, OnDrag);
    }

    public void Deinit()
    {
        subscriptions.Release();
        surfaceCamera = null;
        bottomLeftLimit = null;
        upperRightLimit = null;
        glideSeconds = 0f;
    }

    /// <summary>Starts the camera towards <paramref name="worldPoint"/> (centred on it as far as the limits allow); 0 seconds jumps.</summary>
    public void GlideTo(Vector3 worldPoint, float seconds = GlideSeconds)
    {
        var camera = surfaceCamera;
        if (camera == null)
        {
            return;
        }

        glideFrom = camera.Node.LocalPosition;
        glideTo = Clamp(camera, worldPoint);
        glideElapsed = 0f;
        glideSeconds = Math.Max(seconds, 0f);
        if (glideSeconds == 0f)
        {
            camera.Node.LocalPosition = glideTo;
        }
    }

    /// <summary>Once a frame from the surface HUD: the glide's next step, eased out.</summary>
    public void InternalUpdate()
    {
        var camera = surfaceCamera;
        if (camera == null || !IsGliding)
        {
            return;
        }

        glideElapsed = Math.Min(glideElapsed + Engine.Time.DeltaTime, glideSeconds);
        var t = glideElapsed / glideSeconds;
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        camera.Node.LocalPosition = Vector3.Lerp(glideFrom, glideTo, eased);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var camera = surfaceCamera;
        if (camera == null)
        {
            return;
        }

        glideSeconds = 0f;

        // Measured again on every step: the desktop window can be resized or moved to another screen.
        var inch = ScreenInch();
        inch2Unit = MeasureInch(camera, inch);
        var move = eventData.Delta / inch * inch2Unit;
        camera.Node.LocalPosition = Clamp(camera, camera.Node.LocalPosition - new Vector3(move, 0f));
    }

    Vector3 Clamp(Camera camera, Vector3 place)
    {
        var min = bottomLeftLimit!.Position;
        var max = upperRightLimit!.Position;

        // The desktop window can be wider or narrower than the screen the limits are set for: the camera's
        // sideways range shrinks or grows by the difference, so the view still ends at the map's edges, and a
        // window too wide for the map keeps the map centred.
        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        if (limitsAspect > 0f && width > 0 && height > 0)
        {
            var extra = camera.OrthographicSize * (((float)width / height) - limitsAspect);
            min.X += extra;
            max.X -= extra;
            if (min.X > max.X)
            {
                min.X = max.X = (min.X + max.X) * 0.5f;
            }
        }

        return new Vector3(Math.Clamp(place.X, min.X, max.X), Math.Clamp(place.Y, min.Y, max.Y), zCoordinate);
    }

    /// <summary>Pixels in an inch of screen; a screen that reports none counts one pixel, so the map still follows the pointer.</summary>
    static float ScreenInch()
    {
        var dpi = Engine.Screen.Dpi;
        return dpi > 0f && float.IsFinite(dpi) ? dpi : 1f;
    }

    static float MeasureInch(Camera camera, float pixels) =>
        Vector3.Distance(camera.ScreenToWorldPoint(Vector3.Zero), camera.ScreenToWorldPoint(new Vector3(pixels, 0f, 0f)));

    SimplePointerRegistrator Registrator => swiperRegistrator ?? throw new InvalidOperationException("The surface swiper has no pointer registrator set in the scene data.");
}
