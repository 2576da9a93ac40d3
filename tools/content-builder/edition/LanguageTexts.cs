/*
 * Finds the language folder by walking up from the working folder, then turns each JSON file into
 * a Words that pairs its texts with a newly opened LanguageFace. The faces are still open when
 * Load returns.
 */
using System.Text.Json;

namespace ContentBuilder.Edition;

/// <summary>The language files of the app's content (content/Languages, found from the working folder up), English first.</summary>
internal static class LanguageTexts
{
    private const string Folder = "content/Languages";

    public static IReadOnlyList<Words> Load()
    {
        var folder = Find(Directory.GetCurrentDirectory())
            ?? throw new IOException($"The language files ({Folder}) are not in this folder or above it.");
        // The key 0 puts English before the others, which follow in ordinal path order. StickerArt
        // relies on this, drawing the cards of wordless stickers with the first language only.
        var files = Directory.GetFiles(folder, "*.json").OrderBy(f => Path.GetFileNameWithoutExtension(f) == "English" ? 0 : 1).ThenBy(f => f, StringComparer.Ordinal);
        var words = new List<Words>();
        foreach (var file in files)
        {
            var language = Path.GetFileNameWithoutExtension(file);
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))
                ?? throw new InvalidDataException($"{file} is not a JSON object of texts.");
            words.Add(new Words(language, new LanguageFace(language), texts));
        }
        return words;
    }

    private static string? Find(string from)
    {
        // Parent is null at the root, which ends the walk.
        for (var directory = new DirectoryInfo(from); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, Folder);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
