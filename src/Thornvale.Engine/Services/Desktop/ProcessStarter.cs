using System.Diagnostics;

namespace Thornvale.Runtime.Services;

/// <summary>Starts a program and does not wait for it. Tests put a recorder in its place.</summary>
public interface IProcessStarter
{
    /// <summary>Starts the program; throws as <see cref="Process.Start(ProcessStartInfo)"/> does when it cannot.</summary>
    void Start(ProcessStartInfo startInfo);
}

/// <summary>Starts programs for real.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }
}
