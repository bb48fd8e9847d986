using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thornvale.Interop;

/// <summary>
/// Reads a language given as its number or its exact name; writes the number. The old spelling
/// "Hugarian" is kept as a second name of Hungarian (18), so files written with it still read.
/// </summary>
public sealed class AppLanguageJsonConverter : JsonConverter<AppLanguage>
{
    public const string HungarianAlias = "Hugarian";

    public override AppLanguage Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetInt32(out var number) && Enum.IsDefined((AppLanguage)number))
            {
                return (AppLanguage)number;
            }

            throw new JsonException("Unknown language number " + reader.GetDouble().ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            var name = reader.GetString() ?? "";
            if (TryParseName(name, out var language))
            {
                return language;
            }

            throw new JsonException("Unknown language name '" + name + "'.");
        }

        throw new JsonException("A language must be a number or a name, not " + reader.TokenType + ".");
    }

    public override void Write(Utf8JsonWriter writer, AppLanguage value, JsonSerializerOptions options)
    {
        writer.WriteNumberValue((int)value);
    }

    /// <summary>Exact, case-sensitive names only; digits are not a name.</summary>
    public static bool TryParseName(string name, out AppLanguage language)
    {
        if (name == HungarianAlias)
        {
            language = AppLanguage.Hungarian;
            return true;
        }

        // Enum.TryParse would also take digits, surrounding blanks and comma-joined names, so match the
        // parsed value's own name back against the text.
        if (Enum.TryParse(name, ignoreCase: false, out language) && Enum.IsDefined(language)
            && Enum.GetName(language) == name)
        {
            return true;
        }

        language = default;
        return false;
    }
}
