using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Thornvale.Runtime;
using Thornvale.Runtime.Headless;

namespace Thornvale.Tests;

/// <summary>
/// The shipped sprites as the engine loads them, against the sprite table of docs/art.md: every picture is in
/// the table, and each loads at its size with the nine-slice border and the pivot the table gives.
/// </summary>
public sealed partial class ShippedSpriteTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessHostOptions { ResourcesPath = ShippedContent.ResourcesFolder });

    public void Dispose() => host.Dispose();

    [GeneratedRegex(@"^\| `(?<path>Sprites/[^`]+)` \| (?<w>\d+)×(?<h>\d+) \| (?<border>[^|]+) \| (?<pivot>[^|]+) \|", RegexOptions.Multiline)]
    private static partial Regex TableRow();

    [Fact]
    public void Every_shipped_sprite_loads_with_the_size_border_and_pivot_of_the_art_table()
    {
        var rows = TableRow().Matches(File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "art.md")));
        // Pictures ship as PNG, the few that must decode fast as QOI.
        var sprites = Path.Combine(ShippedContent.ResourcesFolder, "Sprites");
        var shipped = Directory.GetFiles(sprites, "*.png", SearchOption.AllDirectories).Length + Directory.GetFiles(sprites, "*.qoi", SearchOption.AllDirectories).Length;
        Assert.Equal(shipped, rows.Count);

        foreach (Match row in rows)
        {
            var path = row.Groups["path"].Value;
            var sprite = host.Host.Resources.Load<Sprite>(path);
            Assert.True(sprite != null, path + " is not shipped");
            var width = Number(row.Groups["w"].Value);
            var height = Number(row.Groups["h"].Value);
            Assert.Equal((width, height), (sprite.Rect.Width, sprite.Rect.Height));

            // The table gives borders as left, top, right, bottom; a sprite holds left, bottom, right, top.
            var border = Numbers(row.Groups["border"].Value);
            var expectedBorder = border.Length == 0 ? Vector4.Zero : new Vector4(border[0], border[3], border[2], border[1]);
            Assert.True(expectedBorder == sprite.Border, path + ": border " + sprite.Border + ", the table says " + row.Groups["border"].Value);

            // The table gives a pivot in pixels from the top-left; a sprite holds fractions from the bottom-left.
            var pivot = Numbers(row.Groups["pivot"].Value);
            var expectedPivot = pivot.Length == 0 ? new Vector2(width / 2f, height / 2f) : new Vector2(pivot[0], pivot[1]);
            var pivotPixel = new Vector2(sprite.Pivot.X * width, (1f - sprite.Pivot.Y) * height);
            Assert.True(Vector2.Distance(expectedPivot, pivotPixel) < 0.01f, path + ": pivot at " + pivotPixel + ", the table says " + row.Groups["pivot"].Value);
        }
    }

    [Theory]
    [InlineData("Sprites/Monsters/mossling/body", 256f, 470f)]
    [InlineData("Sprites/Monsters/duskmaw/eyes", 256f, 470f)]
    [InlineData("Sprites/Monsters/snaggle/dead", 256f, 470f)]
    [InlineData("Sprites/Monsters/puffcap/dungeon", 96f, 192f)]
    [InlineData("Sprites/Dungeon/chest_active", 140f, 260f)]
    [InlineData("Sprites/Dungeon/door", 130f, 320f)]
    [InlineData("Sprites/UI/tutorial_hand", 70f, 14f)]
    public void Figures_are_placed_by_their_feet_bottoms_and_fingertip(string path, float x, float y)
    {
        var sprite = host.Host.Resources.Load<Sprite>(path)!;

        Assert.Equal(x, sprite.Pivot.X * sprite.Rect.Width, 2);
        Assert.Equal(y, (1f - sprite.Pivot.Y) * sprite.Rect.Height, 2);
    }

    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    static float[] Numbers(string cell)
    {
        var text = cell.Trim().Trim('(', ')');
        if (text == "—")
        {
            return [];
        }

        var parts = text.Split(',');
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            numbers[i] = Number(parts[i].Trim());
        }

        return numbers;
    }

    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Thornvale.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }
}
