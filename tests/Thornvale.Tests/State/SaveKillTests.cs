using System.Diagnostics;
using Thornvale.Game;

namespace Thornvale.Tests;

/// <summary>
/// Kills a real process while it saves through the game's meta client, many times, and checks after each
/// kill that the save on disk loads and holds at least the last write the process reported as done.
/// </summary>
public class SaveKillTests
{
    const int Kills = 40;
    const int Seed = 20261223;

    [Fact]
    public void ASaveKilledMidWriteAlwaysLeavesAWholeSave()
    {
        using var root = new SaveFolder();
        var data = root.PathOf("data");
        var save = new SaveFile(root.Store, data);
        var random = new Random(Seed);
        var confirmed = 0L;

        for (var kill = 0; kill < Kills; kill++)
        {
            using var child = StartSaveLoop(data, root.PathOf("config"));
            var first = ReadLine(child);
            var expectedStart = kill == 0 ? "loaded Created " : "loaded Loaded ";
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

            var main = save.Read(save.Path);
            Assert.True(main.State == SaveReadState.Readable, "after kill " + kill + ": " + main.State + " " + main.Reason);
            Assert.True(main.Dump!.money >= confirmed, "after kill " + kill + " the save holds " + main.Dump.money + " coins, below the confirmed " + confirmed);
            if (File.Exists(save.BackupPath))
            {
                Assert.Equal(SaveReadState.Readable, save.Read(save.BackupPath).State);
            }
        }

        var outcome = save.Load(0, () => throw new InvalidOperationException("No new player expected."));
        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        // No temporary file is left. The backup may be missing: on Linux the swap removes the old backup
        // before it links the new one, and a kill can fall in between; the save itself is always whole.
        var lockPath = Path.Combine(data, Runtime.Files.DataFolderLock.FileName);
        foreach (var file in Directory.GetFiles(data))
        {
            Assert.True(file == save.Path || file == save.BackupPath || file == lockPath, "left behind: " + file);
        }
    }

    static Process StartSaveLoop(string data, string config)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Thornvale.SaveLoop.dll"));
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(config);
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
