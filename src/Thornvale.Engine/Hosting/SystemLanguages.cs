/*
 * Turns a locale into the engine's language number. Detect picks one locale name, from the UI
 * culture or else the environment, and hands it to FromLocaleName, which strips it to a language
 * code and looks that up in a fixed table. Chinese is decided by script or region instead. Nothing
 * is cached, so each call reads the culture again.
 */
using System.Globalization;

namespace Thornvale.Runtime.Hosting;

/// <summary>
/// The device language as a number: 0 Afrikaans … 41 ChineseTraditional, 42 Unknown, the same numbering the
/// game's language enumeration uses.
/// </summary>
public static class SystemLanguages
{
    public const int Unknown = 42;
    public const int Chinese = 6;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;

    /// <summary>
    /// Codes that share a number are aliases, such as "he" and "iw" for 17. Numbers 6, 40 and 41
    /// are absent because "zh" is handled before the lookup.
    /// </summary>
    static readonly Dictionary<string, int> byIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0,
        ["ar"] = 1,
        ["eu"] = 2,
        ["be"] = 3,
        ["bg"] = 4,
        ["ca"] = 5,
        ["cs"] = 7,
        ["da"] = 8,
        ["nl"] = 9,
        ["en"] = 10,
        ["et"] = 11,
        ["fo"] = 12,
        ["fi"] = 13,
        ["fr"] = 14,
        ["de"] = 15,
        ["el"] = 16,
        ["he"] = 17,
        ["iw"] = 17,
        ["hu"] = 18,
        ["is"] = 19,
        ["id"] = 20,
        ["in"] = 20,
        ["it"] = 21,
        ["ja"] = 22,
        ["ko"] = 23,
        ["lv"] = 24,
        ["lt"] = 25,
        ["no"] = 26,
        ["nb"] = 26,
        ["nn"] = 26,
        ["pl"] = 27,
        ["pt"] = 28,
        ["ro"] = 29,
        ["ru"] = 30,
        ["sh"] = 31,
        ["sr"] = 31,
        ["hr"] = 31,
        ["bs"] = 31,
        ["sk"] = 32,
        ["sl"] = 33,
        ["es"] = 34,
        ["sv"] = 35,
        ["th"] = 36,
        ["tr"] = 37,
        ["uk"] = 38,
        ["vi"] = 39,
    };

    /// <summary>The language of the user's locale: the UI culture, or LC_ALL / LC_MESSAGES / LANG when that is invariant.</summary>
    public static int Detect()
    {
        var culture = CultureInfo.CurrentUICulture;
        // The invariant culture has an empty name. Any other culture decides the result, even when
        // it maps to Unknown.
        if (!string.IsNullOrEmpty(culture.Name))
        {
            return FromLocaleName(culture.Name);
        }

        var variables = new[] { "LC_ALL", "LC_MESSAGES", "LANG" };
        for (var i = 0; i < variables.Length; i++)
        {
            var value = Environment.GetEnvironmentVariable(variables[i]);
            // The first non-empty variable wins, so LC_ALL set to "C" gives Unknown without LANG
            // being read.
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocaleName(value);
            }
        }

        return Unknown;
    }

    /// <summary>
    /// Converts a culture or POSIX locale name ("ru-RU", "pt_BR.UTF-8", "zh-Hant-TW", "C") to the numbering;
    /// Unknown for anything not listed.
    /// </summary>
    public static int FromLocaleName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return Unknown;
        }

        // Drops the encoding and modifier: "pt_BR.UTF-8" becomes "pt-BR", then "pt", which gives
        // 28.
        var cut = name.IndexOfAny(['.', '@']);
        var locale = (cut >= 0 ? name[..cut] : name).Replace('_', '-');
        var dash = locale.IndexOf('-');
        var language = dash >= 0 ? locale[..dash] : locale;
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            var rest = dash >= 0 ? locale[(dash + 1)..].ToUpperInvariant() : string.Empty;
            // Regions must match the whole remainder, so "zh-Hans-HK" leaves "HANS-HK", fails here
            // and becomes Simplified below.
            if (rest.Contains("HANT", StringComparison.Ordinal) || rest is "TW" or "HK" or "MO")
            {
                return ChineseTraditional;
            }

            if (rest.Contains("HANS", StringComparison.Ordinal) || rest is "CN" or "SG")
            {
                return ChineseSimplified;
            }

            return Chinese;
        }

        // A failed lookup leaves number at 0, which is Afrikaans, hence the explicit Unknown.
        return byIsoCode.TryGetValue(language, out var number) ? number : Unknown;
    }
}
