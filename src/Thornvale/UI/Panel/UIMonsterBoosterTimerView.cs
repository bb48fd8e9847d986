using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init subscribes to the clock's tick and the booster's finish time and shows the state at once;
// Deinit unsubscribes both.

/// <summary>A running timed booster's countdown, hidden while the booster does not run; its kind is set by the scene.</summary>
public class UIMonsterBoosterTimerView : Component
{
    public Node? timerGroup;
    public Text? timer;
    public BoosterKind? kind;

    IBoostersHud? battleHudModel;
    Subscriptions subscriptions = new();

    public void Init(IBoostersHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        var time = battleHudModel.TimeSystem;
        subscriptions = new Subscriptions();
        subscriptions.On<Action>(h => time.TimeChanged += h, h => time.TimeChanged -= h, OnTimeChanged);
        subscriptions.Listen(FinishTime(battleHudModel.MetaModel), OnFinishTimeChanged);
        UpdateView();
    }

    public void Deinit()
    {
        subscriptions.Release();
        battleHudModel = null;
    }

    public void OnTimeChanged() => UpdateView();

    public void OnFinishTimeChanged(long finishTime) => UpdateView();

    public void UpdateView()
    {
        var model = battleHudModel ?? throw new InvalidOperationException(GetType().Name + " is not initialised.");
        var running = IsRunning(model.BoosterSystem);
        if (running && timer != null)
        {
            timer.Value = SimpleUtils.GetFormatedWaitTime(model.TimeSystem.Time, FinishTime(model.MetaModel).Value);
        }

        timerGroup?.SetActive(running);
    }

    SimpleWrapper<long> FinishTime(MetaModel model) => Timed.FinishTime!(model);

    bool IsRunning(BoosterSystem boosterSystem) => Timed.IsRunning!(boosterSystem);

    BoosterKind Timed => kind is { FinishTime: not null, IsRunning: not null }
        ? kind
        : throw new InvalidOperationException("The countdown's kind is not a timed booster set in the scene data.");
}

/// <summary>The loot booster's countdown.</summary>
public sealed class UIMonsterLootBoosterView : UIMonsterBoosterTimerView
{
}

/// <summary>The watcher booster's countdown.</summary>
public sealed class UIMonsterWatcherBoosterView : UIMonsterBoosterTimerView
{
}
