namespace Thornvale.Runtime.Files;

/// <summary>
/// One game per data folder: an exclusive lock on <see cref="FileName"/> inside it, held for the whole run.
/// The operating system drops the lock when the process ends, however it ends, so a crash never leaves the
/// folder locked. The file itself is never removed: removing it would let two later runs lock two different
/// files of the same name. A folder deleted while the game runs takes the lock with it (the lock is on the file
/// that was there): <see cref="Reclaim"/>, asked before every write, notices and takes the lock again on the new
/// file, unless another game got there first. The holder's own mark in the file tells its lock from another's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "thornvale.lock";

    readonly object gate = new();
    readonly string mark = Guid.NewGuid().ToString("N");
    FileStream? stream;
    string lost = "";

    DataFolderLock(string folder, DataFolderLockState state, string problem, FileStream? stream)
    {
        Folder = folder;
        State = state;
        Problem = problem;
        this.stream = stream;
        if (stream != null)
        {
            Mark(stream);
        }
    }

    string LockPath => Path.Combine(Folder, FileName);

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

    /// <summary>
    /// Before a write: empty while this run holds the folder's lock, also after taking it again on a folder made
    /// anew (it was deleted under the running game); otherwise why this run may not write there now.
    /// </summary>
    public string Reclaim()
    {
        if (State != DataFolderLockState.Held)
        {
            return Problem;
        }

        // Windows keeps an open file's folder from being deleted; elsewhere the lock file at the path is checked.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return "";
        }

        lock (gate)
        {
            if (stream == null)
            {
                return "The data folder " + Folder + " is no longer held by this game";
            }

            var found = ReadMark(LockPath);
            if (found == mark)
            {
                lost = "";
                return "";
            }

            // The file at the path is not ours (the folder was made again): take it, unless another game holds it.
            try
            {
                Directory.CreateDirectory(Folder);
                var taken = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                Mark(taken);
                stream.Dispose();
                stream = taken;
                lost = "";
                return "";
            }
            catch (IOException exception) when (IsHeldElsewhere(exception))
            {
                lost = "Another instance of the game is using " + Folder + " (its folder was deleted and made again while this game ran)";
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                lost = "The data folder " + Folder + " cannot be used: " + DurableFileStore.Reason(exception);
            }

            return lost;
        }
    }

    void Mark(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(mark));
            file.Flush();
        }
        catch (IOException)
        {
            // Without its mark the lock still holds; a later check takes the file again and marks it then.
        }
    }

    // Read with the system's own open, which takes no lock: the runtime's would be refused by the holder's.
    static string? ReadMark(string path)
    {
        var descriptor = NativeMethods.Open(path, 0);
        if (descriptor < 0)
        {
            return null;
        }

        try
        {
            var buffer = new byte[64];
            var read = NativeMethods.Read(descriptor, buffer, buffer.Length);
            return read <= 0 ? "" : System.Text.Encoding.ASCII.GetString(buffer, 0, (int)read);
        }
        finally
        {
            _ = NativeMethods.Close(descriptor);
        }
    }

    /// <summary>Releases the lock (the file stays).</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    static class NativeMethods
    {
        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "read", SetLastError = true)]
        public static extern nint Read(int fd, byte[] buffer, nint count);

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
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
