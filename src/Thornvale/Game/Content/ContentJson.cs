using System.Text.Json;
using System.Text.Json.Serialization;
using Thornvale.Interop;

namespace Thornvale.Game;

/// <summary>
/// The one JSON mapping of content records: fields by exact, case-sensitive name, unknown keys ignored,
/// missing keys left at their zero value, an explicit null for a text or list refused. The content files'
/// records are mapped by generated code, so the start reads them without first building the mapping by
/// reflection, and a trimmed or native build reads them the same; a type outside the content's records is refused.
/// </summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        TypeInfoResolver = ContentJsonRecords.Default,
    };
}

/// <summary>The generated mapping of the seven content files' records (and the default user written as a new player).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SettingsDataItem))]
[JsonSerializable(typeof(DefaultUserDataItem))]
[JsonSerializable(typeof(List<LocalizationDataItem>))]
[JsonSerializable(typeof(List<AudioDataItem>))]
[JsonSerializable(typeof(List<MonsterDataItem>))]
[JsonSerializable(typeof(List<LevelDataItem>))]
[JsonSerializable(typeof(List<DungeonRewardDataItem>))]
internal sealed partial class ContentJsonRecords : JsonSerializerContext
{
}
