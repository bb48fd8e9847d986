using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: Init from the battle start; the battle state calls UpdateInternal once per frame, after the clash
// HUD; a clash runs from ClashMonster until 3 s after the death or the time-out; Deinit (or leaving the battle,
// whose token ends the pause) stops the timer and takes the figure away.

/// <summary>
/// The clash mode: its camera and the clash HUD's group, the fight sound on entering it, and one clash at a
/// time against a monster being bought: beaten in time it is won, otherwise lost.
/// </summary>
public sealed class BattleClashController
{
    /// <summary>The pause between the end of a fight and its result, so the player sees how it ended.</summary>
    public const int ClashDelayMs = 3000;

    readonly GameStateController gameStateController;
    readonly BattleContainer battleContainer;
    readonly ClashModel clashModel;
    readonly CanvasGroup clashGroup;
    readonly CancellationToken lifetime;
    readonly SimpleFinishTimer clashTimer = new();
    readonly Action timerHandler;
    readonly Func<long> now;
    readonly ISounds sounds;
    readonly ContentSystem content;
    readonly ResourceSystem resources;
    TimeSystem? timeSystem;
    ClashMonsterModel? monster;

    // What the clash of the moment listens to on its monster, let go of when the clash ends.
    Subscriptions clashSubscriptions = new();
    MonsterPuppet? puppet;
    TaskCompletionSource<bool>? tcs;

    /// <param name="lifetime">The battle's token: leaving the battle ends a clash's pause there.</param>
    public BattleClashController(GameStateController gameStateController, BattleContainer battleContainer, ClashModel clashModel, CanvasGroup clashGroup, CancellationToken lifetime)
    {
        this.gameStateController = gameStateController;
        this.battleContainer = battleContainer;
        this.clashModel = clashModel;
        this.clashGroup = clashGroup;
        this.lifetime = lifetime;
        sounds = gameStateController.GetSystem<AudioSystem>();
        content = gameStateController.GetSystem<ContentSystem>();
        resources = gameStateController.GetSystem<ResourceSystem>();
        timerHandler = OnTimer;
        now = Now;
    }

    /// <summary>The figure of the running clash, or null between clashes.</summary>
    public MonsterPuppet? Puppet => puppet;

    /// <summary>True while the clash time runs.</summary>
    public bool IsTimerRunning => clashTimer.IsRunning;

    public void Init()
    {
        timeSystem = gameStateController.GetSystem<TimeSystem>();
    }

    public void Deinit()
    {
        clashTimer.Stop();
        InternalDeinit();
        timeSystem = null;
    }

    /// <summary>Once per frame from the battle state, after the clash HUD's update.</summary>
    public void UpdateInternal() => clashTimer.Update();

    public void Toggle(bool isOn)
    {
        battleContainer.ClashCamera.Node.SetActive(isOn);
        UISystem.ToggleGroup(clashGroup, isOn);
        if (isOn)
        {
            PlayFightSound();
        }
    }

    /// <summary>Fights the monster of that content id; completes with true when it was beaten in time.</summary>
    public Task<bool> ClashMonster(string monsterId)
    {
        var record = content.Loaded.Monsters.GetValue(monsterId);
        tcs = new TaskCompletionSource<bool>();
        var clashMonster = MapMonsterToClashMonster(record);

        // The HUD follows the new monster first, so on every hit it shows the hit before the figure reacts.
        clashModel.ClashMonster.Value = clashMonster;
        InternalInit(clashMonster);
        return tcs.Task;
    }

    public static ClashMonsterModel MapMonsterToClashMonster(MonsterDataItem monster) => new(monster);

    void InternalInit(ClashMonsterModel clashMonster)
    {
        monster = clashMonster;
        clashSubscriptions = new Subscriptions();
        clashSubscriptions.Listen(clashMonster.Health, OnHealthChanged);
        clashSubscriptions.On<Action>(h => clashMonster.Died += h, h => clashMonster.Died -= h, OnDied);
        clashTimer.FireAt(Now() + clashMonster.MonsterData.clashTime, now, timerHandler);

        var template = resources.LoadResource<MonsterPuppet>(clashMonster.MonsterData.prefabPath);
        puppet = Engine.Instantiate(template, battleContainer.ClashAnchor);
    }

    void InternalDeinit()
    {
        if (monster == null)
        {
            return;
        }

        clashSubscriptions.Release();
        if (puppet != null)
        {
            Engine.Destroy(puppet.Node);
            puppet = null;
        }

        monster = null;
    }

    void OnHealthChanged(int health)
    {
        puppet?.PlayFarm();
        battleContainer.ClashCameraShaker.Shake();
    }

    /// <summary>The victory: the time stops, the figure falls, and the clash is won once the pause is over.</summary>
    async void OnDied()
    {
        var completion = tcs;
        clashTimer.Stop();
        puppet?.PlayDie();
        PlayVictorySound();
        await Engine.Delay(ClashDelayMs, lifetime);
        InternalDeinit();
        completion?.TrySetResult(true);
    }

    /// <summary>The defeat: the HUD hears of it, and the clash is lost once the pause is over.</summary>
    async void OnTimer()
    {
        var completion = tcs;
        PlayDefeatSound();
        monster?.PublishTimeout();
        await Engine.Delay(ClashDelayMs, lifetime);
        InternalDeinit();
        completion?.TrySetResult(false);
    }

    long Now() => (timeSystem ?? throw new InvalidOperationException("The clash controller is not initialised.")).Time;

    void PlayFightSound() => sounds.PlayAudio(content.Loaded.Settings.fightSoundId);

    void PlayVictorySound() => sounds.PlayAudio(content.Loaded.Settings.victorySoundId);

    void PlayDefeatSound() => sounds.PlayAudio(content.Loaded.Settings.defeatSoundId);
}
