using Thornvale.Game;
using Thornvale.Runtime.Files;
using Xunit.Abstractions;

namespace Thornvale.Tests;

/// <summary>
/// Starts of the real load and save (the save loop child) over folders a hostile machine gives: one another
/// game holds, one the player may not list, one that is another user's. Each must start, say what it cannot
/// do, and leave the files as they were.
/// </summary>
public class HostileFolderTests(ITestOutputHelper output, OtherUserRun otherUser) : IClassFixture<OtherUserRun>
{
    [Fact]
    public void ASecondGameOnTheSameFolderEndsAtOnceAndTheFirstSavesOn()
    {
        using var root = new SaveFolder();
        var data = root.PathOf("data");
        var config = root.PathOf("config");
        using var first = SaveLoopProcess.Start(data, config);
        Assert.StartsWith("loaded Created ", SaveLoopProcess.ReadLine(first));
        for (var i = 0; i < 5; i++)
        {
            Assert.StartsWith("saved ", SaveLoopProcess.ReadLine(first));
        }

        var savePath = Path.Combine(data, SaveFile.FileName);
        var userId = new SaveFile(root.Store, data).Read(savePath).Dump!._id;

        // Many second starts while the first writes: each says so and ends; none tidies the first's
        // temporary files or makes a player of its own.
        for (var round = 0; round < 6; round++)
        {
            var second = SaveLoopProcess.RunOnce(data, config);
            Assert.Equal(4, second.ExitCode);
            Assert.StartsWith("busy Another instance of the game is using " + Path.GetFullPath(data), second.Output);
        }

        var confirmed = 0L;
        for (var i = 0; i < 5; i++)
        {
            var line = SaveLoopProcess.ReadLine(first);
            Assert.StartsWith("saved ", line);
            confirmed = long.Parse(line.Substring(6));
        }

        first.Kill(true);
        first.WaitForExit();

        var save = new SaveFile(root.Store, data).Read(savePath);
        Assert.Equal(SaveReadState.Readable, save.State);
        Assert.True(save.Dump!.money >= confirmed);
        Assert.Equal(userId, save.Dump._id);

        // With the first gone, the next start is the only one and loads the same player.
        var next = SaveLoopProcess.RunOnce(data, config);
        Assert.Equal(0, next.ExitCode);
        Assert.StartsWith("loaded Loaded ", next.Output);
    }

    [Fact]
    public async Task TwoFreshStartsAtOnceMakeOnePlayer()
    {
        for (var round = 0; round < 2; round++)
        {
            using var root = new SaveFolder();
            var data = root.PathOf("data");
            var results = await Task.WhenAll(
                Task.Run(() => SaveLoopProcess.RunOnce(data, root.PathOf("config"))),
                Task.Run(() => SaveLoopProcess.RunOnce(data, root.PathOf("config"))));

            // The one that comes second finds the first running, or, when the first was already done, its player.
            var created = results[0].Output.StartsWith("loaded Created ", StringComparison.Ordinal) ? 0 : 1;
            Assert.StartsWith("loaded Created ", results[created].Output);
            var other = results[1 - created].Output;
            Assert.True(
                other.StartsWith("busy Another instance of the game is using ", StringComparison.Ordinal)
                || other.StartsWith("loaded Loaded ", StringComparison.Ordinal),
                other);
        }
    }

    // Which folder is shut, and how: "data" or "config"; "unlistable" (may write, may not list) or
    // "foreign" (another user's, no way in). What the start says, and whether the save could be written.
    public static TheoryData<string, string, string, bool> ShutFolders => new()
    {
        { "data", "foreign", "loaded Created ", false },
        { "data", "unlistable", "loaded Loaded ", true },
        { "config", "foreign", "loaded Loaded ", true },
        { "config", "unlistable", "loaded Loaded ", true },
    };

    [Theory]
    [MemberData(nameof(ShutFolders))]
    public void AFolderThatCannotBeListedStartsTheGameWhichSaysWhatItCannotSave(string which, string how, string start, bool saves)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("Skipped: folder rights are set the Linux way.");
            return;
        }

        if (SaveLoopProcess.IsRoot && otherUser.Reason.Length > 0)
        {
            // Rights do not stop root: the game runs as an ordinary user over root's folders, or not at all.
            output.WriteLine("Skipped: " + otherUser.Reason);
            return;
        }

        using var root = new SaveFolder();
        File.SetUnixFileMode(root.Folder, (UnixFileMode)0b111_101_101);
        var data = root.PathOf("data");
        var config = root.PathOf("config");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(config);
        var playerSave = Path.Combine(data, SaveFile.FileName);
        var playerBytes = SaveSamples.Bytes(SaveSamples.Playable(500));
        File.WriteAllBytes(playerSave, playerBytes);
        File.WriteAllBytes(playerSave + DurableFileStore.TemporaryMarker + "left", [1, 2, 3]);
        File.WriteAllText(Path.Combine(config, "prefs.json"), "{\"floats\": {\"musicLevel\": 0.25}}");
        var shut = which == "data" ? data : config;
        if (SaveLoopProcess.IsRoot)
        {
            // root's folders: the other user may write the open ones, and may only write, not list, an unlistable one.
            File.SetUnixFileMode(which == "data" ? config : data, (UnixFileMode)0b111_111_111);
            foreach (var file in Directory.GetFiles(data))
            {
                File.SetUnixFileMode(file, (UnixFileMode)0b110_110_110);
            }

            File.SetUnixFileMode(shut, how == "foreign" ? (UnixFileMode)0b111_000_000 : (UnixFileMode)0b111_011_011);
        }
        else
        {
            File.SetUnixFileMode(shut, how == "foreign" ? (UnixFileMode)0 : (UnixFileMode)0b011_000_000);
        }

        (int ExitCode, string Output, string Errors) result;
        try
        {
            result = SaveLoopProcess.IsRoot
                ? SaveLoopProcess.RunOnceFrom(otherUser.Program, data, config, otherUser.Prefix)
                : SaveLoopProcess.RunOnce(data, config);
        }
        finally
        {
            File.SetUnixFileMode(shut, (UnixFileMode)0b111_101_101);
        }

        output.WriteLine(result.Output + result.Errors);
        Assert.Equal(0, result.ExitCode);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(start, lines[0]);
        if (saves)
        {
            Assert.StartsWith("saved ", lines[1]);
        }
        else
        {
            // The player is told the folder cannot be used, and the save that may be there is not written over.
            Assert.StartsWith("problem The data folder " + data + " cannot be used", lines[1]);
            Assert.Equal(playerBytes, File.ReadAllBytes(playerSave));
            Assert.True(File.Exists(playerSave + DurableFileStore.TemporaryMarker + "left"));
        }

        if (which == "config")
        {
            // A settings folder that cannot be read is never written over, whatever was changed.
            Assert.Equal("{\"floats\": {\"musicLevel\": 0.25}}", File.ReadAllText(Path.Combine(config, "prefs.json")));
        }
    }
}
