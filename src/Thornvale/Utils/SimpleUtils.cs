using System.Globalization;
using Thornvale.Runtime;
using Thornvale.Runtime.Hosting;

namespace Thornvale.Utils;

/// <summary>
/// The game's text formats for money, numbers and countdowns, the screen-shape test of the fitters and
/// the list of the systems that live across all states.
/// </summary>
public static partial class SimpleUtils
{
    public const string CurrencySign = "<sprite name=coins>";
    public const string KeySign = "<sprite name=key>";
    public const string HealthRatioSign = "<sprite name=percent>";

    /// <summary>Width over height of a 9:16 portrait screen.</summary>
    public const float OriginalRatio = 0.5625f;

    const long MsPerSecond = 1000;
    const long MsPerMinute = 60 * MsPerSecond;
    const long MsPerHour = 60 * MsPerMinute;

    static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    // Statistics show full numbers in space-separated groups of three, whatever the regional settings.
    static readonly NumberFormatInfo groupedFormat = new()
    {
        NumberGroupSeparator = " ",
        NumberGroupSizes = new[] { 3 },
        NegativeSign = "-",
    };

    // Each host's own, as its listeners: games run side by side in one process (tests) keep their players' choices apart.
    static readonly HostLocal<NumberNotation> notation = new(NumberNotation.Short);
    static readonly HostLocal<Action?> notationChanged = new(null);

    /// <summary>
    /// The player's choice of how money is written, set by the user settings; every money text reads it as it
    /// is made, and a view that keeps one written listens to <see cref="NotationChanged"/>. The short letters by default.
    /// </summary>
    public static NumberNotation Notation
    {
        get => notation.Value;
        set
        {
            if (notation.Value != value)
            {
                notation.Value = value;
                notationChanged.Value?.Invoke();
            }
        }
    }

    /// <summary>Raised when <see cref="Notation"/> changes, so that money texts already written are written again.</summary>
    public static event Action? NotationChanged
    {
        add => notationChanged.Value += value;
        remove => notationChanged.Value -= value;
    }

    /// <summary>
    /// The money text with its coin tag in the current <see cref="Notation"/>: reduced by default,
    /// e.g. "+1.23K&lt;sprite name=coins&gt;".
    /// </summary>
    public static string GetFormatedMoney(long money, bool useSign = true) =>
        GetNotatedValue(money, useSign, Notation) + CurrencySign;

    /// <summary>The amount's text in <paramref name="notation"/>, without the coin tag.</summary>
    public static string GetNotatedValue(long amount, bool useSign, NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => GetScientificValue(amount, useSign),
        NumberNotation.Full => Sign(amount, useSign) + Magnitude(amount).ToString("#,0", groupedFormat),
        _ => GetReducedValue(amount, useSign),
    };

    /// <summary>The whole number in groups of three separated by one space: 1234567 → "1 234 567".</summary>
    public static string GetFormatedValue(long value) => value.ToString("#,0", groupedFormat);

    /// <summary>Hours (without days), minutes and seconds left, "hh:mm:ss"; a time already passed shows 00:00:00.</summary>
    public static string GetFormatedWaitTime(long currentTime, long finishTime)
    {
        var span = Remaining(currentTime, finishTime);
        var hours = span / MsPerHour % 24;
        var minutes = span / MsPerMinute % 60;
        var seconds = span / MsPerSecond % 60;
        return string.Format(invariant, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>Seconds (without minutes) and tenths left, "ss:t"; a time already passed shows 00:0.</summary>
    public static string GetFormatedShortTime(long currentTime, long finishTime)
    {
        var span = Remaining(currentTime, finishTime);
        var seconds = span / MsPerSecond % 60;
        var tenths = span % MsPerSecond / 100;
        return string.Format(invariant, "{0:00}:{1:0}", seconds, tenths);
    }

    /// <summary>Whole minutes and seconds left, "m:ss" (minutes not cut at the hour); a time already passed shows 0:00.</summary>
    public static string GetFormatedMinuteTime(long currentTime, long finishTime)
    {
        var span = Remaining(currentTime, finishTime);
        return string.Format(invariant, "{0}:{1:00}", span / MsPerMinute, span / MsPerSecond % 60);
    }

    /// <summary>
    /// A countdown as a player reads it: under a minute, seconds and tenths ("ss:t"); from a minute on, minutes
    /// and seconds ("m:ss"), since the short form alone would drop the minutes.
    /// </summary>
    public static string GetFormatedCountdown(long currentTime, long finishTime) =>
        Remaining(currentTime, finishTime) < MsPerMinute
            ? GetFormatedShortTime(currentTime, finishTime)
            : GetFormatedMinuteTime(currentTime, finishTime);

    public static ScreenType GetScreenType() =>
        (float)Engine.Screen.Width / Engine.Screen.Height > OriginalRatio ? ScreenType.Wide : ScreenType.Original;

    /// <summary>Asks the engine to end the application.</summary>
    public static void Quit() => Engine.App.Quit();

    static string Sign(long amount, bool useSign) => useSign ? (amount < 0 ? "-" : "+") : string.Empty;

    // The magnitude as unsigned, so that long.MinValue has one too.
    static ulong Magnitude(long amount) => amount < 0 ? (ulong)(-(amount + 1)) + 1 : (ulong)amount;

    /// <summary>Up to 999 as it is; above, two decimals of the mantissa and the power of ten: 1234567 → 1.23e6.</summary>
    static string GetScientificValue(long amount, bool useSign)
    {
        var sign = Sign(amount, useSign);
        var a = Magnitude(amount);
        if (a <= 999)
        {
            return string.Format(invariant, "{0}{1:0}", sign, a);
        }

        var exponent = (int)Math.Floor(Math.Log10(a));
        var mantissa = Math.Round(a / Math.Pow(10, exponent), 2, MidpointRounding.AwayFromZero);
        if (mantissa >= 10)
        {
            // 9995 rounds up to 10.00: written as the next power instead.
            mantissa /= 10;
            exponent++;
        }

        return string.Format(invariant, "{0}{1:0.00}e{2}", sign, mantissa, exponent);
    }

    static string GetReducedValue(long amount, bool useSign)
    {
        var sign = Sign(amount, useSign);
        var a = Magnitude(amount);

        if (a <= 999)
        {
            return string.Format(invariant, "{0}{1:0}", sign, a);
        }

        if (a <= 9_999)
        {
            return string.Format(invariant, "{0}{1:0.00}K", sign, a / 1e3);
        }

        if (a <= 99_999)
        {
            return string.Format(invariant, "{0}{1:0.0}K", sign, a / 1e3);
        }

        if (a <= 999_999)
        {
            return string.Format(invariant, "{0}{1:0}K", sign, a / 1e3);
        }

        if (a <= 9_999_999)
        {
            return string.Format(invariant, "{0}{1:0.00}M", sign, a / 1e6);
        }

        if (a <= 99_999_999)
        {
            return string.Format(invariant, "{0}{1:0.0}M", sign, a / 1e6);
        }

        if (a <= 999_999_999)
        {
            return string.Format(invariant, "{0}{1:0}M", sign, a / 1e6);
        }

        if (a <= 9_999_999_999)
        {
            return string.Format(invariant, "{0}{1:0.00}G", sign, a / 1e9);
        }

        if (a <= 99_999_999_999)
        {
            return string.Format(invariant, "{0}{1:0.0}G", sign, a / 1e9);
        }

        if (a <= 999_999_999_999)
        {
            return string.Format(invariant, "{0}{1:0}G", sign, a / 1e9);
        }

        return string.Format(invariant, "{0}{1:0.00}T", sign, a / 1e12);
    }

    // A finish time already passed counts as nothing left, so no part of a countdown shows negative.
    static long Remaining(long currentTime, long finishTime)
    {
        if (finishTime <= currentTime)
        {
            return 0;
        }

        var span = unchecked(finishTime - currentTime);
        return span < 0 ? long.MaxValue : span;
    }
}
