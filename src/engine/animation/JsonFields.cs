using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Animation;

/// <summary>Reading the fields of the animation JSON forms, with errors that name what is missing.</summary>
internal static class JsonFields
{
    public static JsonObject Parse(string json, string what) =>
        JsonNode.Parse(json) as JsonObject ?? throw new JsonException($"{what} must be a JSON object.");

    public static T Required<T>(JsonObject node, string key, string what)
    {
        var value = node[key] ?? throw new JsonException($"{what} lacks \"{key}\".");
        try
        {
            return value.GetValue<T>();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new JsonException($"\"{key}\" of {what} is not a {typeof(T).Name}.", e);
        }
    }

    public static T Optional<T>(JsonObject node, string key, T fallback, string what) =>
        node[key] is null ? fallback : Required<T>(node, key, what);

    public static IEnumerable<JsonObject> Objects(JsonObject node, string key, string what)
    {
        if (node[key] is null)
        {
            yield break;
        }
        if (node[key] is not JsonArray array)
        {
            throw new JsonException($"\"{key}\" of {what} must be an array.");
        }
        foreach (var item in array)
        {
            yield return item as JsonObject ?? throw new JsonException($"An entry of \"{key}\" of {what} must be an object.");
        }
    }

    /// <summary>An enum by name or number; without a fallback the field is required.</summary>
    public static TEnum Enum<TEnum>(JsonObject node, string key, TEnum? fallback, string what) where TEnum : struct, Enum
    {
        if (node[key] is null)
        {
            return fallback ?? throw new JsonException($"{what} lacks \"{key}\".");
        }
        var text = node[key] is JsonValue v && v.TryGetValue<int>(out var number) ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : Required<string>(node, key, what);
        return System.Enum.TryParse<TEnum>(text, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new JsonException($"\"{text}\" is not a {typeof(TEnum).Name} ({what}).");
    }
}
