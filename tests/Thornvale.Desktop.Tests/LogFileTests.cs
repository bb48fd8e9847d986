/*
 * Checks that logging goes on when one of its outputs fails. A log file that cannot be written
 * stops itself and says so once on the terminal; a sink sends each line to the terminal at once
 * and holds the early ones until Open gives it a file or null. The file is read back only after
 * the sink is disposed.
 */
using Thornvale.Desktop;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop.Tests;

public class LogFileTests
{
    [Fact]
    public void ALogOnAFullDiskIsDroppedAndNeverEndsTheGame()
    {
        // The kernel's always-full device: every write that reaches it fails with "No space left on device".
        const string fullDisk = "/dev/full";
        // Where the device does not exist, the test passes without checking anything.
        if (!File.Exists(fullDisk))
        {
            return;
        }

        // Its own terminal: the process's error stream is shared with tests running beside this one.
        var terminal = new StringWriter();
        var log = LogFile.OpenAt(fullDisk, terminal);
        for (var i = 0; i < 3; i++)
        {
            log.Write(new LogLine(LogLevel.Info, "a line that cannot be kept " + i));
        }

        // The failed writes must not throw; they only turn writing off, and disposing afterwards,
        // even twice, must be harmless too.
        Assert.False(log.IsWriting);
        log.Dispose();
        log.Dispose();

        var said = terminal.ToString();
        Assert.Contains("The log file stopped: ", said);
        Assert.Contains("No space left on device", said);
        // Three lines were tried but one message is expected: the failure is told once, not for
        // each lost line.
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}

public class LogSinkTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "thornvale-sink-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Raylib's lines while the window opens come before the folder is taken: they must reach the file first, in order.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LinesBeforeTheFileOpensGoIntoItFirstAndAllReachTheTerminalAtOnce(bool fileGiven)
    {
        var terminal = new StringWriter();
        Directory.CreateDirectory(folder);
        using (var sink = new LogSink(terminal))
        {
            sink.Write(new LogLine(LogLevel.Info, "raylib: window"));
            sink.Write(new LogLine(LogLevel.Error, "early error"));
            // Both lines are on the terminal before Open, so only the file's copy waits.
            Assert.Equal(2, terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

            sink.Open(fileGiven ? LogFile.Open(folder) : null);
            // Open is allowed once, even when the first call gave null and no file is in use.
            Assert.Throws<InvalidOperationException>(() => sink.Open(null));
            sink.Write(new LogLine(LogLevel.Info, "after the file"));
        }

        var path = Path.Combine(folder, "thornvale.log");
        Assert.Equal(fileGiven, File.Exists(path));
        if (fileGiven)
        {
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Contains("raylib: window", lines[0]);
            Assert.Contains("early error", lines[1]);
            Assert.Contains("after the file", lines[2]);
        }

        // Three, not five: opening the file must not send the two held lines to the terminal
        // again.
        Assert.Equal(3, terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    // A terminal redirected to a full disk, or one whose descriptor is gone: the game's lines still reach the file.
    [Theory]
    [InlineData("full")]
    [InlineData("closed")]
    public void ATerminalThatCannotBeWrittenDropsItsLinesAndTheFileKeepsThem(string how)
    {
        if (how == "full" && !File.Exists("/dev/full"))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        // AutoFlush makes each write reach the full device and fail there; without it the text
        // would sit in the writer's buffer and the sink would see no error.
        var terminal = how == "full"
            ? new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true }
            : new StreamWriter(new MemoryStream());
        if (how == "closed")
        {
            // Writing to a disposed writer throws, which plays the part of the lost descriptor.
            terminal.Dispose();
        }

        using (var sink = new LogSink(terminal))
        {
            sink.Write(new LogLine(LogLevel.Info, "before the file"));
            sink.Open(LogFile.Open(folder));
            for (var i = 0; i < 3; i++)
            {
                sink.Write(new LogLine(LogLevel.Error, "line " + i));
            }
        }

        var lines = File.ReadAllLines(Path.Combine(folder, "thornvale.log"));
        Assert.Equal(4, lines.Length);
        Assert.Contains("line 2", lines[3]);
    }
}
