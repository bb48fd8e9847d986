using System.Diagnostics;
using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>
/// Kills a real process while it saves, many times, and checks after each kill that the save on disk loads
/// and holds at least the last write the process reported as done.
/// </summary>
public class SaveKillTests
{
    const int Kills = 40;
    const int Seed = 20261223;

    [Fact]
    public void ASaveKilledMidWriteAlwaysLeavesAWholeSave()
    {
        using var folder = new SaveFolder();
        var random = new Random(Seed);
        var confirmed = 0L;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartSaveLoop(folder.Folder);
            var first = ReadLine(child);
            var expectedStart = kill == 0 ? "loaded Created 0" : "loaded Loaded ";
            Assert.StartsWith(expectedStart, first);
            var startMoney = long.Parse(first.Substring(first.LastIndexOf(' ') + 1));
            Assert.True(startMoney >= confirmed, "start " + kill + " loaded " + startMoney + " coins, below the confirmed " + confirmed);

            // Let it write a random number of times, then strike while it is inside the next write.
            var writes = random.Next(1, 12);
            for (var i = 0; i < writes; i++)
            {
                var line = ReadLine(child);
                Assert.StartsWith("saved ", line);
                confirmed = long.Parse(line.Substring(6));
            }

            Thread.SpinWait(random.Next(0, 20000));
            child.Kill(true);
            child.WaitForExit();

            var main = folder.Save.Read(folder.MainPath);
            Assert.True(main.State == SaveReadState.Readable, "after kill " + kill + ": " + main.State + " " + main.Reason);
            Assert.True(main.Dump!.money >= confirmed, "after kill " + kill + " the save holds " + main.Dump.money + " coins, below the confirmed " + confirmed);
            if (File.Exists(folder.BackupPath))
            {
                Assert.Equal(SaveReadState.Readable, folder.Save.Read(folder.BackupPath).State);
            }
        }

        var outcome = folder.Save.Load(0, () => throw new InvalidOperationException("No new player expected."));
        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        Assert.Equal(new[] { SaveFile.FileName, SaveFile.FileName + ".bak" }, folder.FileNames());
    }

    static Process StartSaveLoop(string folder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Thornvale.SaveLoop.dll"));
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("The save loop did not start.");
    }

    static string ReadLine(Process child)
    {
        var line = child.StandardOutput.ReadLine();
        if (line == null)
        {
            child.WaitForExit();
            Assert.Fail("The save loop ended by itself (" + child.ExitCode + "): " + child.StandardError.ReadToEnd());
        }

        return line;
    }
}
