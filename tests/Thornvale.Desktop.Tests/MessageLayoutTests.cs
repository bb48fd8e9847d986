/*
 * Wraps text with a fixed-width measure and checks both the exact rows and that no row is wider
 * than 60.
 */
using Thornvale.Runtime.Desktop;

namespace Thornvale.Desktop.Tests;

public sealed class MessageLayoutTests
{
    // Ten units a character: a row of 60 holds six.
    static int Measure(string text) => text.Length * 10;

    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("short", new[] { "short" })]
    [InlineData("one two three", new[] { "one", "two", "three" })]
    [InlineData("a bc de   fgh", new[] { "a bc", "de fgh" })]
    [InlineData("see /tmp/thornvale.log", new[] { "see", "/tmp/t", "hornva", "le.log" })]
    public void RowsBreakBetweenWordsAndAWordTooWideIsCut(string text, string[] rows)
    {
        var wrapped = MessageLayout.Wrap(text, 60, Measure);

        Assert.Equal(rows, wrapped);
        Assert.All(wrapped, row => Assert.True(Measure(row) <= 60, row));
    }
}
