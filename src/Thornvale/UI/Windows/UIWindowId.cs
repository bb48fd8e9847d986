namespace Thornvale.UI;

/// <summary>One value per window; a template carries its window's id and the system keys instances by it.</summary>
public enum UIWindowId
{
    LoadingWindow = 0,
    InfoWindow = 1,
    SettingsWindow = 2,
    OfflineWindow = 3,
    LevelUpWindow = 4,
    RateWindow = 5,
    ChestRewarWindow = 6,
    StatisticsWindow = 7,
}
