namespace ContentBuilder.Edition;

/// <summary>The texts of one language that the pictures spell, with the face to spell them in.</summary>
internal sealed record Words(string Language, LanguageFace Face, IReadOnlyDictionary<string, string> Texts)
{
    /// <summary>The text of a key, or the key itself when the language lacks it (as the app shows it).</summary>
    public string Text(string key) => Texts.TryGetValue(key, out var text) && text.Length > 0 ? text : key;
}
