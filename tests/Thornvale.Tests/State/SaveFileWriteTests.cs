/*
 * Checks that a write which cannot finish loses nothing and reports why. The tests block the path
 * with a real folder or file, so the real store fails by itself. Write throws, while TryWrite and
 * Load hand the reason back as text.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class SaveFileWriteTests
{
    [Fact]
    public void AWriteThatCannotSwapInFailsWithItsReasonAndLeavesThePreviousSaveWhole()
    {
        using var folder = new SaveFolder();
        var previous = SaveSamples.Bytes(SaveSamples.Rich(100));
        File.WriteAllBytes(folder.MainPath, previous);
        // The swap keeps the old save as the backup; a folder in that place makes the swap itself fail
        // after the new text is already on disk.
        Directory.CreateDirectory(folder.BackupPath);

        var error = Assert.Throws<IOException>(() => folder.Save.Write(SaveSamples.Rich(200)));

        Assert.Contains(folder.MainPath, error.Message);
        Assert.Equal(previous, File.ReadAllBytes(folder.MainPath));
        // The listing includes folders, so the blocking one appears as .bak; a temporary file left
        // by the failed write would show up here too.
        Assert.Equal(new[] { SaveFile.FileName, SaveFile.FileName + ".bak" }, folder.FileNames());
        Assert.Equal(100, folder.Save.Read(folder.MainPath).Dump!.money);
    }

    [Fact]
    public void ANewPlayerWhoseSaveCannotBeWrittenStillPlaysAndTheReasonIsKept()
    {
        using var folder = new SaveFolder();
        var blocker = folder.PathOf("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The data folder is really a file, so nothing can be read or written below it. Load finds
        // no save, creates the player and keeps the write's failure in WriteError.
        var save = new SaveFile(folder.Store, blocker);

        var outcome = save.Load(0, () => SaveSamples.Rich(42));

        Assert.Equal(SaveLoadStatus.Created, outcome.Status);
        Assert.Equal(42, outcome.Model!.Money.Value);
        Assert.NotEqual("", outcome.WriteError);
        Assert.NotEqual("", save.TryWrite(SaveSamples.Rich(43)));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }
}
