using System.Text.Json;

namespace Corvel.Localization;

/// <summary>
/// Reads a language file: a JSON object of text key to text. A key whose value is not a text (null, a number,
/// a list...) is left out and named, so that it can be shown from another language instead.
/// </summary>
public static class LanguageTable
{
    /// <summary>The file's texts; <paramref name="o_Unusable"/> gets the keys whose value is not a text.</summary>
    /// <exception cref="JsonException">The text is not JSON, or not a JSON object.</exception>
    public static Dictionary<string, string> Parse(string i_Json, out List<string> o_Unusable)
    {
        using var document = JsonDocument.Parse(i_Json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("it holds " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object");
        }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        o_Unusable = [];
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (TryText(() => property.Name) is not { } key)
            {
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.String && TryText(property.Value.GetString) is { } text)
            {
                entries[key] = text;
                o_Unusable.Remove(key);
            }
            else
            {
                entries.Remove(key);
                o_Unusable.Add(key);
            }
        }
        return entries;
    }

    // An escaped lone surrogate is valid JSON that no .NET string can hold: such a key or text is unusable.
    private static string? TryText(Func<string?> i_Read)
    {
        try
        {
            return i_Read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
