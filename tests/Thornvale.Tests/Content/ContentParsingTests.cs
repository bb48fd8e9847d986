/*
 * Pins down how content JSON becomes records and how a bad file is reported. The first tests read
 * single records through ContentJson.Options, the later ones run whole text sets through
 * ContentSystem. ParseTexts fills only the localizations, ParseContent fills every group, and
 * PrepareTexts may parse the localizations beforehand. Failures surface as a ContentException that
 * names the file.
 */
using System.Text.Json;
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

public class ContentParsingTests
{
    /// <summary>
    /// Uses the content options, so the converters and strictness under test apply. The "!" only
    /// silences the compiler: the JSON text null would still come back as null.
    /// </summary>
    static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, ContentJson.Options)!;

    [Fact]
    public void Records_map_keys_by_exact_name_ignore_unknown_ones_and_leave_missing_ones_at_zero()
    {
        // The price is below the int range, so it needs a long. The nested "glow" object has to be
        // skipped whole for the "clashTime" after it to be read.
        var monster = Read<MonsterDataItem>(
            """{"_id":"m1","price":-5000000000,"Health":7,"glow":{"deep":[1,2]},"clashTime":8000}""");

        Assert.Equal("m1", monster._id);
        Assert.Equal(-5_000_000_000L, monster.price);
        Assert.Equal(8000L, monster.clashTime);
        Assert.Equal(0, monster.health); // "Health" is not "health"
        Assert.False(monster.enabled);
        Assert.Equal("", monster.nameCode);
        Assert.Empty(monster.loots);
        Assert.Empty(monster.watchers);
    }

    [Theory]
    [InlineData("10", AppLanguage.English)]
    [InlineData("\"English\"", AppLanguage.English)]
    [InlineData("30", AppLanguage.Russian)]
    [InlineData("\"Russian\"", AppLanguage.Russian)]
    [InlineData("18", AppLanguage.Hungarian)]
    [InlineData("\"Hungarian\"", AppLanguage.Hungarian)]
    [InlineData("\"Hugarian\"", AppLanguage.Hungarian)]
    [InlineData("42", AppLanguage.Unknown)]
    public void A_language_reads_from_its_number_or_its_name(string json, AppLanguage expected)
    {
        // The value is pasted in as raw JSON, so the quotes inside the test data decide whether a
        // number or a name is read. The spelling "Hugarian" is accepted as a second name for
        // Hungarian.
        var item = Read<LocalizationDataItem>("{\"_id\":\"x\",\"language\":" + json + "}");

        Assert.Equal(expected, item.language);
    }

    /// <summary>
    /// Names must match exactly. Enum.Parse would take a quoted number, a comma-separated list or a
    /// name with spaces around it, and these rows require all of them to be refused. The number 42
    /// is still a defined language, while 43 is not.
    /// </summary>
    [Theory]
    [InlineData("43")]
    [InlineData("-1")]
    [InlineData("10.5")]
    [InlineData("\"russian\"")]
    [InlineData("\"30\"")]
    [InlineData("\"Klingon\"")]
    [InlineData("\"Russian,English\"")]
    [InlineData("\"English, Afrikaans\"")]
    [InlineData("\"Russian \"")]
    [InlineData("true")]
    public void An_unknown_language_is_refused(string json)
    {
        Assert.Throws<JsonException>(() => Read<LocalizationDataItem>("{\"_id\":\"x\",\"language\":" + json + "}"));
    }

    [Fact]
    public void A_language_is_written_as_its_number_so_a_copy_reads_back()
    {
        // Writing gives the number even though reading also takes names, so a copy does not depend
        // on the spelling of a name.
        var json = JsonSerializer.Serialize(new LocalizationDataItem { _id = "ru", language = AppLanguage.Russian }, ContentJson.Options);

        Assert.Contains("\"language\":30", json);
        Assert.Equal(AppLanguage.Russian, Read<LocalizationDataItem>(json).language);
    }

    [Fact]
    public void Parsing_fills_every_property_from_the_seven_texts()
    {
        var content = new ContentSystem();
        content.ParseContent(ContentTexts.All());

        Assert.Equal(2.5f, content.Settings!.lootBoosterMultiplier);
        Assert.Equal(60000L, content.Settings.lootBoosterDuration);
        Assert.Equal("m1", Assert.Single(content.DefaultUser!.monsters).contentId);
        Assert.True(content.LocalizationDataGroup!.TryGetLocalization(AppLanguage.Russian, out var ru));
        Assert.Equal("Уровень {0}", ru.localization["item_level"]);
        Assert.True(content.AudioDataGroup!.GetValue("music").audioLooping);
        // The text holds four monsters, but the disabled one is left out of the list.
        Assert.Equal(3, content.MonsterDataGroup!.GetValues().Count);
        Assert.Equal(3, content.LevelDataGroup!.GetValues().Count);
        Assert.Equal(1, content.DungeonRewardDataGroup!.GetKeyCount());
    }

    /// <summary>
    /// Each row holds the file to replace, its new text and a fragment of the expected reason.
    /// Positions in the messages count from zero, so "Record 1" is the second record. A language
    /// given once as 10 and once as "English" counts as a duplicate. The health of 3000000000 fails
    /// because it does not fit an int. Levels and chests need two records, the fewest that give a
    /// step to extrapolate with.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "settings", "", "the file is empty." },
        { "settings", "null", "it holds null instead of an object." },
        { "settings", "{\"_id\":\"s\",", "it is not valid JSON" },
        { "settings", "[]", "it is not valid JSON" },
        { "settings", "{\"battleMusicId\":null}", "it is not valid JSON" },
        { "defaultuser", "{\"_id\":\"\",\"monsters\":[],\"completedTutorialSteps\":[]}", "ownedChests" },
        { "localizations", "{}", "it is not valid JSON" },
        { "localizations", "[{\"_id\":\"a\",\"language\":10,\"localization\":{\"item_key\":null}}]", "The key 'item_key' of English has no text" },
        { "monsteritems", "[{\"_id\":\"m1\",\"loots\":[{\"farm\":1},null]}]", "The monster 'm1' has an empty loot or watcher level" },
        { "defaultuser", "{\"monsters\":[null],\"completedTutorialSteps\":[],\"ownedChests\":[]}", "a monster of the list is null." },
        { "localizations", "[{\"_id\":\"a\",\"language\":10},{\"_id\":\"b\",\"language\":\"English\"}]", "Two records are for the language English" },
        { "localizations", "[{\"_id\":\"a\",\"language\":\"Elvish\"}]", "Unknown language name 'Elvish'" },
        { "audioitems", "[{\"_id\":\"a\"},{\"_id\":\"a\"}]", "Two records have the id 'a' in AudioDataGroup." },
        { "monsteritems", "[{\"_id\":\"m1\"},{\"enabled\":true}]", "Record 1 has no _id in MonsterDataGroup." },
        { "monsteritems", "[{\"_id\":\"m1\"},null]", "Record 1 is null in MonsterDataGroup." },
        { "monsteritems", "[{\"_id\":\"m1\",\"health\":3000000000}]", "it is not valid JSON" },
        { "levelitems", "[{\"_id\":\"l0\"}]", "it needs at least two records, it has 1." },
        { "dungeonrewarditems", "[]", "it needs at least two records, it has 0." },
        { "dungeonrewarditems", "[{\"_id\":\"c\"},{\"_id\":\"c\"}]", "Two records have the id 'c' in DungeonRewardDataGroup." },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_parsing_with_a_message_naming_the_file_and_the_reason(string fileName, string text, string reason)
    {
        var content = new ContentSystem();

        // Just one text is replaced and the other six stay valid, so the error can only come from
        // the file under test.
        var error = Assert.Throws<ContentException>(() => content.ParseContent(ContentTexts.With(fileName, text)));

        Assert.Equal(fileName, error.FileName);
        Assert.StartsWith("Can't read content file StaticContent/" + fileName + ": ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_texts_parse_alone_first_and_the_whole_content_keeps_them()
    {
        var texts = ContentTexts.All();
        var content = new ContentSystem();

        content.ParseTexts(texts);
        var group = content.LocalizationDataGroup;
        Assert.True(group!.TryGetLocalization(AppLanguage.Russian, out _));
        Assert.Null(content.Settings);
        Assert.Null(content.MonsterDataGroup);

        content.ParseContent(texts);
        // The localizations parsed earlier are kept, because ParseContent gets the very same
        // string object for them.
        Assert.Same(group, content.LocalizationDataGroup);
        Assert.Equal(3, content.MonsterDataGroup!.GetValues().Count);

        // Other texts are parsed again, and broken ones fail as the whole content would.
        content.ParseContent(ContentTexts.With("localizations", new string(texts["localizations"].AsSpan())));
        Assert.NotSame(group, content.LocalizationDataGroup);
        var error = Assert.Throws<ContentException>(() => new ContentSystem().ParseTexts(ContentTexts.With("localizations", "{}")));
        Assert.Equal("localizations", error.FileName);
    }

    [Fact]
    public void Texts_parsed_ahead_are_taken_once_by_the_parse_of_the_same_text_and_a_changed_or_broken_text_is_read_as_it_is()
    {
        var texts = ContentTexts.All();

        // Parsed ahead (as while the window opens): the start's parse takes that result, a later parse reads again.
        ContentSystem.PrepareTexts(new string(texts["localizations"].AsSpan()));
        var first = new ContentSystem();
        first.ParseTexts(texts);
        var again = new ContentSystem();
        again.ParseTexts(texts);
        Assert.True(first.LocalizationDataGroup!.TryGetLocalization(AppLanguage.Russian, out _));
        Assert.NotSame(first.LocalizationDataGroup, again.LocalizationDataGroup);

        // The file changed since: its own texts, not the ones parsed ahead.
        ContentSystem.PrepareTexts(texts["localizations"]);
        var changed = new ContentSystem();
        changed.ParseTexts(ContentTexts.With("localizations", "[]"));
        Assert.False(changed.LocalizationDataGroup!.TryGetLocalization(AppLanguage.English, out _));

        // A broken text parsed ahead is left for the start's parse to report, as it would without it.
        ContentSystem.PrepareTexts("{}");
        var error = Assert.Throws<ContentException>(() => new ContentSystem().ParseTexts(ContentTexts.With("localizations", "{}")));
        Assert.Equal("localizations", error.FileName);
    }

    [Fact]
    public void A_file_missing_from_the_map_is_named_and_the_files_before_it_stay_parsed()
    {
        var texts = ContentTexts.All();
        // Parsing is not all or nothing: each group is set as its file is read. Monsters come
        // fifth, so settings and audio are already filled, while levels and chests are never
        // reached.
        texts.Remove("monsteritems");
        var content = new ContentSystem();

        var error = Assert.Throws<ContentException>(() => content.ParseContent(texts));

        Assert.Equal("Can't read content file StaticContent/monsteritems: the file was not loaded.", error.Message);
        Assert.NotNull(content.Settings);
        Assert.NotNull(content.AudioDataGroup);
        Assert.Null(content.MonsterDataGroup);
        Assert.Null(content.LevelDataGroup);
        Assert.Null(content.DungeonRewardDataGroup);
    }
}
