using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init adds the arrows' listeners, follows the clock and the current monster, and draws; Deinit
// removes all four.

/// <summary>
/// The carousel's arrows: each side marks the nearest owned monster that lies dead with its loot waiting, and a
/// press turns the carousel there. The targets are found again about once a second and on every change of the
/// current monster.
/// </summary>
public sealed class UIMonsterNotificationView : Component
{
    public UIMonstersView? monstersView;
    public Button? leftButton;
    public Button? rightButton;

    /// <summary>Shown while the left side has a target (scene data).</summary>
    public Node? leftNotifAnchor;

    /// <summary>Shown while the right side has a target (scene data).</summary>
    public Node? rightNotifAnchor;

    BattleHudModel? battleHudModel;
    string? lastLeftMonster;
    string? lastRightMonster;
    Action? leftHandler;
    Action? rightHandler;
    Action? timeHandler;
    Action<UIMonsterModel?>? currentHandler;

    public string? LastLeftMonster => lastLeftMonster;

    public string? LastRightMonster => lastRightMonster;

    public void Init(BattleHudModel battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        leftHandler ??= OnLeftButtonClicked;
        rightHandler ??= OnRighttButtonClicked;
        timeHandler ??= OnTimeChanged;
        currentHandler ??= OnCurrentMonsterChanged;
        Required(leftButton, nameof(leftButton)).OnClick.AddListener(leftHandler);
        Required(rightButton, nameof(rightButton)).OnClick.AddListener(rightHandler);
        battleHudModel.TimeSystem.TimeChanged += timeHandler;
        battleHudModel.BattleModel.CurrentMonster.Changed += currentHandler;
        RefreshNotification();
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        leftButton?.OnClick.RemoveListener(leftHandler!);
        rightButton?.OnClick.RemoveListener(rightHandler!);
        battleHudModel.TimeSystem.TimeChanged -= timeHandler;
        battleHudModel.BattleModel.CurrentMonster.Changed -= currentHandler;
        battleHudModel = null;
    }

    public void OnLeftButtonClicked()
    {
        if (lastLeftMonster != null)
        {
            Required(monstersView, nameof(monstersView)).ScrollToModel(lastLeftMonster);
        }
    }

    public void OnRighttButtonClicked()
    {
        if (lastRightMonster != null)
        {
            Required(monstersView, nameof(monstersView)).ScrollToModel(lastRightMonster);
        }
    }

    public void OnTimeChanged() => RefreshNotification();

    public void OnCurrentMonsterChanged(UIMonsterModel? monster) => RefreshNotification();

    public void RefreshNotification()
    {
        var id = Model.BattleModel.CurrentMonster.Value?.ContentId;
        lastLeftMonster = GetNotification(id, false);
        lastRightMonster = GetNotification(id, true);
        SetShown(leftNotifAnchor, leftButton, lastLeftMonster != null);
        SetShown(rightNotifAnchor, rightButton, lastRightMonster != null);
    }

    /// <summary>
    /// The nearest monster in content order from the current one, on the given side, whose loot is waiting; null
    /// when none. With no current monster the right side looks through the whole list and the left finds nothing.
    /// </summary>
    public string? GetNotification(string? currentMonsterId, bool right)
    {
        var list = RulesContent.Monsters.GetValues();
        var position = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i]._id, currentMonsterId, StringComparison.Ordinal))
            {
                position = i;
                break;
            }
        }

        var step = right ? 1 : -1;
        for (var i = position + step; i >= 0 && i < list.Count; i += step)
        {
            if (HasNotification(list[i]._id))
            {
                return list[i]._id;
            }
        }

        return null;
    }

    /// <summary>Owned, killed, and not looted yet.</summary>
    public bool HasNotification(string monsterId) => Model.MonsterSystem.CanLootMonster(monsterId);

    /// <summary>An arrow with nowhere to lead stays in place, faded, so the stage keeps its shape.</summary>
    static void SetShown(Node? mark, Button? button, bool shown)
    {
        if (mark != null && mark.ActiveSelf != shown)
        {
            mark.SetActive(shown);
        }

        if (button != null)
        {
            button.Interactable = shown;
        }
    }

    BattleHudModel Model => battleHudModel ?? throw new InvalidOperationException("The arrows are not initialised.");

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The carousel's arrows have no " + name + " set in the scene data.");
}
