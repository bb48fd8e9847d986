/*
 * Checks the crash report from remembered log lines to the finished file: what it holds, how it is
 * named, where it goes when the log folder fails, and that one crash is reported once. Each test
 * works in a folder of its own, made by the constructor and deleted with its contents by Dispose.
 * The last test is separate: it compares the version in the build properties with the one the
 * assemblies carry.
 */
using System.Reflection;
using System.Xml.Linq;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Desktop.Tests;

public class CrashReportTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "thornvale-crash-" + Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Throws and catches rather than just constructing, because an exception gets its stack trace
    /// only when thrown; the first test looks for this method's name in that trace.
    /// </summary>
    static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the frame fell over");
        }
        catch (Exception exception)
        {
            return exception;
        }
    }

    [Fact]
    public void ACrashFileBesideTheLogHoldsTheVersionThePlatformTheStackAndOnlyTheLastLines()
    {
        var report = new CrashReport();
        for (var i = 0; i < CrashReport.KeptLines + 10; i++)
        {
            report.Remember(new LogLine(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, "line " + i));
        }

        var when = new DateTimeOffset(2027, 1, 3, 21, 30, 5, TimeSpan.Zero);
        var path = report.Write(folder, Thrown(), when);

        Assert.Equal(Path.Combine(folder, "thornvale-crash-20270103-213005.txt"), path);
        var text = File.ReadAllText(path!);
        Assert.StartsWith(CrashReport.About + "\n", text);
        Assert.Contains("Thornvale " + AppVersion.Current + " on ", text);
        Assert.Contains("System.InvalidOperationException: the frame fell over", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.DoesNotContain("line 9\n", text);
        Assert.Contains("info: line 10\n", text);
        Assert.Contains("error: line " + (CrashReport.KeptLines + 9) + "\n", text);

        // A second crash in the same second keeps the first file.
        var second = report.Write(folder, Thrown(), when);
        Assert.Equal(Path.Combine(folder, "thornvale-crash-20270103-213005-1.txt"), second);
        Assert.Equal(text, File.ReadAllText(path!));
    }

    [Fact]
    public void WithoutALogFolderOrWhereItCannotTakeTheFileTheCrashGoesToTheTemporaryFolder()
    {
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "in the way");
        var report = new CrashReport();
        // Null stands for no log folder; the other is the path of an ordinary file, under which no
        // file can be created.
        foreach (var place in new[] { null, notAFolder })
        {
            var path = report.Write(place, Thrown(), DateTimeOffset.Now);
            try
            {
                Assert.NotNull(path);
                // GetTempPath ends with a separator and GetDirectoryName does not, so one is added
                // before comparing.
                Assert.Equal(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(Path.GetDirectoryName(path)!) + Path.DirectorySeparatorChar);
                Assert.Contains("the frame fell over", File.ReadAllText(path!));
            }
            finally
            {
                // These reports lie outside the test's folder, so Dispose would not remove them.
                if (path != null)
                {
                    File.Delete(path);
                }
            }
        }

        Assert.Equal("in the way", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void ACrashIsReportedOnceIntoTheLogAndTheWindowSaysWhereTheFileIs()
    {
        var log = new EngineLog { Keep = true };
        var report = new CrashReport();
        // Lines reach the report only through the sink, so it is connected before anything is
        // logged.
        log.Sink = report.Remember;
        log.Info("before the crash");

        var path = report.Report(log, Path.Combine(folder, "thornvale.log"), Thrown());
        Assert.NotNull(path);
        Assert.Equal(folder, Path.GetDirectoryName(path));
        Assert.Contains("info: before the crash", File.ReadAllText(path!));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Message == "The crash report is in " + path);
        Assert.Contains(CrashReport.WindowLines(path), line => line.EndsWith(path!, StringComparison.Ordinal));

        // The same failure seen again (the other threads' handler as the process ends) writes nothing more.
        Assert.Null(report.Report(log, Path.Combine(folder, "thornvale.log"), Thrown()));
        // The log here keeps its lines in memory and thornvale.log is never created, so the crash
        // report is the only file.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void TheVersionSetInTheBuildPropsIsTheOneTheGamesAssembliesCarry()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir!.FullName, "Directory.Build.props"));
        // Fails on two Version elements as well as on none, so the version has a single source.
        var version = Assert.Single(props.Descendants("Version")).Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        foreach (var assembly in new[] { typeof(CrashReport).Assembly, typeof(EngineLog).Assembly, typeof(Game.ThornvaleScenes).Assembly })
        {
            // Exact equality: a suffix added to the informational version by the build, such as a
            // commit hash, would fail here.
            Assert.Equal(version, assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
        }
    }
}
