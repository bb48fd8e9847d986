namespace Thornvale.Runtime.Files;

/// <summary>
/// One game per data folder: an exclusive lock on <see cref="FileName"/> inside it, held for the whole run.
/// The operating system drops the lock when the process ends, however it ends, so a crash never leaves the
/// folder locked. The file itself is never removed: removing it would let two later runs lock two different
/// files of the same name.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "thornvale.lock";

    FileStream? stream;

    DataFolderLock(string folder, DataFolderLockState state, string problem, FileStream? stream)
    {
        Folder = folder;
        State = state;
        Problem = problem;
        this.stream = stream;
    }

    public string Folder { get; }

    public DataFolderLockState State { get; }

    /// <summary>Why the lock is not held; empty while it is.</summary>
    public string Problem { get; }

    public bool IsHeld => State == DataFolderLockState.Held;

    /// <summary>
    /// Takes the lock, creating the folder and the lock file when they are missing. Never throws: a folder
    /// that cannot be used gives <see cref="DataFolderLockState.Unavailable"/> with the reason.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        var fullFolder = Path.GetFullPath(folder);
        var path = Path.Combine(fullFolder, FileName);
        try
        {
            Directory.CreateDirectory(fullFolder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(fullFolder, DataFolderLockState.Held, "", stream);
        }
        catch (IOException exception) when (IsHeldElsewhere(exception))
        {
            return new DataFolderLock(fullFolder, DataFolderLockState.HeldByAnotherInstance,
                "Another instance of the game is using " + fullFolder, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(fullFolder, DataFolderLockState.Unavailable,
                "The data folder " + fullFolder + " cannot be used: " + DurableFileStore.Reason(exception), null);
        }
    }

    /// <summary>A lock that was never taken, for a host given no data folder of its own to guard.</summary>
    public static DataFolderLock Unavailable(string folder, string problem) =>
        new(Path.GetFullPath(folder), DataFolderLockState.Unavailable, problem, null);

    // The sharing violation of an exclusive open: EWOULDBLOCK from flock on Linux (11) and macOS (35),
    // ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    static bool IsHeldElsewhere(IOException exception)
    {
        if (exception is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        {
            return false;
        }

        var code = exception.HResult;
        return OperatingSystem.IsWindows()
            ? code == unchecked((int)0x80070020) || code == unchecked((int)0x80070021)
            : code == (OperatingSystem.IsMacOS() ? 35 : 11);
    }

    /// <summary>Releases the lock (the file stays).</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}

/// <summary>Whether this run has the data folder to itself.</summary>
public enum DataFolderLockState
{
    /// <summary>This run holds the lock: it may write and tidy the folder.</summary>
    Held,

    /// <summary>Another run holds it: this one must touch no file.</summary>
    HeldByAnotherInstance,

    /// <summary>The lock file cannot be made or opened (a folder without rights, a file in its place, a read-only disk).</summary>
    Unavailable,
}
