using System.Collections.Concurrent;
using System.Text.Json;
using Engine.Core;
using Engine.Platform;

namespace Corvel.Localization;

/// <summary>
/// The app's own texts beyond the language catalog: keys starting "app_" in the content folder's
/// AppTexts/&lt;Language&gt;.json, one file per language. A key the current language lacks falls back
/// to English, and to the key itself when English lacks it too; each missing key is warned about once.
/// </summary>
public static class AppTexts
{
    public const string Folder = "AppTexts";
    public const string KeyPrefix = "app_";
    private const string FALLBACK = "English";
    private const string LINE_BREAK_TOKEN = "[br]";

    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string>> s_tables = new(StringComparer.Ordinal);

    /// <summary>The key's text in the current language.</summary>
    public static string Get(string i_Key) => Get(i_Key, CurrentLanguage());

    /// <summary>The key's text in the current language with its placeholders ({0}, {1} ...) filled in.</summary>
    public static string Format(string i_Key, params object?[] i_Arguments) => string.Format(Get(i_Key), i_Arguments);

    /// <summary>The key's text in <paramref name="i_Language"/> (a language name such as "German").</summary>
    public static string Get(string i_Key, string i_Language)
    {
        if (Table(i_Language).TryGetValue(i_Key, out var text))
        {
            return Shown(text);
        }
        if (i_Language != FALLBACK && Table(FALLBACK).TryGetValue(i_Key, out var english))
        {
            WarnOnce(i_Language + "/" + i_Key, "[ LOCALIZATION ] " + i_Language + " has no text '" + i_Key + "'; showing the English text.");
            return Shown(english);
        }
        WarnOnce(i_Key, "[ LOCALIZATION ] No language has the text '" + i_Key + "'.");
        return i_Key;
    }

    /// <summary>Whether the language's table holds the key.</summary>
    public static bool Has(string i_Key, string i_Language) => Table(i_Language).ContainsKey(i_Key);

    /// <summary>Every key and text of the language's file, as written (empty when the file cannot be read).</summary>
    public static IReadOnlyDictionary<string, string> Table(string i_Language) =>
        s_tables.GetOrAdd(Application.IsConfigured ? Application.Folders.ContentPath + "|" + i_Language : "|" + i_Language, _ => Read(i_Language));

    /// <summary>The file of a language's table in the shipped content folder.</summary>
    public static string FileOf(string i_Language) => Path.Combine(Application.Folders.ContentPath, Folder, i_Language + ".json");

    private static string CurrentLanguage()
    {
        var language = !LocalizationManager.IsDestroyed() && LocalizationManager.Instance is { } manager ? manager.GetCurrentLanguage() : SystemLanguage.Unknown;
        return language == SystemLanguage.Unknown ? FALLBACK : language.ToString();
    }

    private static string Shown(string i_Text) => i_Text.Replace(LINE_BREAK_TOKEN, "\n", StringComparison.Ordinal);

    private static IReadOnlyDictionary<string, string> Read(string i_Language)
    {
        if (!Application.IsConfigured)
        {
            return new Dictionary<string, string>();
        }
        var file = FileOf(i_Language);
        try
        {
            // A key without a text is left out, so that it shows the English text like a missing one.
            var table = LanguageTable.Parse(File.ReadAllText(file), out var unusable);
            foreach (var key in unusable)
            {
                Log.Warning("[ LOCALIZATION ] The app texts " + file + " give '" + key + "' no text.");
            }
            return table;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("[ LOCALIZATION ] The app texts " + file + " cannot be read: " + e.Message);
            return new Dictionary<string, string>();
        }
    }

    private static void WarnOnce(string i_Id, string i_Message)
    {
        // Once a run: a restarted app, or another beside it, says it again.
        if (RunState.Of<WarnedTexts>().m_Ids.TryAdd(i_Id, true))
        {
            Log.Warning(i_Message);
        }
    }

    private sealed class WarnedTexts
    {
        public readonly ConcurrentDictionary<string, bool> m_Ids = new(StringComparer.Ordinal);
    }
}
