/*
 * Checks that preparing the process gives the C library the empty compose table, while a shell
 * started afterwards still sees the player's own value. It changes the process's environment, so
 * it belongs to the collection that runs alone.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

[Collection(ProcessEnvironment.Name)]
public sealed class ComposeTableTests
{
    [Fact]
    public void TheWindowSystemReadsAnEmptyTableWhileStartedProgramsKeepThePlayers()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Taken before the preparation; an unset variable counts as "", which is also what the
        // shell prints for one.
        var players = Environment.GetEnvironmentVariable(ComposeTable.Variable) ?? "";

        DesktopWindow.PrepareProcess();
        DesktopWindow.PrepareProcess();

        Assert.Equal(ComposeTable.Empty, Marshal.PtrToStringUTF8(GetNative(ComposeTable.Variable)));

        // A browser opened from the game must still compose the player's accents.
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("printf %s \"$" + ComposeTable.Variable + "\"");
        using var child = Process.Start(info)!;
        var seen = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.Equal(players, seen);
    }

    /// <summary>
    /// Asks the C library directly, since .NET's view of the environment need not show a native
    /// change.
    /// </summary>
    [DllImport("libc", EntryPoint = "getenv", CharSet = CharSet.Ansi)]
    static extern nint GetNative(string name);
}
