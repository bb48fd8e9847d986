using System.Diagnostics;
using System.Runtime.Versioning;

namespace Thornvale.Tests;

/// <summary>
/// The save loop run as another user (nobody) by root. That user may not be able to enter the checkout (a
/// clone in a private temporary folder, root's home), so the loop runs from a copy of the test output that
/// every user can read. Where even that cannot work here, <see cref="Reason"/> says why.
/// </summary>
public sealed class OtherUserRun : IDisposable
{
    readonly Lazy<string> reason;
    string? copy;

    public OtherUserRun()
    {
        reason = new Lazy<string>(Prepare);
    }

    /// <summary>Empty when the loop can run as the other user; else why it cannot on this machine.</summary>
    public string Reason => reason.Value;

    /// <summary>The command the loop runs under to be the other user.</summary>
    public string[] Prefix { get; private set; } = [];

    /// <summary>The copied save loop the other user can read.</summary>
    public string Program => Path.Combine(copy!, "Thornvale.SaveLoop.dll");

    string Prepare()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "folder rights are set the Linux way.";
        }

        var setpriv = SaveLoopProcess.FindTool("setpriv");
        if (setpriv == null)
        {
            return "running as root without setpriv, so no folder can be shut to the game.";
        }

        Prefix = [setpriv, "--reuid=" + SaveLoopProcess.NobodyId, "--regid=" + SaveLoopProcess.NobodyId, "--clear-groups"];
        if (!AsOther("true"))
        {
            return "setpriv cannot become user " + SaveLoopProcess.NobodyId + " here.";
        }

        // The test's folders are made under the temporary folder, so the other user must be able to reach it.
        var temp = Path.GetTempPath();
        if (!AsOther("test", "-x", temp))
        {
            return "user " + SaveLoopProcess.NobodyId + " cannot enter the temporary folder " + temp + ".";
        }

        if (!AsOther("dotnet", "--list-runtimes"))
        {
            return "user " + SaveLoopProcess.NobodyId + " cannot run the dotnet on the PATH.";
        }

        copy = Path.Combine(temp, "thornvale-saveloop-" + Guid.NewGuid().ToString("N"));
        CopyReadable(AppContext.BaseDirectory, copy);
        return AsOther("test", "-r", Program) ? "" : "user " + SaveLoopProcess.NobodyId + " cannot read the copy in " + copy + ".";
    }

    // Read and enter for all; the copy's own files stay root's, so the other user cannot change them.
    [SupportedOSPlatform("linux")]
    static void CopyReadable(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, (UnixFileMode)0b111_101_101);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyReadable(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    bool AsOther(params string[] command)
    {
        var start = new ProcessStartInfo(Prefix[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = "/",
        };
        foreach (var argument in Prefix[1..].Concat(command))
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        try
        {
            using var probe = Process.Start(start)!;
            probe.StandardError.ReadToEndAsync();
            probe.StandardOutput.ReadToEnd();
            if (!probe.WaitForExit(60_000))
            {
                probe.Kill(true);
                return false;
            }

            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (copy == null)
        {
            return;
        }

        try
        {
            Directory.Delete(copy, true);
        }
        catch (IOException)
        {
        }
    }
}
