using System.Globalization;
using System.Text.RegularExpressions;

namespace Thornvale.Playthrough;

/// <summary>
/// The pacing docs/content.md promises: the rows of its pacing table that name a level, a monster or a key,
/// with the minutes of play at three taps a second. Read from the docs themselves, so the docs stay the one
/// place the promise is written.
/// </summary>
public sealed partial class Promise
{
    /// <summary>How much later than promised the diligent player may reach the door, as a share of the promise.</summary>
    public const double DoorMargin = 0.10;

    Promise(List<(Milestone Milestone, string Label)> rows) => Rows = rows;

    /// <summary>Each promised milestone (its minutes in <see cref="Milestone.PlayMinutes"/>) with the row's label.</summary>
    public List<(Milestone Milestone, string Label)> Rows { get; }

    /// <summary>The minutes promised for the last key, which opens the dungeon door.</summary>
    public double DoorMinutes => Find(MilestoneKind.Key, "4")?.PlayMinutes ?? throw new InvalidOperationException("docs/content.md promises no time for the fourth key.");

    public Milestone? Find(MilestoneKind kind, string name)
    {
        foreach (var (milestone, _) in Rows)
        {
            if (milestone.Kind == kind && milestone.Name == name)
            {
                return milestone;
            }
        }

        return null;
    }

    /// <summary>Reads the pacing table of docs/content.md under <paramref name="repository"/>.</summary>
    public static Promise Read(string repository)
    {
        var rows = new List<(Milestone, string)>();
        var inPacing = false;
        foreach (var line in File.ReadLines(Path.Combine(repository, "docs", "content.md")))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                inPacing = line == "## Pacing";
                continue;
            }

            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            if (!inPacing || cells.Length < 5 || !double.TryParse(cells[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes))
            {
                continue;
            }

            if (MilestoneOf(cells[1]) is { } found)
            {
                rows.Add((new Milestone(found.Kind, found.Name, minutes, 0), cells[1]));
            }
        }

        return new Promise(rows);
    }

    static (MilestoneKind Kind, string Name)? MilestoneOf(string label)
    {
        if (LevelRow().Match(label) is { Success: true } level)
        {
            return (MilestoneKind.Level, level.Groups[1].Value);
        }

        if (label.StartsWith("fourth key", StringComparison.Ordinal))
        {
            return (MilestoneKind.Key, "4");
        }

        // "Duskmaw, the last monster": a row that starts with a monster's name.
        if (MonsterRow().Match(label) is { Success: true } monster)
        {
            return (MilestoneKind.Monster, monster.Groups[1].Value.ToLowerInvariant());
        }

        return null;
    }

    /// <summary>The repository's root: the first folder up from <paramref name="start"/> that holds docs/content.md.</summary>
    public static string FindRepository(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "docs", "content.md")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("No docs/content.md above " + start + ".");
    }

    [GeneratedRegex("^level (\\d+)")]
    private static partial Regex LevelRow();

    [GeneratedRegex("^([A-Z][a-z]+), the ")]
    private static partial Regex MonsterRow();
}
