using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop;

/// <summary>
/// Where the engine log's lines go: the terminal at once, and the log file once the start has taken the data
/// folder and opened it. Lines from before that (Raylib's, while the window opens) wait in memory and go into the
/// file first, in order; without a file (another game holds the folder) they stay on the terminal only. Lines
/// come from the main thread and the start's worker at once. A terminal that cannot be written (a full disk under a
/// redirection, a closed descriptor) drops the line: a log is never worth stopping the game.
/// </summary>
internal sealed class LogSink : IDisposable
{
    readonly object gate = new();
    readonly TextWriter terminal;
    List<LogLine>? early = [];
    LogFile? file;

    public LogSink(TextWriter? terminal = null)
    {
        this.terminal = terminal ?? Console.Error;
    }

    /// <summary>The file the lines go to from now on, after the ones written so far; null: the terminal only.</summary>
    public void Open(LogFile? logFile)
    {
        lock (gate)
        {
            if (early == null)
            {
                throw new InvalidOperationException("The log file is given once.");
            }

            file = logFile;
            if (file != null)
            {
                foreach (var line in early)
                {
                    file.Write(line);
                }
            }

            early = null;
        }
    }

    /// <summary>The log file's path while the lines go to one; null before it is opened and without one.</summary>
    public string? FilePath
    {
        get
        {
            lock (gate)
            {
                return file?.Path;
            }
        }
    }

    public void Write(LogLine line)
    {
        lock (gate)
        {
            TryWriteLine(terminal, line.ToString());
            if (early != null)
            {
                early.Add(line);
            }
            else
            {
                file?.Write(line);
            }
        }
    }

    /// <summary>Writes one line to <paramref name="writer"/>; false, the line dropped, when it cannot be written.</summary>
    internal static bool TryWriteLine(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
            return true;
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Closes the file; later lines go to the terminal only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            early = null;
        }
    }
}
