/*
 * Checks JsonLinesAnalyticsService by reading back the files it writes below the headless host's
 * data path. ReportEvent queues a line and Flush writes the queue, so each test flushes before it
 * reads. The tests cover the content of a line, the wait for the flush, rotation at a size limit,
 * and a folder that cannot be written to.
 */
using System.Text;
using System.Text.Json;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Services;

namespace Thornvale.Runtime.Tests;

public sealed class ServicesDesktopAnalyticsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    string FilePath => Path.Combine(host.DataPath, JsonLinesAnalyticsService.FileName);

    static Dictionary<string, object> Params(string key, object value) => new() { [key] = value };

    /// <summary>
    /// Parses each line on its own, so a line that was cut or broken in two throws here.
    /// </summary>
    static List<JsonElement> ReadLines(string path)
    {
        var lines = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            using var document = JsonDocument.Parse(line);
            // The document is disposed at the end of each round; the clone keeps the element
            // usable after that.
            lines.Add(document.RootElement.Clone());
        }

        return lines;
    }

    /// <summary>
    /// The file already holds a line from an earlier run, which must survive, so the service has to
    /// append: one old line and three new ones make four. The clock is compared exactly, as a step
    /// of 2 s moves it by 2000 ms.
    /// </summary>
    [Fact]
    public void EachEventIsOneJsonLineWithTheClockTheUserTheNameAndTheParameters()
    {
        var service = new JsonLinesAnalyticsService();
        File.WriteAllText(FilePath, "{\"event\":\"from an earlier run\"}\n");
        service.SetUserId("player-1");
        var first = host.ClockMs;
        service.ReportEvent("level_up", Params("5", "level_up"));
        service.Flush();
        host.Step(2f);
        service.ReportEvent("monster_loot_upgraded", Params("mossling", 3));
        // A line break and quotes in the name must be escaped, or the event would spread over two
        // lines.
        service.ReportEvent("tutorial", Params("line\n\"two\"", "Привет"));
        service.Flush();

        var lines = ReadLines(FilePath);

        Assert.Equal(4, lines.Count);
        Assert.Equal("from an earlier run", lines[0].GetProperty("event").GetString());
        Assert.Equal(first, lines[1].GetProperty("time").GetInt64());
        Assert.Equal(first + 2000, lines[2].GetProperty("time").GetInt64());
        Assert.All(lines.GetRange(1, 3), line => Assert.Equal("player-1", line.GetProperty("user").GetString()));
        Assert.Equal("level_up", lines[1].GetProperty("event").GetString());
        Assert.Equal("level_up", lines[1].GetProperty("params").GetProperty("5").GetString());
        Assert.Equal(3, lines[2].GetProperty("params").GetProperty("mossling").GetInt32());
        Assert.Equal("Привет", lines[3].GetProperty("params").GetProperty("line\n\"two\"").GetString());
        // Checks the raw text too: the parser would also accept escaped letters, but the file
        // should stay readable.
        Assert.Contains("Привет", File.ReadAllText(FilePath, Encoding.UTF8), StringComparison.Ordinal);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void NothingIsWrittenBeforeTheFlushAndAnEventBeforeTheUserIdHasNoUser()
    {
        var service = new JsonLinesAnalyticsService();
        service.ReportEvent("level_up", Params("1", "level_up"));
        Assert.False(File.Exists(FilePath));

        service.Flush();

        var line = Assert.Single(ReadLines(FilePath));
        Assert.Equal(JsonValueKind.Null, line.GetProperty("user").ValueKind);
    }

    /// <summary>
    /// Twelve flushed events do not fit in two files of 400 bytes, so older lines drop out as whole
    /// files. What is left must be the newest run without a gap: with 7 lines kept, the numbers are
    /// 5 to 11.
    /// </summary>
    [Fact]
    public void APastTheLimitFileIsRotatedAndNoLineIsCutOrLost()
    {
        var service = new JsonLinesAnalyticsService(maxFileBytes: 400);
        service.SetUserId("player-1");
        for (var i = 0; i < 12; i++)
        {
            service.ReportEvent("monster_clash", Params("monster" + i, "monster_clash"));
            service.Flush();
        }

        var kept = new List<int>();
        // The rotated file holds the older lines, so it is read first to get them in order.
        foreach (var line in ReadLines(FilePath + ".1").Concat(ReadLines(FilePath)))
        {
            foreach (var parameter in line.GetProperty("params").EnumerateObject())
            {
                kept.Add(int.Parse(parameter.Name["monster".Length..], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // The newest lines, in order, without a gap between the two files.
        Assert.True(kept.Count >= 4);
        Assert.Equal(Enumerable.Range(12 - kept.Count, kept.Count), kept);
        Assert.True(new FileInfo(FilePath).Length <= 400);
        Assert.True(new FileInfo(FilePath + ".1").Length <= 400);
        Assert.False(File.Exists(FilePath + ".2"));
    }

    /// <summary>
    /// Both flushes fail but just the first is logged, and both lines stay pending. Once a real
    /// folder takes the file's place, the next flush writes the two together.
    /// </summary>
    [Fact]
    public void AnUnwritableFolderIsLoggedOnceAndTheLinesWaitForTheNextFlush()
    {
        // A file where the folder should be cannot be written to, even by root.
        var blocked = Path.Combine(host.DataPath, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var service = new JsonLinesAnalyticsService(blocked);

        service.ReportEvent("level_up", Params("1", "level_up"));
        service.Flush();
        service.ReportEvent("level_up", Params("2", "level_up"));
        service.Flush();

        var error = Assert.Single(host.Errors());
        Assert.Contains(Path.Combine(blocked, JsonLinesAnalyticsService.FileName), error, StringComparison.Ordinal);
        Assert.Equal(2, service.PendingLines);

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        service.Flush();

        Assert.Equal(2, ReadLines(Path.Combine(blocked, JsonLinesAnalyticsService.FileName)).Count);
        Assert.Equal(0, service.PendingLines);
        Assert.Single(host.Errors());
    }
}
