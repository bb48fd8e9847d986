namespace Thornvale.Game;

/// <summary>
/// Every localisation key the game asks for, in one place, so a test can hold both shipped languages to
/// it. Formats carry one {0}. Monster names come from each monster's `nameCode` and are checked there.
/// Scene builders place <see cref="Labels"/> on their static texts; add a key here before using a new one.
/// </summary>
public static class LocalizationKeys
{
    /// <summary>"Level {0}": the level-up view, with the one-based level.</summary>
    public const string ItemLevel = "item_level";

    /// <summary>"New monster: {0}": the level-up window, with the monster's localised name.</summary>
    public const string ItemUnlock = "item_unlock";

    /// <summary>"Unlocks at level {0}": the locked-monster view, with the one-based level.</summary>
    public const string ItemLevelRequired = "item_level_required";

    /// <summary>"Revives in {0}": the revive countdown, with the short time left.</summary>
    public const string ItemBeforeRevive = "item_before_revive";

    /// <summary>"Level {0}": an upgrade's current level, one-based.</summary>
    public const string BattleCurLevel = "battle_cur_level";

    /// <summary>"Level {0} max": an upgrade at its last level, one-based.</summary>
    public const string BattleMaxLevel = "battle_max_level";

    public const string ItemOfflineReward = "item_offline_reward";

    /// <summary>"You were away for {0}.": the offline window, with the time away.</summary>
    public const string ItemOfflineAway = "item_offline_away";

    /// <summary>"The reward stops growing after {0}.": the offline window, with the longest time that is paid.</summary>
    public const string ItemOfflineCapped = "item_offline_capped";

    /// <summary>"{0} d", "{0} h", "{0} min": the parts of a time away.</summary>
    public const string ItemTimeDays = "item_time_days";
    public const string ItemTimeHours = "item_time_hours";
    public const string ItemTimeMinutes = "item_time_minutes";
    public const string ItemFinalStatistics = "item_final_statistics";

    /// <summary>"Taps: {0}".</summary>
    public const string ItemFinalTaps = "item_final_taps";

    /// <summary>"Coins: {0}".</summary>
    public const string ItemFinalMoney = "item_final_money";
    public const string ItemKey = "item_key";

    /// <summary>"Hit it! {0}": the clash hint with the short time left.</summary>
    public const string ItemHintFight = "item_hint_fight";

    /// <summary>The clash is won.</summary>
    public const string ItemWasted = "item_wasted";

    /// <summary>The clash time ran out.</summary>
    public const string ItemBusted = "item_busted";
    public const string ItemNotificationHeader = "item_notification_header";
    public const string ItemNotificationBody = "item_notification_body";

    /// <summary>"Win it: {0}": the price plate of a monster not owned, with what the fight costs.</summary>
    public const string ItemClashPrice = "item_clash_price";

    /// <summary>The line under the plate: how the fight starts, or that the money does not reach it yet.</summary>
    public const string ItemClashTap = "item_clash_tap";
    public const string ItemClashShort = "item_clash_short";

    /// <summary>"Enter: fight for {0}. ...": the line when a key asked for the fight, with its price.</summary>
    public const string ItemClashConfirm = "item_clash_confirm";

    /// <summary>"{0} spent: ...": under a lost fight's result, with the price it kept.</summary>
    public const string ItemClashSpent = "item_clash_spent";

    /// <summary>The information window at start-up when the save was damaged and its backup restored.</summary>
    public const string ItemSaveRestored = "item_save_restored";

    /// <summary>"The game cannot start: {0}": the information window, with the file and the reason.</summary>
    public const string ItemLoadFailed = "item_load_failed";

    /// <summary>"Your progress is not being saved: {0}": the save notice over the game, with the reason.</summary>
    public const string ItemSaveFailed = "item_save_failed";

    /// <summary>The information window of a second game started on the same data folder.</summary>
    public const string ItemAlreadyRunning = "item_already_running";

    /// <summary>What stopped a start at the save, in the information window: none readable, none reachable, none movable.</summary>
    public const string ItemSaveUnreadable = "item_save_unreadable";
    public const string ItemSaveUnreachable = "item_save_unreachable";
    public const string ItemSaveNotSetAside = "item_save_not_set_aside";

    /// <summary>A whole save this game's content does not know, naming what ({0}); nothing of it was changed.</summary>
    public const string ItemSaveMisfit = "item_save_misfit";

    /// <summary>Nothing was deleted, and the log in the data folder {0} has the details.</summary>
    public const string ItemSaveFilesKept = "item_save_files_kept";

    /// <summary>After a restore: the damaged file is kept, and the log in the data folder {0} has the details.</summary>
    public const string ItemSaveDamagedKept = "item_save_damaged_kept";

    /// <summary>The same two when this run's log could not be written to a file: only where the files are, {0}.</summary>
    public const string ItemSaveFilesKeptUnlogged = "item_save_files_kept_unlogged";
    public const string ItemSaveDamagedKeptUnlogged = "item_save_damaged_kept_unlogged";

    /// <summary>What the information window's button does: ends the game, or goes on with it.</summary>
    public const string ItemOkClosesGame = "item_ok_closes_game";
    public const string ItemOkPlaysOn = "item_ok_plays_on";

    /// <summary>The veil over a game paused behind another window.</summary>
    public const string ItemPausedTitle = "item_paused_title";
    public const string ItemPausedMessage = "item_paused_message";

    /// <summary>The keys the code asks for by name.</summary>
    public static readonly IReadOnlyList<string> Game =
    [
        ItemLevel, ItemUnlock, ItemLevelRequired, ItemBeforeRevive, BattleCurLevel, BattleMaxLevel,
        ItemOfflineReward, ItemOfflineAway, ItemOfflineCapped, ItemTimeDays, ItemTimeHours, ItemTimeMinutes,
        ItemFinalStatistics, ItemFinalTaps, ItemFinalMoney, ItemKey,
        ItemHintFight, ItemWasted, ItemBusted, ItemNotificationHeader, ItemNotificationBody,
        ItemSaveRestored, ItemLoadFailed, ItemSaveFailed, ItemAlreadyRunning,
        ItemSaveUnreadable, ItemSaveUnreachable, ItemSaveNotSetAside, ItemSaveMisfit, ItemSaveFilesKept, ItemSaveDamagedKept,
        ItemSaveFilesKeptUnlogged, ItemSaveDamagedKeptUnlogged, ItemOkClosesGame, ItemOkPlaysOn,
        ItemPausedTitle, ItemPausedMessage,
        ItemClashPrice, ItemClashTap, ItemClashShort, ItemClashConfirm, ItemClashSpent,
        .. SettingsTexts.Items,
    ];

    /// <summary>The keys whose text is a format with exactly one {0}.</summary>
    public static readonly IReadOnlyList<string> Formats =
    [
        ItemLevel, ItemUnlock, ItemLevelRequired, ItemBeforeRevive, BattleCurLevel, BattleMaxLevel,
        ItemOfflineAway, ItemOfflineCapped, ItemTimeDays, ItemTimeHours, ItemTimeMinutes,
        ItemFinalTaps, ItemFinalMoney, ItemHintFight, ItemLoadFailed, ItemSaveFailed, ItemSaveMisfit,
        ItemSaveFilesKept, ItemSaveDamagedKept, ItemSaveFilesKeptUnlogged, ItemSaveDamagedKeptUnlogged,
        ItemClashPrice, ItemClashConfirm, ItemClashSpent,
        .. SettingsTexts.Formats,
    ];

    /// <summary>Static texts of the scenes: window titles, buttons, captions and tutorial hints.</summary>
    public static class Labels
    {
        public const string Loading = "label_loading";
        public const string LoadingHint = "label_loading_hint";
        public const string Settings = "label_settings";
        public const string Music = "label_music";
        public const string Sounds = "label_sounds";
        public const string Language = "label_language";
        public const string English = "label_english";
        public const string Russian = "label_russian";
        public const string Privacy = "label_privacy";
        public const string RateUs = "label_rate_us";
        public const string RateTitle = "label_rate_title";
        public const string RateBody = "label_rate_body";
        public const string RateNow = "label_rate_now";
        public const string RateLater = "label_rate_later";
        public const string LevelUp = "label_level_up";
        public const string Claim = "label_claim";
        public const string ClaimBoosted = "label_claim_boosted";
        public const string OfflineTitle = "label_offline_title";
        public const string ChestTitle = "label_chest_title";
        public const string StatisticsTitle = "label_statistics_title";
        public const string InfoTitle = "label_info_title";
        public const string Ok = "label_ok";
        public const string Loot = "label_loot";
        public const string LootUpgrade = "label_loot_upgrade";
        public const string WatcherUpgrade = "label_watcher_upgrade";
        public const string LootBooster = "label_loot_booster";
        public const string WatcherBooster = "label_watcher_booster";
        public const string MoneyBooster = "label_money_booster";
        public const string Dungeon = "label_dungeon";
        public const string Back = "label_back";
        public const string Fight = "label_fight";
        public const string Hit = "label_hit";
        public const string TutorialTap = "label_tutorial_tap";
        public const string TutorialLoot = "label_tutorial_loot";
        public const string TutorialBuy = "label_tutorial_buy";
        public const string TutorialUpgrade = "label_tutorial_upgrade";
        public const string TutorialWatcher = "label_tutorial_watcher";
        public const string TutorialBooster = "label_tutorial_booster";
        public const string TutorialDungeon = "label_tutorial_dungeon";
        public const string TutorialNext = "label_tutorial_next";
        public const string TutorialFirstTap = "label_tutorial_first_tap";
        public const string TutorialDone = "label_tutorial_done";
        public const string TapToClaim = "label_tap_to_claim";
        public const string TapToClose = "label_tap_to_close";

        // The keys listed in the settings window: a caption, the keys that have a name in the language, and what each does.
        public const string Keys = "label_keys";
        public const string KeySpace = "label_key_space";
        public const string KeyArrows = "label_key_arrows";
        public const string KeyTapDoes = "label_key_tap_does";
        public const string KeyTurnDoes = "label_key_turn_does";
        public const string KeyLootDoes = "label_key_loot_does";
        public const string KeyUpgradesDo = "label_key_upgrades_do";
        public const string KeyEnterDoes = "label_key_enter_does";
        public const string KeySettingsDoes = "label_key_settings_does";
        public const string KeyDungeonDoes = "label_key_dungeon_does";
        public const string KeyBackDoes = "label_key_back_does";
        public const string KeyFullScreenDoes = "label_key_full_screen_does";

        // The battle's first hints, shown at the first level only.
        public const string HintTap = "label_hint_tap";
        public const string HintLevel = "label_hint_level";

        // The sponsor break's words, handed to the break each time one opens.
        public const string SponsorHeading = "label_sponsor_heading";
        public const string SponsorRewardIn = "label_sponsor_reward_in";
        public const string SponsorSkip = "label_sponsor_skip";
        public const string SponsorSkipNote = "label_sponsor_skip_note";

        public static readonly IReadOnlyList<string> All =
        [
            Loading, LoadingHint, Settings, Music, Sounds, Language, English, Russian, Privacy, RateUs,
            RateTitle, RateBody, RateNow, RateLater, LevelUp, Claim, ClaimBoosted, OfflineTitle, ChestTitle,
            StatisticsTitle, InfoTitle, Ok, Loot, LootUpgrade, WatcherUpgrade, LootBooster, WatcherBooster,
            MoneyBooster, Dungeon, Back, Fight, Hit, TutorialTap, TutorialLoot, TutorialBuy, TutorialUpgrade,
            TutorialWatcher, TutorialBooster, TutorialDungeon, TutorialNext, TapToClaim, TapToClose,
            Keys, KeySpace, KeyArrows, KeyTapDoes, KeyTurnDoes, KeyLootDoes, KeyUpgradesDo, KeyEnterDoes, KeySettingsDoes, KeyDungeonDoes,
            KeyBackDoes, KeyFullScreenDoes,
            TutorialFirstTap, TutorialDone,
            HintTap, HintLevel,
            SponsorHeading, SponsorRewardIn, SponsorSkip, SponsorSkipNote,
            .. SettingsTexts.Labels,
        ];
    }
}
