using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop;

/// <summary>
/// The engine log of the last run as a text file in the data folder ("thornvale.log"; the run before is kept as
/// "thornvale.log.old"), so a player can send it when something goes wrong.
/// </summary>
internal sealed class LogFile : IDisposable
{
    readonly StreamWriter writer;
    readonly TextWriter terminal;
    bool broken;

    LogFile(StreamWriter writer, TextWriter terminal)
    {
        this.writer = writer;
        this.terminal = terminal;
    }

    public string Path { get; private init; } = "";

    /// <summary>Opens the file, or returns null (after saying why on the terminal) when the folder is not writable.</summary>
    public static LogFile? Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = System.IO.Path.Combine(folder, "thornvale.log");
            if (File.Exists(path))
            {
                File.Move(path, path + ".old", overwrite: true);
            }

            return OpenAt(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogSink.TryWriteLine(Console.Error, "The log file cannot be written: " + exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> itself, emptied; throws when it cannot be opened. Its own troubles are said on
    /// <paramref name="terminal"/> (the error stream by default).
    /// </summary>
    internal static LogFile OpenAt(string path, TextWriter? terminal = null)
    {
        var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        return new LogFile(writer, terminal ?? Console.Error) { Path = path };
    }

    /// <summary>False once a write failed: the rest of the run's lines go to the terminal only.</summary>
    public bool IsWriting => !broken;

    public void Write(LogLine line)
    {
        if (broken)
        {
            return;
        }

        try
        {
            writer.WriteLine(line.ToString());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the terminal still has the lines.
            broken = true;
            LogSink.TryWriteLine(terminal, "The log file stopped: " + exception.Message);
        }
    }

    /// <summary>Closes the file. What cannot be flushed any more (a full disk) is dropped: a log is never worth a crash.</summary>
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            if (!broken)
            {
                broken = true;
                LogSink.TryWriteLine(terminal, "The log file stopped: " + exception.Message);
            }
        }
    }
}
