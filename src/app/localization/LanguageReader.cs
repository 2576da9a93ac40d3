using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Corvel.Localization;

/// <summary>Holds the current language's table of text key to text, and reads the language files.</summary>
public static class LanguageReader
{
    private const string LANGUAGES_FOLDER = "Languages/";

    // The table shown and the languages found belong to one run of the app.
    private static LanguageState State => RunState.Of<LanguageState>();

    /// <summary>
    /// Loads the language's file into the table. When the file is missing or is not a JSON object, logs why and
    /// keeps the table as it was; the result says whether the table was replaced. A key whose value is not a
    /// text takes the text of <paramref name="i_Fallback"/>'s file, with a warning.
    /// </summary>
    public static bool SwitchLanguage(SystemLanguage i_Language, SystemLanguage? i_Fallback = null)
    {
        var resource = LANGUAGES_FOLDER + i_Language;
        var entries = ReadTable(resource, out var unusable, i_Text => Log.Error(i_Text));
        if (entries is null)
        {
            return false;
        }
        if (unusable.Count > 0)
        {
            FillFromFallback(entries, unusable, resource, i_Fallback is { } fallback && fallback != i_Language ? LANGUAGES_FOLDER + fallback : null);
        }
        State.m_CurrentEntrySheets = entries;
        return true;
    }

    /// <summary>The current table's text for the key, or the key itself.</summary>
    public static string Get(string i_Key) => State.m_CurrentEntrySheets.TryGetValue(i_Key, out var text) ? text : i_Key;

    /// <summary>Lists, in the device-language order, every language whose first sheet exists.</summary>
    public static void ReadLanguages()
    {
        State.m_AvailableLanguages.Clear();
        foreach (var name in Enum.GetNames<SystemLanguage>())
        {
            if (HasLanguageFile(name, 0))
            {
                State.m_AvailableLanguages.Add(name);
            }
        }
        Application.UnloadUnusedAssets();
    }

    public static List<string> GetAllLanguages() => new(State.m_AvailableLanguages);

    public static bool HasLanguageFile(string i_Language, int i_Sheet) => LanguageResources.Exists(SheetResource(i_Language, i_Sheet));

    /// <summary>The sheet's text, or null when the sheet cannot be read.</summary>
    public static string? GetLanguageFileContents(SystemLanguage i_Language, int i_Sheet) =>
        LanguageResources.Read(SheetResource(i_Language.ToString(), i_Sheet), out _);

    private static Dictionary<string, string>? ReadTable(string i_Resource, out List<string> o_Unusable, Action<string> i_Report)
    {
        o_Unusable = [];
        var text = LanguageResources.Read(i_Resource, out var problem);
        if (text is null)
        {
            i_Report("[ LOCALIZATION ] The language file " + i_Resource + " cannot be loaded: " + problem + ".");
            return null;
        }
        try
        {
            return LanguageTable.Parse(text, out o_Unusable);
        }
        catch (JsonException e)
        {
            i_Report("[ LOCALIZATION ] The language file " + i_Resource + " (" + LanguageResources.FileOf(i_Resource) + ") is not a JSON object of texts: " + e.Message);
            return null;
        }
    }

    private static void FillFromFallback(Dictionary<string, string> i_Entries, List<string> i_Keys, string i_Resource, string? i_FallbackResource)
    {
        var fallback = i_FallbackResource is null ? null : ReadTable(i_FallbackResource, out _, i_Text => Log.Warning(i_Text));
        foreach (var key in i_Keys)
        {
            if (fallback is not null && fallback.TryGetValue(key, out var text))
            {
                i_Entries[key] = text;
                Log.Warning("[ LOCALIZATION ] The language file " + i_Resource + " gives '" + key + "' no text; the text of " + i_FallbackResource + " is shown.");
            }
            else
            {
                Log.Warning("[ LOCALIZATION ] The language file " + i_Resource + " gives '" + key + "' no text, and no other language has one; its key is shown.");
            }
        }
    }

    private static string SheetResource(string i_Language, int i_Sheet) => LANGUAGES_FOLDER + i_Language + "_" + i_Sheet;

    private sealed class LanguageState
    {
        public Dictionary<string, string> m_CurrentEntrySheets = new(StringComparer.Ordinal);
        public readonly List<string> m_AvailableLanguages = [];
    }
}
