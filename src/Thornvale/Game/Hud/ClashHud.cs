using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Game;

// Lifecycle: Init from the battle start wires the hit button and follows the clash model; the battle state calls
// InternalUpdate once per frame in every mode, before the clash controller; each published clash monster is
// followed until the next one or Deinit, which undoes Init. The last clash's texts and button stay as they were
// while the HUD is hidden.

/// <summary>The clash's interface: the hit button, the clash monster's health, the time left and the result.</summary>
public sealed class ClashHud : Component
{
    public const string VictoryCode = LocalizationKeys.ItemWasted;
    public const string DefeatCode = LocalizationKeys.ItemBusted;
    public const string TimerCode = LocalizationKeys.ItemHintFight;
    public const int RandomSoundsCount = 4;
    public const int UpdateDelayMs = 100;

    const string VictoryEnglish = "Beaten!";
    const string DefeatEnglish = "Time's up!";
    const string TimerEnglish = "Hit it! {0}";
    const string HitEnglish = "Hit!";
    const string SpentEnglish = "{0} spent: a lost fight keeps the price.";

    // The hint shows seconds and tenths below a minute: one text per tenth, made once per language.
    const int CachedTenths = 600;

    public SimpleScreenFitter? screenFitter;
    public CanvasGroup? activeGroup;
    public Canvas? battleCanvas;
    public Button? hitButton;
    public Text? hitLabel;
    public Image? healthBar;
    public Text? timerText;
    public Text? wastedText;

    /// <summary>Under a lost fight's result: how much it cost (scene data).</summary>
    public Text? spentText;
    public AnimationPlayer? wastedAnimation;
    public UIMonsterBoomerView? boomerView;

    /// <summary>The light rays behind the result of a won clash (scene data).</summary>
    public Node? victoryRays;

    readonly SimpleFinishStepper stepper = new(UpdateDelayMs);
    readonly SimpleFinishTimer timer = new();
    readonly string?[] hintTexts = new string?[CachedTenths];
    string? hintFormat;
    ClashHudModel? clashHudModel;
    ClashMonsterModel? currentMonster;
    long finishTime;

    Subscriptions subscriptions = new();

    // The clash monster's, let go when its clash ends.
    Subscriptions monsterSubscriptions = new();

    // Made once, so a clash's start makes no new callbacks for its timers.
    Action? stepHandler;
    Action? timerHandler;
    Func<long>? now;

    /// <summary>Shown and hidden by the mode switch.</summary>
    public CanvasGroup ActiveGroup => Required(activeGroup, nameof(activeGroup));

    /// <summary>The clash monster followed now, or null.</summary>
    public ClashMonsterModel? CurrentMonster => currentMonster;

    public void Init(ClashHudModel clashHudModel, BattleContainer battleContainer)
    {
        this.clashHudModel = clashHudModel;
        Required(battleCanvas, nameof(battleCanvas)).WorldCamera = battleContainer.ClashCamera;
        stepHandler ??= OnStepper;
        timerHandler ??= OnTimer;
        now ??= Now;
        subscriptions = new Subscriptions();
        subscriptions.Listen(Required(hitButton, nameof(hitButton)).OnClick, ClashButtonHandler);
        subscriptions.Listen(clashHudModel.ClashModel.ClashMonster, OnClashMonsterChanged);
        Required(boomerView, nameof(boomerView)).Init();
        screenFitter?.Fit();
    }

    public void Deinit()
    {
        InternalDeinit();
        subscriptions.Release();
        boomerView?.Deinit();
        clashHudModel = null;
    }

    /// <summary>Once per frame in every mode, before the clash controller's update.</summary>
    public void InternalUpdate()
    {
        stepper.Update();
        timer.Update();
        boomerView!.InternalUpdate();
    }

    public void OnClashMonsterChanged(ClashMonsterModel? monster)
    {
        InternalDeinit();
        if (monster != null)
        {
            InternalInit(monster);
        }
    }

    /// <summary>A hit on the monster, then one of the farm sounds.</summary>
    public void ClashButtonHandler()
    {
        if (currentMonster == null)
        {
            return;
        }

        currentMonster.Hit();
        PlayRandomFarmSound();
    }

    public void OnHealthChanged(int currentHealth)
    {
        boomerView!.Boom();
        UpdateView();
    }

    /// <summary>The victory as shown: the hint goes, the result says so over the rays, the button stops.</summary>
    public void OnDied()
    {
        timerText!.Node.SetActive(false);
        ShowResult(VictoryCode, VictoryEnglish, ClashLayout.GoodColor, rays: true);
        PlayDeadSound();
    }

    /// <summary>The defeat as shown; its sound comes from the clash controller.</summary>
    public void OnTimeout()
    {
        ShowResult(DefeatCode, DefeatEnglish, ClashLayout.BadColor, rays: false);
        if (spentText != null && currentMonster != null)
        {
            spentText.Value = UITexts.Localize(clashHudModel?.Texts, LocalizationKeys.ItemClashSpent, SpentEnglish, SimpleUtils.GetFormatedMoney(-currentMonster.MonsterData.price, false));
        }
    }

    public void OnStepper()
    {
        var format = UITexts.Localize(clashHudModel?.Texts, TimerCode, TimerEnglish);
        if (!string.Equals(format, hintFormat, StringComparison.Ordinal))
        {
            Array.Clear(hintTexts);
            hintFormat = format;
        }

        var current = Now();
        var tenths = Math.Max(0L, finishTime - current) / 100;
        if (tenths < CachedTenths)
        {
            timerText!.Value = hintTexts[tenths] ??= Hint(current);
        }
        else
        {
            timerText!.Value = Hint(current);
        }
    }

    public void OnTimer() => timerText!.Node.SetActive(false);

    void InternalInit(ClashMonsterModel monster)
    {
        Required(hitButton, nameof(hitButton)).Interactable = true;
        Required(hitLabel, nameof(hitLabel)).Value = UITexts.Localize(clashHudModel?.Texts, LocalizationKeys.Labels.Hit, HitEnglish);
        currentMonster = monster;
        monsterSubscriptions.Release();
        var held = monsterSubscriptions = new Subscriptions();
        held.Listen(monster.Health, OnHealthChanged);
        held.On<Action>(h => monster.Died += h, h => monster.Died -= h, OnDied);
        held.On<Action>(h => monster.Timeout += h, h => monster.Timeout -= h, OnTimeout);
        Required(timerText, nameof(timerText)).Node.SetActive(true);
        finishTime = Now() + monster.MonsterData.clashTime;
        stepper.FireAt(finishTime, now!, stepHandler!);
        timer.FireAt(finishTime, now!, timerHandler);
        UpdateView();
    }

    void InternalDeinit()
    {
        if (currentMonster == null)
        {
            return;
        }

        stepper.Stop();
        timer.Stop();
        monsterSubscriptions.Release();
        currentMonster = null;
    }

    void UpdateView()
    {
        if (currentMonster == null)
        {
            return;
        }

        var full = currentMonster.MonsterData.health;
        Required(healthBar, nameof(healthBar)).FillAmount = full <= 0 ? 0f : Math.Clamp((float)currentMonster.Health.Value / full, 0f, 1f);
    }

    void ShowResult(string code, string english, Color color, bool rays)
    {
        var text = Required(wastedText, nameof(wastedText));
        text.Value = UITexts.Localize(clashHudModel?.Texts, code, english);
        text.Color = color;
        if (spentText != null)
        {
            spentText.Value = "";
        }

        // With motion reduced the win is still said in words, without the turning rays.
        victoryRays?.SetActive(rays && !ComfortSettings.ReducedMotion);
        Required(hitButton, nameof(hitButton)).Interactable = false;
        var animation = Required(wastedAnimation, nameof(wastedAnimation));
        animation.Stop();
        animation.Play();
    }

    string Hint(long current) => UITexts.Localize(clashHudModel?.Texts, TimerCode, TimerEnglish, SimpleUtils.GetFormatedCountdown(current, finishTime));

    void PlayRandomFarmSound() => Model.Sounds.PlayRandom(Model.Content.Settings.farmSoundId, RandomSoundsCount);

    void PlayDeadSound() => Model.Sounds.PlayAudio(Model.Content.Settings.dieSoundId);

    long Now() => Model.TimeSystem.Time;

    ClashHudModel Model => clashHudModel ?? throw new InvalidOperationException("The clash HUD is not initialised.");

    T Required<T>(T? field, string name) where T : class =>
        field ?? throw new InvalidOperationException("The clash HUD's " + name + " is not set in the scene data.");
}
