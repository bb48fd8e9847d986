/*
 * Runs a monster from purchase through farming, death and looting, keeping its state in the
 * player's model. Public actions test the rules, then hand over to internal methods that do the
 * change without repeating most of those tests. Farm and loot share one shape: CheckFarm or
 * CheckLoot finds the monster and names a refusal, the calculator gives the coins, and the same
 * amount then goes to money, the level track and the dungeon track. Looting records a revive time,
 * but the revival itself is not done here. Init must come first, as every rule reads the systems
 * it stores.
 */
using System.Globalization;
using Thornvale.Utils;

namespace Thornvale.Game;

/// <summary>
/// The rules of a monster's life: its buy state, and farm, loot, charge and gift. Every action checks first
/// and either changes the model or logs its refusal and changes nothing. Buying is a charge and, after a
/// won clash, a gift; a lost clash keeps the payment.
/// </summary>
public sealed class MonsterSystem : IStateSystem
{
    // Farm and loot are asked on every tap and every watcher run-out: their checks build no text unless
    // the text is wanted.
    enum Refusal
    {
        None,
        NotFound,
        IsDead,
        /// <summary>
        /// Covers both a living monster and one already looted.
        /// </summary>
        NotDead,
    }

    MetaClientSystem metaClientSystem = null!;
    MonsterCalculatorSystem calculatorSystem = null!;
    LevelSystem levelSystem = null!;
    DungeonRewardSystem dungeonRewardSystem = null!;
    TimeSystem timeSystem = null!;
    LoadedContent loaded = null!;
    LogSystem log = null!;

    public void Init(GameStateController gameStateController)
    {
        metaClientSystem = gameStateController.GetSystem<MetaClientSystem>();
        calculatorSystem = gameStateController.GetSystem<MonsterCalculatorSystem>();
        levelSystem = gameStateController.GetSystem<LevelSystem>();
        dungeonRewardSystem = gameStateController.GetSystem<DungeonRewardSystem>();
        timeSystem = gameStateController.GetSystem<TimeSystem>();
        loaded = gameStateController.GetSystem<ContentSystem>().Loaded;
        log = gameStateController.GetSystem<LogSystem>();
    }

    public void Deinit()
    {
    }

    /// <summary>The buy state of a content monster; an id missing from the content throws.</summary>
    public MonsterState GetState(string contentId)
    {
        // Looked up before ownership, so an unknown id throws even though the model is never asked
        // about it.
        var content = loaded.GetMonster(contentId);
        var model = metaClientSystem.MetaModel;
        if (model.GetMonster(contentId) != null)
        {
            return MonsterState.Bought;
        }

        // Level comes before money: at level index 2 with 3 required the answer is Locked, however
        // rich the player is.
        if (model.LevelIndex.Value < content.requiredLevel)
        {
            return MonsterState.Locked;
        }

        return metaClientSystem.IsEnoughMoney(content.price) ? MonsterState.CanBuy : MonsterState.CantBuy;
    }

    /// <summary>
    /// The looted flag counts only once health is zero or less. Health 5 with the flag still set is
    /// Alive; health -5 is Looted with the flag and Dead without it.
    /// </summary>
    public MonsterLifeCycleState GetLifeCycleState(MonsterModel monster)
    {
        if (monster.CurrentHealth.Value > 0)
        {
            return MonsterLifeCycleState.Alive;
        }

        return monster.Looted.Value ? MonsterLifeCycleState.Looted : MonsterLifeCycleState.Dead;
    }

    public bool CanFarmMonster(string contentId) => CheckFarm(contentId, out _) == Refusal.None;

    public void FarmMonster(string contentId)
    {
        // The check also hands back the monster it found, which saves a second lookup and is
        // non-null whenever the refusal is None.
        var refusal = CheckFarm(contentId, out var monster);
        if (refusal != Refusal.None)
        {
            log.LogError(FarmError(contentId, refusal));
            return;
        }

        FarmMonsterInternal(monster!);
    }

    public bool CanLootMonster(string contentId) => CheckLoot(contentId, out _) == Refusal.None;

    public void LootMonster(string contentId)
    {
        var refusal = CheckLoot(contentId, out var monster);
        if (refusal != Refusal.None)
        {
            log.LogError(LootError(contentId, refusal));
            return;
        }

        LootMonsterInternal(monster!);
    }

    /// <summary>Pays the monster's price; adds no monster. Callers rely on the buy state shown by the views.</summary>
    public void ChargeMonster(string contentId)
    {
        if (RuleChecks.Passes(CanChargeMonsterInternal(contentId), log))
        {
            ChargeMonsterInternal(contentId);
        }
    }

    /// <summary>Adds the monster to the collection without taking money.</summary>
    public void GiftMonster(string contentId)
    {
        if (RuleChecks.Passes(CanGiftMonsterInternal(contentId), log))
        {
            GiftMonsterInternal(contentId);
        }
    }

    /// <summary>
    /// Same test as CanFarmMonster, but a refusal comes back with its text.
    /// </summary>
    internal SimpleResult<bool> CanFarmMonsterInternal(string contentId)
    {
        var refusal = CheckFarm(contentId, out _);
        return refusal == Refusal.None ? RuleChecks.Allowed : SimpleResult<bool>.CreateErrorResult(FarmError(contentId, refusal));
    }

    /// <summary>
    /// Only ownership is tested here. Called on a dead monster it would pay and publish the death
    /// again, so run the check first.
    /// </summary>
    internal void FarmMonsterInternal(string contentId) =>
        FarmMonsterInternal(metaClientSystem.MetaModel.GetMonster(contentId)
            ?? throw new InvalidOperationException("Monster " + contentId + " is not owned."));

    internal SimpleResult<bool> CanLootMonsterInternal(string contentId)
    {
        var refusal = CheckLoot(contentId, out _);
        return refusal == Refusal.None ? RuleChecks.Allowed : SimpleResult<bool>.CreateErrorResult(LootError(contentId, refusal));
    }

    /// <summary>
    /// Does not test for death or an earlier loot; a repeated call would pay twice and move the
    /// revive time.
    /// </summary>
    internal void LootMonsterInternal(string contentId) =>
        LootMonsterInternal(metaClientSystem.MetaModel.GetMonster(contentId)
            ?? throw new InvalidOperationException("Monster " + contentId + " is not owned."));

    /// <summary>
    /// Tests in the same order as GetState, so it allows a charge exactly when that method answers
    /// CanBuy.
    /// </summary>
    internal SimpleResult<bool> CanChargeMonsterInternal(string contentId)
    {
        var content = loaded.GetMonster(contentId);
        var model = metaClientSystem.MetaModel;
        if (model.GetMonster(contentId) != null)
        {
            return SimpleResult<bool>.CreateErrorResult("Can't charge monster " + contentId + ". Already bought.");
        }

        if (model.LevelIndex.Value < content.requiredLevel)
        {
            return SimpleResult<bool>.CreateErrorResult(string.Format(
                CultureInfo.InvariantCulture, "Can't charge monster {0}. {1} level required.", contentId, content.requiredLevel));
        }

        if (!metaClientSystem.IsEnoughMoney(content.price))
        {
            return SimpleResult<bool>.CreateErrorResult("Can't charge monster " + contentId + ". Not enough money.");
        }

        return RuleChecks.Allowed;
    }

    internal void ChargeMonsterInternal(string contentId)
    {
        metaClientSystem.UpdateMoney(loaded.GetMonster(contentId).price);
    }

    /// <summary>
    /// Has no money test, because the payment belongs to ChargeMonster and may already have emptied
    /// the purse. Ownership and level are tested again.
    /// </summary>
    internal SimpleResult<bool> CanGiftMonsterInternal(string contentId)
    {
        var content = loaded.GetMonster(contentId);
        var model = metaClientSystem.MetaModel;
        if (model.GetMonster(contentId) != null)
        {
            return SimpleResult<bool>.CreateErrorResult("Can't buy monster " + contentId + ". Already bought.");
        }

        if (model.LevelIndex.Value >= content.requiredLevel)
        {
            return RuleChecks.Allowed;
        }

        return SimpleResult<bool>.CreateErrorResult(string.Format(
            CultureInfo.InvariantCulture, "Can't buy monster {0}. {1} level required.", contentId, content.requiredLevel));
    }

    internal void GiftMonsterInternal(string contentId)
    {
        var content = loaded.GetMonster(contentId);

        // Filled before it is added, so the list's listeners meet a complete, alive monster.
        var monster = new MonsterModel(contentId, loaded);
        monster.LootIndex.Value = 0;
        monster.WatcherIndex.Value = 0;
        // Starts at full health, so the calculator's health ratio begins at 1.
        monster.CurrentHealth.Value = content.requiredHealth;
        monster.ReviveTime.Value = 0;
        monster.Looted.Value = false;
        metaClientSystem.MetaModel.Monsters.AddValue(monster);
    }

    void FarmMonsterInternal(MonsterModel monster)
    {
        var content = loaded.GetMonster(monster.ContentId);

        // Taken before the health changes: the killing hit pays like any other.
        var amount = calculatorSystem.GetCurrentFarmAmount(monster);
        // The increment is added, so it has to be negative for a farm to hurt. With 30 health and
        // an increment of -10, the third farm reaches 0.
        monster.CurrentHealth.Value += content.incrementHealth;
        metaClientSystem.UpdateMoney(amount);
        monster.PublishFarm(amount);
        if (monster.IsDead)
        {
            // Cleared before the event: a flag left from the previous cycle would make the state
            // Looted, and CheckLoot would refuse this death's loot.
            monster.Looted.Value = false;
            monster.PublishDead();
        }

        // Both tracks get the full amount and cap it themselves. With 50 coins and 20 left to the
        // threshold, the player is paid 50 but gains 20 experience.
        levelSystem.IncreaseExperience(amount);
        dungeonRewardSystem.IncreaseExperience(amount);
    }

    void LootMonsterInternal(MonsterModel monster)
    {
        var content = loaded.GetMonster(monster.ContentId);
        var amount = calculatorSystem.GetCurrentLootAmount(monster);
        // Moves the state from Dead to Looted, which makes CheckLoot refuse a second loot of the
        // same death.
        monster.Looted.Value = true;
        // A point in time, not a countdown: looted at 1,000,000 with a duration of 30,000, it
        // holds 1,030,000.
        monster.ReviveTime.Value = timeSystem.Time + content.reviveDuration;
        metaClientSystem.UpdateMoney(amount);
        monster.PublishLoot(amount);
        levelSystem.IncreaseExperience(amount);
        dungeonRewardSystem.IncreaseExperience(amount);
    }

    /// <summary>
    /// The monster is null only when the refusal is NotFound; a dead one is still handed back.
    /// </summary>
    Refusal CheckFarm(string contentId, out MonsterModel? monster)
    {
        monster = metaClientSystem.MetaModel.GetMonster(contentId);
        if (monster == null)
        {
            return Refusal.NotFound;
        }

        return monster.IsDead ? Refusal.IsDead : Refusal.None;
    }

    Refusal CheckLoot(string contentId, out MonsterModel? monster)
    {
        monster = metaClientSystem.MetaModel.GetMonster(contentId);
        if (monster == null)
        {
            return Refusal.NotFound;
        }

        // Goes through the life cycle state rather than IsDead alone, because a looted monster has
        // no health either.
        return GetLifeCycleState(monster) == MonsterLifeCycleState.Dead ? Refusal.None : Refusal.NotDead;
    }

    /// <summary>
    /// Call only with a real refusal: anything but NotFound, None included, reads as "Is dead".
    /// </summary>
    static string FarmError(string contentId, Refusal refusal) =>
        "Can't farm monster " + contentId + (refusal == Refusal.NotFound ? ". Not found." : ". Is dead.");

    static string LootError(string contentId, Refusal refusal) =>
        "Can't loot monster " + contentId + (refusal == Refusal.NotFound ? ". Not found." : ". Not dead.");
}
