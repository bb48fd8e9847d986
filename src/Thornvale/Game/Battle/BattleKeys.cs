using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Game;

// Lifecycle: made by the battle's start once the HUDs stand; the battle state calls InternalUpdate once per frame.
// It subscribes to nothing, so there is nothing to undo.

/// <summary>
/// The battle's keys and gamepad, each doing what a click on the screen would (the bindings are
/// <see cref="PlayerInput"/>'s): Space (the pad's south button) taps the centre monster, every press of the frame
/// once (in the clash it hits; on a monster to buy, Space or Enter only asks, stating the price, and Enter then
/// starts the fight while Escape or a turn lets it be, so farming never spends coins by accident); Left, Right, the mouse wheel, the d-pad and the left stick turn the carousel by one
/// monster; L (west) loots the centre monster; 1 and 2 (the shoulder buttons) press the loot and watcher upgrades;
/// Enter (north) takes a level-up that is due (when the centre monster is not one to buy); S (start) opens the settings; D (select) opens the dungeon, and in
/// the dungeon Escape, D, the east or select button lead back while the arrows and the stick move its view. A key
/// presses a control only when a click could reach it now, so a hidden control or another mode's takes none.
/// Nothing acts under an open window (Enter and Escape are the window's) nor in the frame after one closed, while
/// an advert runs; under a tutorial step, Enter, Space and the south button press the step's button, as a click on
/// it would.
/// </summary>
public sealed class BattleKeys
{
    // The stick turns the carousel once when pushed past the first and again only after coming back inside the second.
    const float StickTurn = 0.6f;
    const float StickRest = 0.3f;

    // How fast the dungeon's view moves with a key or the stick held: screen widths per second.
    const float ViewSpeed = 0.9f;

    readonly BattleHud battleHud;
    readonly ClashHud clashHud;
    readonly SurfaceHud surfaceHud;
    readonly BattleController battleController;
    readonly TutorialSystem tutorialSystem;
    readonly AdvertWrapperSystem advertSystem;
    readonly UISystem windows;
    readonly PointerEventData viewDrag = new(default);

    // What is left of a turn of the wheel smaller than a notch (a touchpad's), kept for the next frames.
    float wheel;
    bool stickTurned;
    bool coveredBefore;

    public BattleKeys(BattleHud battleHud, ClashHud clashHud, BattleController battleController, TutorialSystem tutorialSystem, AdvertWrapperSystem advertSystem, SurfaceHud surfaceHud, UISystem windows)
    {
        this.battleHud = battleHud;
        this.clashHud = clashHud;
        this.surfaceHud = surfaceHud;
        this.battleController = battleController;
        this.tutorialSystem = tutorialSystem;
        this.advertSystem = advertSystem;
        this.windows = windows;
    }

    public void InternalUpdate()
    {
        var input = Engine.Input;
        var notches = TakeNotches(input.WheelDelta);
        var stickTurn = TakeStickTurn(input.PadStick.X);

        // A window closed by this frame's Enter or Escape took that press: the battle gets the keys from the next frame on.
        var covered = windows.GetTopMostWindow() != null || advertSystem.IsWatching;
        var coveredLastFrame = coveredBefore;
        coveredBefore = covered;
        if (covered || coveredLastFrame)
        {
            return;
        }

        var step = tutorialSystem.GetShownStep();
        if (step != null)
        {
            if (PlayerInput.Pressed(PlayerAction.Main) || PlayerInput.Pressed(PlayerAction.Tap))
            {
                Press(step.actionButton);
            }

            return;
        }

        switch (battleController.Mode)
        {
            case ToggleTarget.Clash:
                for (var i = PlayerInput.Presses(PlayerAction.Tap); i > 0; i--)
                {
                    Press(clashHud.hitButton);
                }

                break;
            case ToggleTarget.Original:
                OriginalKeys(notches + stickTurn);
                break;
            case ToggleTarget.Surface:
                SurfaceKeys(input);
                break;
        }
    }

    void OriginalKeys(int notches)
    {
        var monsters = battleHud.monstersView!;
        var center = battleHud.monsterCenterView!;
        var price = center.CurrentState is MonsterState.CanBuy ? center.priceView : null;
        if (price is { IsConfirming: true })
        {
            if (PlayerInput.Pressed(PlayerAction.Main) && CanPress(monsters.Rotator.Registrator))
            {
                price.CancelConfirm();
                monsters.Tap();
                return;
            }

            if (PlayerInput.Pressed(PlayerAction.Back))
            {
                price.CancelConfirm();
                return;
            }
        }

        var taps = PlayerInput.Presses(PlayerAction.Tap);
        if (price != null)
        {
            // A key only asks; the fight starts from the question (a click on the monster starts it at once).
            if ((taps > 0 || PlayerInput.Pressed(PlayerAction.Main)) && CanPress(monsters.Rotator.Registrator))
            {
                price.AskToConfirm();
                return;
            }
        }
        else
        {
            for (var i = taps; i > 0 && CanPress(monsters.Rotator.Registrator); i--)
            {
                monsters.Tap();
            }
        }

        // The wheel turned towards the player goes on to the right, as a page scrolls down.
        var turn = PlayerInput.Presses(PlayerAction.TurnRight) - PlayerInput.Presses(PlayerAction.TurnLeft) - notches;
        for (var i = 0; i < Math.Abs(turn) && CanPress(monsters.Rotator.Registrator); i++)
        {
            monsters.Turn(Math.Sign(turn));
        }

        if (PlayerInput.Pressed(PlayerAction.Loot))
        {
            Press(center.parametersView?.lootButton);
        }

        if (PlayerInput.Pressed(PlayerAction.UpgradeLoot))
        {
            Press(center.upgradesView?.lootView?.actionButton);
        }

        if (PlayerInput.Pressed(PlayerAction.UpgradeWatcher))
        {
            Press(center.upgradesView?.watcherView?.actionButton);
        }

        // The badge only acts while a level-up is due; otherwise the key does nothing.
        if (PlayerInput.Pressed(PlayerAction.LevelUp) && battleHud.levelUpView?.upgradeContainer?.ActiveInHierarchy == true)
        {
            Press(battleHud.levelUpView.actionButton);
        }

        if (PlayerInput.Pressed(PlayerAction.Settings))
        {
            Press(battleHud.settingsButton);
        }
        else if (PlayerInput.Pressed(PlayerAction.Dungeon))
        {
            Press(battleHud.surfaceButton);
        }
    }

    void SurfaceKeys(IInput input)
    {
        if (PlayerInput.Pressed(PlayerAction.Back) || PlayerInput.Pressed(PlayerAction.Dungeon))
        {
            Press(surfaceHud.backButton);
            return;
        }

        // The view moves as a drag the other way would move it: the stick pushed right looks further right.
        var look = input.PadStick;
        look.X += (PlayerInput.Held(PlayerAction.LookRight) ? 1f : 0f) - (PlayerInput.Held(PlayerAction.LookLeft) ? 1f : 0f);
        look.Y += (PlayerInput.Held(PlayerAction.LookUp) ? 1f : 0f) - (PlayerInput.Held(PlayerAction.LookDown) ? 1f : 0f);
        if (look == System.Numerics.Vector2.Zero || surfaceHud.surfaceSwiper is not { } swiper || !CanPress(swiper.swiperRegistrator!))
        {
            return;
        }

        look = System.Numerics.Vector2.Clamp(look, -System.Numerics.Vector2.One, System.Numerics.Vector2.One);
        viewDrag.MoveBy(-look * (ViewSpeed * Engine.Screen.Width * Engine.Time.DeltaTime));
        swiper.OnDrag(viewDrag);
    }

    /// <summary>One turn each time the stick is pushed well to a side, none while it stays there.</summary>
    int TakeStickTurn(float x)
    {
        if (Math.Abs(x) < StickRest)
        {
            stickTurned = false;
            return 0;
        }

        if (stickTurned || Math.Abs(x) < StickTurn)
        {
            return 0;
        }

        stickTurned = true;
        return x > 0f ? -1 : 1;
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
