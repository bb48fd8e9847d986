using System.Diagnostics;

namespace Thornvale.Tests;

/// <summary>
/// The save loop child (tests/Thornvale.SaveLoop) as a real process: the game's load and save over given
/// folders, optionally as another user or under a tracer.
/// </summary>
static class SaveLoopProcess
{
    public const int NobodyId = 65534;

    static readonly string dll = Path.Combine(AppContext.BaseDirectory, "Thornvale.SaveLoop.dll");

    public static bool IsRoot => Environment.UserName == "root" || GetUid() == 0;

    /// <summary>Starts the loop; <paramref name="prefix"/> runs before it (a tracer, a change of user).</summary>
    public static Process Start(string data, string config, bool once = false, params string[] prefix) =>
        Launch(dll, data, config, once, prefix);

    static Process Launch(string program, string data, string config, bool once, string[] prefix)
    {
        var start = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // Beside the program: another user may not be able to enter the folder the tests run in.
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        for (var i = 1; i < prefix.Length; i++)
        {
            start.ArgumentList.Add(prefix[i]);
        }

        if (prefix.Length > 0)
        {
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(program);
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(config);
        if (once)
        {
            start.ArgumentList.Add("once");
        }

        // A user without a home of its own still runs the program.
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return Process.Start(start) ?? throw new InvalidOperationException("The save loop did not start.");
    }

    /// <summary>Runs the loop once to its end and returns its exit code and output.</summary>
    public static (int ExitCode, string Output, string Errors) RunOnce(string data, string config, params string[] prefix) =>
        RunOnceFrom(dll, data, config, prefix);

    /// <summary>As <see cref="RunOnce"/>, with a copy of the save loop at <paramref name="program"/>.</summary>
    public static (int ExitCode, string Output, string Errors) RunOnceFrom(string program, string data, string config, params string[] prefix)
    {
        using var child = Launch(program, data, config, true, prefix);
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(120_000))
        {
            child.Kill(true);
            throw new TimeoutException("The save loop did not end.");
        }

        return (child.ExitCode, output, errors.Result);
    }

    /// <summary>The next line the loop printed; fails the test when it ended instead.</summary>
    public static string ReadLine(Process child)
    {
        var line = child.StandardOutput.ReadLine();
        if (line == null)
        {
            child.WaitForExit();
            Assert.Fail("The save loop ended by itself (" + child.ExitCode + "): " + child.StandardError.ReadToEnd());
        }

        return line;
    }

    /// <summary>The program on the PATH, or null.</summary>
    public static string? FindTool(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    static uint GetUid() => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? NativeMethods.GetUid() : uint.MaxValue;

    static class NativeMethods
    {
        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getuid")]
        public static extern uint GetUid();
    }
}
