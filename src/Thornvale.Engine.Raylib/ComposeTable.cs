using System.Runtime.InteropServices;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// As the window system starts, X's input method reads the locale's whole table of compose sequences (dead keys,
/// the compose key): 20–30 ms of every start. The game reads keys and never typed text, so the table it is given
/// is empty. Only the process's own environment changes: what the game starts (the browser) inherits the player's.
/// </summary>
internal static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    static int left;

    /// <summary>Points the input method at an empty table, once; the first call should come before other threads start.</summary>
    public static void LeaveEmpty()
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || Interlocked.Exchange(ref left, 1) == 1)
        {
            return;
        }

        // The process's environment as the C library sees it: .NET's own copy is what child processes are given.
        _ = SetNative(Variable, Empty, 1);
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    static extern int SetNative(string name, string value, int overwrite);
}
