/*
 * Checks what loading does with a main save and its backup in many states of damage, down to the
 * bytes left in the folder. Sample turns the name of a kind into file content, with BadValue
 * supplying the well-formed saves that hold one wrong value, and the tables Cases and Reasons pair
 * those names with the expected result. A test writes the files into a SaveFolder, calls Load with
 * a fixed time and the NewPlayer factory, and compares outcome, file names and contents. The later
 * tests follow a second load or a write after the first.
 */
using System.Text;
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

public class SaveFileLoadTests
{
    /// <summary>
    /// Milliseconds since 1970, passed to Load in place of a clock so that the names of files set
    /// aside are known in advance.
    /// </summary>
    const long Now = 1766450000000L;
    /// <summary>
    /// The three amounts must stay different: the money in the loaded model is what tells whether
    /// it came from a new player, the main file or the backup.
    /// </summary>
    const long NewPlayerMoney = 42;
    const long MainMoney = 111;
    const long BackupMoney = 222;

    /// <summary>
    /// Built from the same time that the tests pass to Load. A test that passes another time cannot
    /// expect this name.
    /// </summary>
    static readonly string asideName = SaveFile.FileName + "." + SaveFile.CorruptSuffixAt(Now);
    static readonly string backupAsideName = SaveFile.FileName + ".bak." + SaveFile.CorruptSuffixAt(Now);

    /// <summary>
    /// Gives an equal dump on each call, with a fixed id and version, so the bytes of a newly
    /// created save can be compared with a second call's.
    /// </summary>
    static MetaModelDump NewPlayer()
    {
        var dump = SaveSamples.Playable(NewPlayerMoney, "2.0.0");
        dump._id = "00000000-0000-0000-0000-000000000042";
        return dump;
    }

    /// <summary>
    /// Gives the content of a save file of the named kind, or null when the file should not exist.
    /// Kinds that are a wrong value in a sound save come from BadValue; the others are damage to
    /// the file itself and are built in the switch. The money marks which file a loaded model came
    /// from.
    /// </summary>
    internal static byte[]? Sample(string kind, long money)
    {
        var good = SaveSamples.Bytes(SaveSamples.Playable(money));
        var bad = BadValue(kind, money);
        if (bad != null)
        {
            return SaveSamples.Bytes(bad);
        }

        switch (kind)
        {
            case "missing":
                return null;
            case "good":
                return good;
            case "empty":
                return Array.Empty<byte>();
            case "bom only":
                // The three bytes are the UTF-8 byte order mark, so the file is not empty and yet
                // has no JSON in it.
                return new byte[] { 0xEF, 0xBB, 0xBF };
            case "cut in half":
                return good[..(good.Length / 2)];
            case "random bytes":
                var random = new byte[512];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(random);
                return random;
            case "all zeros":
                return new byte[1024];
            case "missing array":
                // Valid JSON with an id, a version and money, but without the monsters list. It
                // must count as damage and not as a player who owns no monsters.
                return Encoding.UTF8.GetBytes("{\"_id\":\"x\",\"version\":\"1.0\",\"money\":" + money + ",\"completedTutorialSteps\":[],\"ownedChests\":[]}");
            case "bad version":
                return SaveSamples.Bytes(SaveSamples.Playable(money, "1.x"));
            case "no version":
                // A save without a version is treated apart from other damage: with no backup file
                // it is set aside and a new player is created, where a version like 1.x makes the
                // start fail.
                return SaveSamples.Bytes(SaveSamples.Playable(money, ""));
            case "not utf-8":
                // A byte that is no UTF-8 inside the player's id, behind the mark every save starts with.
                var text = SaveSamples.Bytes(SaveSamples.Playable(money));
                // Relies on the sample player's id containing 3f2b. If that id changes, IndexOf
                // gives -1 and this line throws, so the case cannot pass by accident.
                text[text.AsSpan().IndexOf("3f2b"u8)] = 0xFF;
                return text;
            default:
                // A misspelt kind in one of the tables fails here and does not quietly test
                // something else.
                throw new ArgumentException(kind);
        }
    }

    /// <summary>A well-formed save with one value the game cannot play, or null for the other kinds.</summary>
    static MetaModelDump? BadValue(string kind, long money)
    {
        // Built anew on each call, so a change made for one kind cannot show up in another. The
        // indexes and duplicates below depend on what the sample player already owns.
        var dump = SaveSamples.Playable(money);
        switch (kind)
        {
            case "negative money":
                dump.money = -1;
                break;
            case "negative taps":
                dump.tapStat = -3;
                break;
            case "negative money statistic":
                // The one negative amount here that is not damage: spending lowers this statistic
                // too, so it may fall below zero, and Cases expects the save to load.
                dump.moneyStat = long.MinValue;
                break;
            case "negative experience":
                dump.experience = -10;
                break;
            case "negative dungeon experience":
                dump.dungeonExperience = -10;
                break;
            case "negative keys":
                dump.keyCount = -1;
                break;
            case "negative level":
                dump.levelIndex = -1;
                break;
            case "level past any table":
                // Counts as damage, like a negative level, so the backup is restored. An unknown
                // monster or chest is a mismatch with the content and stops the start.
                dump.levelIndex = int.MaxValue;
                break;
            case "unknown monster":
                dump.monsters[1].contentId = "moss_golem";
                break;
            case "loot level past its list":
                // The game has 10 loot levels counted from 0, so 9 is the last one that fits and
                // 10 is the first that does not.
                dump.monsters[0].lootIndex = 10;
                break;
            case "negative watcher level":
                dump.monsters[2].watcherIndex = -1;
                break;
            case "unknown chest":
                // With 12 chests numbered from 0 the last is 11, so 12 is the smallest number that
                // does not fit.
                dump.ownedChests.Add(12);
                break;
            case "chest opened twice":
                // Chest 1 is already in the sample player's list, so this makes a duplicate and
                // not a new chest. The puffcap and tutorial step 3 below work in the same way.
                dump.ownedChests.Add(1);
                break;
            case "monster owned twice":
                dump.monsters.Add(new Monster { contentId = "puffcap" });
                break;
            case "one monster 100000 times":
                // A very long list of one repeated monster must end as the same kind of damage as
                // a single duplicate.
                for (var i = 0; i < 100_000; i++)
                {
                    dump.monsters.Add(new Monster { contentId = "mossling", lootIndex = 1 });
                }

                break;
            case "tutorial step completed twice":
                dump.completedTutorialSteps.Add(3);
                break;
            case "stamp before 1970":
                dump.lastTimeOnline = -1;
                break;
            case "revive before 1970":
                dump.monsters[1].reviveTime = long.MinValue;
                break;
            case "booster before 1970":
                dump.watcherBoosterFinishTime = -60_000;
                break;
            case "stamp after now":
                // Not damage: the clock was set back. The offline rules read it as no absence.
                dump.lastTimeOnline = Now + 86_400_000L;
                break;
            default:
                // Tells Sample that the kind is no wrong value, so it goes on to the kinds that
                // damage the file itself.
                return null;
        }

        return dump;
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
        { "negative money", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "negative taps", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "negative money statistic", "good", SaveLoadStatus.Loaded, "main", "" },
        { "negative experience", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "negative dungeon experience", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "negative keys", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "negative level", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "level past any table", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "unknown monster", "good", SaveLoadStatus.Failed, "main", "" },
        { "loot level past its list", "good", SaveLoadStatus.Failed, "main", "" },
        { "negative watcher level", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "unknown chest", "good", SaveLoadStatus.Failed, "main", "" },
        { "monster owned twice", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "one monster 100000 times", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "tutorial step completed twice", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "not utf-8", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "chest opened twice", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "stamp before 1970", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "revive before 1970", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "booster before 1970", "good", SaveLoadStatus.RestoredFromBackup, "backup", "main" },
        { "negative money", "missing", SaveLoadStatus.Failed, "main", "" },
        { "unknown monster", "missing", SaveLoadStatus.Failed, "main", "" },
        { "good", "unknown chest", SaveLoadStatus.Loaded, "main", "backup" },
        { "unknown monster", "negative level", SaveLoadStatus.Failed, "main", "" },
        { "missing", "unknown chest", SaveLoadStatus.Failed, "none", "" },
        { "stamp after now", "missing", SaveLoadStatus.Loaded, "main", "" },
    };

    // What the reason names, so the player and the log can tell what is wrong with the file.
    public static TheoryData<string, string> Reasons => new()
    {
        { "negative money", "money is negative (-1)" },
        { "negative level", "levelIndex -1" },
        { "level past any table", "levelIndex 2147483647" },
        { "unknown monster", "the monster \"moss_golem\", which this game does not have" },
        { "loot level past its list", "loot level 10, this game has 10" },
        { "negative watcher level", "watcher level -1" },
        { "unknown chest", "the chest 12, this game has 12 chests" },
        { "chest opened twice", "chest 1 is opened twice" },
        { "monster owned twice", "\"puffcap\" is owned twice" },
        { "tutorial step completed twice", "tutorial step 3 is completed twice" },
        { "not utf-8", "not UTF-8" },
        { "revive before 1970", "reviveTime of \"puffcap\" is before 1970" },
    };

    /// <summary>
    /// Only the main file is written, so there is no backup to hide the problem: the start fails
    /// and its reason has to name the bad value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reasons))]
    public void ABadValueIsNamedInTheReason(string kind, string named)
    {
        // The check against the shipped content is needed here, since a monster, chest or loot
        // level can only be unknown in relation to that content.
        using var folder = new SaveFolder(SaveSamples.ShippedCheck());
        File.WriteAllBytes(folder.MainPath, Sample(kind, MainMoney)!);

        var outcome = folder.Save.Load(Now, NewPlayer);

        Assert.Equal(SaveLoadStatus.Failed, outcome.Status);
        Assert.Contains(named, outcome.Reason);
    }

    /// <summary>
    /// Damage in the main file falls back to a good backup, and the damaged file is set aside. A
    /// main file that does not fit the content stops the start even beside a good backup, because
    /// restoring would throw away progress that is still intact. For example, negative money beside
    /// a good backup plays 222, while an unknown monster beside the same backup fails and leaves
    /// both files alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void DamagedFilesGiveTheirOutcomeAndLoseNothing(string mainKind, string backupKind, SaveLoadStatus expected, string mainAfter, string setAside)
    {
        using var folder = new SaveFolder(SaveSamples.ShippedCheck());
        var main = Sample(mainKind, MainMoney);
        var backup = Sample(backupKind, BackupMoney);
        // Null means that the file is missing, which is not the same as the empty kind, where a
        // file of zero bytes is written.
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
        // The money shows the source of the model: 111 is the main file, 42 a new player and 222
        // the backup.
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
                // A restored player still reports the main path, because the backup's content has
                // been put there and play goes on from that file.
                Assert.Equal(folder.MainPath, outcome.FilePath);
                Assert.NotEqual("", outcome.Reason);
                break;
            case SaveLoadStatus.Failed:
                Assert.Null(outcome.Model);
                // The main file is blamed whenever it exists, even if the backup is bad too. The
                // backup is named only when there is no main file.
                Assert.Equal(main == null ? folder.BackupPath : folder.MainPath, outcome.FilePath);
                Assert.NotEqual("", outcome.Reason);
                break;
        }

        Assert.Equal("", outcome.WriteError);

        // Works out the whole folder listing, so that a leftover temporary file or an unexpected
        // copy fails the test as well. An empty main file beside a good backup gives three names:
        // the main file, the .bak and the main file set aside.
        var expectedNames = new List<string>();
        if (mainAfter != "none")
        {
            expectedNames.Add(SaveFile.FileName);
        }

        // A restored backup is copied and not moved, so it stays in the folder. It disappears from
        // its own name only when it was set aside itself.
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

        // The lists are compared position by position, so the expected names need one fixed order,
        // which is ordinal here.
        expectedNames.Sort(StringComparer.Ordinal);
        Assert.Equal(expectedNames.ToArray(), folder.FileNames());

        // The value none has no branch because the list of names above has already shown that
        // there is no main file.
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
            // Setting aside must keep the damaged bytes exactly, so that the file can still be
            // examined or mended by hand.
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
                // With nothing set aside, an existing backup must also be untouched, including one
                // that is damaged or does not fit the content.
                if (backup != null)
                {
                    Assert.Equal(backup, File.ReadAllBytes(folder.BackupPath));
                }

                break;
        }
    }

    /// <summary>
    /// A failed load must leave the folder as it found it. If the first try moved the file away,
    /// the second would find no save and create a new player.
    /// </summary>
    [Fact]
    public void AFailedStartStaysFailedUntilTheFilesAreMended()
    {
        using var folder = new SaveFolder();
        var half = Sample("cut in half", MainMoney)!;
        File.WriteAllBytes(folder.MainPath, half);

        var first = folder.Save.Load(Now, NewPlayer);
        // The second start comes a minute later, so a file set aside by it would carry a different
        // time and show up in the list of names.
        var second = folder.Save.Load(Now + 60_000, NewPlayer);

        Assert.Equal(SaveLoadStatus.Failed, first.Status);
        Assert.Equal(SaveLoadStatus.Failed, second.Status);
        Assert.Equal(first.Reason, second.Reason);
        Assert.Equal(new[] { SaveFile.FileName }, folder.FileNames());
        Assert.Equal(half, File.ReadAllBytes(folder.MainPath));
    }

    [Fact]
    public void ASaveTheContentDoesNotKnowStopsTheStartUntouchedAndLoadsOnceTheContentKnowsItAgain()
    {
        using var folder = new SaveFolder(SaveSamples.ShippedCheck());
        // The main file does not fit the content and the backup does, so this is the case where
        // restoring would be possible and must still not happen.
        var newer = Sample("unknown monster", MainMoney)!;
        var backup = Sample("good", BackupMoney)!;
        File.WriteAllBytes(folder.MainPath, newer);
        File.WriteAllBytes(folder.BackupPath, backup);

        var outcome = folder.Save.Load(Now, NewPlayer);

        // Failure separates a save that this content cannot play from one that cannot be read, and
        // Misfit names the entry that does not fit.
        Assert.Equal(SaveLoadFailure.ContentMismatch, outcome.Failure);
        Assert.Contains("moss_golem", outcome.Misfit);
        Assert.Contains("does not fit this game's content", outcome.Describe());
        Assert.Equal(new[] { SaveFile.FileName, SaveFile.FileName + ".bak" }, folder.FileNames());
        Assert.Equal(newer, File.ReadAllBytes(folder.MainPath));
        Assert.Equal(backup, File.ReadAllBytes(folder.BackupPath));

        // The game that knows the monster (here: one that checks only the file's form) plays the save itself.
        var mended = new SaveFile(folder.Store, folder.Folder).Load(Now, NewPlayer);
        Assert.Equal(SaveLoadStatus.Loaded, mended.Status);
        Assert.Equal(MainMoney, mended.Model!.Money.Value);
    }

    /// <summary>
    /// The version is mentioned only when the save's is higher than the game's 1.0.0. A save of 9.0
    /// is named, while 1.0.0 and the shorter 1.0 are not newer and leave the message with the chest
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("9.0", true)]
    [InlineData("1.0.0", false)]
    [InlineData("1.0", false)]
    public void AMisfitNamesTheSavesVersionWhenANewerGameMadeIt(string saveVersion, bool named)
    {
        var content = ShippedContent.Content;
        // The check is built by hand and not through ShippedCheck, because the expected texts
        // depend on the game's version being exactly 1.0.0.
        var check = new SaveCheck(content.MonsterDataGroup!, content.LevelDataGroup!, content.DungeonRewardDataGroup!, "1.0.0");
        var dump = SaveSamples.Playable(MainMoney, saveVersion);
        dump.ownedChests.Add(99);

        var misfit = check.Misfit(dump);

        Assert.Contains("chest 99", misfit);
        Assert.Equal(named, misfit.Contains("made by version " + saveVersion + ", this game is 1.0.0"));
        // A newer version alone is no misfit: without chest 99, even the save of 9.0 gives an
        // empty text.
        Assert.Equal("", check.Misfit(SaveSamples.Playable(MainMoney, saveVersion)));
    }

    /// <summary>
    /// A write turns the previous main file into the backup. After a restore that previous file
    /// must be the good content, because if the cut file were still there the write would replace
    /// the only good backup with it.
    /// </summary>
    [Fact]
    public void ARestoredSaveIsTheBackupOfTheNextWrite()
    {
        using var folder = new SaveFolder();
        var backup = Sample("good", BackupMoney)!;
        File.WriteAllBytes(folder.MainPath, Sample("cut in half", MainMoney)!);
        File.WriteAllBytes(folder.BackupPath, backup);

        var outcome = folder.Save.Load(Now, NewPlayer);
        // 333 differs from the amounts in both files, so the main file read back can only come
        // from this write.
        outcome.Model!.Money.Value = 333;
        folder.Save.Write(MetaModelDumper.Dump(outcome.Model));

        Assert.Equal(backup, File.ReadAllBytes(folder.BackupPath));
        Assert.Equal(333, folder.Save.Read(folder.MainPath).Dump!.money);
    }

    /// <summary>
    /// Both loads get the same time and so arrive at the same name for the file set aside. The
    /// second must pick another name, or it would overwrite the first damaged file.
    /// </summary>
    [Fact]
    public void TwoSetAsideFilesAtTheSameSecondAreBothKept()
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.BackupPath, Sample("good", BackupMoney)!);
        File.WriteAllBytes(folder.MainPath, Sample("empty", 0)!);
        // Sets the empty main file aside and restores the backup. The backup itself stays, so the
        // second load can restore from it again.
        folder.Save.Load(Now, NewPlayer);
        File.WriteAllBytes(folder.MainPath, Sample("all zeros", 0)!);

        var outcome = folder.Save.Load(Now, NewPlayer);

        Assert.Equal(SaveLoadStatus.RestoredFromBackup, outcome.Status);
        // The first file is still empty under the plain name, and the 1024 zero bytes lie under
        // the path that the second outcome reports.
        Assert.Empty(File.ReadAllBytes(folder.PathOf(asideName)));
        Assert.Equal(new byte[1024], File.ReadAllBytes(outcome.SetAsidePath));
        Assert.NotEqual(folder.PathOf(asideName), outcome.SetAsidePath);
    }

    /// <summary>
    /// Load and Write must not stamp the save with another version, whether it is lower or higher
    /// than usual and whether it has two, three or four parts.
    /// </summary>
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
        // Equal bytes show that the whole save survives the way through model and dump, and not
        // just the version checked above.
        Assert.Equal(bytes, File.ReadAllBytes(folder.MainPath));
    }

    [Fact]
    public void LeftoverTemporaryFilesAreRemovedAtStart()
    {
        using var folder = new SaveFolder();
        var good = Sample("good", MainMoney)!;
        File.WriteAllBytes(folder.MainPath, good);
        // Has the form of a temporary file left by an interrupted write, with only the first ten
        // bytes of a save. It must be deleted and neither loaded nor taken for damage to the main
        // file.
        File.WriteAllBytes(folder.MainPath + ".tmp-0123456789abcdef", good[..10]);

        var outcome = folder.Save.Load(Now, NewPlayer);

        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        Assert.Equal(new[] { SaveFile.FileName }, folder.FileNames());
    }
}
