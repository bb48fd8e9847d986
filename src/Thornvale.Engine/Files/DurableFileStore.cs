using System.Runtime.InteropServices;
using System.Text;

namespace Thornvale.Runtime.Files;

/// <summary>
/// The one way the game writes files. A write never leaves a half-written file in place: the text goes to a
/// new temporary file beside the target, is flushed to the disk, and only then replaces the target, whose
/// previous version is kept as "name.bak" (a second name of the old file, not a copy, where the disk allows).
/// On Linux and macOS the folder is synced too, so the renames themselves survive a power cut.
/// </summary>
public sealed class DurableFileStore : IFileStore
{
    /// <summary>Marks temporary files so that a later start can find and remove them.</summary>
    public const string TemporaryMarker = ".tmp-";

    public const string BackupSuffix = ".bak";

    static readonly UTF8Encoding utf8NoBom = new(false, true);

    public bool Exists(string path) => File.Exists(path);

    /// <summary>
    /// The file as UTF-8 text, without a leading byte-order mark; bytes that are not UTF-8 throw
    /// <see cref="DecoderFallbackException"/>. (The runtime's reader, seeing the mark, would switch to a decoder that
    /// quietly replaces them.)
    /// </summary>
    public string ReadAllText(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        var start = bytes.AsSpan().StartsWith(mark) ? mark.Length : 0;
        return utf8NoBom.GetString(bytes, start, bytes.Length - start);
    }

    public void WriteAllTextDurable(string path, string text)
    {
        var bytes = utf8NoBom.GetBytes(text);
        WriteAllBytesDurable(path, bytes);
    }

    /// <summary>Writes bytes durably; see <see cref="WriteAllTextDurable"/>.</summary>
    public void WriteAllBytesDurable(string path, byte[] bytes)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? ".";
        var temporary = fullPath + TemporaryMarker + Guid.NewGuid().ToString("N");
        var backupTemporary = fullPath + BackupSuffix + TemporaryMarker + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(folder);
            WriteFlushed(temporary, bytes);
            if (File.Exists(fullPath))
            {
                // The backup is refreshed by a rename over the old one, so that a kill at any moment leaves
                // both the file and a backup in place; replacing it in place would leave a moment without one.
                // A second name for the current file costs no space, so a nearly full disk still saves;
                // where names cannot be linked, a copy does the same with twice the room.
                if (!TryLink(fullPath, backupTemporary))
                {
                    WriteFlushed(backupTemporary, File.ReadAllBytes(fullPath));
                }

                File.Move(backupTemporary, fullPath + BackupSuffix, true);
            }

            File.Move(temporary, fullPath, true);

            // A rename between two names of one file does nothing, which leaves the link when the backup
            // already was this file (an earlier write stopped between its two renames).
            TryDelete(backupTemporary);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            TryDelete(backupTemporary);
            throw new IOException("Could not write " + fullPath + ": " + Reason(exception), exception);
        }

        SyncFolder(folder);
    }

    /// <summary>The system's reason without the temporary file's name that .NET appends (" : '/path/name.tmp-…'").</summary>
    public static string Reason(Exception exception)
    {
        var message = exception.Message;
        var tail = message.LastIndexOf(" : '", StringComparison.Ordinal);
        return tail > 0 && message.EndsWith('\'') ? message[..tail] : message;
    }

    static void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(bytes, 0, bytes.Length);
        if (!OperatingSystem.IsLinux())
        {
            // Dispose alone leaves the bytes in the page cache; only this reaches the disk.
            stream.Flush(true);
            return;
        }

        // On Linux the runtime's own flush to the disk returns quietly when fsync fails (EIO): asked directly, a sync
        // that did not reach the disk fails the write, before the file takes the target's place.
        stream.Flush(false);
        if (NativeMethods.Fsync((int)stream.SafeFileHandle.DangerousGetHandle()) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException("the data did not reach the disk: " + Marshal.GetPInvokeErrorMessage(error), error);
        }
    }

    public string MoveAside(string path, string suffix)
    {
        var target = path + "." + suffix;
        var attempt = 1;
        while (File.Exists(target))
        {
            attempt++;
            target = path + "." + suffix + "-" + attempt;
        }

        File.Move(path, target);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        return target;
    }

    /// <summary>
    /// Best effort: a folder that is missing, cannot be listed or holds files that cannot be removed is left as
    /// it is, and nothing is thrown. A write of this run never leaves a temporary file behind unless it was cut short.
    /// </summary>
    public void RemoveLeftoverTemporaryFiles(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporaryMarker + "*"))
            {
                TryDelete(file);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            // What cannot be listed now shows itself again when the folder is read or written.
        }
    }

    /// <summary>Gives <paramref name="existing"/> the second name <paramref name="link"/>; false where the folder cannot hold links.</summary>
    static bool TryLink(string existing, string link)
    {
        if (OperatingSystem.IsWindows())
        {
            return NativeMethods.CreateHardLink(link, existing, IntPtr.Zero);
        }

        return NativeMethods.Link(existing, link) == 0;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A temporary file that cannot be removed now is removed at the next start.
        }
    }

    static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        var descriptor = NativeMethods.Open(folder, 0);
        if (descriptor < 0)
        {
            return;
        }

        _ = NativeMethods.Fsync(descriptor);
        _ = NativeMethods.Close(descriptor);
    }

    static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);

        [DllImport("libc", EntryPoint = "link", SetLastError = true)]
        public static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

        [DllImport("kernel32", EntryPoint = "CreateHardLinkW", SetLastError = true, CharSet = CharSet.Unicode)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool CreateHardLink(string link, string existing, IntPtr securityAttributes);
    }
}
