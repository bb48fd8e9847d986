/*
 * Holds the dungeon plan as fixed tables and turns it into Markdown. Corridors refer to waypoints
 * by id, and MarkdownTable looks up each waypoint's neighbours from them. Torch places are not
 * stored but computed from the room rectangles, so moving or resizing a room moves its torches,
 * while waypoints, chests and the door must be edited by hand.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Thornvale.AssetGen.Art;

/// <summary>
/// The dungeon map's plan in map pixels (y down, 2160×3240). The scene builder places waypoints, chests
/// and the door from the same numbers, printed into docs/art.md.
/// </summary>
public static class DungeonLayout
{
    public const int Width = 2160;
    public const int Height = 3240;
    public const int CorridorWidth = 180;

    /// <summary>
    /// X and Y are the centre of the room, not its corner; Torches subtracts half of H to reach the
    /// top wall.
    /// </summary>
    public sealed record Room(string Name, float X, float Y, float W, float H);

    public static readonly Room[] Rooms =
    [
        new("entrance", 1080, 2880, 680, 440),
        new("west hall", 440, 2300, 600, 460),
        new("east hall", 1720, 2300, 600, 460),
        new("great hall", 1080, 1720, 760, 500),
        new("west den", 440, 1100, 600, 460),
        new("east den", 1720, 1100, 600, 460),
        new("door room", 1080, 660, 800, 520),
    ];

    /// <summary>Waypoints: room centres, corridor bends and crossings.</summary>
    public static readonly (int Id, string Name, float X, float Y)[] Waypoints =
    [
        (0, "entrance", 1080, 2880),
        (1, "entrance west bend", 440, 2880),
        (2, "entrance east bend", 1720, 2880),
        (3, "west hall", 440, 2300),
        (4, "east hall", 1720, 2300),
        (5, "lower crossing", 1080, 2300),
        (6, "great hall", 1080, 1720),
        (7, "west den", 440, 1100),
        (8, "east den", 1720, 1100),
        (9, "upper crossing", 1080, 1100),
        (10, "door room", 1080, 660),
    ];

    /// <summary>Corridors as pairs of waypoint ids; walking is allowed both ways.</summary>
    public static readonly (int A, int B)[] Corridors =
    [
        (0, 1), (1, 3), (0, 2), (2, 4), (3, 5), (5, 4), (0, 5), (5, 6),
        (3, 7), (4, 8), (7, 9), (9, 8), (6, 9), (9, 10),
    ];

    /// <summary>Chest places: bottom centre of the chest sprite.</summary>
    public static readonly SKPoint[] Chests =
    [
        new(860, 3020), new(300, 2440), new(1860, 2440), new(860, 1840),
        new(1300, 1840), new(300, 1240), new(1860, 1240), new(780, 800),
    ];

    public static readonly SKPoint Door = new(1080, 500);

    /// <summary>Torch places on the top wall of every room, left and right of its centre.</summary>
    public static IEnumerable<SKPoint> Torches()
    {
        foreach (var r in Rooms)
        {
            // For the entrance this gives 2880 - 220 + 30 = 2690, and dx is 680 × 0.3 = 204, so
            // its torches stand at x 876 and 1284.
            var top = r.Y - (r.H / 2) + 30;
            var dx = r.W * 0.3f;
            // Matched by name, so renaming the room would silently bring back the general 800 ×
            // 0.3 = 240 spacing around the door.
            if (r.Name == "door room")
            {
                dx = 260;
            }

            yield return new SKPoint(r.X - dx, top);
            yield return new SKPoint(r.X + dx, top);
        }
    }

    public static string MarkdownTable()
    {
        // The invariant culture keeps a decimal point in the output on every machine.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("\n| waypoint | name | map pixel | world | neighbours |\n|---|---|---|---|---|\n");
        foreach (var (id, name, x, y) in Waypoints)
        {
            var neighbours = new List<string>();
            foreach (var (a, b) in Corridors)
            {
                // Checking both ends makes a corridor count both ways. Neighbours follow corridor
                // order, not id order: waypoint 5 lists 3, 4, 0, 6.
                if (a == id)
                {
                    neighbours.Add(b.ToString(inv));
                }
                else if (b == id)
                {
                    neighbours.Add(a.ToString(inv));
                }
            }

            // World units have their origin at the map centre (1080, 1620), 100 pixels each, with
            // y pointing up. The entrance at (1080, 2880) becomes (0, -12.6).
            sb.Append(inv, $"| {id} | {name} | ({x}, {y}) | ({(x - 1080) / 100f:0.##}, {(1620 - y) / 100f:0.##}) | {string.Join(", ", neighbours)} |\n");
        }

        sb.Append("\n| chest place | map pixel | world |\n|---|---|---|\n");
        for (var i = 0; i < Chests.Length; i++)
        {
            var p = Chests[i];
            sb.Append(inv, $"| {i} | ({p.X}, {p.Y}) | ({(p.X - 1080) / 100f:0.##}, {(1620 - p.Y) / 100f:0.##}) |\n");
        }

        sb.Append("\nTorch places (map pixels, flame base): ");
        var parts = new List<string>();
        foreach (var t in Torches())
        {
            parts.Add(string.Create(inv, $"({t.X}, {t.Y})"));
        }

        sb.Append(string.Join(", ", parts)).Append(".\n");
        return sb.ToString();
    }
}
