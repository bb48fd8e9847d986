/*
 * Runs simulated players through the game and reports their pacing, either one chosen profile on
 * the console or all three as a table in docs/pacing.md. Both modes go through Play, which runs
 * one profile in its own save folder, throws if the run overruns its limit or logs errors, and
 * returns a table column with the seconds it took. Play also leaves the monster order, the run and
 * its log lines in shared variables, so these may be read only after it returns. The table is
 * written once all three runs have succeeded, so a failed run leaves the old one untouched.
 */
using System.Diagnostics;
using System.Globalization;
using Thornvale.Playthrough;

// Plays the three profiles and writes docs/pacing.md; "--profile <name> --minutes <n>" plays one and prints its milestones.
var repository = Promise.FindRepository(Directory.GetCurrentDirectory());
var promise = Promise.Read(repository);
var monsterOrder = new List<string>();
Playthrough? lastRun = null;
var lastLog = new List<string>();
// The fresh GUID keeps saves of earlier or parallel runs out, so each profile starts as a new
// player.
var root = Path.Combine(Path.GetTempPath(), "thornvale-playthrough", Guid.NewGuid().ToString("N"));
try
{
    var only = Argument("--profile");
    if (only != null)
    {
        // Any name other than idle or steady, a misspelt one included, plays the diligent profile.
        var profile = only switch { "idle" => PlayerProfile.Idle, "steady" => PlayerProfile.Steady, _ => PlayerProfile.Diligent };
        var minutes = double.Parse(Argument("--minutes") ?? "60", CultureInfo.InvariantCulture);
        var shown = 0;
        var clock = Stopwatch.StartNew();
        // The callback runs before each action, so it doubles as a progress meter; it writes to
        // standard error to keep standard output for the results. The extra 60 minutes let the
        // callback end the run before the limit throws.
        var (column, _) = Play(profile, run =>
        {
            if (run.PlayMinutes >= shown + 10)
            {
                shown += 10;
                Console.Error.WriteLine("minute " + shown + " at " + clock.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s, level " + run.Level);
            }

            return run.DoorReached || run.PlayMinutes >= minutes;
        }, minutes + 60);
        foreach (var milestone in column.Milestones)
        {
            Console.WriteLine(milestone);
        }

        Console.WriteLine(column.End);
        // The set sorts the lines and drops repeats, including those that became equal when cut to
        // 90 characters.
        foreach (var line in new SortedSet<string>(lastLog))
        {
            Console.WriteLine("log: " + line);
        }

        foreach (var (what, spent) in lastRun!.TimeSpent)
        {
            Console.WriteLine(what + ": " + spent.ToString("F1", CultureInfo.InvariantCulture) + " min");
        }
        return 0;
    }

    var watch = Stopwatch.StartNew();
    var door = promise.DoorMinutes * (1 + Promise.DoorMargin);
    var (diligent, diligentSeconds) = Play(PlayerProfile.Diligent, run => run.DoorReached, door);
    var (steady, steadySeconds) = Play(PlayerProfile.Steady, run => run.DoorReached, 2 * door);
    var idleDays = PlayerProfile.IdleDays;
    // Five nights need about five sessions of 60 minutes; the sixth makes the limit 360 and leaves
    // room for sessions that overrun.
    var (idle, idleSeconds) = Play(PlayerProfile.Idle, run => run.Nights >= idleDays, (idleDays + 1) * PlayerProfile.Idle.SessionMinutes);
    var howMade = "Made on the headless host with the shipped content and frames of " + Playthrough.DefaultFrameTime.ToString(CultureInfo.InvariantCulture)
        + " s; the runs took " + diligentSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s (diligent), " + steadySeconds.ToString("F0", CultureInfo.InvariantCulture)
        + " s (steady) and " + idleSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s (idle) on the development machine, "
        + watch.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s in all.";
    var table = PacingTable.Write(promise, monsterOrder, [diligent, steady, idle], howMade, OfflinePerHour, steady);
    File.WriteAllText(Path.Combine(repository, "docs", "pacing.md"), table);
    Console.WriteLine(table);
    return 0;
}
finally
{
    try
    {
        Directory.Delete(root, true);
    }
    catch (IOException)
    {
    }
}

(PacingTable.Column Column, double Seconds) Play(PlayerProfile profile, Func<Playthrough, bool> done, double maxMinutes)
{
    var watch = Stopwatch.StartNew();
    using var run = Playthrough.Start(profile, Path.Combine(root, profile.Name));
    // With the stall limit equal to the play limit, the play limit is checked first and so is the
    // one that throws.
    run.PlayUntil(() => done(run), maxMinutes, stallMinutes: maxMinutes);
    var errors = run.Host.Errors();
    if (errors.Count > 0)
    {
        throw new InvalidOperationException(profile.Name + ": errors logged: " + string.Join(" | ", errors));
    }

    var end = "Played " + run.PlayMinutes.ToString("F0", CultureInfo.InvariantCulture) + " minutes and " + run.Nights + " nights"
        + (run.DoorReached ? ", the door opened at minute " + run.DoorMinutes.ToString("F0", CultureInfo.InvariantCulture) : "")
        + ", ending at level " + run.Level + " with " + run.Player.KeyCount.Value + " keys; " + run.Clashes + " clashes won, "
        + run.LostClashes + " lost, " + run.Boosters + " booster offers pressed, " + run.Adverts + " adverts watched, " + run.Player.TapStat.Value + " taps; "
        + run.TurningMinutes.ToString("F0", CultureInfo.InvariantCulture) + " minutes went on turning the strip to a monster.";
    Console.Error.WriteLine(profile.Name + ": " + end + " (" + watch.Elapsed.TotalSeconds.ToString("F0", CultureInfo.InvariantCulture) + " s)");
    monsterOrder = run.MonsterOrder;
    lastRun = run;
    foreach (var line in run.Host.LogMessages())
    {
        lastLog.Add(line.Length > 90 ? line[..90] : line);
    }

    return (new PacingTable.Column(profile, run.Milestones, run.PlayMinutes, run.Nights, end, run.LevelStays), watch.Elapsed.TotalSeconds);
}

// A level's (one-based) offline reward for an hour away, from the shipped level table; past it, its last record.
long OfflinePerHour(int level)
{
    using var levels = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(repository, "src", "Thornvale", "Resources", "StaticContent", "levelitems.json")));
    var records = levels.RootElement;
    // Level 1 reads record 0; with 50 records, level 53 gives min(52, 49) = 49, the last.
    var index = Math.Min(level - 1, records.GetArrayLength() - 1);
    return records[index].GetProperty("offlineRewardPerHour").GetInt64();
}

string? Argument(string name)
{
    var at = Array.IndexOf(args, name);
    // A name given last, without a value, counts as absent, so a bare "--profile" starts the full
    // three runs.
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
