using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Snapshot;

/// <summary>Flies a booster offer over the running battle at once, as the booster schedule does at its hour.</summary>
internal static class GameBoosters
{
    /// <summary>Announces the named offer to the battle HUD; an error text when it cannot, null when it flies.</summary>
    public static string? Announce(string name)
    {
        BoosterType type;
        switch (name)
        {
            case "loot":
                type = BoosterType.LootBooster;
                break;
            case "watcher":
                type = BoosterType.WatcherBooster;
                break;
            case "money":
                type = BoosterType.MoneyBooster;
                break;
            default:
                return "not a booster (loot, watcher, money)";
        }

        var view = Engine.Scenes.FindObjectOfType<UIMonsterBoostersView>();
        if (view == null)
        {
            return "the battle has not started yet";
        }

        view.OnBoosterScheduled(type);
        return null;
    }
}
