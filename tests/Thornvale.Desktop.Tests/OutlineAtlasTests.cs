using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// An outline is drawn as each glyph grown by the outline's width, one quad a glyph: the grown glyph covers everything
/// within the width of the glyph's ink, and nothing beyond a pixel more, whatever the glyph's place in its atlas.
/// </summary>
public sealed class OutlineAtlasTests
{
    // Two glyphs in a small atlas: a 3×3 block and a single pixel at half coverage, both with empty pixels round them.
    const int AtlasWidth = 16;
    const int AtlasHeight = 8;

    static byte[] Atlas()
    {
        var coverage = new byte[AtlasWidth * AtlasHeight];
        for (var y = 2; y < 5; y++)
        {
            for (var x = 2; x < 5; x++)
            {
                coverage[(y * AtlasWidth) + x] = 255;
            }
        }

        coverage[(3 * AtlasWidth) + 11] = 128;
        return coverage;
    }

    static readonly OutlineAtlas.Cell[] boxes = [new(2, 2, 3, 3), new(11, 3, 1, 1)];

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(4f)]
    public void AGrownGlyphCoversItsInkWithinTheWidthAndNothingBeyondAPixelMore(float radius)
    {
        var atlas = OutlineAtlas.Make(Atlas(), AtlasWidth, AtlasHeight, boxes, radius);
        var cell = atlas.Cells[0];
        var pad = atlas.Pad;

        Assert.Equal(OutlineAtlas.PadFor(radius), pad);
        Assert.Equal((3 + (2 * pad), 3 + (2 * pad)), (cell.Width, cell.Height));
        for (var y = 0; y < cell.Height; y++)
        {
            for (var x = 0; x < cell.Width; x++)
            {
                // Distance from this pixel to the nearest pixel of the block, which sits at pad..pad+2 in the cell.
                var dx = Math.Max(0, Math.Max(pad - x, x - (pad + 2)));
                var dy = Math.Max(0, Math.Max(pad - y, y - (pad + 2)));
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                var value = atlas.Coverage[((cell.Y + y) * atlas.Width) + cell.X + x];
                if (distance <= radius - 0.5f)
                {
                    Assert.True(value == 255, $"({x}, {y}) at {distance:F2} of the ink should be covered, is {value}");
                }
                else if (distance >= radius + 0.5f)
                {
                    Assert.True(value == 0, $"({x}, {y}) at {distance:F2} of the ink should be clear, is {value}");
                }
            }
        }
    }

    [Fact]
    public void AGlyphKeepsItsOwnCoverageAndNeverTakesItsNeighboursInk()
    {
        var atlas = OutlineAtlas.Make(Atlas(), AtlasWidth, AtlasHeight, boxes, 3f);
        var dot = atlas.Cells[1];

        // The half-covered pixel stays half covered at its centre and round it: the block beside it in the atlas,
        // within reach of the disc there, is not part of this glyph.
        var centre = atlas.Coverage[((dot.Y + atlas.Pad) * atlas.Width) + dot.X + atlas.Pad];
        Assert.Equal(128, centre);
        for (var y = 0; y < dot.Height; y++)
        {
            for (var x = 0; x < dot.Width; x++)
            {
                Assert.True(atlas.Coverage[((dot.Y + y) * atlas.Width) + dot.X + x] <= 128);
            }
        }

        // The cells do not overlap.
        var block = atlas.Cells[0];
        Assert.True(dot.X >= block.X + block.Width || dot.Y >= block.Y + block.Height);
    }
}
