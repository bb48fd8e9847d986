/*
 * Checks that FontCodepoints.IndexOf inverts the All table, and that a character outside the table
 * gets the index of the question mark.
 */
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

public sealed class FontCodepointTests
{
    [Fact]
    public void EveryAtlasCharacterFindsItsOwnGlyph()
    {
        var all = FontCodepoints.All;
        for (var i = 0; i < all.Length; i++)
        {
            Assert.Equal(i, FontCodepoints.IndexOf(all[i]));
        }

        Assert.Equal(all.Length, all.Distinct().Count());
    }

    [Theory]
    [InlineData('A')]
    [InlineData('~')]
    [InlineData('Ё')]
    [InlineData('я')]
    [InlineData('ї')]
    [InlineData('…')]
    [InlineData('№')]
    public void TheGameAlphabetsAreInTheAtlas(char c)
    {
        // A missing letter would come back as a question mark, so comparing the character itself
        // exposes it.
        Assert.Equal(c, FontCodepoints.All[FontCodepoints.IndexOf(c)]);
    }

    /// <summary>
    /// U+0460 is Cyrillic too: belonging to that script is not enough.
    /// </summary>
    [Theory]
    [InlineData('\u4E2D')]
    [InlineData('\t')]
    [InlineData('\u0460')]
    public void AnythingElseIsDrawnAsAQuestionMark(char c)
    {
        Assert.Equal('?', FontCodepoints.All[FontCodepoints.IndexOf(c)]);
    }
}
