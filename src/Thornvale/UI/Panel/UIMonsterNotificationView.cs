using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init adds the arrows' listeners, follows the clock and the current monster, and draws; Deinit
// removes all four.

/// <summary>
/// The carousel's arrows: a press turns the carousel one monster that way, as they look like it should; each
/// side also lights its hint (the pulsing coin) while the nearest owned monster there lies dead with its loot
/// waiting. The hints are found again about once a second and on every change of the current monster; an arrow
/// at the end of the strip, with no monster beyond it, is faded.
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

    IArrowsHud? battleHudModel;
    string? lastLeftMonster;
    string? lastRightMonster;
    Subscriptions subscriptions = new();

    public string? LastLeftMonster => lastLeftMonster;

    public string? LastRightMonster => lastRightMonster;

    public void Init(IArrowsHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        var time = battleHudModel.TimeSystem;
        subscriptions = new Subscriptions();
        subscriptions.Listen(Required(leftButton, nameof(leftButton)).OnClick, OnLeftButtonClicked);
        subscriptions.Listen(Required(rightButton, nameof(rightButton)).OnClick, OnRighttButtonClicked);
        subscriptions.On<Action>(h => time.TimeChanged += h, h => time.TimeChanged -= h, OnTimeChanged);
        subscriptions.Listen(battleHudModel.BattleModel.CurrentMonster, OnCurrentMonsterChanged);
        RefreshNotification();
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        subscriptions.Release();
        battleHudModel = null;
    }

    public void OnLeftButtonClicked() => Required(monstersView, nameof(monstersView)).Turn(-1);

    public void OnRighttButtonClicked() => Required(monstersView, nameof(monstersView)).Turn(1);

    public void OnTimeChanged() => RefreshNotification();

    public void OnCurrentMonsterChanged(UIMonsterModel? monster) => RefreshNotification();

    public void RefreshNotification()
    {
        var id = Model.BattleModel.CurrentMonster.Value?.ContentId;
        lastLeftMonster = GetNotification(id, false);
        lastRightMonster = GetNotification(id, true);
        var (hasLeft, hasRight) = Neighbours(Model.Content.Monsters.GetValues(), id);
        SetShown(leftNotifAnchor, leftButton, lastLeftMonster != null, hasLeft);
        SetShown(rightNotifAnchor, rightButton, lastRightMonster != null, hasRight);
    }

    /// <summary>Whether the strip goes on to the left and to the right of the current monster.</summary>
    static (bool Left, bool Right) Neighbours(IReadOnlyList<MonsterDataItem> list, string? currentMonsterId)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i]._id, currentMonsterId, StringComparison.Ordinal))
            {
                return (i > 0, i < list.Count - 1);
            }
        }

        return (false, list.Count > 0);
    }

    /// <summary>
    /// The nearest monster in content order from the current one, on the given side, whose loot is waiting; null
    /// when none. With no current monster the right side looks through the whole list and the left finds nothing.
    /// </summary>
    public string? GetNotification(string? currentMonsterId, bool right)
    {
        var list = Model.Content.Monsters.GetValues();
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
    static void SetShown(Node? mark, Button? button, bool hint, bool leads)
    {
        if (mark != null && mark.ActiveSelf != hint)
        {
            mark.SetActive(hint);
        }

        if (button != null)
        {
            button.Interactable = leads;
        }
    }

    IArrowsHud Model => battleHudModel ?? throw new InvalidOperationException("The arrows are not initialised.");

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The carousel's arrows have no " + name + " set in the scene data.");
}
