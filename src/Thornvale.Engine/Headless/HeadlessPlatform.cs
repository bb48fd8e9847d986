using System.Numerics;
using Thornvale.Runtime.Hosting;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Headless;

/// <summary>
/// A platform without a window: the test sets the screen, the device clock, the next frame's time and input,
/// and reads back what the engine asked of it (frames rendered, URLs opened, quit).
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<string> openedUrls = new();
    readonly List<string> openedPaths = new();
    readonly List<PlatformEvent> queuedEvents = new();
    readonly List<Key> queuedKeys = new();
    readonly List<Key> heldKeys = new();
    float queuedWheel;
    Vector2 pointer;
    bool pointerDown;
    readonly List<PointerTransition> queuedTransitions = new();
    bool pointerInWindow;
    readonly List<PadButton> queuedButtons = new();
    readonly List<PadButton> heldButtons = new();
    Vector2 padStick;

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

    /// <summary>Files and folders the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedPaths => openedPaths;

    public bool QuitCalled { get; private set; }

    public long FramesRendered { get; private set; }

    public Color LastBackground { get; private set; }

    public int TexturesCreated { get; private set; }

    public int TexturesReleased { get; private set; }

    public Vector2 PointerPosition => pointer;

    public bool PointerIsDown => pointerDown;

    /// <summary>
    /// True once the script has placed the pointer (a move, press or release) and until
    /// <see cref="PointerLeaves"/>: a test that never touches the pointer sees no hover.
    /// </summary>
    public bool PointerInWindow => pointerInWindow;

    /// <summary>The cursor the engine asked for on the last running frame.</summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>How often the asked cursor differed from the one before, as a backend would change it.</summary>
    public int CursorChanges { get; private set; }

    // ---- scripting the next frame ----

    public void MovePointer(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerInWindow = true;
    }

    /// <summary>The mouse leaves the window (it stays held if it was).</summary>
    public void PointerLeaves() => pointerInWindow = false;

    /// <summary>A press during the next frame; presses and releases queued for one frame all reach it, in order.</summary>
    public void QueuePress(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerInWindow = true;
        pointerDown = true;
        queuedTransitions.Add(new PointerTransition(true, screenPoint));
    }

    public void QueueRelease(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerInWindow = true;
        pointerDown = false;
        queuedTransitions.Add(new PointerTransition(false, screenPoint));
    }

    /// <summary>True while a gamepad is plugged in; set it false or true between frames to pull it out or plug it in.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The gamepad's button pressed and let go within the next frame (the pad is plugged in if it was not).</summary>
    public void QueuePadButton(PadButton button)
    {
        PadConnected = true;
        queuedButtons.Add(button);
    }

    /// <summary>The gamepad's button goes down on the next frame and stays held until <see cref="ReleasePadButton"/>.</summary>
    public void HoldPadButton(PadButton button)
    {
        PadConnected = true;
        if (!heldButtons.Contains(button))
        {
            heldButtons.Add(button);
            queuedButtons.Add(button);
        }
    }

    public void ReleasePadButton(PadButton button) => heldButtons.Remove(button);

    /// <summary>Where the gamepad's left stick rests from the next frame on (each axis -1..1, y up).</summary>
    public void SetPadStick(Vector2 stick)
    {
        PadConnected = true;
        padStick = stick;
    }

    /// <summary>A key pressed and let go within the next frame.</summary>
    public void QueueKey(Key key) => queuedKeys.Add(key);

    /// <summary>
    /// A key goes down on the next frame and stays held until <see cref="ReleaseKey"/>, as a finger resting on it
    /// would: the frames after the first see it held, never pressed again.
    /// </summary>
    public void HoldKey(Key key)
    {
        if (!heldKeys.Contains(key))
        {
            heldKeys.Add(key);
            queuedKeys.Add(key);
        }
    }

    public void ReleaseKey(Key key) => heldKeys.Remove(key);

    /// <summary>Turns the wheel during the next frame by that many notches (positive away from the player).</summary>
    public void QueueWheel(float notches) => queuedWheel += notches;

    public void QueueEvent(PlatformEvent platformEvent) => queuedEvents.Add(platformEvent);

    // ---- IPlatform ----

    public float PollFrame(FrameInput input, List<PlatformEvent> events)
    {
        input.PointerPosition = pointer;
        input.PointerDown = pointerDown;
        input.PointerInWindow = pointerInWindow;
        for (var i = 0; i < queuedTransitions.Count; i++)
        {
            input.PointerEvents.Add(queuedTransitions[i]);
            input.PointerPressed |= queuedTransitions[i].Down;
            input.PointerReleased |= !queuedTransitions[i].Down;
        }

        queuedTransitions.Clear();
        input.KeysPressed.AddRange(queuedKeys);
        queuedKeys.Clear();
        input.KeysHeld.AddRange(heldKeys);
        input.WheelDelta = queuedWheel;
        queuedWheel = 0f;

        // A pad pulled out lets go of everything it held.
        input.PadConnected = PadConnected;
        if (PadConnected)
        {
            input.PadPressed.AddRange(queuedButtons);
            input.PadHeld.AddRange(heldButtons);
            input.PadStick = padStick;
        }
        else
        {
            heldButtons.Clear();
            padStick = Vector2.Zero;
        }

        queuedButtons.Clear();
        events.AddRange(queuedEvents);
        queuedEvents.Clear();
        return NextFrameTime;
    }

    public void SetCursor(PointerCursor cursor)
    {
        if (cursor != Cursor)
        {
            Cursor = cursor;
            CursorChanges++;
        }
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;

    public void Render(DrawList drawList, Color background)
    {
        FramesRendered++;
        LastBackground = background;
    }

    /// <summary>The textures announced as drawn soon (<see cref="IPlatform.PrepareTexture"/>), in order.</summary>
    public List<string> TexturesPrepared { get; } = new();

    public void PrepareTexture(Texture texture) => TexturesPrepared.Add(texture.Name);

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

    public void OpenLocalPath(string absolutePath) => openedPaths.Add(absolutePath);

    /// <summary>The clipboard's text, as a test puts it there or the game does.</summary>
    public string ClipboardText { get; set; } = "";

    public string GetClipboardText() => ClipboardText;

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public void Quit() => QuitCalled = true;

    /// <summary>How many polls were preceded by a wait for events (the host was idle), and the last wait asked.</summary>
    public int Waits { get; private set; }

    public float LastWait { get; private set; }

    public void WaitForEvents(float maxSeconds)
    {
        Waits++;
        LastWait = maxSeconds;
    }
}
