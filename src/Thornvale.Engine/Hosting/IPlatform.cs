using System.Numerics;
using Thornvale.Runtime.Rendering;
using Thornvale.Runtime.UI;

namespace Thornvale.Runtime.Hosting;

/// <summary>
/// What a backend (the desktop window, the headless test platform) gives the engine host. The host calls
/// every member on the main thread, in the frame order written at the top of <see cref="EngineHost.RunFrame"/>.
/// Screen coordinates are pixels, y up: (0, 0) is the bottom-left pixel. A backend converts from its
/// window's own convention at its edge and nowhere else.
/// </summary>
public interface IPlatform
{
    /// <summary>
    /// Polls the window and input once per frame. Fills <paramref name="input"/> (cleared by the host before
    /// the call) and appends window events that happened since the last poll to <paramref name="events"/>.
    /// Returns the seconds since the previous poll (the frame time; 0 on the first frame).
    /// </summary>
    float PollFrame(FrameInput input, List<PlatformEvent> events);

    /// <summary>Screen size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Pixels per inch, 0 when unknown.</summary>
    float Dpi { get; }

    /// <summary>The part of the screen free of notches and bars, pixels, y up (the whole screen on the desktop).</summary>
    Rect SafeArea { get; }

    /// <summary>The device clock: Unix milliseconds, UTC. It can jump, also backwards.</summary>
    long UtcNowMs { get; }

    /// <summary>
    /// The pointer's look for this frame, asked every running frame after the pointer is routed. A backend
    /// changes the system cursor only when the value differs from the one it applied last.
    /// </summary>
    void SetCursor(PointerCursor cursor);

    /// <summary>Frames per second to aim for (vsync or a frame limiter).</summary>
    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Keeps the screen awake (true) or lets the system sleep it (false).</summary>
    void SetKeepAwake(bool keepAwake);

    /// <summary>Draws the frame's list, back to front, over <paramref name="background"/>, and presents it.</summary>
    void Render(DrawList drawList, Color background);

    /// <summary>Makes the backend's texture for <paramref name="texture"/> (from its PNG bytes) if it has none yet.</summary>
    void EnsureTexture(Texture texture);

    /// <summary>
    /// Says that <paramref name="texture"/> has been read and may be drawn soon: a backend may decode it ahead, on
    /// another thread, so that its first draw only uploads it. Optional; by default nothing.
    /// </summary>
    void PrepareTexture(Texture texture)
    {
    }

    /// <summary>Frees the backend's texture, if any, and clears <see cref="Texture.Handle"/>.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>Loads the backend's glyphs for <paramref name="font"/> if it has none yet.</summary>
    void EnsureFont(Font font);

    /// <summary>Measures text as the renderer will draw it (the UI lays out and wraps with this).</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>The audio device; <see cref="IAudioDevice.IsAvailable"/> is false on a machine without one.</summary>
    IAudioDevice Audio { get; }

    /// <summary>The last presented frame as PNG bytes, or null when the backend cannot capture.</summary>
    byte[]? CaptureScreenshotPng();

    /// <summary>
    /// Opens an absolute http or https address (already checked by the host) in the system browser, handing it
    /// as one argument to the system's opener, never through a shell.
    /// </summary>
    void OpenUrl(Uri url);

    /// <summary>
    /// Opens an existing file or folder of this computer (an absolute path, already checked by the host) in the
    /// program the system gives it: a page in the browser, a folder in the file manager. The path is handed as
    /// one argument to the system's opener, never through a shell.
    /// </summary>
    void OpenLocalPath(string absolutePath) =>
        throw new NotSupportedException("This platform opens no files.");

    /// <summary>The system clipboard's text; empty when it holds none or the platform has no clipboard.</summary>
    string GetClipboardText() => "";

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when the platform has no clipboard.</summary>
    bool SetClipboardText(string text) => false;

    /// <summary>The application asked to quit; the host has paused and shut the scenes down already.</summary>
    void Quit();

    /// <summary>
    /// Called before a poll while the application is paused and nothing needs drawing: shows what was drawn last
    /// and waits up to <paramref name="maxSeconds"/> (less when woken), so a game nobody looks at costs next to
    /// nothing. By default it returns at once.
    /// </summary>
    void WaitForEvents(float maxSeconds)
    {
    }
}

/// <summary>Pointer and keys of one frame, filled by the platform. Reused from frame to frame.</summary>
public sealed class FrameInput
{
    /// <summary>Pointer position in screen pixels, y up.</summary>
    public Vector2 PointerPosition;

    /// <summary>True while the pointer (left mouse button or touch) is held at the end of the frame.</summary>
    public bool PointerDown;

    /// <summary>True when the pointer went down during the frame (also when it went up again before the poll).</summary>
    public bool PointerPressed;

    /// <summary>True when the pointer went up during the frame.</summary>
    public bool PointerReleased;

    /// <summary>
    /// True while the pointer is over the game's area (a mouse inside the window). Hover and the cursor follow
    /// the pointer only then; presses are routed either way.
    /// </summary>
    public bool PointerInWindow;

    /// <summary>
    /// The pointer's presses and releases during the frame, in the order they came, each where it happened: a
    /// press let go again before the poll, or several clicks within one frame, are all here. A platform that
    /// only knows the frame's end state leaves it empty and sets the edges above; the event system then reads those.
    /// </summary>
    public readonly List<PointerTransition> PointerEvents = new();

    /// <summary>
    /// Keys that went down during the frame, in order; a key tapped twice within the frame is in it twice. A key
    /// the system repeats while it is held is not in it again.
    /// </summary>
    public readonly List<Key> KeysPressed = new();

    /// <summary>Keys held at the end of the frame, filled afresh on every poll.</summary>
    public readonly List<Key> KeysHeld = new();

    /// <summary>Notches the wheel turned during the frame, positive away from the player.</summary>
    public float WheelDelta;

    /// <summary>True while a gamepad is plugged in (the first one the platform finds).</summary>
    public bool PadConnected;

    /// <summary>The gamepad's buttons that went down during the frame, in order.</summary>
    public readonly List<PadButton> PadPressed = new();

    /// <summary>The gamepad's buttons held at the end of the frame.</summary>
    public readonly List<PadButton> PadHeld = new();

    /// <summary>The gamepad's left stick, each axis -1..1, y up; small deflections (the dead zone) read 0.</summary>
    public Vector2 PadStick;

    /// <summary>A press of the pointer during the frame: appended to <see cref="PointerEvents"/> and the edges set.</summary>
    public void AddPress(Vector2 position)
    {
        PointerEvents.Add(new PointerTransition(true, position));
        PointerPressed = true;
        PointerDown = true;
        PointerPosition = position;
    }

    /// <summary>A release of the pointer during the frame: appended to <see cref="PointerEvents"/> and the edges set.</summary>
    public void AddRelease(Vector2 position)
    {
        PointerEvents.Add(new PointerTransition(false, position));
        PointerReleased = true;
        PointerDown = false;
        PointerPosition = position;
    }

    /// <summary>
    /// Resets the keys, the wheel, the gamepad's state and the pointer's edges and events; the pointer's position,
    /// held state and whether it is in the window stay, and so does whether a pad is connected.
    /// </summary>
    public void ClearEdges()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerEvents.Clear();
        KeysPressed.Clear();
        KeysHeld.Clear();
        WheelDelta = 0f;
        PadPressed.Clear();
        PadHeld.Clear();
        PadStick = Vector2.Zero;
    }

    public bool WasPressed(Key key) => Count(KeysPressed, key) > 0;

    /// <summary>How often the key went down during the frame.</summary>
    public int PressCount(Key key) => Count(KeysPressed, key);

    public bool IsHeld(Key key) => Count(KeysHeld, key) > 0;

    public bool WasPressed(PadButton button) => Count(PadPressed, button) > 0;

    /// <summary>How often the gamepad's button went down during the frame.</summary>
    public int PressCount(PadButton button) => Count(PadPressed, button);

    public bool IsHeld(PadButton button) => Count(PadHeld, button) > 0;

    static int Count<T>(List<T> items, T item)
        where T : struct, Enum
    {
        var count = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(items[i], item))
            {
                count++;
            }
        }

        return count;
    }
}

/// <summary>One press (<see cref="Down"/>) or release of the pointer, where it happened (screen pixels, y up).</summary>
public readonly record struct PointerTransition(bool Down, Vector2 Position);

/// <summary>Window events the host turns into pause, resume and shutdown.</summary>
public enum PlatformEvent
{
    FocusLost,
    FocusGained,
    Minimized,
    Restored,

    /// <summary>The user closed the window: the host pauses, then shuts down.</summary>
    CloseRequested,
}

/// <summary>
/// The sound output. Voices are numbered by the device; a finished non-looping voice reports not playing.
/// A device without hardware (<see cref="IsAvailable"/> false) accepts every call and plays nothing.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Starts a clip; returns a voice id (positive), or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Volume 0..1 of a playing voice.</summary>
    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame after the animations advance (streams refill their buffers here).</summary>
    void Update(float deltaTime);

    /// <summary>Frees what the device holds for a clip that is unloaded.</summary>
    void Release(AudioClip clip);

    /// <summary>Every voice's loudness multiplied at once (0 mutes all, 1 as played); by default ignored.</summary>
    void SetMasterVolume(float volume)
    {
    }
}
