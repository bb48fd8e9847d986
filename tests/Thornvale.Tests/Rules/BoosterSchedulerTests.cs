/*
 * Pins when BoosterScheduler makes an offer and which booster kinds it draws. Time moves only
 * through StepAt, which sets the clock and runs one frame, so an offer can come only at a stepped
 * time. ResetSchedule starts the schedule: the first offer needs 20 s to pass, and later ones need
 * 60 s counted from the previous offer.
 */
using Thornvale.Game;
using Thornvale.UI;

namespace Thornvale.Tests;

public class BoosterSchedulerTests
{
    const long Start = HostedRulesWorld.StartMs;

    [Fact]
    public void BeforeItsResetTheSchedulerNeverOffersAnything()
    {
        using var world = new HostedRulesWorld();
        var offers = new List<BoosterType>();
        world.Get<BoosterScheduler>().BoosterScheduled += offers.Add;

        // One tick a day for 400 days is far beyond both delays, so only the missing reset can
        // explain the silence.
        for (var day = 1; day <= 400; day++)
        {
            world.StepAt(Start + (day * 86_400_000L));
        }

        Assert.Empty(offers);
    }

    [Fact]
    public void AfterTheResetOffersComeAtTheFirstTickPastTheDelayThenPastEachInterval()
    {
        using var world = new HostedRulesWorld();
        var scheduler = world.Get<BoosterScheduler>();
        var offeredAt = new List<long>();
        scheduler.BoosterScheduled += _ => offeredAt.Add(world.Now);
        // Gives the scheduler a tick at Start, so that the reset counts from there.
        world.StepAt(Start);
        scheduler.ResetSchedule();

        // Ticks come a little more than a second apart; the delay is 20 s, the interval 60 s.
        for (var t = Start + 1001; t <= Start + 150_000; t += 1001)
        {
            world.StepAt(t);
        }

        // Tick 20 falls at 20,020, the first past 20,000. The next offer is due after 80,020 and
        // comes at tick 80, 80,080; the one after that is due after 140,080 and comes at 140,140.
        Assert.Equal(new[] { Start + 20_020, Start + 80_080, Start + 140_140 }, offeredAt);
    }

    [Fact]
    public void ALongGapBetweenTicksGivesOneOfferTimedFromItsFiring()
    {
        using var world = new HostedRulesWorld();
        var scheduler = world.Get<BoosterScheduler>();
        var offeredAt = new List<long>();
        scheduler.BoosterScheduled += _ => offeredAt.Add(world.Now);
        world.StepAt(Start);
        scheduler.ResetSchedule();

        // An hour covers many intervals, yet only one offer comes and none is made up at the next
        // tick. The tick at 3,660,000 is exactly 60 s after the offer and still too early, as the
        // interval must be exceeded.
        world.StepAt(Start + 3_600_000);
        world.StepAt(Start + 3_601_500);
        world.StepAt(Start + 3_660_000);
        world.StepAt(Start + 3_661_500);

        Assert.Equal(new[] { Start + 3_600_000, Start + 3_661_500 }, offeredAt);
    }

    [Fact]
    public void AResetPutsTheNextOfferOneDelayAwayAgain()
    {
        using var world = new HostedRulesWorld();
        var scheduler = world.Get<BoosterScheduler>();
        var offers = 0;
        scheduler.BoosterScheduled += _ => offers++;
        world.StepAt(Start);
        scheduler.ResetSchedule();
        world.StepAt(Start + 15_000);
        scheduler.ResetSchedule();

        // Past the first reset's 20,000 but only 10 s after the second, which moved the due time
        // to 35,000.
        world.StepAt(Start + 25_000);
        Assert.Equal(0, offers);
        world.StepAt(Start + 35_001);
        Assert.Equal(1, offers);
    }

    [Fact]
    public void EachBoosterTypeIsDrawn()
    {
        using var world = new HostedRulesWorld();
        var scheduler = world.Get<BoosterScheduler>();
        var seen = new HashSet<BoosterType>();

        // So many draws make it very unlikely that a kind is missed by chance.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(scheduler.GetRandomBooster());
        }

        Assert.Equal(BoosterKinds.Types, seen.Order());
    }

    [Theory]
    [InlineData(new[] { BoosterType.MoneyBooster })]
    [InlineData(new[] { BoosterType.MoneyBooster, BoosterType.LootBooster, BoosterType.MoneyBooster })]
    public void OnlyTheKindsItWasGivenAreDrawn(BoosterType[] offered)
    {
        using var world = new HostedRulesWorld();
        // Built by hand to choose the kinds. The second row repeats one, which must neither fail
        // nor appear as an extra kind.
        var scheduler = new BoosterScheduler(offered);
        var seen = new HashSet<BoosterType>();

        for (var i = 0; i < 200; i++)
        {
            seen.Add(scheduler.GetRandomBooster());
        }

        Assert.Equal(offered.Distinct().Order(), seen.Order());
        // An empty list is refused on construction, before anything could be drawn from it.
        Assert.Throws<ArgumentException>(() => new BoosterScheduler([]));
    }
}
