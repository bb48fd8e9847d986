using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Thornvale.Game;

/// <summary>
/// The save file's text form: compact JSON behind a UTF-8 byte-order mark. Reading matches keys by exact
/// name, ignores unknown keys, leaves missing numbers at zero and refuses a missing or null array.
/// </summary>
public static class SaveJson
{
    /// <summary>Written in front of the JSON; readers accept the text with or without it.</summary>
    public const char ByteOrderMark = '\uFEFF';

    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        RespectNullableAnnotations = true,
        WriteIndented = false,
        TypeInfoResolver = SaveJsonRecords.Default,
    };

    static JsonTypeInfo<MetaModelDump> TypeInfo => (JsonTypeInfo<MetaModelDump>)options.GetTypeInfo(typeof(MetaModelDump));

    public static string Serialize(MetaModelDump dump) =>
        ByteOrderMark + JsonSerializer.Serialize(dump, TypeInfo);

    /// <summary>Parses a save text; throws <see cref="JsonException"/> when it is not a complete, well-formed save.</summary>
    public static MetaModelDump Deserialize(string text)
    {
        if (text.Length > 0 && text[0] == ByteOrderMark)
        {
            text = text.Substring(1);
        }

        var dump = JsonSerializer.Deserialize(text, TypeInfo)
            ?? throw new JsonException("The save holds null instead of a player.");

        // Null elements pass the nullable checks of the lists themselves.
        for (var i = 0; i < dump.monsters.Count; i++)
        {
            if (dump.monsters[i] == null)
            {
                throw new JsonException("Monster " + i + " of the save is null.");
            }
        }

        return dump;
    }
}

/// <summary>The generated mapping of the save's records: no reflection, so a trimmed or native build reads and writes it the same.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true, WriteIndented = false)]
[JsonSerializable(typeof(MetaModelDump))]
internal sealed partial class SaveJsonRecords : JsonSerializerContext
{
}
