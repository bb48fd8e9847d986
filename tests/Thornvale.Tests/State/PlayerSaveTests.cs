/*
 * Runs the loading and saving of a player against real files, with a headless host supplying the
 * data folder, clock, log and file store. A test fills a SaveFolder, starts a host on it, calls
 * ModelDownloader.GetModel and then inspects the outcome, the files and the host's log. Tests that
 * save go on to inject the model into a MetaClientSystem, call DumpModel and let host.RunWrites
 * carry out the write before they look at the result.
 */
using System.Text.RegularExpressions;
using Thornvale.Game;
using Thornvale.Runtime.Headless;

namespace Thornvale.Tests;

/// <summary>The player's save through the engine: the data folder, the clock, the durable store and the log of a headless host.</summary>
public class PlayerSaveTests
{
    /// <summary>
    /// The host must be started before GetModel, which takes its path, version and clock from it.
    /// Two hosts started on the same root see the same files, which is how a restart of the game is
    /// played through.
    /// </summary>
    static HeadlessHost Start(SaveFolder root, string version = "1.0.0") => new(new HeadlessHostOptions
    {
        DataPath = root.Folder,
        ConfigPath = root.PathOf("config"),
        Version = version,
    });

    [Fact]
    public void AFirstStartCreatesAPlayerFromTheDefaultUserAndTheNextStartReadsTheSamePlayer()
    {
        using var root = new SaveFolder();
        string userId;
        // The first host and its content are disposed at the end of this block, so the second
        // start can get the player only from the file.
        using (var host = Start(root, "1.2.0"))
        using (var content = new LoadedContent())
        {
            var outcome = ModelDownloader.GetModel(content.System);

            Assert.Equal(SaveLoadStatus.Created, outcome.Status);
            Assert.Equal(root.MainPath, ModelDownloader.PathToMetaModel);
            Assert.Equal(new[] { root.MainPath }, host.Files.Written);
            userId = outcome.Model!.UserId;
            // The id is new for each created player, so only its form can be checked: 32 lowercase
            // hex digits in groups of 8-4-4-4-12.
            Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), userId);
            Assert.Equal("1.2.0", outcome.Model.Version);
            Assert.Equal(10, outcome.Model.Money.Value);
            Assert.Equal("m1", outcome.Model.Monsters.GetValues()[0].ContentId);
            Assert.Empty(host.Errors());
        }

        using (var host = Start(root, "1.2.0"))
        using (var content = new LoadedContent())
        {
            var outcome = ModelDownloader.GetModel(content.System);

            Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
            Assert.Equal(userId, outcome.Model!.UserId);
            // Loading an intact save writes nothing, so an empty list proves that the second start
            // did not create or rewrite the player.
            Assert.Empty(host.Files.Written);
        }
    }

    [Fact]
    public void ASaveOfAnEarlierVersionIsPlayedAndWrittenBackAsItIs()
    {
        using var root = new SaveFolder();
        var original = SaveSamples.Bytes(SaveSamples.Rich(version: "1.0.0"));
        File.WriteAllBytes(root.MainPath, original);
        using var host = Start(root, "1.3.0");

        // This content system has had nothing parsed into it. That is enough here because the
        // player comes from the save and not from the default user.
        var outcome = ModelDownloader.GetModel(new ContentSystem());
        var client = new MetaClientSystem();
        client.InjectModel(outcome.Model!);

        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        Assert.Equal("1.0.0", outcome.Model!.Version);
        client.DumpModel();
        host.RunWrites();
        Assert.Equal("", client.SaveProblem);
        // The bytes must match although the host runs as 1.3.0: the save keeps its own version
        // 1.0.0, and going through the model loses or reorders nothing.
        Assert.Equal(original, File.ReadAllBytes(root.MainPath));
        Assert.Contains(host.LogMessages(), line => line.Contains("version 1.0.0"));
    }

    [Fact]
    public void AFailedWriteIsLoggedWithItsReasonTheSaveStaysWholeAndTheGameGoesOn()
    {
        using var root = new SaveFolder();
        var previous = SaveSamples.Bytes(SaveSamples.Rich(100));
        File.WriteAllBytes(root.MainPath, previous);
        using var host = Start(root);
        var client = new MetaClientSystem();
        client.InjectModel(ModelDownloader.GetModel(new ContentSystem()).Model!);
        // The model now holds 100 + 50 = 150 while the file still holds 100, so the two can be
        // told apart after the failed write.
        client.UpdateMoney(50);

        host.Files.FailWrites = true;
        client.DumpModel();
        // SaveProblem and the log are read only after the pending writes have run, since DumpModel
        // alone does not settle whether the save succeeded.
        host.RunWrites();

        Assert.Contains("No space left on device", client.SaveProblem);
        var error = Assert.Single(host.Errors());
        Assert.StartsWith("Could not save the game: ", error);
        Assert.Contains("No space left on device", error);
        Assert.Equal(previous, File.ReadAllBytes(root.MainPath));
        Assert.Equal(150, client.MetaModel.Money.Value);

        host.Files.FailWrites = false;
        // The next save must carry the 150 that the failed one could not store, and its success
        // clears SaveProblem.
        client.DumpModel();
        host.RunWrites();
        Assert.Equal("", client.SaveProblem);
        Assert.Equal(150, root.Save.Read(root.MainPath).Dump!.money);
    }

    [Fact]
    public void AnUnreadableSaveStopsTheStartNamingTheFileAndWritesNothing()
    {
        using var root = new SaveFolder();
        // The first 200 bytes of a save stand for a write that was cut short. There is no backup,
        // so nothing can be restored and the start has to fail.
        var half = SaveSamples.Bytes(SaveSamples.Rich())[..200];
        File.WriteAllBytes(root.MainPath, half);
        using var host = Start(root);
        using var content = new LoadedContent();

        var outcome = ModelDownloader.GetModel(content.System);

        Assert.Equal(SaveLoadStatus.Failed, outcome.Status);
        Assert.Equal(root.MainPath, outcome.FilePath);
        var error = Assert.Single(host.Errors());
        Assert.Contains(root.MainPath, error);
        Assert.Contains(outcome.Reason, error);
        Assert.Empty(host.Files.Written);
        // The damaged file stays under its own name. Moving it aside would let the next start find
        // no save and create a new player over the lost one.
        Assert.Empty(host.Files.MovedAside);
        Assert.Equal(half, File.ReadAllBytes(root.MainPath));
    }

    [Fact]
    public void ARestoredSaveIsReportedAndTheDamagedOneIsKeptUnderTheTimeOfTheStart()
    {
        using var root = new SaveFolder();
        // 64 zero bytes are no save, while the backup next to them is good and holds 222, so the
        // money shows which file was played.
        File.WriteAllBytes(root.MainPath, new byte[64]);
        File.WriteAllBytes(root.BackupPath, SaveSamples.Bytes(SaveSamples.Rich(222)));
        using var host = Start(root);

        var outcome = ModelDownloader.GetModel(new ContentSystem());

        Assert.Equal(SaveLoadStatus.RestoredFromBackup, outcome.Status);
        Assert.Equal(222, outcome.Model!.Money.Value);
        // The name is built from the host's clock, so the expected path is known exactly. The
        // damaged bytes must be found there unchanged.
        Assert.Equal(root.PathOf("metamodel." + SaveFile.CorruptSuffixAt(host.ClockMs)), outcome.SetAsidePath);
        Assert.Equal(new byte[64], File.ReadAllBytes(outcome.SetAsidePath));
        var error = Assert.Single(host.Errors());
        Assert.Contains("last good save was restored", error);
    }

    [Fact]
    public void AVersionThatTheNextStartCouldNotReadCreatesNoPlayer()
    {
        using var root = new SaveFolder();
        using var host = Start(root, "1.0.0-beta");
        using var content = new LoadedContent();

        // The version goes into the new save, and one with a suffix such as -beta would be refused
        // on reading. The failure therefore has to come before the first write, which the empty
        // list below confirms.
        var error = Assert.Throws<InvalidOperationException>(() => ModelDownloader.GetModel(content.System));

        Assert.Contains("1.0.0-beta", error.Message);
        Assert.Empty(host.Files.Written);
    }
}
