using System.Text;
using Thornvale.Game;

namespace Thornvale.Tests;

public class SaveFileLoadTests
{
    const long Now = 1766450000000L;
    const long NewPlayerMoney = 42;
    const long MainMoney = 111;
    const long BackupMoney = 222;

    static readonly string asideName = SaveFile.FileName + "." + SaveFile.CorruptSuffixAt(Now);
    static readonly string backupAsideName = SaveFile.FileName + ".bak." + SaveFile.CorruptSuffixAt(Now);

    static MetaModelDump NewPlayer()
    {
        var dump = SaveSamples.Rich(NewPlayerMoney, "2.0.0");
        dump._id = "00000000-0000-0000-0000-000000000042";
        return dump;
    }

    static byte[]? Sample(string kind, long money)
    {
        var good = SaveSamples.Bytes(SaveSamples.Rich(money));
        switch (kind)
        {
            case "missing":
                return null;
            case "good":
                return good;
            case "empty":
                return Array.Empty<byte>();
            case "bom only":
                return new byte[] { 0xEF, 0xBB, 0xBF };
            case "cut in half":
                return good[..(good.Length / 2)];
            case "random bytes":
                var random = new byte[512];
                new Random(7).NextBytes(random);
                return random;
            case "all zeros":
                return new byte[1024];
            case "missing array":
                return Encoding.UTF8.GetBytes("{\"_id\":\"x\",\"version\":\"1.0\",\"money\":" + money + ",\"completedTutorialSteps\":[],\"ownedChests\":[]}");
            case "bad version":
                return SaveSamples.Bytes(SaveSamples.Rich(money, "1.x"));
            case "no version":
                return SaveSamples.Bytes(SaveSamples.Rich(money, ""));
            default:
                throw new ArgumentException(kind);
        }
    }

    // main, backup, outcome, what the main file holds afterwards ("main", "backup", "new", "none"),
    // which damaged file was set aside ("", "main", "backup")
    public static TheoryData<string, string, SaveLoadStatus, string, string> Cases => new()
    {
        { "missing", "missing", SaveLoadStatus.Created, "new", "" },
        { "good", "missing", SaveLoadStatus.Loaded, "main", "" },
        { "good", "random bytes", SaveLoadStatus.Loaded, "main", "backup" },
        { "good", "no version", SaveLoadStatus.Loaded, "main", "backup" },
        { "missing", "good", SaveLoadStatus.RestoredFromBackup, "backup", "" },
        { "empty", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "bom only", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "cut in half", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "random bytes", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "all zeros", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "missing array", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "bad version", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "no version", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "no version", "missing", SaveLoadStatus.Created, "new", "main" },
        { "empty", "missing", SaveLoadStatus.Failed, "main", "" },
        { "cut in half", "missing", SaveLoadStatus.Failed, "main", "" },
        { "bad version", "missing", SaveLoadStatus.Failed, "main", "" },
        { "random bytes", "cut in half", SaveLoadStatus.Failed, "main", "" },
        { "all zeros", "all zeros", SaveLoadStatus.Failed, "main", "" },
        { "no version", "cut in half", SaveLoadStatus.Failed, "main", "" },
        { "missing", "cut in half", SaveLoadStatus.Failed, "none", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DamagedFilesGiveTheirOutcomeAndLoseNothing(string mainKind, string backupKind, SaveLoadStatus expected, string mainAfter, string setAside)
    {
        using var folder = new SaveFolder();
        var main = Sample(mainKind, MainMoney);
        var backup = Sample(backupKind, BackupMoney);
        if (main != null)
        {
            File.WriteAllBytes(folder.MainPath, main);
        }

        if (backup != null)
        {
            File.WriteAllBytes(folder.BackupPath, backup);
        }

        var outcome = folder.Save.Load(Now, NewPlayer);

        Assert.Equal(expected, outcome.Status);
        switch (expected)
        {
            case SaveLoadStatus.Loaded:
                Assert.Equal(MainMoney, outcome.Model!.Money.Value);
                break;
            case SaveLoadStatus.Created:
                Assert.Equal(NewPlayerMoney, outcome.Model!.Money.Value);
                break;
            case SaveLoadStatus.RestoredFromBackup:
                Assert.Equal(BackupMoney, outcome.Model!.Money.Value);
                Assert.Equal(folder.MainPath, outcome.FilePath);
                Assert.NotEqual("", outcome.Reason);
                break;
            case SaveLoadStatus.Failed:
                Assert.Null(outcome.Model);
                Assert.Equal(main == null ? folder.BackupPath : folder.MainPath, outcome.FilePath);
                Assert.NotEqual("", outcome.Reason);
                break;
        }

        Assert.Equal("", outcome.WriteError);

        var expectedNames = new List<string>();
        if (mainAfter != "none")
        {
            expectedNames.Add(SaveFile.FileName);
        }

        if (backup != null && setAside != "backup")
        {
            expectedNames.Add(SaveFile.FileName + ".bak");
        }

        if (setAside == "main")
        {
            expectedNames.Add(asideName);
        }

        if (setAside == "backup")
        {
            expectedNames.Add(backupAsideName);
        }

        expectedNames.Sort(StringComparer.Ordinal);
        Assert.Equal(expectedNames.ToArray(), folder.FileNames());

        switch (mainAfter)
        {
            case "main":
                Assert.Equal(main, File.ReadAllBytes(folder.MainPath));
                break;
            case "backup":
                Assert.Equal(backup, File.ReadAllBytes(folder.MainPath));
                break;
            case "new":
                Assert.Equal(SaveSamples.Bytes(NewPlayer()), File.ReadAllBytes(folder.MainPath));
                break;
        }

        switch (setAside)
        {
            case "main":
                Assert.Equal(main, File.ReadAllBytes(folder.PathOf(asideName)));
                Assert.Equal(folder.PathOf(asideName), outcome.SetAsidePath);
                break;
            case "backup":
                Assert.Equal(backup, File.ReadAllBytes(folder.PathOf(backupAsideName)));
                Assert.Equal(folder.PathOf(backupAsideName), outcome.SetAsidePath);
                break;
            default:
                Assert.Equal("", outcome.SetAsidePath);
                if (backup != null)
                {
                    Assert.Equal(backup, File.ReadAllBytes(folder.BackupPath));
                }

                break;
        }
    }

    [Fact]
    public void AFailedStartStaysFailedUntilTheFilesAreMended()
    {
        using var folder = new SaveFolder();
        var half = Sample("cut in half", MainMoney)!;
        File.WriteAllBytes(folder.MainPath, half);

        var first = folder.Save.Load(Now, NewPlayer);
        var second = folder.Save.Load(Now + 60_000, NewPlayer);

        Assert.Equal(SaveLoadStatus.Failed, first.Status);
        Assert.Equal(SaveLoadStatus.Failed, second.Status);
        Assert.Equal(first.Reason, second.Reason);
        Assert.Equal(new[] { SaveFile.FileName }, folder.FileNames());
        Assert.Equal(half, File.ReadAllBytes(folder.MainPath));
    }

    [Fact]
    public void ARestoredSaveIsTheBackupOfTheNextWrite()
    {
        using var folder = new SaveFolder();
        var backup = Sample("good", BackupMoney)!;
        File.WriteAllBytes(folder.MainPath, Sample("cut in half", MainMoney)!);
        File.WriteAllBytes(folder.BackupPath, backup);

        var outcome = folder.Save.Load(Now, NewPlayer);
        outcome.Model!.Money.Value = 333;
        folder.Save.Write(MetaModelDumper.Dump(outcome.Model));

        Assert.Equal(backup, File.ReadAllBytes(folder.BackupPath));
        Assert.Equal(333, folder.Save.Read(folder.MainPath).Dump!.money);
    }

    [Fact]
    public void TwoSetAsideFilesAtTheSameSecondAreBothKept()
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.BackupPath, Sample("good", BackupMoney)!);
        File.WriteAllBytes(folder.MainPath, Sample("empty", 0)!);
        folder.Save.Load(Now, NewPlayer);
        File.WriteAllBytes(folder.MainPath, Sample("all zeros", 0)!);

        var outcome = folder.Save.Load(Now, NewPlayer);

        Assert.Equal(SaveLoadStatus.RestoredFromBackup, outcome.Status);
        Assert.Empty(File.ReadAllBytes(folder.PathOf(asideName)));
        Assert.Equal(new byte[1024], File.ReadAllBytes(outcome.SetAsidePath));
        Assert.NotEqual(folder.PathOf(asideName), outcome.SetAsidePath);
    }

    [Theory]
    [InlineData("0.1")]
    [InlineData("1.4.2")]
    [InlineData("99.0.0.1")]
    public void ASaveOfAnyVersionIsAcceptedAndKeepsItsVersion(string version)
    {
        using var folder = new SaveFolder();
        var bytes = SaveSamples.Bytes(SaveSamples.Rich(MainMoney, version));
        File.WriteAllBytes(folder.MainPath, bytes);

        var outcome = folder.Save.Load(Now, NewPlayer);
        folder.Save.Write(MetaModelDumper.Dump(outcome.Model!));

        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        Assert.Equal(version, outcome.Model!.Version);
        Assert.Equal(bytes, File.ReadAllBytes(folder.MainPath));
    }

    [Fact]
    public void LeftoverTemporaryFilesAreRemovedAtStart()
    {
        using var folder = new SaveFolder();
        var good = Sample("good", MainMoney)!;
        File.WriteAllBytes(folder.MainPath, good);
        File.WriteAllBytes(folder.MainPath + ".tmp-0123456789abcdef", good[..10]);

        var outcome = folder.Save.Load(Now, NewPlayer);

        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        Assert.Equal(new[] { SaveFile.FileName }, folder.FileNames());
    }
}
