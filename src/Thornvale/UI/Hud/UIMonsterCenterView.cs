using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;

namespace Thornvale.UI;

// Lifecycle: Init subscribes to the current monster and builds the panel for its state; every write of the
// current monster (the same one included) takes the panel down and builds it again; Deinit removes the
// subscription and takes the panel down. The battle HUD advances it once per frame in every mode.

/// <summary>
/// The current monster's panel in the centre of the battle HUD (its name stands on the carousel), chosen by its state: owned, the
/// parameters and the upgrade controls; not owned, its price; not unlocked yet, its lock.
/// </summary>
public sealed class UIMonsterCenterView : Component
{
    /// <summary>The parameters panel's node; with <see cref="upgradesContainer"/>, shown for an owned monster.</summary>
    public Node? activeContainer;

    /// <summary>The upgrade controls' node, laid out apart from the panel.</summary>
    public Node? upgradesContainer;

    public Node? priceContainer;
    public Node? lockedContainer;
    public UIMonsterParametersView? parametersView;
    public UIMonsterUpgradesView? upgradesView;
    public UIMonsterPriceView? priceView;
    public UIMonsterLockedView? lockedView;

    IMonsterCenterHud? battleHudModel;
    Subscriptions subscriptions = new();
    MonsterState? currentState;

    /// <summary>The state the panel was last built for; none while nothing is built.</summary>
    public MonsterState? CurrentState => currentState;

    public void Init(IMonsterCenterHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        subscriptions.Listen(battleHudModel.BattleModel.CurrentMonster, OnCurrentMonsterChanged);

        // Every text of the panel is set as it is built, so a new language builds it again.
        subscriptions.On<Action>(h => battleHudModel.LanguageChanged += h, h => battleHudModel.LanguageChanged -= h, Refresh);

        InternalInit();
    }

    public void Deinit()
    {
        if (battleHudModel == null)
        {
            return;
        }

        subscriptions.Release();

        InternalDeinit();
        battleHudModel = null;
    }

    /// <summary>Every frame, in every mode, whatever the state.</summary>
    public void InternalUpdate()
    {
        parametersView?.InternalUpdate();
        upgradesView?.InternalUpdate();
    }

    /// <summary>Builds the panel again for the monster's state now (a level-up can unlock it, money can make it affordable).</summary>
    public void Refresh()
    {
        InternalDeinit();
        InternalInit();
    }

    public void OnCurrentMonsterChanged(UIMonsterModel? monster) => Refresh();

    void InternalInit()
    {
        var model = battleHudModel!;
        var monster = model.BattleModel.CurrentMonster.Value;
        currentState = monster?.GetState();

        var owned = currentState == MonsterState.Bought;
        var priced = currentState is MonsterState.CanBuy or MonsterState.CantBuy;
        var locked = currentState == MonsterState.Locked;
        activeContainer?.SetActive(owned);
        upgradesContainer?.SetActive(owned);
        priceContainer?.SetActive(priced);
        lockedContainer?.SetActive(locked);

        if (owned)
        {
            upgradesView?.Init(model);
            parametersView?.Init(model);
        }
        else if (priced)
        {
            priceView?.Init(model);
        }
        else if (locked)
        {
            lockedView?.Init(model);
        }
    }

    void InternalDeinit()
    {
        switch (currentState)
        {
            case MonsterState.Bought:
                upgradesView?.Deinit();
                parametersView?.Deinit();
                break;
            case MonsterState.CanBuy:
            case MonsterState.CantBuy:
                priceView?.Deinit();
                break;
        }

        currentState = null;
    }
}
