using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentBuilder.Sounds;

/// <summary>How recipe files are read: camelCase, comments allowed, and unknown keys rejected so typos fail loudly.</summary>
internal static class RecipeJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };
}
