using System.Runtime.CompilerServices;
using System.Text.Json;
using Corvel.Localization;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace App.Tests.Localization;

/// <summary>
/// A headless run whose content folder holds the language files a test writes (or the shipped
/// ones), with the device language given by a locale and the "Language" setting.
/// </summary>
public sealed class LocalizationRig : IDisposable
{
    private readonly string? _previousLocale = Environment.GetEnvironmentVariable("LC_ALL");

    public LocalizationRig(string? locale = "en_US.UTF-8", string? languageSetting = null, string? contentFolder = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"));
        ContentFolder = contentFolder ?? Path.Combine(Root, "content");
        Directory.CreateDirectory(Path.Combine(ContentFolder, "Languages"));
        var config = Path.Combine(Root, "config");
        Directory.CreateDirectory(config);
        if (languageSetting is not null)
        {
            File.WriteAllText(Path.Combine(config, "settings.json"), JsonSerializer.Serialize(new { Language = languageSetting }));
        }
        // Tests run one at a time, so the process locale can stand for the device's.
        Environment.SetEnvironmentVariable("LC_ALL", locale);
        var variables = new Dictionary<string, string>
        {
            ["DUNMARROW_DATA_DIR"] = Path.Combine(Root, "data"),
            ["DUNMARROW_CACHE_DIR"] = Path.Combine(Root, "cache"),
            ["DUNMARROW_CONFIG_DIR"] = config,
            ["DUNMARROW_VIDEOS_DIR"] = Path.Combine(Root, "videos"),
            ["DUNMARROW_CONTENT_DIR"] = ContentFolder,
        };
        Application.Configure(new AppFolders("dunmarrow", name => variables.GetValueOrDefault(name) ?? Environment.GetEnvironmentVariable(name)));
        Host = new HeadlessHost();
        Log.Logged += Logs.Add;
    }

    public string Root { get; }

    public string ContentFolder { get; }

    public HeadlessHost Host { get; }

    public List<LogEntry> Logs { get; } = [];

    public LocalizationManager? Manager { get; private set; }

    /// <summary>The repository's content folder, found from this source file's place.</summary>
    public static string ShippedContent([CallerFilePath] string i_ThisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(i_ThisFile)!, "..", "..", "..", "content"));

    public string LanguageFile(string i_Language) => Path.Combine(ContentFolder, "Languages", i_Language + ".json");

    public void WriteLanguage(string i_Language, Dictionary<string, string> i_Entries) =>
        File.WriteAllText(LanguageFile(i_Language), JsonSerializer.Serialize(i_Entries));

    /// <summary>A small file for every catalog language whose title names the language.</summary>
    public void WriteEveryLanguage()
    {
        foreach (var language in new LanguageEnum().GetAllValues())
        {
            WriteLanguage(language.Value, new() { ["id_Title"] = language.Value + " title" });
        }
    }

    /// <summary>Adds the manager with the app's catalogs and runs its first frame.</summary>
    public LocalizationManager Start(string i_DefaultLanguage = "English", Action<LocalizationManager>? i_Configure = null)
    {
        var manager = new LocalizationManager
        {
            m_DefaultLanguage = i_DefaultLanguage,
            LanguageEnum = new LanguageEnum(),
            LocEnum = new LocEnum(),
        };
        i_Configure?.Invoke(manager);
        SceneObject.Create("Localization").AddComponent(manager);
        Manager = manager;
        Host.Step();
        return manager;
    }

    /// <summary>A label carrying a localizer of kind T for the key, shown from the next frame.</summary>
    public (Label Label, T Localizer) AddLabel<T>(string i_TextID, string i_ConfiguredText = "Configured") where T : TextLocalizer, new()
    {
        var obj = SceneObject.Create("Label " + i_TextID, new RectTransform());
        var label = obj.AddComponent<Label>();
        label.Text = i_ConfiguredText;
        var localizer = obj.AddComponent<T>();
        localizer.m_TextID = i_TextID;
        return (label, localizer);
    }

    public IEnumerable<LogEntry> Errors => Logs.Where(e => e.Level == LogLevel.Error);

    public void Dispose()
    {
        Log.Logged -= Logs.Add;
        Host.Dispose();
        Environment.SetEnvironmentVariable("LC_ALL", _previousLocale);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
