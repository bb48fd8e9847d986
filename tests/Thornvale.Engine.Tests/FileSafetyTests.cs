/*
 * Runs the file layer against a real temporary folder, so that locks, replaced files and backups
 * are checked on disk. The lock is tested both directly and through a host that finds its folder
 * free or taken. BackgroundWriter is tested by queueing writes, letting them run, and then having
 * their results delivered on the calling thread. Two wrapper stores pass calls to an inner store
 * and change one step each: HeldStore blocks its first write until released, and TidyFailsStore
 * throws when asked to tidy.
 */
using System.Diagnostics;
using Thornvale.Runtime.Files;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Runtime.Tests;

/// <summary>The data folder's lock, the background writer and the backup of the durable store.</summary>
public sealed class FileSafetyTests : IDisposable
{
    /// <summary>
    /// The test class is constructed anew for each test case, so each gets a folder of its own and
    /// no lock or save carries over to the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "thornvale-files-" + Guid.NewGuid().ToString("N"));

    public FileSafetyTests()
    {
        Directory.CreateDirectory(folder);
    }

    string PathOf(string name) => Path.Combine(folder, name);

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    // The data folder deleted under a running game; a second game started on the new folder or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADataFolderDeletedUnderTheGameIsTakenAgainBeforeItsNextWriteUnlessAnotherGameHasIt(bool secondFirst)
    {
        // The case needs the folder deleted while its lock is held, which Windows generally
        // refuses for files that are open.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var data = PathOf("data");
        using var held = DataFolderLock.Acquire(data);
        // This store ties writing to the lock: a write first makes sure the folder is still held,
        // and throws an IOException if it cannot be.
        var files = new HeldFolderFileStore(new DurableFileStore(), held);
        var save = Path.Combine(data, "metamodel");
        files.WriteAllTextDurable(save, "first");
        Directory.Delete(data, true);

        using var second = secondFirst ? DataFolderLock.Acquire(data) : null;
        // With a second lock on the recreated folder, the first holder has lost its claim. Its
        // write must fail before touching the disk, so no save appears in the other game's folder.
        if (secondFirst)
        {
            Assert.True(second!.IsHeld);
            var refused = Assert.Throws<IOException>(() => files.WriteAllTextDurable(save, "lost"));
            Assert.Contains("Another instance of the game is using " + data, refused.Message);
            Assert.False(File.Exists(save));
            return;
        }

        files.WriteAllTextDurable(save, "again");

        Assert.Equal("again", File.ReadAllText(save));
        // A third attempt finding the folder taken proves that the write above took the lock again
        // and did not merely recreate the folder.
        using var late = DataFolderLock.Acquire(data);
        Assert.Equal(DataFolderLockState.HeldByAnotherInstance, late.State);
        // An empty text means no problem: reclaiming a folder that is still held succeeds.
        Assert.Equal("", held.Reclaim());
    }

    [Fact]
    public void TheDataFolderIsHeldByOneRunAtATimeAndFreedWhenItEnds()
    {
        var data = PathOf("data");
        using (var first = DataFolderLock.Acquire(data))
        {
            // Two locks within one process play the two runs. The losing Acquire does not throw;
            // it returns an object whose State and Problem tell the caller why it holds nothing.
            using var second = DataFolderLock.Acquire(data);

            Assert.Equal(DataFolderLockState.Held, first.State);
            Assert.Equal("", first.Problem);
            Assert.Equal(DataFolderLockState.HeldByAnotherInstance, second.State);
            Assert.Equal("Another instance of the game is using " + data, second.Problem);
        }

        using var later = DataFolderLock.Acquire(data);
        Assert.Equal(DataFolderLockState.Held, later.State);

        // The lock file stays: removing it would let two later runs lock two files of one name.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
    }

    [Fact]
    public void AFileWhereTheDataFolderShouldBeIsNoFolderToLockAndStaysAsItIs()
    {
        var file = PathOf("not-a-folder");
        File.WriteAllText(file, "mine");

        // As with a taken folder, an unusable path is reported through the state and not by an
        // exception, so the caller decides whether to go on.
        using var attempt = DataFolderLock.Acquire(file);

        Assert.Equal(DataFolderLockState.Unavailable, attempt.State);
        Assert.StartsWith("The data folder " + file + " cannot be used: ", attempt.Problem);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void AHostOnAFolderAnotherRunHoldsWritesMovesAndTidiesNothing()
    {
        var data = PathOf("data");
        var config = PathOf("config");
        Directory.CreateDirectory(config);
        // Taken before the host starts, so the host finds the folder held from its very first
        // step.
        using var first = DataFolderLock.Acquire(data);
        // Named like a temporary file of the durable store, which a host that holds the folder
        // would remove at its start. Here it may belong to the other run's unfinished write, so it
        // has to survive.
        var underway = Path.Combine(data, "metamodel" + DurableFileStore.TemporaryMarker + "abc");
        File.WriteAllText(underway, "half");
        var prefs = Path.Combine(config, JsonPreferences.FileName);
        // Preferences that do not parse, and then a changed value, give the host reasons to move
        // or rewrite this file. It must do neither, although the file lies outside the locked data
        // folder.
        File.WriteAllText(prefs, "{ not json");

        using (var host = new HeadlessHost(new HeadlessHostOptions { DataPath = data, ConfigPath = config }))
        {
            // The host still starts without the lock; the game can read the state and tell the
            // player.
            Assert.Equal(DataFolderLockState.HeldByAnotherInstance, Engine.App.DataFolderLock);
            var refused = Assert.Throws<IOException>(() => Engine.Files.WriteAllTextDurable(Path.Combine(data, "metamodel"), "x"));
            Assert.Contains("Another instance of the game is using " + data, refused.Message);
            Assert.Throws<IOException>(() => Engine.Files.MoveAside(underway, "aside"));
            Engine.Prefs.SetFloat("musicLevel", 0.3f);
            // Frames and a closing window give a postponed save its chance to run, so that one
            // would show in the asserts below.
            host.Step(60);
            host.CloseWindow();
        }

        Assert.Equal("half", File.ReadAllText(underway));
        Assert.Equal("{ not json", File.ReadAllText(prefs));
        // The file being alone shows that no temporary file, backup or set-aside copy was made
        // next to it.
        Assert.Equal(new[] { prefs }, Directory.GetFiles(config));
    }

    [Fact]
    public void WritesWaitingForOnePathLeaveOnlyTheNewestAndReportOnTheMainThreadWhenDelivered()
    {
        var store = new DurableFileStore();
        var log = new EngineLog { Keep = true };
        // Without a thread nothing is written until RunPending is called, which makes each stage
        // visible to the asserts.
        var writer = new BackgroundWriter(store, log, threaded: false);
        var heard = new List<string>();
        var save = PathOf("metamodel");
        var other = PathOf("other");

        writer.Write(save, "one", error => heard.Add("one " + error));
        writer.Write(other, "first other", error => heard.Add("other " + error));
        writer.Write(save, "two", error => heard.Add("two " + error));
        writer.Write(save, "three", error => heard.Add("three " + error));

        // Four requests leave two entries: "two" and then "three" replace "one" in its place in
        // the queue, and the other path keeps its own. The callbacks of replaced requests are not
        // called.
        Assert.Equal(2, writer.Pending);
        Assert.False(File.Exists(save));
        writer.RunPending();
        // Running the writes only stores their results. The callbacks wait for DeliverResults, so
        // the caller chooses the thread and moment they run on.
        Assert.Empty(heard);
        Assert.Equal(2, writer.Undelivered);

        writer.DeliverResults();

        // The error is empty on success, hence the trailing space. "three" comes first because it
        // inherited the place of "one", ahead of the other path.
        Assert.Equal(new[] { "three ", "other " }, heard);
        Assert.Equal("three", File.ReadAllText(save));
        Assert.Equal("first other", File.ReadAllText(other));
        // Only one write reached this path, so there was no earlier file to back up.
        Assert.False(File.Exists(save + DurableFileStore.BackupSuffix));
    }

    [Fact]
    public void AThreadedWriterWritesOffTheCallersThreadAndFlushWaitsForTheLastWrite()
    {
        var log = new EngineLog { Keep = true };
        using var store = new HeldStore(new DurableFileStore());
        var writer = new BackgroundWriter(store, log, threaded: true);
        var save = PathOf("metamodel");
        var results = new List<(string Error, int Thread)>();

        // The first write is under way, and holds, while this thread goes on asking for more.
        writer.Write(save, "save 0", error => results.Add((error, Environment.CurrentManagedThreadId)));
        // Waiting until the writer is inside the store makes sure "save 0" has left the queue;
        // otherwise the requests below could replace it and the counts would vary from run to run.
        Assert.True(store.Entered.Wait(TimeSpan.FromMinutes(1)));
        for (var i = 1; i < 200; i++)
        {
            writer.Write(save, "save " + i, error => results.Add((error, Environment.CurrentManagedThreadId)));
        }

        // One write is under way and one is waiting: saves 1 to 199 each replaced the one before,
        // so only "save 199" is left behind "save 0".
        Assert.Equal(2, writer.Pending);
        store.Release.Set();
        writer.Flush();

        Assert.Equal(0, writer.Pending);
        Assert.Equal("save 199", File.ReadAllText(save));
        Assert.NotEqual(Environment.CurrentManagedThreadId, store.FirstThread);
        Assert.Equal(2, results.Count);
        Assert.NotEmpty(results);
        // Both callbacks ran without error on this thread, inside Flush, although the writing
        // itself happened on another.
        Assert.All(results, result => Assert.Equal(("", Environment.CurrentManagedThreadId), result));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFailedBackgroundWriteReportsItsReasonAndTheFileStaysWhole()
    {
        var save = PathOf("metamodel");
        File.WriteAllText(save, "whole");
        // A folder occupying the backup's name makes the backup step fail. The write then has to
        // give up before it replaces the save.
        Directory.CreateDirectory(save + DurableFileStore.BackupSuffix);
        var writer = new BackgroundWriter(new DurableFileStore(), new EngineLog(), threaded: true);
        var heard = "";

        writer.Write(save, "new", error => heard = error);
        // Flush delivers results as well as waiting for them, so the error has been heard when it
        // returns.
        writer.Flush();

        Assert.StartsWith("Could not write " + save + ": ", heard);
        Assert.Equal("whole", File.ReadAllText(save));
    }

    [Fact]
    public void TheBackupIsTheOldSaveItselfUnderASecondNameNotACopy()
    {
        // Inode relies on the options of the Linux stat command.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var store = new DurableFileStore();
        var save = PathOf("metamodel");
        store.WriteAllTextDurable(save, "first");
        var firstFile = Inode(save);

        store.WriteAllTextDurable(save, "second");

        Assert.Equal("first", File.ReadAllText(save + DurableFileStore.BackupSuffix));
        // The inode identifies the file behind a name. If "first" was written as file A, the
        // second write leaves A under the backup's name and puts a new file B under the save's
        // name; a copy would have had a third number.
        Assert.Equal(firstFile, Inode(save + DurableFileStore.BackupSuffix));
        Assert.NotEqual(firstFile, Inode(save));
        Assert.Equal(new[] { save, save + DurableFileStore.BackupSuffix }, Directory.GetFiles(folder).Order().ToArray());
    }

    [Fact]
    public void TidyingAFolderThatIsNotThereOrIsAFileDoesNothing()
    {
        var store = new DurableFileStore();
        var file = PathOf("a-file");
        File.WriteAllText(file, "x");

        // Neither call may throw, since a host can ask for tidying before it is known that the
        // path is a usable folder.
        store.RemoveLeftoverTemporaryFiles(PathOf("missing"));
        store.RemoveLeftoverTemporaryFiles(file);

        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void AStartTidiesItsFolderFirstAndOneThatCannotTidyFreesTheFolder()
    {
        var data = PathOf("data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, "metamodel");
        File.WriteAllText(save, "whole");
        // Stands for a write cut off midway: the marker in its name is what tells it from the save
        // beside it.
        File.WriteAllText(save + DurableFileStore.TemporaryMarker + "cut", "half");

        using (var host = StartHost(data, new DurableFileStore()))
        {
            Assert.Equal(new[] { "metamodel", DataFolderLock.FileName }, Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
            Assert.Equal("whole", File.ReadAllText(save));
        }

        var failing = new TidyFailsStore(new DurableFileStore());
        // The constructor throws, so the caller gets no host to dispose; the constructor itself
        // has to release the lock and the thread's binding.
        Assert.Throws<IOException>(() => StartHost(data, failing));

        // Nothing of the failed start holds the folder or stays bound: the next start takes both.
        using var next = StartHost(data, new DurableFileStore());
        Assert.True(next.FolderLock.IsHeld);
        Assert.Same(next, EngineHost.Current);
    }

    /// <summary>
    /// The host tidies through the store given here while it is being constructed, which lets a
    /// test make the start itself fail.
    /// </summary>
    EngineHost StartHost(string data, IFileStore files) => new(new HeadlessPlatform(540, 960), new EngineHostOptions
    {
        DataPath = data,
        ConfigPath = PathOf("config"),
        Files = files,
        Log = new EngineLog { Keep = true },
        Services = new HeadlessServices(() => 0, () => 0),
        LogUnobservedTaskErrors = false,
        ThreadedWrites = false,
    });

    sealed class TidyFailsStore(IFileStore inner) : IFileStore
    {
        public bool Exists(string path) => inner.Exists(path);

        public string ReadAllText(string path) => inner.ReadAllText(path);

        public void WriteAllTextDurable(string path, string text) => inner.WriteAllTextDurable(path, text);

        public string MoveAside(string path, string suffix) => inner.MoveAside(path, suffix);

        public void RemoveLeftoverTemporaryFiles(string folder) => throw new IOException("The disk went away.");
    }

    /// <summary>
    /// Asks the stat command for the file's inode number. The output is read to its end before
    /// waiting for the exit, because a process blocked on a full pipe would not end. The path goes
    /// in as its own argument and needs no quoting.
    /// </summary>
    static string Inode(string path)
    {
        var start = new ProcessStartInfo("stat") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("%i");
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        var inode = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return inode;
    }

    /// <summary>The durable store, holding its first write (and noting its thread) until released.</summary>
    sealed class HeldStore(IFileStore inner) : IFileStore, IDisposable
    {
        int writes;

        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        /// <summary>
        /// Set before Entered is signalled, so a thread that has waited for Entered reads the final
        /// value.
        /// </summary>
        public int FirstThread { get; private set; }

        public void Dispose()
        {
            Entered.Dispose();
            Release.Dispose();
        }

        public bool Exists(string path) => inner.Exists(path);

        public string ReadAllText(string path) => inner.ReadAllText(path);

        public void WriteAllTextDurable(string path, string text)
        {
            // Only the first call stops here; later ones go straight to the inner store. The
            // counter is raised atomically, so two threads could not both count as first.
            if (Interlocked.Increment(ref writes) == 1)
            {
                FirstThread = Environment.CurrentManagedThreadId;
                Entered.Set();
                // The time limit keeps a test that fails before releasing from leaving the
                // writer's thread blocked for good.
                Release.Wait(TimeSpan.FromMinutes(1));
            }

            inner.WriteAllTextDurable(path, text);
        }

        public string MoveAside(string path, string suffix) => inner.MoveAside(path, suffix);

        public void RemoveLeftoverTemporaryFiles(string folder) => inner.RemoveLeftoverTemporaryFiles(folder);
    }
}
