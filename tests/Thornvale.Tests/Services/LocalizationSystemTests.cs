/*
 * Checks which text LocalizationSystem returns for a key. WithTexts parses fixture content, hands
 * its localization group to a fresh system and then sets the language. The tests read through
 * Localize, and one also calls GetLocalization to see the miss itself. The choice falls on a whole
 * language record first and on the key second, so a key missing from a record that exists yields
 * the key itself.
 */
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

public class LocalizationSystemTests
{
    // English has "item_key" and "item_level"; Russian only "item_level".
    static LocalizationSystem WithTexts(AppLanguage language, string? russianOverride = null)
    {
        var content = new ContentSystem();
        // The override replaces only the "localizations" text and the other fixture texts stay.
        // Despite the parameter's name it may hold any language, as the format test passes an
        // English record.
        content.ParseContent(russianOverride == null ? ContentTexts.All() : ContentTexts.With("localizations", russianOverride));
        var localization = new LocalizationSystem();
        localization.ContentInit(content.LocalizationDataGroup);
        localization.OnCurrentLanguageChanged(language);
        return localization;
    }

    [Theory]
    [InlineData(AppLanguage.English, "item_level", "Level {0}")]
    [InlineData(AppLanguage.Russian, "item_level", "Уровень {0}")]
    [InlineData(AppLanguage.German, "item_key", "Key")] // no German record: English as a whole
    [InlineData(AppLanguage.Unknown, "item_level", "Level {0}")]
    [InlineData(AppLanguage.Russian, "item_key", "item_key")] // Russian lacks the key: the key, not English
    [InlineData(AppLanguage.English, "no_such_key", "no_such_key")]
    public void A_text_comes_from_the_current_language_or_english_when_the_language_has_no_record(AppLanguage language, string key, string expected)
    {
        Assert.Equal(expected, WithTexts(language).Localize(key));
    }

    [Fact]
    public void Without_texts_a_lookup_misses_and_shows_the_key()
    {
        // ContentInit is not called here, so the lookup must cope with having no texts at all.
        var localization = new LocalizationSystem();

        Assert.False(localization.GetLocalization(null, "item_key", out var value));
        Assert.Equal("", value);
        Assert.Equal("item_key", localization.Localize("item_key"));
    }

    [Fact]
    public void Without_an_english_record_a_language_without_a_record_misses()
    {
        // This list replaces the fixture's whole, so German finds neither its own record nor an
        // English one to fall back on.
        var onlyRussian = """[{"_id":"ru","language":30,"localization":{"item_key":"Ключ"}}]""";

        Assert.Equal("item_key", WithTexts(AppLanguage.German, onlyRussian).Localize("item_key"));
        Assert.Equal("Ключ", WithTexts(AppLanguage.Russian, onlyRussian).Localize("item_key"));
    }

    [Fact]
    public void A_language_change_is_announced_and_used_by_the_next_lookup()
    {
        var localization = WithTexts(AppLanguage.English);
        var raised = 0;
        localization.LanguageChanged += () => raised++;

        localization.OnCurrentLanguageChanged(AppLanguage.Russian);
        // Setting the same language again must still raise the event, which is why two is expected
        // below.
        localization.OnCurrentLanguageChanged(AppLanguage.Russian);

        Assert.Equal(2, raised);
        Assert.Equal("Уровень {0}", localization.Localize("item_level"));
    }

    [Theory]
    [InlineData("""{"item_level":"Level {0}"}""", "Level 7")]
    [InlineData("""{"item_level":"Level {0"}""", "Level {0")] // a broken format shows as it stands
    [InlineData("""{"item_level":"Level {1}"}""", "Level {1}")]
    [InlineData("""{}""", "item_level")]
    public void A_format_is_filled_with_its_argument_and_a_broken_one_does_not_throw(string texts, string expected)
    {
        // Plain concatenation keeps the braces of the format text as they are. Only one argument
        // is passed to Localize, so "{0}" becomes 7 while "{1}" has nothing to fill it and the raw
        // text comes back.
        var localization = WithTexts(AppLanguage.English, "[{\"_id\":\"en\",\"language\":10,\"localization\":" + texts + "}]");

        Assert.Equal(expected, localization.Localize("item_level", "7"));
    }
}
