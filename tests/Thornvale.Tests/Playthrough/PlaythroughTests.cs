using Thornvale.Game;
using Thornvale.Playthrough;
using Xunit.Abstractions;
using Run = Thornvale.Playthrough.Playthrough;

namespace Thornvale.Tests;

/// <summary>
/// The whole game played headless through the pointer, as the playthrough tool plays it for docs/pacing.md.
/// Each takes 15–25 s alone; run just them with <c>dotnet test --filter Category=Playthrough</c>.
/// Each player is a class of its own, so the two (the longest tests of all) play side by side.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class PlaythroughTests(ITestOutputHelper output) : PlaythroughFolder
{
    [Fact]
    public void TheDiligentPlayerReachesTheDoorInThePromisedTimeWithoutAnErrorAndItsLastSaveLoadsBackEqual()
    {
        var promise = Promise.Read(Promise.FindRepository(AppContext.BaseDirectory));
        var limit = promise.DoorMinutes * (1 + Promise.DoorMargin);
        string saved, held;
        long clock;
        using (var run = Run.Start(PlayerProfile.Diligent, folder))
        {
            run.PlayUntil(() => run.DoorReached, limit);
            output.WriteLine("door after " + run.PlayMinutes.ToString("F0") + " minutes of play (at most " + limit.ToString("F0") + "), " + run.Nights + " nights, level " + run.Level);
            Assert.Empty(run.Host.Errors());

            // Playing earns clearly more than being away: an hour of its play at every level at least three
            // times what an hour away pays it, with the advert's doubling that this player takes.
            var levels = run.Controller.GetSystem<ContentSystem>().LevelDataGroup!;
            var multiplier = run.Controller.GetSystem<ContentSystem>().Settings!.offlineRewardMultiplier;
            Assert.NotEmpty(run.LevelStays);
            foreach (var stay in run.LevelStays)
            {
                var away = levels.GetLevelByIndex(stay.Level - 1).offlineRewardPerHour * multiplier;
                Assert.True(stay.CoinsPerHour >= PacingTable.ActiveOverAway * away, "level " + stay.Level + ": play earned " + stay.CoinsPerHour.ToString("F0") + " coins an hour, an hour away pays " + away.ToString("F0"));
            }

            saved = run.Quit();
            held = run.DumpText();
            clock = run.Host.ClockMs;
        }

        Assert.Equal(held, saved);
        Assert.Equal(held, Run.Reload(folder, clock));
    }

}

/// <summary>The idle player of <see cref="PlaythroughTests"/>.</summary>
[Trait("Category", "Playthrough")]
public sealed class IdlePlaythroughTests(ITestOutputHelper output) : PlaythroughFolder
{
    [Fact]
    public void TheIdlePlayerKeepsRisingInLevelEveryDayWithoutAnError()
    {
        using var run = Run.Start(PlayerProfile.Idle, folder);
        var days = PlayerProfile.IdleDays;

        run.PlayUntil(() => run.Nights >= days, (days + 1) * PlayerProfile.Idle.SessionMinutes, stallMinutes: 2 * PlayerProfile.Idle.SessionMinutes);

        output.WriteLine("levels at nightfall: " + string.Join(", ", run.LevelsAtNightfall));
        for (var day = 1; day < run.LevelsAtNightfall.Count; day++)
        {
            Assert.True(run.LevelsAtNightfall[day] > run.LevelsAtNightfall[day - 1], "day " + (day + 1) + " ended on level " + run.LevelsAtNightfall[day] + " as the day before: " + string.Join(", ", run.LevelsAtNightfall));
        }

        Assert.Empty(run.Host.Errors());
    }

}

/// <summary>A playthrough's own data folder, removed after it.</summary>
public abstract class PlaythroughFolder : IDisposable
{
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "thornvale-playthrough", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
