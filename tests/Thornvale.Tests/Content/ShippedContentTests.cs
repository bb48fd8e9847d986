/*
 * Checks the shipped content, parsed once by ShippedContent and shared by these tests, in two
 * ways. One group matches names across sources: localization keys, sound ids, monster ids and the
 * files behind their paths, often gathering what is missing into a list so that one failure shows
 * it all. The other group checks the balance numbers, mostly by comparing each record with the one
 * before it, so the order of records in the data matters. Prices are stored as negative amounts,
 * which turns the price comparisons round.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

/// <summary>The shipped content holds what the game asks of it, and its numbers make a game.</summary>
public class ShippedContentTests
{
    static ContentSystem Content => ShippedContent.Content;

    // The roster fixed with the art (docs/content.md), in list order.
    static readonly string[] roster =
    [
        "mossling", "puffcap", "grumblebee", "snaggle", "boulderbun", "emberpup",
        "frostfang", "thornback", "glimmerwing", "mirefiend", "stormhorn", "duskmaw",
    ];

    static readonly string[] monsterSprites = ["body", "eyes", "mouth", "dead", "dungeon"];

    public static TheoryData<AppLanguage> Languages => new() { AppLanguage.English, AppLanguage.Russian };

    static Dictionary<string, string> Texts(AppLanguage language)
    {
        Assert.True(Content.LocalizationDataGroup!.TryGetLocalization(language, out var record), language + " has no record");
        return record.localization;
    }

    /// <summary>
    /// Joins the fixed game keys, the label keys and the name code of each monster in the content,
    /// so a new monster needs a text in both languages without a change here.
    /// </summary>
    static List<string> AllKeys()
    {
        var keys = new List<string>(LocalizationKeys.Game);
        keys.AddRange(LocalizationKeys.Labels.All);
        foreach (var monster in Content.MonsterDataGroup!.GetValues())
        {
            keys.Add(monster.nameCode);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_the_game_asks_for_has_a_text(AppLanguage language)
    {
        var texts = Texts(language);

        var missing = new List<string>();
        foreach (var key in AllKeys())
        {
            // A text that is present but blank counts as missing.
            if (!texts.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
            {
                missing.Add(key);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Both_languages_hold_the_same_keys()
    {
        var english = Texts(AppLanguage.English);
        var russian = Texts(AppLanguage.Russian);

        // Sorted, because the order of keys in the two records does not matter. This also catches
        // a key that AllKeys does not list but only one language has.
        Assert.Equal(english.Keys.Order(), russian.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Formats_hold_exactly_one_placeholder_and_other_texts_none(AppLanguage language)
    {
        var texts = Texts(language);
        var formats = new HashSet<string>(LocalizationKeys.Formats);

        foreach (var (key, text) in texts)
        {
            // Matches any pair of braces, not just {0}, so {1} or {0:N0} is counted and then fails
            // the exact comparison below.
            var placeholders = Regex.Matches(text, @"\{[^}]*\}");
            if (formats.Contains(key))
            {
                Assert.True(placeholders.Count == 1 && placeholders[0].Value == "{0}", key + ": " + text);
                // Formatting for real catches what the count misses: a stray brace beside a good
                // {0} makes string.Format throw.
                Assert.Contains("42", string.Format(System.Globalization.CultureInfo.InvariantCulture, text, "42"));
            }
            else
            {
                Assert.False(text.Contains('{') || text.Contains('}'), key + " is not a format but holds a brace: " + text);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Texts_use_only_letters_the_game_font_draws(AppLanguage language)
    {
        // The renderer loads printable ASCII and Cyrillic U+0400..U+045F; anything else draws as a gap.
        foreach (var (key, text) in Texts(language))
        {
            foreach (var c in text)
            {
                // A line break is allowed beside the two ranges. An é (U+00E9) or a long dash
                // (U+2014) fails, and the message gives its code.
                Assert.True(c is (>= ' ' and <= '~') or (>= '\u0400' and <= '\u045F') or '\n',
                    key + " holds U+" + ((int)c).ToString("X4"));
            }
        }
    }

    [Fact]
    public void Every_sound_id_the_settings_name_has_an_audio_record()
    {
        var settings = Content.Settings!;
        var ids = new List<string>();
        // Finds ids by the ending of the field name, so a new public field ending in SoundId is
        // checked without a change here. It must be a field, since GetFields does not return
        // properties. farmSoundId is left out because it is only a stem, expanded below.
        foreach (var field in typeof(SettingsDataItem).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.Name.EndsWith("SoundId", StringComparison.Ordinal) && field.Name != nameof(SettingsDataItem.farmSoundId))
            {
                ids.Add((string)field.GetValue(settings)!);
            }
        }

        // A stem of "farm" would give farm_00, farm_01, farm_02 and farm_03.
        for (var i = 0; i < 4; i++)
        {
            ids.Add(settings.farmSoundId + "_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var id in ids)
        {
            Assert.True(Content.AudioDataGroup!.TryGetValue(id, out var audio), "no audio record for '" + id + "'");
            // Sound effects must stay off the music channel; the battle music, checked below, must
            // be on it and loop.
            Assert.NotEqual("music", audio.audioChannel);
        }

        var music = Content.AudioDataGroup!.GetValue(settings.battleMusicId);
        Assert.Equal(("music", true), (music.audioChannel, music.audioLooping));

        // No record that nothing plays: a typo in an id shows up here.
        ids.Add(settings.battleMusicId);
        // Repeats are kept on both sides, so two settings that share one id would fail against a
        // single record.
        Assert.Equal(ids.Order(), Content.AudioDataGroup.GetValues().Select(a => a._id).Order());
    }

    [Fact]
    public void Every_audio_path_is_a_shipped_sound_file()
    {
        var missing = new List<string>();
        foreach (var audio in Content.AudioDataGroup!.GetValues())
        {
            if (!ShippedContent.ResourceExists(audio.audioPath, ".wav", ".ogg"))
            {
                missing.Add(audio.audioPath);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void The_sponsor_breaks_art_is_shipped()
    {
        var art = Thornvale.Game.SponsorArt.Shipped;
        var pictures = new[] { art.Card, art.SkipButton, art.SkipButtonDisabled, art.BarFrame, art.BarFill };
        var missing = new List<string>();
        foreach (var picture in pictures)
        {
            // A picture without a value stops the test at once, while a missing file is collected
            // with the others.
            Assert.NotNull(picture);
            if (!ShippedContent.ResourceExists(picture.Value.Path, ".png"))
            {
                missing.Add(picture.Value.Path);
            }
        }

        if (!ShippedContent.ResourceExists(art.Font!, ".ttf", ".otf"))
        {
            missing.Add(art.Font!);
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_monster_of_the_roster_has_its_sprites()
    {
        var missing = new List<string>();
        // Walks the fixed roster, not the content, so twelve ids with five sprites each give 60
        // paths to find.
        foreach (var id in roster)
        {
            foreach (var sprite in monsterSprites)
            {
                var path = "Sprites/Monsters/" + id + "/" + sprite;
                if (!ShippedContent.ResourceExists(path, ".png"))
                {
                    missing.Add(path);
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void The_monster_list_is_the_roster_with_its_figures_and_names()
    {
        var monsters = Content.MonsterDataGroup!.GetValues();

        // Compared as a sequence, so a swapped pair fails as well as a missing or extra monster.
        Assert.Equal(roster, monsters.Select(m => m._id));
        foreach (var m in monsters)
        {
            // For mossling this expects monster_mossling, Figures/Battle/mossling and
            // Figures/Dungeon/mossling.
            Assert.Equal(("monster_" + m._id, "Figures/Battle/" + m._id, "Figures/Dungeon/" + m._id),
                (m.nameCode, m.prefabPath, m.dungeonPuppetPath));
        }
    }

    [Fact]
    public void Each_monster_after_the_first_is_dearer_tougher_and_slower_to_revive()
    {
        var monsters = Content.MonsterDataGroup!.GetValues();
        var levelCount = Content.LevelDataGroup!.GetValues().Count;

        // The first monster must be free and open from the start.
        Assert.Equal((0, 0L), (monsters[0].requiredLevel, monsters[0].price));
        for (var i = 1; i < monsters.Count; i++)
        {
            var (prev, m) = (monsters[i - 1], monsters[i]);
            // Dearer means further below zero: 0, -100, -250 passes. Only clashTime may stay equal
            // from one monster to the next; the other columns must change strictly.
            Assert.True(m.price < prev.price, m._id + " price");
            Assert.True(m.requiredHealth > prev.requiredHealth, m._id + " requiredHealth");
            Assert.True(m.health > prev.health, m._id + " clash health");
            Assert.True(m.clashTime >= prev.clashTime, m._id + " clashTime");
            Assert.True(m.reviveDuration > prev.reviveDuration, m._id + " reviveDuration");
            // The level is an index from zero, so with 30 levels the highest allowed value is 29.
            Assert.True(m.requiredLevel > prev.requiredLevel && m.requiredLevel < levelCount, m._id + " requiredLevel");
        }

        // In the pace check a health of 20 needs a clashTime of at least 5000, since 20 * 1000
        // equals 4 * 5000. The long constants keep the products from overflowing int.
        foreach (var m in monsters)
        {
            // Health must reach zero in whole steps: 50 with an increment of -5 passes, 52 would
            // leave 2 over. The sign test comes first, so the remainder never divides by zero.
            Assert.True(m.incrementHealth < 0 && m.requiredHealth % -m.incrementHealth == 0, m._id + " health steps");
            // A clash must be winnable by a steady player: at most four hits a second.
            Assert.True(m.health * 1000L <= 4L * m.clashTime, m._id + " clash pace");
        }
    }

    [Fact]
    public void Every_monster_has_at_least_six_loot_and_watcher_levels_that_cost_more_and_give_more()
    {
        foreach (var m in Content.MonsterDataGroup!.GetValues())
        {
            // Comes before the indexing below, so a short list fails with the monster's name
            // instead of an index error.
            Assert.True(m.loots.Count >= 6 && m.watchers.Count >= 6, m._id + " levels");
            Assert.Equal((0L, 0L), (m.loots[0].price, m.watchers[0].price));
            for (var k = 1; k < m.loots.Count; k++)
            {
                // Math.Min asks for a price that is both negative and below the one before. The
                // first is 0, so the second must already cost something: 0, -50, -120 passes.
                Assert.True(m.loots[k].price < Math.Min(0, m.loots[k - 1].price), m._id + " loot price " + k);
                Assert.True(m.loots[k].farm > m.loots[k - 1].farm && m.loots[k].amount > m.loots[k - 1].amount, m._id + " loot " + k);
            }

            for (var k = 1; k < m.watchers.Count; k++)
            {
                Assert.True(m.watchers[k].price < Math.Min(0, m.watchers[k - 1].price), m._id + " watcher price " + k);
                // Watchers improve by getting faster, so the delay falls at each level but must
                // stay above zero.
                Assert.True(m.watchers[k].delay < m.watchers[k - 1].delay && m.watchers[k].delay > 0, m._id + " watcher " + k);
            }
        }
    }

    [Fact]
    public void Levels_rise_in_every_column()
    {
        var levels = Content.LevelDataGroup!.GetValues();

        Assert.True(levels.Count >= 30);
        Assert.Equal((0L, 0L), (levels[0].required, levels[0].reward));
        for (var i = 1; i < levels.Count; i++)
        {
            var (prev, l) = (levels[i - 1], levels[i]);
            Assert.True(l.required > prev.required, l._id + " required");
            Assert.True(l.offlineRewardPerHour > prev.offlineRewardPerHour, l._id + " offline");
            Assert.True(l.moneyBoosterReward > prev.moneyBoosterReward, l._id + " money booster");
            // The step from index 0 to 1 is not compared for reward; from index 2 on each reward
            // must beat the one before.
            if (i > 1)
            {
                Assert.True(l.reward > prev.reward, l._id + " reward");
            }
        }
    }

    [Fact]
    public void The_dungeon_has_twelve_or_more_chests_three_to_five_of_them_keys()
    {
        var rewards = Content.DungeonRewardDataGroup!;
        var items = rewards.GetValues();

        Assert.True(items.Count >= 12);
        // Both bounds are inclusive.
        Assert.InRange(rewards.GetKeyCount(), 3, 5);
        for (var i = 1; i < items.Count; i++)
        {
            Assert.True(items[i].required > items[i - 1].required, items[i]._id + " required");
        }

        // Chests past the table repeat the last record's coins.
        Assert.True(items[^1].reward > 0);
    }

    [Fact]
    public void Settings_hold_workable_values()
    {
        var s = Content.Settings!;
        var levelCount = Content.LevelDataGroup!.GetValues().Count;

        Assert.True(s.lootBoosterDuration > 0 && s.watcherBoosterDuration > 0);
        Assert.True(s.lootBoosterMultiplier > 1f);
        // Unlike the other multipliers here, this one must stay below one.
        Assert.InRange(s.watcherBoosterMultiplier, 0.1f, 0.99f);
        Assert.True(s.offlineRewardMultiplier > 1f && s.levelUpRewardMultiplier > 1f);
        Assert.True(s.offlineRewardTime > 0 && s.offlineRewardTime < s.offlineRewardTimeLimit);
        Assert.True(s.flyingBoosterDelay > 0 && s.flyingBoosterInterval > 0);
        // This index may be 0, the first level; the two below must lie past it. The upper bound
        // keeps all three inside the level table.
        Assert.InRange(s.advertLenientLevel, 0, levelCount - 1);
        Assert.InRange(s.rateLevelIndex, 1, levelCount - 1);
        Assert.InRange(s.dungeonAllowanceLevel, 1, levelCount - 1);
        foreach (var url in new[] { s.privacyUrl, s.androidRateUrl, s.iosRateUrl })
        {
            // A text that does not parse fails before its scheme is read, and only https passes.
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, url);
        }
    }

    [Fact]
    public void The_default_user_starts_with_a_full_first_monster_and_nothing_else()
    {
        var user = Content.DefaultUser!;
        var first = Content.MonsterDataGroup!.GetValues()[0];

        Assert.Equal(("", "", 0, 0L, 0L), (user._id, user.version, user.levelIndex, user.experience, user.dungeonExperience));
        var monster = Assert.Single(user.monsters);
        // The health is compared with the monster's own record, so a change to the first monster's
        // requiredHealth needs the same change in the default user.
        Assert.Equal((first._id, 0, 0, first.requiredHealth, false), (monster.contentId, monster.lootIndex, monster.watcherIndex, monster.currentHealth, monster.looted));
        Assert.Empty(user.completedTutorialSteps);
        Assert.Empty(user.ownedChests);
    }
}
