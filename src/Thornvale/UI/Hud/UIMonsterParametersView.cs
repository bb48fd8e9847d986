using System.Globalization;
using System.Numerics;
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.UI;
using Thornvale.Utils;

namespace Thornvale.UI;

// Lifecycle: Init binds the panel to the current (owned) monster: its health, loot, death and revival, and
// the loot button; Deinit undoes exactly that and stops the revive countdown. The centre view advances it
// once per frame, which steps the countdown and fills the watcher bar. The panel is fitted to what it shows on
// every change of state and when the battle HUD reveals the watcher bar.

/// <summary>
/// The owned monster's parameters: the health bar with its percentage, the watcher bar filling to the
/// watcher's next farm, and below them one of three groups: alive (the watcher), dead (the loot button) or
/// looted (the revive countdown). While the health bar is all it shows (alive, the watcher bar not revealed yet)
/// the panel is as short as the bar needs; it grows back for the watcher bar, the loot button or the countdown.
/// </summary>
public sealed class UIMonsterParametersView : Component
{
    public const int UpdateDelayMs = 100;
    public const long WatcherTimeMinThresholdMs = 100;
    public const long WatcherTimeMaxThresholdMs = 1_000_000;
    public const string BeforeReviveCode = LocalizationKeys.ItemBeforeRevive;

    public Image? healthBar;
    public Image? watcherBar;

    /// <summary>The watcher bar's frame, which the battle HUD reveals by level (scene data).</summary>
    public Node? watcherFrame;
    public Text? healthRatioText;

    /// <summary>The watcher's time left, drawn without laying out text as it ticks.</summary>
    public UIShortTimeText? watcherRatioText;

    /// <summary>The revive countdown's line: the words of its format around the time left, which ticks without laying out text.</summary>
    public Node? reviveText;
    public Text? reviveBefore;
    public UIShortTimeText? reviveTime;
    public Text? reviveAfter;
    public Button? lootButton;
    public Text? lootLabel;
    public CanvasGroup? aliveGroup;
    public CanvasGroup? deadGroup;
    public CanvasGroup? lootedGroup;

    /// <summary>The panel these parameters are drawn on, its top fixed; its height follows what it shows (scene data).</summary>
    public RectTransform? panel;

    public float panelHeight = 230f;

    /// <summary>The panel round the health bar alone (scene data).</summary>
    public float healthOnlyHeight = 128f;

    readonly SimpleFinishStepper stepper = new(UpdateDelayMs);
    IMonsterParametersHud? battleHudModel;
    UIMonsterModel? currentMonster;
    MonsterModel? boundMonster;
    Action? stepHandler;
    Subscriptions subscriptions = new();

    // The bound monster's, let go when another is bound.
    Subscriptions monsterSubscriptions = new();
    Func<long>? timeResolver;
    int shownPercent = -1;

    /// <summary>The monster the panel was last built for; kept after Deinit.</summary>
    public UIMonsterModel? CurrentMonster => currentMonster;

    public void Init(IMonsterParametersHud battleHudModel)
    {
        this.battleHudModel = battleHudModel;
        subscriptions = new Subscriptions();
        if (lootButton != null)
        {
            subscriptions.Listen(lootButton.OnClick, LootButtonHandler);
        }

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

        // The panel also holds the price and the lock, which need all of it.
        SetPanelHeight(panelHeight);
    }

    public void InternalUpdate()
    {
        stepper.Update();
        if (boundMonster != null)
        {
            UpdateWatcherBar();
        }
    }

    public void UpdateView()
    {
        UpdateHealthBar();
        UpdateLootMechanics();
        UpdateReviveMechanincs();
    }

    public void UpdateHealthBar()
    {
        if (currentMonster == null)
        {
            return;
        }

        var ratio = MathF.Min(1f, currentMonster.GetHealthRatio());
        if (healthBar != null)
        {
            healthBar.FillAmount = ratio;
        }

        // A half goes to the even neighbour: 12.5 shows 12, 13.5 shows 14.
        var percent = (int)MathF.Round(ratio * 100f, MidpointRounding.ToEven);
        if (healthRatioText != null && percent != shownPercent)
        {
            shownPercent = percent;
            healthRatioText.Value = percent.ToString(CultureInfo.InvariantCulture) + SimpleUtils.HealthRatioSign;
        }
    }

    public void UpdateWatcherBar()
    {
        var model = battleHudModel!;
        var monster = boundMonster!;
        var now = model.TimeSystem.Time;
        if (!model.BattleModel.WatcherTimers.TryGetValue(monster.ContentId, out var finish))
        {
            return;
        }

        var delay = model.CalculatorSystem.GetCurrentWatcherDelay(monster);
        var left = finish - now;
        if (watcherBar != null)
        {
            watcherBar.FillAmount = delay <= 0 ? 1f : Math.Clamp(1f - (left / (float)delay), 0f, 1f);
        }

        watcherRatioText?.Show(left > WatcherTimeMinThresholdMs && left < WatcherTimeMaxThresholdMs ? UIShortTimeText.IndexOf(now, finish) : -1);
    }

    /// <summary>Exactly one of the three groups shows and takes the pointer.</summary>
    public void UpdateLootMechanics()
    {
        if (currentMonster == null)
        {
            return;
        }

        var state = currentMonster.GetLifeCycleState();
        Toggle(aliveGroup, state == MonsterLifeCycleState.Alive);
        Toggle(deadGroup, state == MonsterLifeCycleState.Dead);
        Toggle(lootedGroup, state == MonsterLifeCycleState.Looted);
        FitPanel();
    }

    /// <summary>True while the health bar is all the panel shows: the monster alive and the watcher bar not revealed.</summary>
    public bool ShowsHealthOnly =>
        battleHudModel != null && currentMonster?.GetLifeCycleState() == MonsterLifeCycleState.Alive
        && watcherFrame is { ActiveSelf: false };

    /// <summary>Fits the panel to what it shows now; called again when the level reveals the watcher bar.</summary>
    public void FitPanel() => SetPanelHeight(ShowsHealthOnly ? healthOnlyHeight : panelHeight);

    void SetPanelHeight(float height)
    {
        if (panel != null && panel.SizeDelta.Y != height)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
        }
    }

    public void UpdateReviveMechanincs()
    {
        if (currentMonster == null || boundMonster == null)
        {
            return;
        }

        var looted = currentMonster.GetLifeCycleState() == MonsterLifeCycleState.Looted;
        reviveText?.SetActive(looted);
        if (looted)
        {
            SetReviveWords();
            stepHandler ??= OnStepper;
            timeResolver ??= CurrentTime;
            stepper.FireAt(boundMonster.ReviveTime.Value, timeResolver, stepHandler);
        }
    }

    public void OnStepper()
    {
        if (battleHudModel != null && boundMonster != null)
        {
            reviveTime?.Show(UIShortTimeText.IndexOf(battleHudModel.TimeSystem.Time, boundMonster.ReviveTime.Value));
        }
    }

    /// <summary>The revive line as it reads now.</summary>
    public string ReviveLine => (reviveBefore?.Value ?? "") + (reviveTime?.Value ?? "") + (reviveAfter?.Value ?? "");

    public void LootButtonHandler()
    {
        if (battleHudModel == null || boundMonster == null)
        {
            return;
        }

        var contentId = boundMonster.ContentId;
        if (battleHudModel.MonsterSystem.CanLootMonster(contentId))
        {
            battleHudModel.MonsterSystem.LootMonster(contentId);
        }
    }

    public void OnCurrentHealthChanged(int currentHealth) => UpdateView();

    public void OnLootMade(long lootAmount) => UpdateView();

    void InternalInit()
    {
        var model = battleHudModel!;
        currentMonster = model.BattleModel.CurrentMonster.Value;
        boundMonster = currentMonster == null ? null : currentMonster.instancePart ?? model.MetaModel.GetMonster(currentMonster.ContentId);
        if (boundMonster == null)
        {
            return;
        }

        var monster = boundMonster;
        monsterSubscriptions.Release();
        var held = monsterSubscriptions = new Subscriptions();
        held.Listen(monster.CurrentHealth, OnCurrentHealthChanged);
        held.On<Action<long>>(h => monster.LootMade += h, h => monster.LootMade -= h, OnLootMade);
        held.On<Action>(h => monster.Dead += h, h => monster.Dead -= h, UpdateView);
        held.On<Action>(h => monster.Revive += h, h => monster.Revive -= h, UpdateView);
        shownPercent = -1;
        if (lootLabel != null)
        {
            lootLabel.Value = model.Texts.Localize(LocalizationKeys.Labels.Loot);
        }

        UpdateView();
        UpdateWatcherBar();
    }

    void InternalDeinit()
    {
        stepper.Stop();
        if (boundMonster == null)
        {
            return;
        }

        monsterSubscriptions.Release();
        boundMonster = null;
    }

    long CurrentTime() => battleHudModel?.TimeSystem.Time ?? 0;

    /// <summary>The words before and after the time in the format of the player's language.</summary>
    void SetReviveWords()
    {
        var format = battleHudModel?.Texts.Localize(BeforeReviveCode) ?? BeforeReviveCode;
        var at = format.IndexOf("{0}", StringComparison.Ordinal);
        var before = at < 0 ? format + " " : format[..at];
        var after = at < 0 ? string.Empty : format[(at + 3)..];
        if (reviveBefore != null)
        {
            reviveBefore.Value = before;
        }

        if (reviveAfter != null)
        {
            reviveAfter.Value = after;
            reviveAfter.Node.SetActive(after.Length > 0);
        }
    }

    static void Toggle(CanvasGroup? group, bool on)
    {
        if (group != null)
        {
            UISystem.ToggleGroup(group, on);
        }
    }
}
