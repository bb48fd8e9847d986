/*
 * Pins the exact text SaveJson writes for a MetaModelDump and the line between the texts it reads
 * and those it refuses. Written text is compared with literals, so key order, defaults and the
 * leading byte order mark are all held fixed. Two tests carry the record on through the live model
 * and back with MetaModelDumper: one goes through real files in a SaveFolder, the other calls
 * MetaModelUpdater directly. SaveSamples supplies the ready-made records.
 */
using System.Text;
using System.Text.Json;
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

public class SaveJsonTests
{
    [Fact]
    public void WritesCompactJsonBehindAByteOrderMarkWithEveryKeyInOrder()
    {
        // Fields not set here must still be written, as 0, false or []. The expected text ends at
        // ownedChests because the five statistics counts are left out while they are zero.
        var dump = new MetaModelDump
        {
            _id = "id",
            version = "1.0",
            money = 5,
            monsters = { new Monster { contentId = "m", lootIndex = 1, watcherIndex = 2, currentHealth = 3, reviveTime = 4, looted = true } },
            levelIndex = 6,
        };

        var text = SaveJson.Serialize(dump);

        Assert.Equal(
            "\uFEFF{\"_id\":\"id\",\"version\":\"1.0\",\"money\":5,"
            + "\"monsters\":[{\"contentId\":\"m\",\"lootIndex\":1,\"watcherIndex\":2,\"currentHealth\":3,\"reviveTime\":4,\"looted\":true}],"
            + "\"completedTutorialSteps\":[],\"lootBoosterFinishTime\":0,\"watcherBoosterFinishTime\":0,\"experience\":0,"
            + "\"dungeonExperience\":0,\"levelIndex\":6,\"lastTimeOnline\":0,\"rated\":false,\"keyCount\":0,\"tapStat\":0,"
            + "\"moneyStat\":0,\"ownedChests\":[]}",
            text);
    }

    [Fact]
    public void LoadingThenDumpingAnUnchangedModelWritesTheSameBytes()
    {
        using var folder = new SaveFolder();
        // An older version string is used on purpose: the bytes match only if loading and dumping
        // carry it through as it stands.
        var original = SaveSamples.Bytes(SaveSamples.Rich(version: "0.9.1"));
        File.WriteAllBytes(folder.MainPath, original);

        // The new-player factory throws, so a load that gave up on the file and started afresh
        // would fail here instead of passing with an empty save.
        var outcome = folder.Save.Load(0, () => throw new InvalidOperationException("No new player expected."));
        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        folder.Save.Write(MetaModelDumper.Dump(outcome.Model!));

        Assert.Equal(original, File.ReadAllBytes(folder.MainPath));
        // The durable writer kept the file it replaced.
        Assert.Equal(original, File.ReadAllBytes(folder.BackupPath));
    }

    [Fact]
    public void TheStatisticsCountsAreReadWrittenOnlyOnceCountedAndASaveWithoutThemReadsZero()
    {
        var old = SaveSamples.Rich();
        // With the counts at zero the text has no such keys, so it also serves as the save without
        // them that is read next.
        var text = SaveJson.Serialize(old);
        Assert.DoesNotContain("clashesWon", text);
        var model = MetaModelUpdater.Update(SaveJson.Deserialize(text));
        Assert.Equal((0L, 0, 0, 0L, 0L), (model.CoinsEarnedStat.Value, model.ClashesWonStat.Value, model.ClashesLostStat.Value, model.TimePlayedStat.Value, model.TimeAwayPaidStat.Value));

        // Five different values, so two counts swapped in the dumper, the JSON or the updater
        // would show in the tuple below.
        model.CoinsEarnedStat.Value = 5;
        model.ClashesWonStat.Value = 4;
        model.ClashesLostStat.Value = 3;
        model.TimePlayedStat.Value = 2;
        model.TimeAwayPaidStat.Value = 1;
        var written = SaveJson.Serialize(MetaModelDumper.Dump(model));
        // EndsWith up to the closing brace fixes the counts' order and their place after the other
        // keys.
        Assert.EndsWith(",\"coinsEarned\":5,\"clashesWon\":4,\"clashesLost\":3,\"timePlayed\":2,\"timeAwayPaid\":1}", written);
        var back = MetaModelUpdater.Update(SaveJson.Deserialize(written));
        Assert.Equal((5L, 4, 3, 2L, 1L), (back.CoinsEarnedStat.Value, back.ClashesWonStat.Value, back.ClashesLostStat.Value, back.TimePlayedStat.Value, back.TimeAwayPaidStat.Value));
        // Reading is not where a negative count is caught; the save check reports it, naming the
        // field.
        Assert.Contains("coinsEarned is negative", SaveSamples.ShippedCheck().Problem(Negative(d => d.coinsEarned = -1)));
        Assert.Contains("timePlayed is negative", SaveSamples.ShippedCheck().Problem(Negative(d => d.timePlayed = -1)));
    }

    /// <summary>
    /// Lets a test spoil one field of a playable record with a lambda and pass the result straight
    /// on.
    /// </summary>
    static MetaModelDump Negative(Action<MetaModelDump> change)
    {
        var dump = SaveSamples.Playable();
        change(dump);
        return dump;
    }

    /// <summary>
    /// Each row keeps the version and the three lists, since only numbers, flags and the id may be
    /// missing. In the last row "Money" counts as an unknown key, so its 5 is ignored and money
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData("no byte-order mark", "{\"money\":7,\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 7L)]
    [InlineData("keys in any order", "\uFEFF{\"ownedChests\":[],\"money\":8,\"completedTutorialSteps\":[],\"monsters\":[],\"version\":\"1.0\"}", 8L)]
    [InlineData("unknown keys", "{\"gems\":3,\"version\":\"1.0\",\"money\":9,\"extra\":{\"a\":[1]},\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 9L)]
    [InlineData("missing numbers stay zero", "{\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 0L)]
    [InlineData("key case matters", "{\"Money\":5,\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 0L)]
    public void ReadsWhatTheReadingRulesAllow(string name, string text, long money)
    {
        // The name only labels the row in the test output; the discard marks it as used.
        _ = name;
        var dump = SaveJson.Deserialize(text);

        Assert.Equal(money, dump.money);
        Assert.Equal(0, dump.levelIndex);
        Assert.False(dump.rated);
    }

    /// <summary>
    /// The first three rows each drop one list; the next two put null for a list and for a monster.
    /// 3000000000 is above the int limit of 2147483647, and 1.5 is not a whole number. An _id of
    /// null is refused although a missing _id is read. The last two are valid JSON but not objects.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":\"1.0\",\"completedTutorialSteps\":[],\"ownedChests\":[]}")]
    [InlineData("{\"version\":\"1.0\",\"monsters\":[],\"ownedChests\":[]}")]
    [InlineData("{\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[]}")]
    [InlineData("{\"version\":\"1.0\",\"monsters\":null,\"completedTutorialSteps\":[],\"ownedChests\":[]}")]
    [InlineData("{\"version\":\"1.0\",\"monsters\":[null],\"completedTutorialSteps\":[],\"ownedChests\":[]}")]
    [InlineData("{\"version\":\"1.0\",\"levelIndex\":3000000000,\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}")]
    [InlineData("{\"version\":\"1.0\",\"money\":1.5,\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}")]
    [InlineData("{\"_id\":null,\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}")]
    [InlineData("null")]
    [InlineData("[]")]
    public void RefusesARecordThatIsNotACompleteSave(string text)
    {
        // ThrowsAny also accepts types derived from JsonException, which the JSON reader throws
        // for some errors.
        Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize(text));
    }

    [Fact]
    public void WritesNonAsciiIdsEscapedSoTheFileIsPlainAscii()
    {
        var bytes = SaveSamples.Bytes(SaveSamples.Rich());

        // Starts at 3 because the byte order mark takes the first three bytes in UTF-8 (EF BB BF),
        // all of them above 0x7F.
        for (var i = 3; i < bytes.Length; i++)
        {
            Assert.True(bytes[i] < 0x80, "byte " + i + " is not ASCII");
        }

        // Escaping must also be undone on reading: the id holds accented letters, a quote and a
        // backslash. GetString keeps the byte order mark as a character, so Deserialize gets it
        // too.
        Assert.Equal("Ünïcode \"q\" \\ id", SaveJson.Deserialize(Encoding.UTF8.GetString(bytes)).monsters[2].contentId);
    }
}
