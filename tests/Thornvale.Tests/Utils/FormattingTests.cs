/*
 * Pins the exact text that SimpleUtils makes of money, plain values and times, and checks that
 * UIShortTimeText draws countdowns with the same text. Money expectations get the Coins tag
 * appended in the test body; the time theories add a signed span to a fixed now, so a negative
 * span is an end already past. SimpleUtils.Notation and the current culture are state outside the
 * tests, so the tests that change them put them back in a finally block.
 */
using System.Globalization;
using Thornvale.UI;
using Thornvale.Utils;

namespace Thornvale.Tests;

public class FormattingTests
{
    /// <summary>
    /// GetFormatedMoney ends its text with this tag; GetNotatedValue and GetFormatedValue return
    /// the number alone.
    /// </summary>
    const string Coins = "<sprite name=coins>";

    /// <summary>
    /// The decimals are chosen before rounding: 9999 is 9.999K, takes two places and becomes
    /// 10.00K, and 999999 stays 1000K instead of moving up to M. Halves round away from zero, so
    /// 12250 gives 12.3K and 100500 gives 101K. T is the last letter, so larger values just grow in
    /// front of it. With useSign false the minus goes too: -1500 reads 1.50K.
    /// </summary>
    [Theory]
    [InlineData(0L, true, "+0")]
    [InlineData(0L, false, "0")]
    [InlineData(999L, false, "999")]
    [InlineData(-500L, true, "-500")]
    [InlineData(500L, false, "500")]
    [InlineData(1000L, true, "+1.00K")]
    [InlineData(1234L, false, "1.23K")]
    [InlineData(-1500L, true, "-1.50K")]
    [InlineData(-1500L, false, "1.50K")]
    [InlineData(9999L, false, "10.00K")]
    [InlineData(12345L, false, "12.3K")]
    [InlineData(12250L, false, "12.3K")]
    [InlineData(99999L, false, "100.0K")]
    [InlineData(100500L, false, "101K")]
    [InlineData(123456L, false, "123K")]
    [InlineData(999999L, false, "1000K")]
    [InlineData(1000000L, false, "1.00M")]
    [InlineData(1234567L, false, "1.23M")]
    [InlineData(45678901L, false, "45.7M")]
    [InlineData(999999999L, false, "1000M")]
    [InlineData(1000000000L, false, "1.00G")]
    [InlineData(12345678901L, false, "12.3G")]
    [InlineData(999999999999L, false, "1000G")]
    [InlineData(1000000000000L, false, "1.00T")]
    [InlineData(2500000000000L, false, "2.50T")]
    [InlineData(long.MaxValue, true, "+9223372.04T")]
    [InlineData(long.MinValue, true, "-9223372.04T")]
    public void MoneyIsReducedWithItsLetterAndCoinTag(long money, bool useSign, string expected)
    {
        Assert.Equal(expected + Coins, SimpleUtils.GetFormatedMoney(money, useSign));
    }

    [Fact]
    public void MoneyShowsItsSignByDefault()
    {
        Assert.Equal("+42" + Coins, SimpleUtils.GetFormatedMoney(42));
    }

    /// <summary>
    /// Below 1000 the notations agree. Scientific settles its exponent after rounding, so 9999
    /// becomes 1.00e4 where the short form keeps 10.00K.
    /// </summary>
    [Theory]
    [InlineData(0L, true, "+0", "+0")]
    [InlineData(999L, false, "999", "999")]
    [InlineData(1000L, false, "1.00e3", "1 000")]
    [InlineData(-1234L, true, "-1.23e3", "-1 234")]
    [InlineData(9999L, false, "1.00e4", "9 999")]
    [InlineData(1234567L, true, "+1.23e6", "+1 234 567")]
    [InlineData(2500000000000L, false, "2.50e12", "2 500 000 000 000")]
    [InlineData(long.MinValue, true, "-9.22e18", "-9 223 372 036 854 775 808")]
    public void TheOtherNotationsWriteScientificOrEveryDigitAndTheDefaultStaysTheShortLetters(long money, bool useSign, string scientific, string full)
    {
        // The notation is passed in here, while GetFormatedMoney reads the static one; equal texts
        // show that the static one is still Short.
        var shortText = SimpleUtils.GetNotatedValue(money, useSign, NumberNotation.Short);
        Assert.Equal(shortText + Coins, SimpleUtils.GetFormatedMoney(money, useSign));
        try
        {
            SimpleUtils.Notation = NumberNotation.Scientific;
            Assert.Equal(scientific + Coins, SimpleUtils.GetFormatedMoney(money, useSign));
            SimpleUtils.Notation = NumberNotation.Full;
            Assert.Equal(full + Coins, SimpleUtils.GetFormatedMoney(money, useSign));
        }
        finally
        {
            SimpleUtils.Notation = NumberNotation.Short;
        }
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1 000")]
    [InlineData(-1234L, "-1 234")]
    [InlineData(1234567L, "1 234 567")]
    [InlineData(long.MaxValue, "9 223 372 036 854 775 807")]
    [InlineData(long.MinValue, "-9 223 372 036 854 775 808")]
    public void ValuesAreGroupedInThreesBySpaces(long value, string expected)
    {
        Assert.Equal(expected, SimpleUtils.GetFormatedValue(value));
    }

    /// <summary>
    /// Parts of a second are cut, not rounded: 59,999 ms is 00:00:59. Hours wrap at 24, so 26 hours
    /// show as 02:00:00, and a span below zero shows as zeros.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(999L, "00:00:00")]
    [InlineData(59_999L, "00:00:59")]
    [InlineData(3_723_000L, "01:02:03")]
    [InlineData(86_399_999L, "23:59:59")]
    [InlineData(26 * 3_600_000L, "02:00:00")]
    [InlineData(-500L, "00:00:00")]
    [InlineData(-90_000L, "00:00:00")]
    [InlineData(-7_200_000L, "00:00:00")]
    public void WaitTimeShowsHoursMinutesSecondsLeft(long spanMs, string expected)
    {
        const long now = 1_766_000_000_000;
        Assert.Equal(expected, SimpleUtils.GetFormatedWaitTime(now, now + spanMs));
    }

    /// <summary>
    /// Seconds wrap at 60 and the minute is dropped: 75,000 ms reads 15:0. Tenths are cut, so 5,050
    /// ms reads 05:0.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:0")]
    [InlineData(99L, "00:0")]
    [InlineData(100L, "00:1")]
    [InlineData(5_050L, "05:0")]
    [InlineData(12_345L, "12:3")]
    [InlineData(59_999L, "59:9")]
    [InlineData(75_000L, "15:0")]
    [InlineData(-100L, "00:0")]
    [InlineData(-5_500L, "00:0")]
    public void ShortTimeShowsSecondsAndTenthsLeft(long spanMs, string expected)
    {
        const long now = 1_766_000_000_000;
        Assert.Equal(expected, SimpleUtils.GetFormatedShortTime(now, now + spanMs));
    }

    // Stormhorn revives in 75 s and Duskmaw in 90 s: their countdowns must keep the minute.
    [Theory]
    [InlineData(59_999L, "59:9")]
    [InlineData(60_000L, "1:00")]
    [InlineData(75_000L, "1:15")]
    [InlineData(90_900L, "1:30")]
    [InlineData(3_723_000L, "62:03")]
    [InlineData(-1L, "00:0")]
    public void ACountdownOfAMinuteOrMoreShowsItsMinutes(long spanMs, string expected)
    {
        const long now = 1_766_000_000_000;
        Assert.Equal(expected, SimpleUtils.GetFormatedCountdown(now, now + spanMs));

        // The panel's fixed digits draw the same text, up to their longest time.
        var index = UIShortTimeText.IndexOf(now, now + spanMs);
        // 6,000,000 ms is 100 minutes, the first span past 99:59.
        Assert.Equal(spanMs < 6_000_000 ? expected : "99:59", UIShortTimeText.TextOf(index));
    }

    [Fact]
    public void TimesAcrossTheWholeRangeDoNotOverflow()
    {
        // The distance between the two ends of long does not fit in a long. An end in the past
        // must give zeros; for the far future only the layout of the digits is checked.
        Assert.Equal("00:00:00", SimpleUtils.GetFormatedWaitTime(long.MaxValue, long.MinValue));
        Assert.Matches(@"^\d\d:\d\d:\d\d$", SimpleUtils.GetFormatedWaitTime(long.MinValue, long.MaxValue));
        Assert.Matches(@"^\d\d:\d$", SimpleUtils.GetFormatedShortTime(long.MinValue, long.MaxValue));
    }

    /// <summary>
    /// These cultures write a decimal comma, so 1.23K would turn into 1,23K if a formatter read the
    /// current culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ru-RU")]
    public void FormatsIgnoreTheRegionalSettings(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            Assert.Equal("+1.23K" + Coins, SimpleUtils.GetFormatedMoney(1234));
            Assert.Equal("-12.3M" + Coins, SimpleUtils.GetFormatedMoney(-12_345_678));
            Assert.Equal("1 234 567", SimpleUtils.GetFormatedValue(1_234_567));
            Assert.Equal("01:02:03", SimpleUtils.GetFormatedWaitTime(0, 3_723_000));
            Assert.Equal("12:3", SimpleUtils.GetFormatedShortTime(0, 12_345));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
