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
        if (!File.Exists(fullDisk))
        {
            return;
        }

        var terminal = new StringWriter();
        var previous = Console.Error;
        Console.SetError(terminal);
        try
        {
            var log = LogFile.OpenAt(fullDisk);
            for (var i = 0; i < 3; i++)
            {
                log.Write(new LogLine(LogLevel.Info, "a line that cannot be kept " + i));
            }

            Assert.False(log.IsWriting);
            log.Dispose();
            log.Dispose();
        }
        finally
        {
            Console.SetError(previous);
        }

        var said = terminal.ToString();
        Assert.Contains("The log file stopped: ", said);
        Assert.Contains("No space left on device", said);
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
