namespace Thornvale.Interop;

/// <summary>The game's tuning, file "settings". Durations are milliseconds.</summary>
public sealed class SettingsDataItem : ContentDataItem
{
    public string battleMusicId = "";
    public string clickSoundId = "";

    /// <summary>Base of the farm sounds: a farm plays base + "_00" … "_03".</summary>
    public string farmSoundId = "";
    public string levelUpSoundId = "";
    public string chestSoundId = "";
    public string offlineSoundId = "";
    public string moneyBonusSoundId = "";
    public string buyMonsterSoundId = "";
    public string dieSoundId = "";
    public string lootSoundId = "";
    public string defeatSoundId = "";
    public string fightSoundId = "";
    public string victorySoundId = "";
    public string levelUpIntroSoundId = "";
    public string upgradeSoundId = "";
    public string errorSoundId = "";

    public string privacyUrl = "";
    public string androidRateUrl = "";
    public string iosRateUrl = "";

    public long lootBoosterDuration;
    public long watcherBoosterDuration;
    public float lootBoosterMultiplier;
    public float watcherBoosterMultiplier;

    /// <summary>Time away that must be exceeded before an offline reward is given.</summary>
    public long offlineRewardTime;

    /// <summary>Most time away that the offline reward counts; also the reminder's delay.</summary>
    public long offlineRewardTimeLimit;
    public float offlineRewardMultiplier;
    public float levelUpRewardMultiplier;

    public long flyingBoosterInterval;
    public long flyingBoosterDelay;

    /// <summary>Highest level index at which advert rewards come without an advert.</summary>
    public int advertLenientLevel;

    /// <summary>Level index at which the rate window is offered.</summary>
    public int rateLevelIndex;

    /// <summary>Lowest level index at which dungeon experience grows.</summary>
    public int dungeonAllowanceLevel;
}
