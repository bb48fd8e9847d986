namespace Thornvale.Runtime.Hosting;

/// <summary>How a host is set up. Unset folders take the desktop defaults (<see cref="AppFolders"/>).</summary>
public sealed class EngineHostOptions
{
    /// <summary>The player's data folder (<see cref="IAppInfo.PersistentDataPath"/>).</summary>
    public string? DataPath { get; set; }

    /// <summary>The folder of the preferences file.</summary>
    public string? ConfigPath { get; set; }

    /// <summary>The shipped Resources/ folder.</summary>
    public string? ResourcesPath { get; set; }

    /// <summary>The seed of <see cref="Engine.Random"/>; a time-based one when unset.</summary>
    public int? Seed { get; set; }

    /// <summary>Overrides the entry assembly's version.</summary>
    public string? Version { get; set; }

    /// <summary>Overrides the device language (numbered as <see cref="SystemLanguages"/>).</summary>
    public int? SystemLanguage { get; set; }

    /// <summary>The outside services; none supported when unset.</summary>
    public IOutsideServices? Services { get; set; }

    /// <summary>The file store; the durable writer when unset.</summary>
    public IFileStore? Files { get; set; }

    /// <summary>
    /// The data folder's lock, when the program took it before the host (to know whether it may open its log
    /// file there); the host then owns it and releases it on dispose. When unset the host takes it itself.
    /// </summary>
    public Files.DataFolderLock? DataFolderLock { get; set; }

    /// <summary>The file the engine log is written to, when the program keeps one (the desktop's log file); else unset.</summary>
    public string? LogFilePath { get; set; }

    /// <summary>
    /// Background writes on a pool thread (the default). Off, they wait for the host's end of frame or for
    /// <see cref="Files.BackgroundWriter.RunPending"/>, so tests decide when a write happens.
    /// </summary>
    public bool ThreadedWrites { get; set; } = true;

    /// <summary>Unthreaded writes wait for <see cref="Files.BackgroundWriter.RunPending"/> instead of running at the end of the frame.</summary>
    public bool HoldWrites { get; set; }

    /// <summary>The log; a fresh one when unset.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>
    /// Log the errors of failed tasks nobody awaited when the collector finds them. Their timing is the
    /// collector's, so the headless host leaves this off to keep tests repeatable.
    /// </summary>
    public bool LogUnobservedTaskErrors { get; set; } = true;

    /// <summary>The screen colour where no camera draws.</summary>
    public Color Background { get; set; } = Color.Black;
}
