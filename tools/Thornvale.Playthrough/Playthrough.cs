using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.Runtime.UI;
using Thornvale.UI;

namespace Thornvale.Playthrough;

/// <summary>
/// Plays the real game on the headless host as a player of a <see cref="PlayerProfile"/> would: the boot scene,
/// the shipped content, every press through the pointer routing onto what is on the screen, the device clock
/// following the frames, nights away as a minimised window and a clock moved on. It reads the screen and the
/// player's state to decide, never calls a handler. Milestones (levels, monsters, keys) are stamped with the
/// minutes of play, nights not counted.
///
/// <code>
/// using var run = Playthrough.Start(PlayerProfile.Diligent, folder);
/// run.PlayUntil(() => run.DoorReached, maxPlayMinutes: 600);
/// </code>
/// </summary>
public sealed class Playthrough : IDisposable
{
    /// <summary>
    /// A tenth of a second: the watchers farm at most once a frame and their shortest delay is 0.65 s, so none
    /// misses a turn; each farm comes at most a frame late (0.65 s farms every 0.7 s), a few percent of the
    /// income. A press (down, up) takes two frames.
    /// </summary>
    public const float DefaultFrameTime = 0.1f;

    readonly PlayerProfile profile;
    readonly long startClock;
    readonly Dictionary<string, int> order = new();
    long awayMs;
    double sessionStart;
    long nextTapMs;
    long nextPressMs;
    int lastLevel = -1;
    double levelSince;
    long earnedAtLevel;
    long offlinePaid;
    long earnedCoins;
    long lastMoney;
    int lastKeys;
    int lastOwned;
    bool firstBought;

    Playthrough(HeadlessHost host, PlayerProfile profile)
    {
        Host = host;
        this.profile = profile;
        var entry = Engine.Scenes.FindObjectOfType<EntryPoint>() ?? throw new InvalidOperationException("The entry scene did not load.");
        Controller = entry.GameStateController ?? throw new InvalidOperationException("The game did not start.");
        startClock = host.ClockMs;
        var index = 0;
        foreach (var view in Hud.monstersView!.Rotator.Views)
        {
            order[view.Model!.ContentId] = index++;
            MonsterOrder.Add(view.Model.ContentId);
        }

        lastOwned = Player.Monsters.GetValues().Count;
        Player.OfflineRewarded += info => offlinePaid += info.RewardAmount;

        // Every rise of the money is an earning (a price lowers it): farms, loots, rewards, chests, boosters.
        lastMoney = Player.Money.Value;
        Player.Money.Changed += money =>
        {
            earnedCoins += Math.Max(0, money - lastMoney);
            lastMoney = money;
        };
        Record();
    }

    public HeadlessHost Host { get; }

    public GameStateController Controller { get; }

    public PlayerProfile Profile => profile;

    /// <summary>The monsters' content ids in the carousel's order.</summary>
    public List<string> MonsterOrder { get; } = new();

    /// <summary>The milestones in the order they were reached.</summary>
    public List<Milestone> Milestones { get; } = new();

    /// <summary>Each level left behind: how long it was played and what play earned at it.</summary>
    public List<LevelStay> LevelStays { get; } = new();

    /// <summary>Minutes of play so far: the device clock's run without the nights.</summary>
    public double PlayMinutes => (Host.ClockMs - startClock - awayMs) / 60000.0;

    public int Nights { get; private set; }

    /// <summary>The level the player had as each night began.</summary>
    public List<int> LevelsAtNightfall { get; } = new();

    /// <summary>The final statistics opened at the dungeon door.</summary>
    public bool DoorReached { get; private set; }

    /// <summary>The minutes of play when the door was reached.</summary>
    public double DoorMinutes { get; private set; }

    public int Clashes { get; private set; }

    public int LostClashes { get; private set; }

    /// <summary>Booster offers pressed.</summary>
    public int Boosters { get; private set; }

    public int Adverts => Host.Adverts.Shows.Count;

    public MetaModel Player => Controller.GetSystem<MetaClientSystem>().MetaModel;

    public int Level => Player.LevelIndex.Value + 1;

    BattleState State => (BattleState)Controller.CurrentState!;

    BattleHud Hud => Find<BattleHud>();

    ClashHud ClashHud => Find<ClashHud>();

    SurfaceHud SurfaceHud => Find<SurfaceHud>();

    BattleContainer Container => Find<BattleContainer>();

    T System<T>() where T : class, IStateSystem => Controller.GetSystem<T>();

    /// <summary>Boots the game with a new player in <paramref name="dataFolder"/>, the tutorial kept, and runs until the battle has the frame.</summary>
    public static Playthrough Start(PlayerProfile profile, string dataFolder, float frameTime = DefaultFrameTime)
    {
        Directory.CreateDirectory(dataFolder);
        var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataFolder, FrameTime = frameTime });
        try
        {
            ThornvaleScenes.Register(host.Host);
            _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
            host.StepUntil(() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.CurrentState is BattleState { IsRunning: true });
            host.Step();
            return new Playthrough(host, profile);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Plays until <paramref name="done"/> holds. Throws when <paramref name="maxPlayMinutes"/> pass first, or when
    /// no milestone comes for <paramref name="stallMinutes"/> of play (a dead end).
    /// </summary>
    public void PlayUntil(Func<bool> done, double maxPlayMinutes, double stallMinutes = 240)
    {
        while (!done())
        {
            if (PlayMinutes > maxPlayMinutes)
            {
                throw new TimeoutException(profile.Name + ": not done within " + maxPlayMinutes + " minutes of play (level " + Level + ", " + Player.KeyCount.Value + " keys).");
            }

            var last = Milestones.Count > 0 ? Milestones[^1].PlayMinutes : 0;
            if (PlayMinutes - last > stallMinutes)
            {
                throw new InvalidOperationException(profile.Name + ": a dead end, nothing reached for " + stallMinutes + " minutes of play since minute " + last.ToString("F1") + " (level " + Level + ").");
            }

            Act();
            Record();
        }
    }

    /// <summary>Minutes of play spent on each kind of action (tapping, turning the strip, windows...).</summary>
    public SortedDictionary<string, double> TimeSpent { get; } = new();

    /// <summary>Minutes of play spent dragging the carousel to the monster to loot, upgrade or tap.</summary>
    public double TurningMinutes
    {
        get
        {
            var minutes = 0.0;
            foreach (var (what, spent) in TimeSpent)
            {
                minutes += what.EndsWith(", turning", StringComparison.Ordinal) ? spent : 0;
            }

            return minutes;
        }
    }

    string doing = "";

    void Act()
    {
        var before = Host.ClockMs;
        doing = "waiting";
        ActOnce();
        TimeSpent[doing] = TimeSpent.GetValueOrDefault(doing) + (Host.ClockMs - before) / 60000.0;
    }

    /// <summary>One decision of the player and the frames it takes.</summary>
    void ActOnce()
    {
        var window = Controller.GetSystem<UISystem>().GetTopMostWindow();
        if (window != null && window.Node.ActiveInHierarchy)
        {
            doing = "windows";
            AnswerWindow(window);
            return;
        }

        if (ShownTutorialStep() is { } step)
        {
            doing = "tutorial";
            PressWhenReady(step.actionButton);
            return;
        }

        if (Container.ClashCamera.Node.ActiveSelf)
        {
            doing = "clash";
            Fight();
            return;
        }

        if (Container.SurfaceCamera.Node.ActiveSelf)
        {
            doing = "dungeon";
            VisitDungeon();
            return;
        }

        if (PlayMinutes - sessionStart >= profile.SessionMinutes)
        {
            doing = "nights";
            SleepANight();
            return;
        }

        PlayBattle();
    }

    void AnswerWindow(UIWindowBase window)
    {
        switch (window)
        {
            case UIStatisticsWindow statistics:
                // Seen once, the window is closed and play goes on.
                if (DoorReached)
                {
                    PressWhenReady(statistics.fadeButton);
                }

                if (!DoorReached)
                {
                    DoorMinutes = PlayMinutes;
                }

                DoorReached = true;
                return;
            case UIAdvertRewardWindow reward when reward.uiBlocker?.ActiveInHierarchy != true:
                var advert = reward.advertButton;
                PressWhenReady(profile.WatchesAdverts && advert != null && advert.Node.ActiveInHierarchy ? advert : reward.fadeButton);
                return;
            case UIRateWindow rate:
                PressWhenReady(rate.cancelButton);
                return;
            case UIChestRewardWindow chest:
                PressWhenReady(chest.fadeButton);
                return;
            case UILoadingWindow or UIAdvertRewardWindow:
                Host.Step();
                return;
            default:
                throw new InvalidOperationException(profile.Name + ": the " + window.GetType().Name + " came up at minute " + PlayMinutes.ToString("F1") + "; errors: " + string.Join(" | ", Host.Errors()));
        }
    }

    /// <summary>A press on the button once it can act, at most every half second (windows fade in, steps lock for a second).</summary>
    void PressWhenReady(Button? button)
    {
        if (button != null && button.Node.ActiveInHierarchy && button.IsInteractable() && Host.ClockMs >= nextPressMs)
        {
            Host.Click(button.Node);
            nextPressMs = Host.ClockMs + 500;
            return;
        }

        Host.Step();
    }

    TutorialStepBase? ShownTutorialStep()
    {
        foreach (var step in System<TutorialSystem>().Steps)
        {
            if (step.Node.ActiveInHierarchy)
            {
                return step;
            }
        }

        return null;
    }

    void Fight()
    {
        var hit = ClashHud.hitButton!;
        if (ClashHud.CurrentMonster is { } monster && monster.Health.Value > 0 && hit.IsInteractable())
        {
            Host.Click(hit.Node);
            if (monster.Health.Value == 0)
            {
                Clashes++;
            }

            return;
        }

        var before = Player.Monsters.GetValues().Count;
        Host.StepUntil(() => !Container.ClashCamera.Node.ActiveSelf, 200);
        if (Player.Monsters.GetValues().Count == before)
        {
            LostClashes++;
        }

        Host.Step();
    }

    void VisitDungeon()
    {
        foreach (var chest in Container.BattleChestsController.battleChests)
        {
            if (chest.active != null && chest.active.ActiveSelf)
            {
                ClickWorld(chest.Node);
                Host.Step();
                return;
            }
        }

        Host.Click(SurfaceHud.backButton!.Node);
        Host.Step();
    }

    /// <summary>A click at a world object's collider, the dungeon's camera first dragged to have it in view.</summary>
    void ClickWorld(Node node)
    {
        var collider = node.GetComponent<BoxCollider2D>()!;
        var centre = node.Position + new Vector3(collider.Offset, 0f);
        var camera = Container.SurfaceCamera;
        var screen = camera.WorldToScreenPoint(centre);
        var size = new Vector2(Host.Options.ScreenWidth, Host.Options.ScreenHeight);
        var middle = size / 2;
        for (var tries = 0; tries < 6 && !Inside(new Vector2(screen.X, screen.Y), size); tries++)
        {
            // The view follows the drag: dragging from the point towards the middle brings it in.
            var towards = middle - new Vector2(screen.X, screen.Y);
            var step = Vector2.Clamp(towards, -middle * 0.8f, middle * 0.8f);
            Host.Drag(middle - step / 2, middle + step / 2, 6);
            screen = camera.WorldToScreenPoint(centre);
        }

        Host.Click(new Vector2(screen.X, screen.Y));
    }

    static bool Inside(Vector2 point, Vector2 size) =>
        point.X > size.X * 0.1f && point.X < size.X * 0.9f && point.Y > size.Y * 0.15f && point.Y < size.Y * 0.85f;

    void PlayBattle()
    {
        var levels = System<LevelSystem>();
        var monsters = System<MonsterSystem>();
        if (levels.CanTakeLevelUp())
        {
            doing = "level-up";
            PressWhenReady(Hud.levelUpView!.actionButton);
            return;
        }

        if (profile.WatchesAdverts && FlyingOffer() is { } offer)
        {
            doing = "boosters";
            Host.Click(offer.Node);
            Boosters++;
            return;
        }

        if (ChestWaits())
        {
            PressWhenReady(Hud.surfaceButton);
            return;
        }

        foreach (var monster in Player.Monsters.GetValues())
        {
            if (monsters.CanLootMonster(monster.ContentId))
            {
                doing = "loot";
                if (TurnTo(monster.ContentId))
                {
                    PressWhenReady(Hud.monsterCenterView!.parametersView!.lootButton);
                }

                return;
            }
        }

        MonsterDataItem? wanted = null;
        foreach (var content in System<ContentSystem>().MonsterDataGroup!.GetValues())
        {
            var state = monsters.GetState(content._id);
            if (state == MonsterState.CanBuy && order.ContainsKey(content._id))
            {
                if (TurnTo(content._id))
                {
                    Host.Click(FightButton);
                    Host.Step();
                }

                return;
            }

            wanted ??= state == MonsterState.CantBuy ? content : null;
        }

        if (TryCheapestUpgrade(wanted == null ? 0 : -wanted.price))
        {
            return;
        }

        if ((profile.TapsAfterFirstMonster || !firstBought) && Host.ClockMs >= nextTapMs && BestAlive() is { } best)
        {
            doing = "tap";
            if (TurnTo(best.ContentId))
            {
                nextTapMs = Math.Max(nextTapMs + (long)(1000 / profile.TapsPerSecond), Host.ClockMs);
                Host.Click(FightButton);
            }

            return;
        }

        Host.Step();
    }

    /// <summary>A booster offer flying well inside the screen, where a press lands on it.</summary>
    Button? FlyingOffer()
    {
        var boosters = Hud.boostersView!;
        var size = new Vector2(Host.Options.ScreenWidth, Host.Options.ScreenHeight);
        foreach (var offer in boosters.Offers)
        {
            if (offer.Flying.actionButton is { } button && button.Node.ActiveInHierarchy && Inside(Host.ScreenPointOf(button.Node), size))
            {
                return button;
            }
        }

        return null;
    }

    bool ChestWaits()
    {
        var dungeon = System<DungeonRewardSystem>();
        var rewards = System<ContentSystem>().DungeonRewardDataGroup!.GetValues().Count;
        for (var i = 0; i < rewards; i++)
        {
            if (dungeon.CanOpenChest(i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The cheapest upgrade the money reaches, unless it would eat into the savings for the next monster; pressed on its control.</summary>
    bool TryCheapestUpgrade(long savingFor)
    {
        var calculator = System<MonsterCalculatorSystem>();
        var (price, target, loot) = (long.MaxValue, (MonsterModel?)null, false);
        foreach (var monster in Player.Monsters.GetValues())
        {
            if (calculator.GetNextLoot(monster) is { } nextLoot && -nextLoot.price < price)
            {
                (price, target, loot) = (-nextLoot.price, monster, true);
            }

            if (calculator.GetNextWatcher(monster) is { } nextWatcher && -nextWatcher.price < price)
            {
                (price, target, loot) = (-nextWatcher.price, monster, false);
            }
        }

        var money = Player.Money.Value;
        var upgrades = Hud.monsterCenterView!.upgradesView!;
        var view = loot ? (UIMonsterUpgradeView)upgrades.lootView! : upgrades.watcherView!;

        // The controls are revealed with a level; until then the player cannot upgrade at all.
        if (target == null || price > money || (savingFor > 0 && price >= savingFor / 4 && money - price < savingFor) || !Revealed(view.Node))
        {
            return false;
        }

        doing = "upgrade";
        if (TurnTo(target.ContentId))
        {
            PressWhenReady(view.actionButton);
        }

        return true;
    }

    /// <summary>Shown for every owned monster: the node and its parents up to the monster panel are on.</summary>
    bool Revealed(Node node)
    {
        var panel = Hud.monsterCenterView!.Node;
        for (var at = node; at != null && at != panel; at = at.Parent)
        {
            if (!at.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    MonsterModel? BestAlive()
    {
        var calculator = System<MonsterCalculatorSystem>();
        MonsterModel? best = null;
        foreach (var monster in Player.Monsters.GetValues())
        {
            if (!monster.IsDead && (best == null || calculator.GetCurrentFarmAmount(monster) > calculator.GetCurrentFarmAmount(best)))
            {
                best = monster;
            }
        }

        return best;
    }

    Node FightButton => Hud.Node.Find(CarouselLayout.FightButtonPath)!;

    /// <summary>True when the monster is the carousel's current one; otherwise drags the strip to it and lets it settle.</summary>
    bool TurnTo(string contentId)
    {
        var current = State.BattleModel!.CurrentMonster.Value;
        if (current == null)
        {
            Host.Step();
            return false;
        }

        var slots = order[contentId] - order[current.ContentId];
        if (slots == 0)
        {
            return true;
        }

        // Dragging to the left brings the next monsters in; a drag across the screen moves the strip one screen
        // width. The last move is a pixel, too slow to flick, so the strip snaps to the monster under the centre.
        var slot = CarouselLayout.ViewWidth * Host.Options.ScreenWidth / 1080f;
        doing += ", turning";
        var start = Host.ScreenPointOf(FightButton);
        var end = start - new Vector2(slots * slot, 0f);
        Host.PointerDown(start);
        Host.PointerMove(Vector2.Lerp(start, end, 0.5f));
        Host.PointerMove(end - new Vector2(MathF.Sign(slots), 0f));
        Host.PointerMove(end);
        Host.PointerUp(end);
        Host.StepSeconds(0.3f);
        return false;
    }

    /// <summary>A night away: the window minimised (the game saves), eight hours on the clock, the window back.</summary>
    void SleepANight()
    {
        LevelsAtNightfall.Add(Level);
        Host.Minimize();
        var night = (long)(profile.NightHours * 3_600_000);
        Host.ClockMs += night;
        awayMs += night;
        Host.Restore();
        Nights++;
        sessionStart = PlayMinutes;
    }

    void Record()
    {
        var player = Player;
        var now = PlayMinutes;
        if (player.LevelIndex.Value != lastLevel)
        {
            // Coins earned by play: every coin earned, less what the nights' offline rewards paid.
            var earned = earnedCoins - offlinePaid;
            if (lastLevel >= 0)
            {
                LevelStays.Add(new LevelStay(lastLevel + 1, now - levelSince, earned - earnedAtLevel));
            }

            levelSince = now;
            earnedAtLevel = earned;
            lastLevel = player.LevelIndex.Value;
            Milestones.Add(new Milestone(MilestoneKind.Level, (lastLevel + 1).ToString(CultureInfo.InvariantCulture), now, Nights));
        }

        var owned = player.Monsters.GetValues();
        for (var i = lastOwned; i < owned.Count; i++)
        {
            firstBought = true;
            Milestones.Add(new Milestone(MilestoneKind.Monster, owned[i].ContentId, now, Nights));
        }

        lastOwned = owned.Count;
        for (var key = lastKeys + 1; key <= player.KeyCount.Value; key++)
        {
            Milestones.Add(new Milestone(MilestoneKind.Key, key.ToString(CultureInfo.InvariantCulture), now, Nights));
        }

        lastKeys = player.KeyCount.Value;
    }

    /// <summary>The save text of the player as the game holds it now.</summary>
    public string DumpText() => SaveJson.Serialize(MetaModelDumper.Dump(Player));

    /// <summary>The player closes the window: the game pauses, saves and ends. Returns the save file's text.</summary>
    public string Quit()
    {
        Host.CloseWindow();
        Host.RunWrites();
        // As written, byte order mark and all.
        return Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(Host.DataPath, SaveFile.FileName)));
    }

    /// <summary>
    /// Starts the game again on <paramref name="dataFolder"/> at the given clock and returns the save text of the
    /// player it loaded, made before the battle's first frame can change it.
    /// </summary>
    public static string Reload(string dataFolder, long clockMs)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataFolder, ClockMs = clockMs, FrameTime = DefaultFrameTime });
        ThornvaleScenes.Register(host.Host);
        _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
        host.StepUntil(() => Engine.Scenes.FindObjectOfType<EntryPoint>()?.GameStateController?.GetSystem<MetaClientSystem>() is { HasModel: true });
        var player = Engine.Scenes.FindObjectOfType<EntryPoint>()!.GameStateController!.GetSystem<MetaClientSystem>().MetaModel;
        return SaveJson.Serialize(MetaModelDumper.Dump(player));
    }

    public void Dispose() => Host.Dispose();

    static T Find<T>() where T : Component =>
        Engine.Scenes.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the loaded scenes.");
}
