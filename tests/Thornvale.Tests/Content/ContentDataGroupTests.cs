/*
 * Checks the lookups of the parsed data groups: by id, by list position, by level and by language.
 * Most tests go through Parsed, which runs a new ContentSystem over the small texts of
 * ContentTexts, so the expected numbers come from those records. Edge cases that these texts lack,
 * such as a table of one record, build a group directly from a list.
 */
using Thornvale.Game;
using Thornvale.Interop;

namespace Thornvale.Tests;

public class ContentDataGroupTests
{
    static ContentSystem Parsed()
    {
        var content = new ContentSystem();
        content.ParseContent(ContentTexts.All());
        return content;
    }

    [Fact]
    public void An_unknown_id_fails_with_the_group_name_and_letter_case_counts()
    {
        // The lookup is an exact, case-sensitive match, and the message carries the group's name
        // so that a failure shows which table lacked the id.
        var monsters = Parsed().MonsterDataGroup!;

        var error = Assert.Throws<KeyNotFoundException>(() => monsters.GetValue("m7"));
        Assert.Equal("No data item found with id 'm7' in MonsterDataGroup", error.Message);
        Assert.Throws<KeyNotFoundException>(() => monsters.GetValue("M1"));
        Assert.Equal("m1", monsters.GetValue("m1")._id);
    }

    [Fact]
    public void The_monster_list_holds_enabled_monsters_by_order_while_a_disabled_one_is_still_found()
    {
        var monsters = Parsed().MonsterDataGroup!;

        // The orders are m2 = 1, m3 = 2 and m1 = 3. The "hidden" record has order 0 and would come
        // first if disabled records were listed.
        var list = monsters.GetValues();
        Assert.Equal(["m2", "m3", "m1"], [list[0]._id, list[1]._id, list[2]._id]);
        Assert.False(monsters.GetValue("hidden").enabled);
    }

    [Theory]
    [InlineData(0, "m1")]
    [InlineData(2, "m2")]
    [InlineData(1, null)]
    [InlineData(5, null)]
    public void A_monster_by_level_is_the_first_enabled_one_of_that_level(int level, string? expected)
    {
        // Level 0 skips "hidden", which also has no required level, and gives m1. Level 2 is
        // shared by m2 and m3, and m2 wins. Level 1 gives null because there is no fallback to a
        // lower level.
        Assert.Equal(expected, Parsed().MonsterDataGroup!.GetMonsterByLevel(level)?._id);
    }

    [Fact]
    public void A_disabled_monster_is_not_unlocked_by_its_level()
    {
        Assert.Null(new MonsterDataGroup([new MonsterDataItem { _id = "off", requiredLevel = 3 }]).GetMonsterByLevel(3));
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(2, 250L)]
    [InlineData(3, 400L)]
    [InlineData(4, 550L)]
    [InlineData(9, 1300L)]
    [InlineData(10, 1450L)]
    public void Levels_past_the_end_continue_the_last_step(int index, long required)
    {
        // The last stored step is 250 - 100 = 150, so index 4 is two steps past the end: 250 + 2 *
        // 150 = 550.
        Assert.Equal(required, Parsed().LevelDataGroup!.GetLevelByIndex(index).required);
    }

    [Fact]
    public void An_extrapolated_level_repeats_the_last_rewards_and_is_not_stored()
    {
        var levels = Parsed().LevelDataGroup!;

        var last = levels.GetLevelByIndex(2);
        var past = levels.GetLevelByIndex(3);

        // A stored index returns the record itself, while an index past the end returns a separate
        // one and leaves the list at three.
        Assert.Same(levels.GetValues()[2], last);
        Assert.NotSame(last, past);
        Assert.Equal((last._id, last.reward, last.offlineRewardPerHour, last.moneyBoosterReward),
            (past._id, past.reward, past.offlineRewardPerHour, past.moneyBoosterReward));
        Assert.Equal(3, levels.GetValues().Count);
    }

    [Fact]
    public void Chests_past_the_end_repeat_the_last_coins_and_are_never_keys()
    {
        var rewards = Parsed().DungeonRewardDataGroup!;

        Assert.True(rewards.GetRewardByIndex(1).isKey);
        // Index 4 is two steps of 300 past the last chest: 600 + 2 * 300 = 1200.
        var past = rewards.GetRewardByIndex(4);
        Assert.Equal((900L, 1200L, false), (past.reward, past.required, past.isKey));
        Assert.Equal(1, rewards.GetKeyCount());
    }

    [Fact]
    public void Extrapolation_past_the_end_of_a_too_short_table_is_an_index_error()
    {
        var one = new LevelDataGroup([new LevelDataItem { _id = "l0", required = 10 }]);

        // One record is enough for its own index, but a step needs two records to subtract. In the
        // empty table even index 0 is past the end.
        Assert.Same(one.GetValues()[0], one.GetLevelByIndex(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => one.GetLevelByIndex(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new DungeonRewardDataGroup([]).GetRewardByIndex(0));
    }

    [Fact]
    public void A_negative_index_is_an_index_error()
    {
        var content = Parsed();

        Assert.Throws<ArgumentOutOfRangeException>(() => content.LevelDataGroup!.GetLevelByIndex(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => content.DungeonRewardDataGroup!.GetRewardByIndex(-1));
    }

    [Fact]
    public void Extrapolation_stays_in_64_bits()
    {
        var levels = new LevelDataGroup(
        [
            new LevelDataItem { _id = "a", required = 1_000_000_000 },
            new LevelDataItem { _id = "b", required = 3_000_000_000 },
        ]);

        // Index 1001 lies 1000 steps of 2,000,000,000 past the last record, far beyond the range
        // of an int.
        Assert.Equal(3_000_000_000L + (2_000_000_000L * 1000), levels.GetLevelByIndex(1001).required);
    }

    [Fact]
    public void A_language_without_a_record_is_not_found()
    {
        var localizations = Parsed().LocalizationDataGroup!;

        Assert.False(localizations.TryGetLocalization(AppLanguage.German, out _));
        Assert.True(localizations.TryGetLocalization(AppLanguage.English, out var en));
        Assert.Equal("Key", en.localization["item_key"]);
    }
}
