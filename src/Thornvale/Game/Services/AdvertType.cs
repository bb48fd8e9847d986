namespace Thornvale.Game;

/// <summary>What a rewarded advert pays for; the name is the placement reported to analytics.</summary>
public enum AdvertType
{
    Offline = 0,
    LevelUp = 1,
    LootBoost = 2,
    WatcherBoost = 3,
    MoneyBoost = 4,
}
