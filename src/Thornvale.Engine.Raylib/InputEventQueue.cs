using System.Runtime.InteropServices;

namespace Thornvale.Runtime.Desktop;

/// <summary>One mouse button or key going down or up, as the window system reported it.</summary>
internal readonly record struct InputTransition(bool IsKey, int Code, bool Down, float X, float Y);

/// <summary>
/// The frame's queue of mouse button and key transitions, in the order they came. Raylib reads the mouse as a
/// state once per poll, so a button pressed and let go between two polls (a touchpad's tap, a quick click, an
/// auto-clicker) is lost to it. Its window layer (GLFW, linked into libraylib) reports each transition through
/// callbacks: the queue puts its own in front of Raylib's, records the transition and hands it on, so Raylib
/// sees everything it saw before. GLFW's functions are not exported by the library, so their addresses come
/// from the library file's own symbol table (<see cref="ElfSymbols"/>); nothing is installed unless the file
/// read is the library loaded (two exported functions land where the table says) and the callbacks replaced are
/// Raylib's own. Otherwise (another platform, a stripped library) the platform reads the state as before.
/// Main thread only: the callbacks run inside Raylib's event poll.
/// </summary>
internal static unsafe class InputEventQueue
{
    const int Release = 0;
    const int Press = 1;
    const int MaxQueued = 4096;

    static readonly string[] symbols =
    [
        "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback",
        "glfwSetCursorPosCallback", "MouseButtonCallback", "KeyCallback", "MouseCursorPosCallback",
    ];

    static InputTransition[] queue = new InputTransition[64];
    static int count;
    static float cursorX;
    static float cursorY;

    static delegate* unmanaged<nint, int, int, int, void> nextButton;
    static delegate* unmanaged<nint, int, int, int, int, void> nextKey;
    static delegate* unmanaged<nint, double, double, void> nextCursor;

    /// <summary>True once the callbacks are in place: transitions are queued from then on.</summary>
    public static bool Installed { get; private set; }

    /// <summary>The transitions queued since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<InputTransition> Transitions => queue.AsSpan(0, count);

    public static void Clear() => count = 0;

    // The library's symbols, read off the main thread ahead of the first poll (a 2 MB file and its table).
    static Task<Lookup>? lookingUp;

    readonly record struct Lookup(string? Why, nint Base, Dictionary<string, ulong>? Found);

    /// <summary>
    /// Starts reading the library's symbol table on a pool thread, so that <see cref="Install"/> finds it read; any
    /// thread, once Raylib's library is loaded or may be.
    /// </summary>
    public static void LookUpAhead()
    {
        if (OperatingSystem.IsLinux())
        {
            lookingUp ??= Task.Run(LookUp);
        }
    }

    // Any failure of the look-up (no dladdr in this C library, a file that cannot be read) leaves the game reading the
    // mouse once a frame, as on systems without the look-up; it never ends the game.
    static Lookup LookUp()
    {
        try
        {
            return LookUpInLibrary();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or IOException
            or UnauthorizedAccessException or BadImageFormatException or FormatException or ArgumentException)
        {
            return new Lookup("the library could not be looked into: " + exception.Message, 0, null);
        }
    }

    static Lookup LookUpInLibrary()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)
            || !NativeLibrary.TryGetExport(library, "PollInputEvents", out var pollInput))
        {
            return new Lookup("Raylib's library was not found", 0, null);
        }

        if (dladdr(initWindow, out var info) == 0 || info.FileName == 0 || info.Base == 0)
        {
            return new Lookup("the library's file is not known", 0, null);
        }

        var path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        var found = ElfSymbols.Find(path, symbols);
        if (found.Count != symbols.Length)
        {
            return new Lookup("the library's symbol table does not list its window layer (" + path + ")", 0, null);
        }

        if (info.Base + (nint)found["InitWindow"] != initWindow || info.Base + (nint)found["PollInputEvents"] != pollInput)
        {
            return new Lookup("the library's symbol table does not match the library loaded (" + path + ")", 0, null);
        }

        return new Lookup(null, info.Base, found);
    }

    /// <summary>
    /// Puts the queue's callbacks in front of Raylib's on the open window (call it on the window's thread, once).
    /// Returns null when they are in place, else why not (the platform then reads the mouse's state per frame).
    /// </summary>
    public static string? Install(float mouseX, float mouseY)
    {
        if (Installed)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return "the window layer's callbacks are reached on Linux only";
        }

        var lookup = lookingUp != null ? lookingUp.GetAwaiter().GetResult() : LookUp();
        if (lookup.Why != null)
        {
            return lookup.Why;
        }

        var found = lookup.Found!;
        nint At(string name) => lookup.Base + (nint)found[name];
        var window = ((delegate* unmanaged<nint>)At("glfwGetCurrentContext"))();
        if (window == 0)
        {
            return "no window is open on this thread";
        }

        var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)At("glfwSetMouseButtonCallback");
        var setKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, nint>)At("glfwSetKeyCallback");
        var setCursor = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, nint>)At("glfwSetCursorPosCallback");

        cursorX = mouseX;
        cursorY = mouseY;
        var button = setButton(window, &OnButton);
        var key = setKey(window, &OnKey);
        var cursor = setCursor(window, &OnCursor);
        if (button != At("MouseButtonCallback") || key != At("KeyCallback") || cursor != At("MouseCursorPosCallback"))
        {
            // Not the callbacks Raylib sets: put back whatever was there and leave the window alone.
            setButton(window, (delegate* unmanaged<nint, int, int, int, void>)button);
            setKey(window, (delegate* unmanaged<nint, int, int, int, int, void>)key);
            setCursor(window, (delegate* unmanaged<nint, double, double, void>)cursor);
            return "the window's callbacks are not Raylib's own";
        }

        nextButton = (delegate* unmanaged<nint, int, int, int, void>)button;
        nextKey = (delegate* unmanaged<nint, int, int, int, int, void>)key;
        nextCursor = (delegate* unmanaged<nint, double, double, void>)cursor;
        Installed = true;
        return null;
    }

    static void Add(InputTransition transition)
    {
        if (count == queue.Length)
        {
            // Only a loop that polls without reading (a message shown after a failed start) gets this far.
            if (queue.Length >= MaxQueued)
            {
                return;
            }

            Array.Resize(ref queue, queue.Length * 2);
        }

        queue[count++] = transition;
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release)
        {
            Add(new InputTransition(false, button, action == Press, cursorX, cursorY));
        }

        nextButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // The system's repeats of a held key are not new presses.
        if (action is Press or Release)
        {
            Add(new InputTransition(true, key, action == Press, cursorX, cursorY));
        }

        nextKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnCursor(nint window, double x, double y)
    {
        cursorX = (float)x;
        cursorY = (float)y;
        nextCursor(window, x, y);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(nint address, out DlInfo info);
}
