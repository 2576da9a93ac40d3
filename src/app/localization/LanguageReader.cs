using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Corvel.Localization;

/// <summary>Holds the current language's table of text key to text, and reads the language files.</summary>
public static class LanguageReader
{
    private const string LANGUAGES_FOLDER = "Languages/";

    private static Dictionary<string, string> m_CurrentEntrySheets = new(StringComparer.Ordinal);
    private static readonly List<string> m_AvailableLanguages = [];

    /// <summary>
    /// Loads the language's file into the table. When the file is missing or is not a JSON object
    /// of texts, logs why and keeps the table as it was; the result says whether the table was replaced.
    /// </summary>
    public static bool SwitchLanguage(SystemLanguage i_Language)
    {
        var resource = LANGUAGES_FOLDER + i_Language;
        var text = LanguageResources.Read(resource, out var problem);
        if (text is null)
        {
            Log.Error("[ LOCALIZATION ] The language file " + resource + " cannot be loaded: " + problem + ".");
            return false;
        }
        Dictionary<string, string>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
        }
        catch (JsonException e)
        {
            Log.Error("[ LOCALIZATION ] The language file " + resource + " (" + LanguageResources.FileOf(resource) + ") is not a JSON object of texts: " + e.Message);
            return false;
        }
        if (entries is null)
        {
            Log.Error("[ LOCALIZATION ] The language file " + resource + " (" + LanguageResources.FileOf(resource) + ") is not a JSON object of texts: it holds null.");
            return false;
        }
        m_CurrentEntrySheets = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        return true;
    }

    /// <summary>The current table's text for the key, or the key itself.</summary>
    public static string Get(string i_Key) => m_CurrentEntrySheets.TryGetValue(i_Key, out var text) ? text : i_Key;

    /// <summary>Lists, in the device-language order, every language whose first sheet exists.</summary>
    public static void ReadLanguages()
    {
        m_AvailableLanguages.Clear();
        foreach (var name in Enum.GetNames<SystemLanguage>())
        {
            if (HasLanguageFile(name, 0))
            {
                m_AvailableLanguages.Add(name);
            }
        }
        Application.UnloadUnusedAssets();
    }

    public static List<string> GetAllLanguages() => new(m_AvailableLanguages);

    public static bool HasLanguageFile(string i_Language, int i_Sheet) => LanguageResources.Exists(SheetResource(i_Language, i_Sheet));

    /// <summary>The sheet's text, or null when the sheet cannot be read.</summary>
    public static string? GetLanguageFileContents(SystemLanguage i_Language, int i_Sheet) =>
        LanguageResources.Read(SheetResource(i_Language.ToString(), i_Sheet), out _);

    private static string SheetResource(string i_Language, int i_Sheet) => LANGUAGES_FOLDER + i_Language + "_" + i_Sheet;
}
