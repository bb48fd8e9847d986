/*
 * Boots the complete game on the headless host and checks how the battle begins, runs and ends, by
 * its state, sounds, money and log. The tests that use a BattleWorld let Start step frames until
 * the battle is running, then move time on with Step or StepSeconds and read the outcome. The
 * missing-picture test drives a HeadlessHost itself, because Start waits for a running battle that
 * never comes there. RecordingStep is the tutorial step that one test holds open by hand.
 */
using Thornvale.Game;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;
using Thornvale.UI;

namespace Thornvale.Tests;

/// <summary>The battle's start, its frame and its end, on the real game with the shipped content.</summary>
[Collection(AllocationCounts.Name)]
public sealed class BattleStartPlaytests
{
    [Fact]
    public void TheBattleStartsOnTheFirstMonsterWithTheLoadingWindowClosedAndTheMusicOn()
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 1000));

        Assert.Empty(world.Errors);
        Assert.Null(UISystem.Instance!.GetTopMostWindow());
        var first = ShippedContent.Content.MonsterDataGroup!.GetValues()[0];
        Assert.Equal(first._id, world.BattleModel.CurrentMonster.Value!.ContentId);
        Assert.Same(world.HudModel, world.Hud.BattleHudModel);

        // Only the tap battle is shown: its camera and its HUD.
        Assert.True(world.Container.OriginalCamera.Node.ActiveSelf);
        Assert.False(world.Container.ClashCamera.Node.ActiveSelf);
        Assert.False(world.Container.SurfaceCamera.Node.ActiveSelf);
        Assert.Equal(1f, world.Hud.ActiveGroup.Alpha);
        Assert.Equal(0f, world.ClashHud.ActiveGroup.Alpha);

        // Single also proves the clip was started just once, so nothing restarted it on the way
        // into the battle.
        var music = Assert.Single(world.Host.Audio.Events, e => e.Clip == "Audio/battlemusic" && e.Kind == SoundEventKind.Play);
        Assert.True(music.Loop);
        Assert.Equal(0, world.Stopped("battlemusic"));
    }

    [Fact]
    public void TheFirstBoosterOfferIsDueOneDelayAfterTheStart()
    {
        using var world = BattleWorld.Start();
        var offers = 0;
        world.System<BoosterScheduler>().BoosterScheduled += _ => offers++;
        // The setting is in milliseconds, StepSeconds takes seconds.
        var delay = (float)ShippedContent.Content.Settings!.flyingBoosterDelay / 1000f;

        // The two checks bracket the due time, 1.5 s before it and 1 s after it. The margin
        // absorbs the frames that Start ran before this test subscribed.
        world.StepSeconds(delay - 1.5f);
        Assert.Equal(0, offers);

        world.StepSeconds(2.5f);
        Assert.Equal(1, offers);
    }

    [Theory]
    [InlineData(0L, true)]
    [InlineData(60_000L, true)]
    [InlineData(3_600_000L, false)]
    public void TheTutorialStepRunsAtTheStartOnlyWithoutAnOfflineReward(long away, bool tutorialShown)
    {
        // Start makes its own default options here, so the time away is counted back from the
        // default clock.
        var clock = new HeadlessHostOptions().ClockMs;
        var step = new Node("Step").AddComponent<RecordingStep>();
        var offlineOffers = 0;
        // A time away of 0 writes lastTimeOnline as 0, the value of a save without one, and not as
        // the present moment.
        using var world = BattleWorld.Start(
            BattleWorld.Save(lastTimeOnline: away == 0 ? 0 : clock - away),
            beforeBattle: controller =>
            {
                // Start has cleared the game's own steps by now, so this one has index 0, the
                // index looked up in CompletedTutorialSteps below.
                controller.GetSystem<TutorialSystem>().Steps.Add(step);
                controller.GetSystem<OfflineSystem>().OfflineWindowRequested += _ => offlineOffers++;
            });

        Assert.Equal(tutorialShown, step.Shown);
        Assert.Equal(tutorialShown ? 0 : 1, offlineOffers);

        // The start waits for the step: it is recorded once the player has gone through it.
        step.Finish();
        // The step's task is only completed by Finish; a frame has to pass before the completion
        // is recorded.
        world.Step();
        Assert.Equal(tutorialShown, world.Player.CompletedTutorialSteps.Contains(0));
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsWindowAndTheBattleGoesOn()
    {
        using var world = BattleWorld.Start();

        world.Click(world.Hud.settingsButton!.Node);
        world.StepSeconds(3.5f);

        Assert.IsType<UISettingsWindow>(UISystem.Instance!.GetTopMostWindow());
        Assert.Empty(world.Errors);
        Assert.True(world.State.IsRunning);
        // A new player starts with 0; the 1 was earned during the 3.5 s under the open window,
        // which shows the battle kept running.
        Assert.Equal(1, world.Money);
    }

    [Fact]
    public void TheEndStopsTheMusicAndNothingOfTheBattleRunsAnyMore()
    {
        using var world = BattleWorld.Start();
        var punches = 0;
        world.BattleModel.WatcherPunched += _ => punches++;
        // Taken before the shutdown, because State looks up the controller's current state on each
        // read.
        var battle = world.State;

        world.Controller.Shutdown();
        world.StepSeconds(5f);

        Assert.Equal(1, world.Stopped("battlemusic"));
        Assert.Equal(0, punches);
        // Five seconds is longer than the 3.5 s in which a running battle earns its first coin, so
        // 0 means that farming has stopped.
        Assert.Equal(0, world.Money);
        Assert.Empty(world.Errors);
        Assert.False(battle.IsRunning);
    }

    [Fact]
    public void ASteadyBattleFrameAllocatesNothing()
    {
        using var world = BattleWorld.Start();

        // Past the first watcher farm and its counting up, so every text and list has been used once.
        world.StepSeconds(3.5f);
        // Counts this thread's allocations only, and is read after the warm-up so that first-use
        // costs stay out of the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AMissingPictureOfAMonsterStopsTheStartNamingItAndTheGameEndsOnceRead()
    {
        var resources = Path.Combine(Path.GetTempPath(), "thornvale-battle-art", Guid.NewGuid().ToString("N"));
        try
        {
            // The whole tree is copied so that one picture can be removed without touching the
            // shipped folder that other tests read.
            foreach (var file in Directory.GetFiles(ShippedContent.ResourcesFolder, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(resources, Path.GetRelativePath(ShippedContent.ResourcesFolder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            File.Delete(Path.Combine(resources, "Sprites", "Monsters", "snaggle", "mouth.png"));
            var host = new HeadlessHost(new HeadlessHostOptions { ResourcesPath = resources });
            // Disposed inside the try, so the host is gone before the finally block deletes the
            // folder it reads from.
            using (host)
            {
                ThornvaleScenes.Register(host.Host);
                _ = host.Scenes.LoadAsync(ThornvaleScenes.BootSceneBuildIndex);
                // The load is not awaited: the frames run here carry it on until the message
                // window is on top.
                host.StepUntil(() => UISystem.Instance?.GetTopMostWindow() is UIInfoWindow);

                var info = (UIInfoWindow)UISystem.Instance!.GetTopMostWindow()!;
                // The message names the resource by its path without the file extension.
                Assert.Contains("Sprites/Monsters/snaggle/mouth", info.messageText!.Value);
                Assert.Contains(host.Errors(), line => line.StartsWith("The battle could not start: ", StringComparison.Ordinal));

                host.Click(info.okayButton!.Node);
                host.Step(2);
                Assert.True(host.Host.IsShutDown);
            }
        }
        finally
        {
            Directory.Delete(resources, true);
        }
    }

    /// <summary>A tutorial step that records being shown and ends when the test says.</summary>
    sealed class RecordingStep : TutorialStepBase
    {
        /// <summary>
        /// Execute hands out this task, so whoever awaits the step stays waiting until Finish
        /// completes it.
        /// </summary>
        readonly TaskCompletionSource done = new();

        public bool Shown { get; private set; }

        /// <summary>
        /// Shown records that the tutorial reached the step, not that the player got through it.
        /// </summary>
        public override void Init() => Shown = true;

        public override Task Execute() => done.Task;

        public void Finish() => done.TrySetResult();
    }
}
