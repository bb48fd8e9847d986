using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;

namespace Thornvale.Runtime.Headless;

/// <summary>
/// A platform without a window: the test sets the screen, the device clock, the next frame's time and input,
/// and reads back what the engine asked of it (frames rendered, URLs opened, quit).
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<string> openedUrls = new();
    readonly List<PlatformEvent> queuedEvents = new();
    readonly List<Key> queuedKeys = new();
    Vector2 pointer;
    bool pointerDown;
    bool pressQueued;
    bool releaseQueued;

    public HeadlessPlatform(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float Dpi { get; set; }

    /// <summary>The safe area; the whole screen when unset.</summary>
    public Rect? SafeAreaOverride { get; set; }

    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The device clock in Unix ms; set it freely, also backwards.</summary>
    public long UtcNowMs { get; set; }

    /// <summary>The frame time the next poll reports, in seconds.</summary>
    public float NextFrameTime { get; set; } = 1f / 60f;

    public int TargetFrameRate { get; private set; }

    public bool KeepAwake { get; private set; }

    public ITextMeasurer TextMeasurer { get; set; } = FixedAdvanceTextMeasurer.Instance;

    public HeadlessAudioDevice HeadlessAudio { get; } = new();

    public IAudioDevice Audio => HeadlessAudio;

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public bool QuitCalled { get; private set; }

    public long FramesRendered { get; private set; }

    public Color LastBackground { get; private set; }

    public int TexturesCreated { get; private set; }

    public int TexturesReleased { get; private set; }

    public Vector2 PointerPosition => pointer;

    public bool PointerIsDown => pointerDown;

    // ---- scripting the next frame ----

    public void MovePointer(Vector2 screenPoint) => pointer = screenPoint;

    public void QueuePress(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerDown = true;
        pressQueued = true;
    }

    public void QueueRelease(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerDown = false;
        releaseQueued = true;
    }

    public void QueueKey(Key key) => queuedKeys.Add(key);

    public void QueueEvent(PlatformEvent platformEvent) => queuedEvents.Add(platformEvent);

    // ---- IPlatform ----

    public float PollFrame(FrameInput input, List<PlatformEvent> events)
    {
        input.PointerPosition = pointer;
        input.PointerDown = pointerDown;
        input.PointerPressed = pressQueued;
        input.PointerReleased = releaseQueued;
        pressQueued = false;
        releaseQueued = false;
        input.KeysPressed.AddRange(queuedKeys);
        queuedKeys.Clear();
        events.AddRange(queuedEvents);
        queuedEvents.Clear();
        return NextFrameTime;
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;

    public void Render(DrawList drawList, Color background)
    {
        FramesRendered++;
        LastBackground = background;
    }

    public void EnsureTexture(Texture texture)
    {
        if (texture.Handle == null)
        {
            texture.Handle = texture.Name;
            TexturesCreated++;
        }
    }

    public void ReleaseTexture(Texture texture)
    {
        if (texture.Handle != null)
        {
            texture.Handle = null;
            TexturesReleased++;
        }
    }

    public void EnsureFont(Font font) => font.Handle ??= font.Name;

    public byte[]? CaptureScreenshotPng() => null;

    public void OpenUrl(Uri url) => openedUrls.Add(url.AbsoluteUri);

    public void Quit() => QuitCalled = true;
}
