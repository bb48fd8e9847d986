/*
 * Pins down how version text is parsed and ordered: two to four numeric parts, compared as numbers
 * from the left, with the other forms listed here refused.
 */
using Thornvale.Game;

namespace Thornvale.Tests;

public class SaveVersionTests
{
    [Theory]
    [InlineData("1.2", "1.2", 0)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("0.9.9.9", "1.0", -1)]
    [InlineData("2.0.0.1", "2.0.0.0", 1)]
    [InlineData("01.2", "1.2", 0)]
    public void ComparesComponentByComponentFromTheLeft(string left, string right, int expected)
    {
        Assert.True(SaveVersion.TryParse(left, out var l));
        Assert.True(SaveVersion.TryParse(right, out var r));

        // Math.Sign lets Compare return any number of the right sign. 1.10 beats 1.9 because 10 is
        // greater than 9, and 1.2 sorts below 1.2.0 although the parts they share are equal.
        Assert.Equal(expected, Math.Sign(SaveVersion.Compare(l, r)));
    }

    /// <summary>
    /// The last two rows hold only digits and dots: 99999999999 is beyond the int range, and the
    /// Arabic-Indic digits would pass char.IsDigit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.x")]
    [InlineData("1..2")]
    [InlineData("1.-2")]
    [InlineData(" 1.2")]
    [InlineData("1.2 ")]
    [InlineData("+1.2")]
    [InlineData("1.2.99999999999")]
    [InlineData("١.٢")]
    public void RefusesTextThatIsNotAVersionNumber(string text)
    {
        Assert.False(SaveVersion.IsValid(text));
    }
}
