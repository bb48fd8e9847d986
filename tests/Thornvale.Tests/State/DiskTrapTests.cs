/*
 * Checks that a save either completes or leaves the earlier files whole when the system beneath it
 * fails. Two tests work in this process on a mounted file system, a small tmpfs or a read-only
 * bind mount, and the others run the save loop as a child under strace, which makes a chosen
 * system call fail or kills the process there. SmallDisk and ReadOnlyMount hand back null when the
 * machine does not allow the mount, and the test then returns early. Both undo their mount on
 * disposal, so they must be disposed before the folder beneath them is deleted.
 */
using System.Diagnostics;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Headless;
using Xunit.Abstractions;

namespace Thornvale.Tests;

/// <summary>
/// Saves against a real small disk that fills up, a folder that turns read-only, and a process killed at the
/// exact entry of a chosen system call. They need root (to mount) or strace, and say so and pass when they
/// have neither.
/// </summary>
public class DiskTrapTests(ITestOutputHelper output)
{
    [Fact]
    public void ANearlyFullDiskStillSavesWithItsBackupAndAFullOneFailsLeavingBothWhole()
    {
        using var disk = SmallDisk.Mount(output, 512 * 1024);
        if (disk == null)
        {
            return;
        }

        var save = new SaveFile(new DurableFileStore(), disk.Folder);
        var first = BigSave(1);
        save.Write(first);
        var firstBytes = File.ReadAllBytes(save.Path);
        // Guards the sizes the test rests on. The save must be big enough for the free space to
        // matter, yet small enough for two of them to fit on the 512 KiB disk.
        Assert.InRange(firstBytes.Length, 100_000, 200_000);

        // Room for the new save once, not for a copy of the old one beside it.
        disk.LeaveFree((long)(firstBytes.Length * 1.4));
        var second = BigSave(2);
        save.Write(second);

        // For a save of 150,000 bytes, 210,000 are left free: the new text fits, but a copy of the
        // old one would not. The backup must therefore come from the old file itself, without a
        // second copy of its bytes.
        Assert.Equal(firstBytes, File.ReadAllBytes(save.BackupPath));
        Assert.Equal(2, save.Read(save.Path).Dump!.money);

        // No room at all: the write fails with the reason, and the save and its backup are as they were.
        var secondBytes = File.ReadAllBytes(save.Path);
        // The bytes of the second save are read before the disk is filled, because they are what
        // the failed third write must leave in place.
        disk.LeaveFree(0);
        var error = Assert.Throws<IOException>(() => save.Write(BigSave(3)));

        Assert.Contains("No space left on device", error.Message);
        Assert.Equal(secondBytes, File.ReadAllBytes(save.Path));
        Assert.Equal(firstBytes, File.ReadAllBytes(save.BackupPath));
        // The exact list also proves that the failed write left no temporary file behind.
        // FileNames sorts by ordinal, so the order here is fixed.
        Assert.Equal(new[] { SmallDisk.FillerName, SaveFile.FileName, SaveFile.FileName + ".bak" }, disk.FileNames());
    }

    [Fact]
    public void AFolderThatTurnsReadOnlyIsToldOnScreenAndTheGameGoesOnUntilASaveWorksAgain()
    {
        using var root = new SaveFolder();
        var data = root.PathOf("data");
        Directory.CreateDirectory(data);
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data, ConfigPath = root.PathOf("config") });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.Step(60);
        var notice = Runtime.Engine.Scenes.FindObjectOfType<UI.UISaveNotice>()!;
        var player = Runtime.Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!.GetSystem<MetaClientSystem>();
        // Losing focus makes the game save, so there is a file to compare with before the folder
        // turns read-only.
        host.LoseFocus();
        host.GainFocus();
        var before = File.ReadAllBytes(Path.Combine(data, SaveFile.FileName));

        // The block ends the mount before the last part of the test, which needs the folder
        // writable again.
        using (var readOnly = ReadOnlyMount.Over(output, data))
        {
            if (readOnly == null)
            {
                return;
            }

            player.UpdateMoney(1234);
            host.LoseFocus();
            host.GainFocus();

            Assert.True(notice.IsShown);
            Assert.EndsWith("Read-only file system", notice.messageText!.Value);
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, SaveFile.FileName)));
        }

        // No money is added here. The 1234 coins of the failed save are still in memory, and this
        // save must bring them to disk and take the notice away.
        host.LoseFocus();
        host.GainFocus();

        Assert.False(notice.IsShown);
        Assert.Equal(1234, new SaveFile(new DurableFileStore(), data).Read(Path.Combine(data, SaveFile.FileName)).Dump!.money);
    }

    [Fact]
    public void ASyncThatFailsIsAFailedSaveAndThePreviousFileStays()
    {
        var strace = SaveLoopProcess.FindTool("strace");
        if (strace == null)
        {
            output.WriteLine("Skipped: strace is not installed (apt-get install strace), so no sync can be made to fail.");
            return;
        }

        using var root = new SaveFolder();
        var data = root.PathOf("data");
        // A normal run first, so that both a save and a backup exist to be compared after the
        // struck run.
        var first = SaveLoopProcess.RunOnce(data, root.PathOf("config"));
        Assert.StartsWith("loaded Created", first.Output);
        var save = Path.Combine(data, SaveFile.FileName);
        var before = File.ReadAllBytes(save);
        var backupBefore = File.ReadAllBytes(save + ".bak");

        // Every fsync of the run says EIO, as a failing disk does.
        var struck = SaveLoopProcess.RunOnce(data, root.PathOf("config"),
            strace, "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:error=EIO");

        // The run must report the failure itself. Unchanged files alone would also be seen if it
        // had never tried to save.
        Assert.Contains("problem ", struck.Output);
        Assert.Contains("Input/output error", struck.Output);
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal(backupBefore, File.ReadAllBytes(save + ".bak"));
        Assert.DoesNotContain(Directory.GetFiles(data), file => file.Contains(DurableFileStore.TemporaryMarker, StringComparison.Ordinal));
    }

    // The call at whose entry the process is killed, and which time it makes that call: each call a save
    // makes (the new text, its flush, the backup's link, the two renames, the folder's flush), early and later.
    static readonly (string Call, int Time)[] kills =
    [
        ("pwrite64", 1), ("pwrite64", 2), ("pwrite64", 4),
        ("fsync", 1), ("fsync", 2), ("fsync", 3), ("fsync", 6),
        ("link", 1), ("link", 2), ("link", 5),
        ("rename", 1), ("rename", 2), ("rename", 3), ("rename", 4), ("rename", 9),
    ];

    [Fact]
    public async Task AKillAtTheEntryOfAnyCallOfASaveLeavesAWholeSaveWithEveryConfirmedCoin()
    {
        var strace = SaveLoopProcess.FindTool("strace");
        if (strace == null)
        {
            output.WriteLine("Skipped: strace is not installed (apt-get install strace), so no call can be struck.");
            return;
        }

        // Each strike is a process of its own over a folder of its own: they run side by side.
        var strikes = new Task[kills.Length];
        for (var i = 0; i < kills.Length; i++)
        {
            // Declared inside the loop so that each task captures its own pair. A lambda using i
            // directly would share one variable, which may have moved on before the task runs.
            var (call, time) = kills[i];
            strikes[i] = Task.Run(() => Strike(strace, call, time));
        }

        await Task.WhenAll(strikes);
    }

    /// <summary>
    /// Runs one kill from start to end: prepare a save, strike the second run, then check the files
    /// and a further start. The call and its count go into the failure messages, because many
    /// strikes run at once.
    /// </summary>
    static void Strike(string strace, string call, int time)
    {
        using var root = new SaveFolder();
        var data = root.PathOf("data");

        // A first run leaves a save and a backup; the struck run starts from them.
        using (var first = SaveLoopProcess.Start(data, root.PathOf("config")))
        {
            // The three lines are the load line and two confirmed saves. The process is then
            // killed, since the loop would otherwise go on saving.
            SaveLoopProcess.ReadLine(first);
            SaveLoopProcess.ReadLine(first);
            SaveLoopProcess.ReadLine(first);
            first.Kill(true);
            first.WaitForExit();
        }

        // Read from the file because the first run may have saved again after the last line read.
        // It is also the lower limit if the struck run dies before it confirms anything.
        var confirmed = new SaveFile(root.Store, data).Read(Path.Combine(data, SaveFile.FileName)).Dump!.money;
        using var struck = SaveLoopProcess.Start(data, root.PathOf("config"), false,
            strace, "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + call, "-e", "inject=" + call + ":signal=KILL:when=" + time);
        string? line;
        // ReadLine gives null once the struck process is gone and its output is used up. A line
        // such as "saved 42" raises the confirmed amount to 42, and the last one counts.
        while ((line = struck.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                confirmed = long.Parse(line.Substring(6));
            }
        }

        Assert.True(struck.WaitForExit(60_000), call + " #" + time + " did not end");

        var save = new SaveFile(root.Store, data, SaveSamples.ShippedCheck());
        var main = save.Read(save.Path);
        Assert.True(main.State == SaveReadState.Readable, call + " #" + time + ": " + main.State + " " + main.Reason);
        // More than the confirmed amount is allowed, because the kill can fall after the new save
        // is in place but before its line is printed. Less would mean a confirmed save was lost.
        Assert.True(main.Dump!.money >= confirmed, "the save holds " + main.Dump.money + " coins, below the confirmed " + confirmed);
        if (File.Exists(save.BackupPath))
        {
            Assert.Equal(SaveReadState.Readable, save.Read(save.BackupPath).State);
        }

        // The kill may leave a temporary file, so the folder is searched only after this start,
        // which must load the player rather than create a new one and leave no such file.
        var next = SaveLoopProcess.RunOnce(data, root.PathOf("config"));
        Assert.True(next.Output.StartsWith("loaded Loaded ", StringComparison.Ordinal), call + " #" + time + ": " + next.Output + next.Errors);
        foreach (var file in Directory.GetFiles(data))
        {
            Assert.DoesNotContain(DurableFileStore.TemporaryMarker, file);
        }
    }

    static MetaModelDump BigSave(long money)
    {
        // The money tells the saves apart, while the 1300 monsters give them their size. At
        // roughly 77 to 153 bytes each they keep the text within the range the disk test asserts.
        var dump = SaveSamples.Rich(money);
        for (var i = 0; i < 1300; i++)
        {
            dump.monsters.Add(new Monster { contentId = "monster_" + i, lootIndex = i % 10, watcherIndex = i % 7, currentHealth = i, reviveTime = 1766450000000L + i });
        }

        return dump;
    }

    /// <summary>A tmpfs of a given size; null (after saying why) where mounting is not allowed.</summary>
    sealed class SmallDisk : IDisposable
    {
        public const string FillerName = "filler";

        SmallDisk(string folder)
        {
            Folder = folder;
        }

        public string Folder { get; }

        public static SmallDisk? Mount(ITestOutputHelper output, int bytes)
        {
            var folder = Path.Combine(Path.GetTempPath(), "thornvale-disk-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            // Mounting is tried only as root. If it fails, the folder just created is still empty
            // and can be removed without recursion.
            if (!SaveLoopProcess.IsRoot || !Run("mount", "-t", "tmpfs", "-o", "size=" + bytes, "tmpfs", folder))
            {
                Directory.Delete(folder);
                output.WriteLine("Skipped: a small disk needs root to mount a tmpfs, and this run cannot.");
                return null;
            }

            return new SmallDisk(folder);
        }

        /// <summary>Grows (or shrinks) the filler until about <paramref name="bytes"/> are free.</summary>
        public void LeaveFree(long bytes)
        {
            var filler = Path.Combine(Folder, FillerName);
            var size = File.Exists(filler) ? new FileInfo(filler).Length : 0;
            var free = new DriveInfo(Folder).AvailableFreeSpace;
            using var stream = new FileStream(filler, FileMode.OpenOrCreate, FileAccess.Write);
            // The filler's present size counts as free because the file is emptied before it is
            // rewritten. With a filler of 100,000 bytes, 50,000 free and 30,000 wanted free, the
            // target is 120,000. It never goes below zero.
            var target = Math.Max(0, size + free - bytes);
            stream.SetLength(0);
            var block = new byte[4096];
            for (long written = 0; written < target; written += block.Length)
            {
                try
                {
                    // Writes real blocks, because merely setting a length would take no space on a
                    // tmpfs. The last block is cut to fit: a target of 10,000 is written as 4096,
                    // 4096 and 1808.
                    stream.Write(block, 0, (int)Math.Min(block.Length, target - written));
                    stream.Flush();
                }
                catch (IOException)
                {
                    // A full disk ends the filling early, which is the state LeaveFree(0) is
                    // after.
                    break;
                }
            }
        }

        public string[] FileNames()
        {
            var names = Directory.GetFiles(Folder);
            for (var i = 0; i < names.Length; i++)
            {
                names[i] = Path.GetFileName(names[i]);
            }

            Array.Sort(names, StringComparer.Ordinal);
            return names;
        }

        public void Dispose()
        {
            // Unmounted first, since a folder cannot be removed while a file system is mounted on
            // it.
            Run("umount", Folder);
            Directory.Delete(Folder, true);
        }
    }

    /// <summary>The folder mounted read-only over itself until disposed; null (after saying why) where that is not allowed.</summary>
    sealed class ReadOnlyMount(string folder) : IDisposable
    {
        public static ReadOnlyMount? Over(ITestOutputHelper output, string folder)
        {
            if (!SaveLoopProcess.IsRoot || !Run("mount", "--bind", folder, folder))
            {
                output.WriteLine("Skipped: a read-only folder needs root to bind-mount it, and this run cannot.");
                return null;
            }

            // The remount needs the bind mount made above to act on. If it is refused, that first
            // mount is taken away again, so the folder is left as it was found.
            if (!Run("mount", "-o", "remount,bind,ro", folder))
            {
                Run("umount", folder);
                output.WriteLine("Skipped: the bind mount could not be made read-only here.");
                return null;
            }

            return new ReadOnlyMount(folder);
        }

        public void Dispose() => Run("umount", folder);
    }

    /// <summary>
    /// True only when the program ran and ended with exit code 0. A program that cannot be started
    /// gives false as well, so callers treat a missing mount tool like a refused mount.
    /// </summary>
    static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            // Passed one by one, so a path with spaces stays a single argument.
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
