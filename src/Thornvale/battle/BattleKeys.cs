using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

// Lifecycle: made by the battle's start once the HUDs stand; the battle state calls InternalUpdate once per frame.
// It subscribes to nothing, so there is nothing to undo.

/// <summary>
/// The battle's keys, each doing what a click on the screen would: Space taps the centre monster (in the clash
/// it hits; on a monster to buy, Space or Enter only asks, stating the price, and Enter then starts the fight,
/// Escape or a turn lets it be, so farming with Space never spends coins by accident), Left, Right and the mouse wheel turn the carousel by one monster, L loots the centre monster, 1 and
/// 2 press the loot and watcher upgrades. A key presses a control only when a click could reach it now, so a
/// hidden control or another mode's takes none. Nothing acts under an open window (Enter and Escape are the
/// window's), while an advert runs, or under a tutorial step, except Space on the page whose button taps the
/// monster: it presses that button, as a click on it would.
/// </summary>
public sealed class BattleKeys
{
    readonly BattleHud battleHud;
    readonly ClashHud clashHud;
    readonly BattleController battleController;
    readonly TutorialSystem tutorialSystem;
    readonly AdvertWrapperSystem advertSystem;

    // What is left of a turn of the wheel smaller than a notch (a touchpad's), kept for the next frames.
    float wheel;

    public BattleKeys(BattleHud battleHud, ClashHud clashHud, BattleController battleController, TutorialSystem tutorialSystem, AdvertWrapperSystem advertSystem)
    {
        this.battleHud = battleHud;
        this.clashHud = clashHud;
        this.battleController = battleController;
        this.tutorialSystem = tutorialSystem;
        this.advertSystem = advertSystem;
    }

    public void InternalUpdate()
    {
        var input = Engine.Input;
        var notches = TakeNotches(input.WheelDelta);
        if (UISystem.Instance?.GetTopMostWindow() != null || advertSystem.IsWatching)
        {
            return;
        }

        var step = tutorialSystem.GetShownStep();
        if (step != null)
        {
            if (input.GetKeyDown(Key.Space) && TapsTheMonster(step))
            {
                Press(step.actionButton);
            }

            return;
        }

        switch (battleController.Mode)
        {
            case ToggleTarget.Clash:
                if (input.GetKeyDown(Key.Space))
                {
                    Press(clashHud.hitButton);
                }

                break;
            case ToggleTarget.Original:
                OriginalKeys(input, notches);
                break;
        }
    }

    void OriginalKeys(IInput input, int notches)
    {
        var monsters = battleHud.monstersView!;
        var center = battleHud.monsterCenterView!;
        var price = center.CurrentState is MonsterState.CanBuy ? center.priceView : null;
        if (price is { IsConfirming: true })
        {
            if (input.GetKeyDown(Key.Enter) && CanPress(monsters.Rotator.Registrator))
            {
                price.CancelConfirm();
                monsters.Tap();
                return;
            }

            if (input.GetKeyDown(Key.Escape))
            {
                price.CancelConfirm();
                return;
            }
        }

        if ((input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) && CanPress(monsters.Rotator.Registrator))
        {
            if (price != null)
            {
                price.AskToConfirm();
                return;
            }

            if (input.GetKeyDown(Key.Space))
            {
                monsters.Tap();
            }
        }

        // The wheel turned towards the player goes on to the right, as a page scrolls down.
        var turn = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0) - notches;
        for (var i = 0; i < Math.Abs(turn) && CanPress(monsters.Rotator.Registrator); i++)
        {
            monsters.Turn(Math.Sign(turn));
        }

        if (input.GetKeyDown(Key.L))
        {
            Press(center.parametersView?.lootButton);
        }

        if (input.GetKeyDown(Key.Digit1))
        {
            Press(center.upgradesView?.lootView?.actionButton);
        }

        if (input.GetKeyDown(Key.Digit2))
        {
            Press(center.upgradesView?.watcherView?.actionButton);
        }
    }

    /// <summary>Whole notches of the wheel, away from the player positive; a turn the other way drops what was left.</summary>
    int TakeNotches(float delta)
    {
        if (delta == 0f)
        {
            return 0;
        }

        if (MathF.Sign(delta) != MathF.Sign(wheel))
        {
            wheel = 0f;
        }

        wheel += delta;
        var whole = (int)MathF.Truncate(wheel);
        wheel -= whole;
        return whole;
    }

    /// <summary>The step's button presses the monster on the page shown now.</summary>
    static bool TapsTheMonster(TutorialStepBase step) =>
        step.actionButton?.Node.GetComponent<SimpleTargetButton>()?.PressesNow(TutorialTarget.FightButton) == true;

    /// <summary>Presses the button as a click would: only when a click could reach it and it would act.</summary>
    static void Press(Button? button)
    {
        if (button != null && CanvasGroup.AllowsRaycasts(button.Node))
        {
            button.Press();
        }
    }

    /// <summary>A pointer area a click could reach now: live, shown and in an interactable group.</summary>
    static bool CanPress(Component area) =>
        area.IsActiveAndEnabled && CanvasGroup.AllowsRaycasts(area.Node) && CanvasGroup.AllowsInteraction(area.Node);
}
