/*
 * Runs the advert rules against a headless host whose advert service is scripted through
 * Host.Adverts. A test sets the level, starts WatchAdvert on the wrapper system, and steps frames
 * until the returned task completes. It then checks the answer, the shows, the analytics events
 * and the blocker node. Level index 2 stands for a level where a real advert is needed, while 0
 * and 1 are rewarded without one. Host settings such as Fills go in through prepareHost, because
 * they must be in place before the systems are built.
 */
using Thornvale.Game;
using Thornvale.Interop;
using Thornvale.Runtime;

namespace Thornvale.Tests;

public class AdvertTests
{
    [Theory]
    // The lenient level is 1.
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public async Task PlayersUpToTheLenientLevelGetAdvertRewardsWithoutAnAdvert(int levelIndex, bool lenient)
    {
        // With Fills off no advert can be ready, so a true answer at levels 0 and 1 can only come
        // from the leniency rule, and level 2 has to answer false.
        using var world = new HostedRulesWorld(prepareHost: h => h.Adverts.Fills = false);
        world.Model.LevelIndex.Value = levelIndex;

        var watched = world.Adverts.WatchAdvert(AdvertType.LevelUp);
        world.Host.StepUntil(watched);

        Assert.Equal(lenient, world.Adverts.IsLenient());
        Assert.Equal(lenient, world.Adverts.AdvertState);
        Assert.Equal(lenient, await watched);
        // Holds for all three rows: a lenient reward skips the show, and level 2 has nothing to
        // show.
        Assert.Empty(world.Host.Adverts.Shows);

        // A real advert with nothing ready is still reported, as skipped.
        Assert.Equal(lenient ? 0 : 1, world.Host.Analytics.Events.Count);
        Assert.False(world.Blocker!.ActiveSelf);
    }

    [Theory]
    [InlineData(AdvertShowResult.Finished, true, "completed")]
    [InlineData(AdvertShowResult.Skipped, false, "skipped")]
    [InlineData(AdvertShowResult.Failed, false, "skipped")]
    public async Task ARealAdvertPaysOnlyWhenWatchedToTheEndAndIsReported(AdvertShowResult outcome, bool rewarded, string reported)
    {
        using var world = new HostedRulesWorld();
        world.Model.LevelIndex.Value = 2;
        // Sets how the coming show ends. Level index 2 is past the lenient level, so the outcome
        // really decides the answer.
        world.Host.Adverts.Script(outcome);

        var watched = world.Adverts.WatchAdvert(AdvertType.LootBoost);
        world.Host.StepUntil(watched);

        Assert.Equal(rewarded, await watched);
        Assert.Equal(new[] { AdvertSystem.PlacementId }, world.Host.Adverts.Shows);
        var sent = Assert.Single(world.Host.Analytics.Events);
        Assert.Equal("video_ads_watch", sent.Name);
        // The parameter is keyed by the advert type's name, and its value knows two states only: a
        // failed show is reported as skipped, just like one the player closed.
        Assert.Equal(reported, sent.Parameters["LootBoost"]);
    }

    [Fact]
    public async Task TheBlockerCoversTheScreenWhileTheAdvertRunsAndIsReleasedAfter()
    {
        // Shows stay open until EndShow is called, which gives the test a moment in which the
        // advert is still running.
        using var world = new HostedRulesWorld(prepareHost: h => h.Adverts.EndShowsAtOnce = false);
        world.Model.LevelIndex.Value = 2;
        Assert.False(world.Blocker!.ActiveSelf);

        var watched = world.Adverts.WatchAdvert(AdvertType.Offline);
        // Three frames pass with no result, so the task must still be pending and the blocker
        // still up.
        world.Host.Step(3);
        Assert.True(world.Blocker.ActiveSelf);
        Assert.False(watched.IsCompleted);

        world.Host.Adverts.EndShow(AdvertShowResult.Finished);
        world.Host.StepUntil(watched);
        Assert.True(await watched);
        Assert.False(world.Blocker.ActiveSelf);
    }

    [Fact]
    public void TheBlockerIsReleasedWhenTheAdvertCallFails()
    {
        using var world = new HostedRulesWorld();
        world.Model.LevelIndex.Value = 2;
        // Kept for the finally block: the context belongs to the thread, so a null left behind
        // would also reach the code that runs after this call.
        var context = SynchronizationContext.Current;
        Task<bool> watched;

        // Without a main-thread context the service cannot deliver its answer and throws from the show.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            watched = world.Adverts.WatchAdvert(AdvertType.MoneyBoost);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }

        // The failure arrives inside the task and not as an exception from the call. No frame is
        // stepped, so the blocker must already be down when WatchAdvert returns.
        Assert.True(watched.IsFaulted);
        Assert.False(world.Blocker!.ActiveSelf);
        Assert.Empty(world.Host.Analytics.Events);
    }

    [Fact]
    public async Task ShowingWithNothingReadyAnswersFalseAtOnce()
    {
        using var world = new HostedRulesWorld(prepareHost: h => h.Adverts.Fills = false);

        // Asks AdvertSystem directly, past the wrapper and its leniency, and checks completion
        // before any frame runs.
        var shown = world.Get<AdvertSystem>().ShowAdvert();

        Assert.True(shown.IsCompleted);
        Assert.False(await shown);
        Assert.Empty(world.Host.Adverts.Shows);
    }

    [Fact]
    public void TheServiceIsInitialisedWithTheBuildsGameIdOnlyWhereItIsSupported()
    {
        // The block disposes the first world before the second is built, so the two hosts do not
        // overlap.
        using (var supported = new HostedRulesWorld())
        {
            Assert.True(supported.Host.Adverts.IsInitialized);
            Assert.Equal(supported.Get<AdvertSystem>().GameId, supported.Host.Adverts.GameId);
            Assert.False(supported.Host.Adverts.TestMode);
        }

        using var unsupported = new HostedRulesWorld(prepareHost: h => h.Adverts.IsSupported = false);
        Assert.False(unsupported.Host.Adverts.IsInitialized);
    }

    [Fact]
    public void ReadinessIsAnnouncedOncePerChangeAndPassedOnOnlyPastTheLenientLevel()
    {
        using var world = new HostedRulesWorld(prepareHost: h => h.Adverts.ReadyAfterFrames = 3);
        var raw = new List<bool>();
        var passed = new List<bool>();
        // Both handlers are attached before the first frame, as readiness arrives during the
        // stepping. The raw list hears the inner system, the other hears the wrapper.
        world.Get<AdvertSystem>().AdvertStateChanged += raw.Add;
        world.Adverts.AdvertStateChanged += passed.Add;

        // The service becomes ready within these ten frames at the starting level, so only the raw
        // list gets true. At level 2 the loss of fill then reaches both lists as false.
        world.Host.Step(10);
        world.Model.LevelIndex.Value = 2;
        world.Host.Adverts.Fills = false;
        world.Host.Step(10);

        Assert.Equal(new[] { true, false }, raw);
        Assert.Equal(new[] { false }, passed);
    }

    [Fact]
    public void AServiceGettingReadyBeforeThePlayerIsLoadedDisturbsNothing()
    {
        // No model is injected, so the wrapper hears of readiness, due after two of the five
        // frames, with no player level to judge it by.
        using var world = new HostedRulesWorld(prepareHost: h => h.Adverts.ReadyAfterFrames = 2, withPlayer: false);
        var passed = 0;
        world.Adverts.AdvertStateChanged += _ => passed++;

        world.Host.Step(5);

        Assert.Equal(0, passed);
        Assert.Empty(world.Errors());
    }

    [Theory]
    [InlineData(AppLanguage.English, "A word from our sponsor", "Skip")]
    [InlineData(AppLanguage.Russian, "Слово нашему спонсору", "Пропуск")]
    public void TheSponsorBreakIsShownInThePlayersLanguageAsItIsAtTheBreak(AppLanguage language, string heading, string skip)
    {
        using var world = BattleWorld.Start(BattleWorld.Save(money: 100, level: 5));
        // Set after the world has started, so texts fixed at start-up would fail at least one of
        // the two rows.
        world.System<UserLocalSettingsSystem>().CurrentLanguage.Value = language;
        world.Step();

        var texts = world.System<AdvertSystem>().SponsorTexts();

        Assert.Equal((heading, skip), (texts.Heading, texts.Skip));
    }
}
