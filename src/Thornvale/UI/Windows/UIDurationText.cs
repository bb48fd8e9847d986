using System.Globalization;
using Thornvale.Game;

namespace Thornvale.UI;

/// <summary>
/// A stretch of time as a player reads it, in the current language and in its two largest units: "2 d 3 h",
/// "9 h 5 min", "12 min". A unit that comes out zero is left out ("8 h").
/// </summary>
public static class UIDurationText
{
    const long MsPerMinute = 60_000;
    const long MsPerHour = 60 * MsPerMinute;
    const long MsPerDay = 24 * MsPerHour;

    /// <summary>The stretch in the player's language; without texts (<paramref name="texts"/> null), the bare numbers.</summary>
    public static string Format(long milliseconds, ITexts? texts)
    {
        var ms = Math.Max(0, milliseconds);
        var days = ms / MsPerDay;
        var hours = ms % MsPerDay / MsPerHour;
        var minutes = ms % MsPerHour / MsPerMinute;
        if (days > 0)
        {
            return Join(Part(texts, LocalizationKeys.ItemTimeDays, days), hours > 0 ? Part(texts, LocalizationKeys.ItemTimeHours, hours) : null);
        }

        if (hours > 0)
        {
            return Join(Part(texts, LocalizationKeys.ItemTimeHours, hours), minutes > 0 ? Part(texts, LocalizationKeys.ItemTimeMinutes, minutes) : null);
        }

        return Part(texts, LocalizationKeys.ItemTimeMinutes, minutes);
    }

    static string Part(ITexts? texts, string key, long amount)
    {
        var number = amount.ToString(CultureInfo.InvariantCulture);
        return texts?.Localize(key, number) ?? number;
    }

    static string Join(string first, string? second) => second == null ? first : first + " " + second;
}
