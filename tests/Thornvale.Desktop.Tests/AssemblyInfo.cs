// Test classes run side by side (xunit's default, stated here): none of them runs an engine host. A class that changes
// what the whole process shares joins a collection that runs alone, named for what it changes.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]

namespace Thornvale.Desktop.Tests;

/// <summary>
/// Classes that change the process's own environment through the C library (setenv): another thread reading it
/// meanwhile (any native library's getenv) may read it half changed, so they run when nothing else does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
