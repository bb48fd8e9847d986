/*
 * Checks LogSystem against the lines that a HeadlessHost records. The two tests of written output
 * note how many lines the host already holds, make their calls, and then compare only what Tail
 * copies from that point on. xUnit creates a new instance of the class, and so a new host, for
 * each test and disposes it afterwards.
 */
using Thornvale.Game;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Tests;

public sealed class LogSystemTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnEnabledLogWritesInformationAndErrorsWithoutAPrefixOfItsOwn()
    {
        var log = new LogSystem(true);
        var before = host.Log.Lines.Count;

        log.Log("Tutorial step 3 started");
        log.LogError("Not enough money");
        log.LogError(new InvalidOperationException("StateSystem X not found."));

        var lines = Tail(before);
        Assert.Equal(new LogLine(LogLevel.Info, "Tutorial step 3 started"), lines[0]);
        Assert.Equal(new LogLine(LogLevel.Error, "Not enough money"), lines[1]);
        Assert.Equal(LogLevel.Error, lines[2].Level);
        // Only the start is compared: type name, colon and message. Whatever the exception's text
        // holds after that is left open.
        Assert.StartsWith("System.InvalidOperationException: StateSystem X not found.", lines[2].Message);
        Assert.Equal(3, lines.Count);
    }

    [Fact]
    public void ADisabledLogWritesNothing()
    {
        var log = new LogSystem(false);
        var before = host.Log.Lines.Count;

        log.Log("a");
        log.LogError("b");
        log.LogError(new InvalidOperationException("c"));

        Assert.Empty(Tail(before));
    }

    [Fact]
    public void TheLatestConstructedLogIsTheInstance()
    {
        var first = new LogSystem(true);
        Assert.Same(first, LogSystem.Instance);

        // A disabled log takes over too, so the instance depends on construction order and not on
        // the flag.
        var second = new LogSystem(false);
        Assert.Same(second, LogSystem.Instance);
    }

    List<LogLine> Tail(int from)
    {
        var lines = new List<LogLine>();
        for (var i = from; i < host.Log.Lines.Count; i++)
        {
            lines.Add(host.Log.Lines[i]);
        }

        return lines;
    }
}
