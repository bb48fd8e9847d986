namespace Thornvale.Game;

/// <summary>The three boosters an advert can pay for.</summary>
public enum BoosterType
{
    LootBooster = 0,
    WatcherBooster = 1,
    MoneyBooster = 2,
}
