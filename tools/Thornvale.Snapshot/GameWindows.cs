using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Snapshot;

/// <summary>
/// Opens the game's windows over the running game for a picture, each with the model its real opener gives it.
/// The loading cover is taken away first, as the battle does once it has started.
/// </summary>
internal static class GameWindows
{
    /// <summary>A sample of a late player for the final statistics.</summary>
    const long SampleTaps = 1_234_567;
    const long SampleMoney = 98_765_432;

    /// <summary>Nine hours and five minutes away: more than the longest absence that is paid.</summary>
    const long SampleAbsenceMs = ((9 * 60) + 5) * 60_000L;

    /// <summary>Opens the named window; an error text when it cannot, null when it is open.</summary>
    public static string? Open(string name)
    {
        var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;
        var ui = controller?.FindSystem<UISystem>();
        if (controller == null || ui == null)
        {
            return "the game has not started yet";
        }

        var player = controller.GetSystem<MetaClientSystem>();
        if (!player.HasModel)
        {
            return "no player is loaded (did the start stop?)";
        }

        var model = player.MetaModel;
        ui.HideLoading();
        switch (name)
        {
            case "settings":
                ui.OpenWindow(UIWindowId.SettingsWindow, new UISettingsWindowModel(controller));
                return null;
            case "level-up":
                ui.OpenWindow(UIWindowId.LevelUpWindow, new UILevelUpWindowModel(controller, model.LevelIndex.Value));
                return null;
            case "level-up-plain":
                // The shipped levels unlock no monster at level index 5.
                ui.OpenWindow(UIWindowId.LevelUpWindow, new UILevelUpWindowModel(controller, 4));
                return null;
            case "offline":
                model.LastTimeOnline.Value = controller.GetSystem<TimeSystem>().Time - SampleAbsenceMs;
                controller.GetSystem<OfflineSystem>().HandleOfflineReward();
                return ui.GetCurrentWindow(UIWindowLayer.Popup) is UIOfflineWindow ? null : "the offline reward was not offered";
            case "rate":
                ui.OpenWindow(UIWindowId.RateWindow, new UIRateWindowModel(controller));
                return null;
            case "chest-key":
                ui.OpenWindow(UIWindowId.ChestRewarWindow, new UIChestRewardWindowModel(new ChestInfo(3, 0, true)));
                return null;
            case "chest-money":
                ui.OpenWindow(UIWindowId.ChestRewarWindow, new UIChestRewardWindowModel(new ChestInfo(0, 1_250, false)));
                return null;
            case "statistics":
                model.TapStat.Value = SampleTaps;
                model.Money.Value = SampleMoney;
                ui.OpenWindow(UIWindowId.StatisticsWindow, new UIStatisticsWindowModel(model));
                return null;
            default:
                return "unknown window (known: settings, level-up, level-up-plain, offline, rate, chest-key, chest-money, statistics)";
        }
    }

    /// <summary>Makes the monster with <paramref name="contentId"/> the battle's current one; an error text when it cannot.</summary>
    public static string? ShowMonster(string contentId)
    {
        var controller = Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController;
        if (controller?.CurrentState is not BattleState { BattleHudModel: { } model })
        {
            return "the battle has not started yet";
        }

        var monsters = model.GetMonsterModels();
        foreach (var monster in monsters)
        {
            if (monster.ContentId == contentId)
            {
                model.SetCurrentMonster(monster);
                return null;
            }
        }

        return "the content has no monster " + contentId;
    }
}
