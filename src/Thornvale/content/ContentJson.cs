using System.Text.Json;

namespace Thornvale.Game;

/// <summary>
/// The one JSON mapping of content records: fields by exact, case-sensitive name, unknown keys ignored,
/// missing keys left at their zero value, an explicit null for a text or list refused.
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
    };
}
