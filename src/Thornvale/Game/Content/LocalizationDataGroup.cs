/*
 * Builds a by-language index of the records once, in the constructor, and refuses bad records
 * there, so later lookups only read a finished map.
 */
using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>The language records, also found by language; each language at most once.</summary>
public sealed class LocalizationDataGroup : ContentDataGroup<LocalizationDataItem>
{
    readonly Dictionary<AppLanguage, LocalizationDataItem> languageMap;

    public LocalizationDataGroup(List<LocalizationDataItem> items)
        : base(items)
    {
        languageMap = new Dictionary<AppLanguage, LocalizationDataItem>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            foreach (var (key, text) in items[i].localization)
            {
                // Only null is refused; an empty string passes as a text.
                if (text == null)
                {
                    throw new InvalidDataException("The key '" + key + "' of " + items[i].language + " has no text in " + nameof(LocalizationDataGroup) + ".");
                }
            }

            // TryAdd leaves the first record in place and returns false, so a repeated language
            // throws here.
            if (!languageMap.TryAdd(items[i].language, items[i]))
            {
                throw new InvalidDataException("Two records are for the language " + items[i].language + " in " + nameof(LocalizationDataGroup) + ".");
            }
        }
    }

    /// <summary>
    /// Without a record for the language this returns false and localization is null despite its
    /// non-nullable type, so test the result first.
    /// </summary>
    public bool TryGetLocalization(AppLanguage language, out LocalizationDataItem localization)
    {
        return languageMap.TryGetValue(language, out localization!);
    }
}
