using Thornvale.Runtime;
using Thornvale.UI;

namespace Thornvale.Game;

// Lifecycle: the battle HUD makes it in Init (it becomes the tutorial's step preparation) and ends it in Deinit;
// its InternalUpdate runs with the HUD's, once per frame.

/// <summary>
/// Puts on screen what a tutorial step points at before the step shows, and lets the step show once it is
/// there (or after <see cref="MaxWaitSeconds"/>): the buying step's new monster, an owned monster for the
/// upgrade step (a level-up turns the strip to the new, unowned one, whose panel has no upgrades), and for the
/// boosters' page an offer in flight, flown again while the page is read.
/// </summary>
public sealed class TutorialStaging
{
    /// <summary>The levels (zero-based) of the steps that need something on screen.</summary>
    public const int BuyStepLevel = 1;
    public const int UpgradeStepLevel = 2;
    public const int BoosterStepLevel = 4;

    /// <summary>The offer the boosters' page flies: always offered, a timed booster that runs is not.</summary>
    public const BoosterType PageOffer = BoosterType.MoneyBooster;

    /// <summary>The longest a step waits for what it points at.</summary>
    public const float MaxWaitSeconds = 2f;

    readonly BattleHud battleHud;
    readonly BattleHudModel model;
    readonly Subscriptions subscriptions = new();

    public TutorialStaging(BattleHud battleHud, BattleHudModel model)
    {
        this.battleHud = battleHud;
        this.model = model;
        Func<TutorialStepBase, Task> prepare = Prepare;
        var tutorial = model.TutorialSystem;
        tutorial.PrepareStep = prepare;

        // Another staging may have taken the preparation since; only this one's is taken back.
        subscriptions.Add(() =>
        {
            if (tutorial.PrepareStep == prepare)
            {
                tutorial.PrepareStep = null;
            }
        });
    }

    public void Deinit() => subscriptions.Release();

    /// <summary>Puts the step's controls on screen; completes once they are there. A step with nothing to prepare shows at once.</summary>
    public Task Prepare(TutorialStepBase step)
    {
        OnStepStarting(step);
        return IsReady(step) ? Task.CompletedTask : WaitUntilReady(step);
    }

    async Task WaitUntilReady(TutorialStepBase step)
    {
        var token = battleHud.DestroyCancellationToken;
        var waited = 0f;
        while (!IsReady(step) && waited < MaxWaitSeconds)
        {
            await Engine.NextFrame(token);
            waited += Engine.Time.DeltaTime;
        }
    }

    /// <summary>Whether what the step's first page points at is on the screen now.</summary>
    public bool IsReady(TutorialStepBase step)
    {
        switch (step.LevelIndex)
        {
            case BuyStepLevel:
                var unlocked = model.Content.Monsters.GetMonsterByLevel(step.LevelIndex);
                return unlocked == null || string.Equals(model.BattleModel.CurrentMonster.Value?.ContentId, unlocked._id, StringComparison.Ordinal);
            case UpgradeStepLevel:
                return battleHud.monsterCenterView?.upgradesContainer is not { } upgrades || upgrades.ActiveInHierarchy;
            case BoosterStepLevel:
                var flight = battleHud.boostersView?.moneyTrack?.target;
                if (flight == null)
                {
                    return true;
                }

                var bounds = flight.ScreenBounds;
                var x = bounds.X + (bounds.Width * 0.5f);
                var y = bounds.Y + (bounds.Height * 0.5f);
                return x >= 0f && x <= Engine.Screen.Width && y >= 0f && y <= Engine.Screen.Height;
            default:
                return true;
        }
    }

    public void InternalUpdate()
    {
        // The offer flies across in a few seconds; while its page is read it comes round again.
        var step = model.TutorialSystem.GetShownStep();
        if (step is TutorialStepSequence { LevelIndex: BoosterStepLevel } sequence && sequence.sequence.Count > 0
            && sequence.sequence[0].ActiveSelf && battleHud.boostersView?.moneyTrack is { IsFlying: false })
        {
            battleHud.boostersView.OnBoosterScheduled(PageOffer);
        }
    }

    public void OnStepStarting(TutorialStepBase step)
    {
        var monsters = battleHud.monstersView;
        switch (step.LevelIndex)
        {
            case BuyStepLevel:
                var unlocked = model.Content.Monsters.GetMonsterByLevel(step.LevelIndex);
                if (unlocked != null)
                {
                    monsters?.ScrollToModel(unlocked._id);
                }

                break;
            case UpgradeStepLevel:
                var owned = NearestOwned();
                if (owned != null)
                {
                    monsters?.ScrollToModel(owned);
                }

                break;
            case BoosterStepLevel:
                battleHud.boostersView?.OnBoosterScheduled(PageOffer);
                break;
        }
    }

    /// <summary>The current monster when owned, else the last owned one before it in the strip's order (or the first owned).</summary>
    string? NearestOwned()
    {
        var current = model.BattleModel.CurrentMonster.Value;
        if (current != null && model.MetaModel.GetMonster(current.ContentId) != null)
        {
            return current.ContentId;
        }

        var records = model.Content.Monsters.GetValues();
        string? found = null;
        for (var i = 0; i < records.Count; i++)
        {
            if (current != null && string.Equals(records[i]._id, current.ContentId, StringComparison.Ordinal) && found != null)
            {
                break;
            }

            if (model.MetaModel.GetMonster(records[i]._id) != null)
            {
                found = records[i]._id;
            }
        }

        return found;
    }
}
