/*
 * Pins down the text form of a save: what SaveJson writes, which departures it accepts on reading,
 * and which records it refuses. One test goes through the whole path from file to model to dump
 * and back, and expects the same bytes. The expected texts are written out by hand, so a changed
 * key, order or default shows up here.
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
        // Only some fields are set, so the expected text also shows that zeros, false and empty
        // arrays are written out and not skipped.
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
        var original = SaveSamples.Bytes(SaveSamples.Rich(version: "0.9.1"));
        File.WriteAllBytes(folder.MainPath, original);

        // The factory throws, so the test fails if the load tries to create a new player instead
        // of reading the file.
        var outcome = folder.Save.Load(0, () => throw new InvalidOperationException("No new player expected."));
        Assert.Equal(SaveLoadStatus.Loaded, outcome.Status);
        folder.Save.Write(MetaModelDumper.Dump(outcome.Model!));

        Assert.Equal(original, File.ReadAllBytes(folder.MainPath));
        // The durable writer kept the file it replaced.
        Assert.Equal(original, File.ReadAllBytes(folder.BackupPath));
    }

    /// <summary>
    /// Unknown keys are skipped, nested ones included, and missing numbers stay zero. Money with a
    /// capital M counts as an unknown key, so its 5 is ignored and money stays 0. No row has an
    /// _id, so leaving it out is allowed.
    /// </summary>
    [Theory]
    [InlineData("no byte-order mark", "{\"money\":7,\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 7L)]
    [InlineData("keys in any order", "\uFEFF{\"ownedChests\":[],\"money\":8,\"completedTutorialSteps\":[],\"monsters\":[],\"version\":\"1.0\"}", 8L)]
    [InlineData("unknown keys", "{\"gems\":3,\"version\":\"1.0\",\"money\":9,\"extra\":{\"a\":[1]},\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 9L)]
    [InlineData("missing numbers stay zero", "{\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 0L)]
    [InlineData("key case matters", "{\"Money\":5,\"version\":\"1.0\",\"monsters\":[],\"completedTutorialSteps\":[],\"ownedChests\":[]}", 0L)]
    public void ReadsWhatTheReadingRulesAllow(string name, string text, long money)
    {
        // The name only labels the row in the test results; the discard keeps the parameter from
        // counting as unused.
        _ = name;
        var dump = SaveJson.Deserialize(text);

        Assert.Equal(money, dump.money);
        Assert.Equal(0, dump.levelIndex);
        Assert.False(dump.rated);
    }

    /// <summary>
    /// Each record has one fault: an array that is absent or null, a null monster, 3000000000 where
    /// an int ends at 2147483647, a fraction for whole money, or a null _id, which is refused
    /// although a missing one is accepted. The last two rows are valid JSON but not an object.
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
        // ThrowsAny also accepts types derived from JsonException, which the serializer may throw.
        Assert.ThrowsAny<JsonException>(() => SaveJson.Deserialize(text));
    }

    [Fact]
    public void WritesNonAsciiIdsEscapedSoTheFileIsPlainAscii()
    {
        var bytes = SaveSamples.Bytes(SaveSamples.Rich());

        // Starts at 3 because the byte-order mark takes the first three bytes in UTF-8, and they
        // are above 0x7F.
        for (var i = 3; i < bytes.Length; i++)
        {
            Assert.True(bytes[i] < 0x80, "byte " + i + " is not ASCII");
        }

        // GetString keeps the mark as the first character, and Deserialize accepts it. The id has
        // accented letters, quotes and a backslash, so it shows that the escapes read back as the
        // same text and that the loop above had something to check.
        Assert.Equal("Ünïcode \"q\" \\ id", SaveJson.Deserialize(Encoding.UTF8.GetString(bytes)).monsters[2].contentId);
    }
}
