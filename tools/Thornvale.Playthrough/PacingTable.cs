/*
 * Renders the runs of several player profiles as one Markdown page and holds the rule that play
 * must out-earn time away. Write puts out an introduction, a line per profile and then the table:
 * Rows decides which milestones get a line, and each cell is looked up by kind and name in the
 * promise or in a column. Ratio fills the last cell of level rows, while FirstShortLevel tests the
 * same earnings against ActiveOverAway and returns a level instead of text. Nothing is kept
 * between calls. Level and key milestones carry their number as text in Name, so it must parse as
 * an integer.
 */
using System.Globalization;
using System.Text;

namespace Thornvale.Playthrough;

/// <summary>The pacing table of docs/pacing.md: each level, monster and key as the profiles reached them, beside the promise.</summary>
public static class PacingTable
{
    /// <summary>One profile's run as the table shows it.</summary>
    public sealed record Column(PlayerProfile Profile, List<Milestone> Milestones, double PlayMinutes, int Nights, string End, List<LevelStay> Stays);

    /// <summary>Play must earn at least this many times what an hour away pays, at every level.</summary>
    public const double ActiveOverAway = 3.0;

    /// <summary>
    /// The table; <paramref name="offlinePerHour"/> gives a level's (one-based) offline reward for an hour away,
    /// and <paramref name="active"/> is the column whose play is set against it in the last column.
    /// </summary>
    public static string Write(Promise promise, IReadOnlyList<string> monsterOrder, IReadOnlyList<Column> columns, string howMade, Func<int, long> offlinePerHour, Column active)
    {
        var text = new StringBuilder();
        // Line ends are written as \n rather than with AppendLine, whose newline follows the
        // platform, so the page comes out the same on every system.
        text.Append("# Pacing, played\n\n");
        text.Append("The real game played headless by three players, written by `dotnet run --project tools/Thornvale.Playthrough`.\n");
        text.Append("Times are minutes of play from a new game; a night (eight hours away, the offline reward taken) is\n");
        text.Append("not play, and the column says after how many nights a milestone came. \"promised\" is the 3 taps/s\n");
        text.Append("column of the pacing table in `docs/content.md`, a player without adverts or boosters. \"active/away\"\n");
        text.Append("is what the ").Append(active.Profile.Name).Append(" player's play earned in an hour at the level (coins of every kind, from\n");
        text.Append("reaching it to the next) over what an hour away pays at that level (`offlineRewardPerHour`, without the\n");
        // F0 prints whole numbers only: 3.0 shows as 3, but a limit of 3.4 would show as 3 too.
        text.Append("advert's doubling); it must be at least ").Append(ActiveOverAway.ToString("F0", CultureInfo.InvariantCulture)).Append(" at every level.\n\n");
        foreach (var column in columns)
        {
            var p = column.Profile;
            text.Append("- **").Append(p.Name).Append("**: ").Append(Describe(p)).Append(' ').Append(column.End).Append('\n');
        }

        text.Append('\n');
        // Header, divider and rows must have the same number of cells, two plus one per column
        // plus the ratio, or the Markdown table falls apart. A cell added to one has to be added
        // to all three.
        text.Append("| milestone | promised |");
        foreach (var column in columns)
        {
            text.Append(' ').Append(column.Profile.Name).Append(" |");
        }

        text.Append(" active/away |");
        text.Append("\n|---|---|");
        foreach (var _ in columns)
        {
            text.Append("---|");
        }

        text.Append("---|\n");
        foreach (var (kind, name) in Rows(monsterOrder, columns))
        {
            text.Append("| ").Append(Label(kind, name)).Append(" | ");
            // An empty cell means nothing was promised for this milestone; a dash in the profile
            // cells below means the profile did not reach it.
            text.Append(promise.Find(kind, name) is { } promised ? Minutes(promised.PlayMinutes) : "").Append(" |");
            foreach (var column in columns)
            {
                var reached = column.Milestones.Find(m => m.Kind == kind && m.Name == name);
                text.Append(' ').Append(reached == null ? "-" : Minutes(reached.PlayMinutes) + Nights(reached.Nights)).Append(" |");
            }

            text.Append(' ').Append(kind == MilestoneKind.Level ? Ratio(active, int.Parse(name, CultureInfo.InvariantCulture), offlinePerHour) : "").Append(" |");
            text.Append('\n');
        }

        text.Append('\n').Append(howMade).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Each choice stands in parentheses because + binds tighter than ?:, and without them the text
    /// before it would be drawn into the condition. An infinite SessionMinutes marks a profile
    /// without nights, whose NightHours is then left out.
    /// </summary>
    static string Describe(PlayerProfile p) =>
        (p.TapsAfterFirstMonster ? "taps " + p.TapsPerSecond.ToString(CultureInfo.InvariantCulture) + " times a second" : "taps only until its first monster is bought, then leaves the farming to the watchers")
        + ", loots, takes level-ups, buys the next monster (winning its clash) or the cheapest upgrade"
        + (p.WatchesAdverts ? ", watches the advert of every level-up, offline reward and booster offer" : ", takes no advert (but a tap that lands on a booster offer flying past the monster presses it, and its advert plays)")
        + ", goes through the tutorial and opens each chest; "
        + (double.IsInfinity(p.SessionMinutes) ? "plays on without a night." : "plays " + p.SessionMinutes.ToString(CultureInfo.InvariantCulture)
        + " minutes, then a night of " + p.NightHours.ToString(CultureInfo.InvariantCulture) + " hours, and so on.");

    /// <summary>
    /// Levels and keys run up to the highest any column reached, so columns ending at levels 7 and
    /// 9 give rows 2 to 9, with dashes for the first at 8 and 9. Monsters come from the given order
    /// instead and are listed even if no profile owns them.
    /// </summary>
    static List<(MilestoneKind, string)> Rows(IReadOnlyList<string> monsterOrder, IReadOnlyList<Column> columns)
    {
        var maxLevel = 1;
        var maxKey = 0;
        foreach (var column in columns)
        {
            foreach (var m in column.Milestones)
            {
                if (m.Kind == MilestoneKind.Level)
                {
                    maxLevel = Math.Max(maxLevel, int.Parse(m.Name, CultureInfo.InvariantCulture));
                }
                else if (m.Kind == MilestoneKind.Key)
                {
                    maxKey = Math.Max(maxKey, int.Parse(m.Name, CultureInfo.InvariantCulture));
                }
            }
        }

        var rows = new List<(MilestoneKind, string)>();
        // Starting at 2 with maxLevel at least 1 means that no level milestones give no level
        // rows.
        for (var level = 2; level <= maxLevel; level++)
        {
            rows.Add((MilestoneKind.Level, level.ToString(CultureInfo.InvariantCulture)));
        }

        // The first monster is owned from the start.
        for (var i = 1; i < monsterOrder.Count; i++)
        {
            rows.Add((MilestoneKind.Monster, monsterOrder[i]));
        }

        for (var key = 1; key <= maxKey; key++)
        {
            rows.Add((MilestoneKind.Key, key.ToString(CultureInfo.InvariantCulture)));
        }

        return rows;
    }

    /// <summary>
    /// A monster's name must not be empty, since its first letter is taken to be raised.
    /// </summary>
    static string Label(MilestoneKind kind, string name) => kind switch
    {
        MilestoneKind.Level => "level " + name,
        MilestoneKind.Monster => char.ToUpperInvariant(name[0]) + name[1..],
        _ => "key " + name,
    };

    /// <summary>The hourly earnings of play at the level over its hourly offline reward, or "-" for a level not left behind.</summary>
    public static string Ratio(Column active, int level, Func<int, long> offlinePerHour)
    {
        var stay = active.Stays.Find(s => s.Level == level);
        var away = offlinePerHour(level);
        // For 120 coins in 2 minutes, CoinsPerHour is 3600; against 1000 for an hour away the cell
        // reads 3.6. The guard on away also keeps a zero reward from giving infinity.
        return stay == null || stay.PlayMinutes <= 0 || away <= 0 ? "-" : (stay.CoinsPerHour / away).ToString("F1", CultureInfo.InvariantCulture);
    }

    /// <summary>The first level (one-based) of the column whose play earns less than <see cref="ActiveOverAway"/> times an hour away, or none.</summary>
    public static int? FirstShortLevel(Column active, Func<int, long> offlinePerHour)
    {
        // Goes through Stays in list order, not through the table's rows, so a stay at level 1 is
        // tested although the table has no row for it.
        foreach (var stay in active.Stays)
        {
            var away = offlinePerHour(stay.Level);
            // Compares unrounded figures: 2960 coins an hour against 1000 away falls short, though
            // Ratio prints it as 3.0. Exactly three times passes, and stays that Ratio shows as a
            // dash are skipped.
            if (stay.PlayMinutes > 0 && away > 0 && stay.CoinsPerHour < ActiveOverAway * away)
            {
                return stay.Level;
            }
        }

        return null;
    }

    /// <summary>
    /// The format is chosen before rounding: 9.4 gives 9.4 and 12.4 gives 12, but 9.96 gives 10.0.
    /// </summary>
    static string Minutes(double minutes) => minutes.ToString(minutes < 10 ? "F1" : "F0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Brings its own leading space, so it can be joined straight to the minutes: 12 and 1 night
    /// give "12 (1 night)", and no nights leave the minutes bare.
    /// </summary>
    static string Nights(int nights) => nights == 0 ? "" : " (" + nights + (nights == 1 ? " night)" : " nights)");
}
