using System.Text.Json;
using Corvel.Localization;
using Engine.Core;

namespace App.Tests.Localization;

/// <summary>The app's own text table: current language, English fallback, relocalized labels, and the shipped files.</summary>
// Sets the process's locale, which stands for the device's language.
[Collection(App.Tests.Support.ProcessEnvironmentCollection.Name)]
public class AppTextsTests
{
    private static void WriteAppTexts(LocalizationRig i_Rig, string i_Language, Dictionary<string, string> i_Entries)
    {
        var folder = Path.Combine(i_Rig.ContentFolder, AppTexts.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, i_Language + ".json"), JsonSerializer.Serialize(i_Entries));
    }

    [Fact]
    public void A_text_comes_from_the_current_language_then_English_then_its_key_with_one_warning_each()
    {
        using var rig = new LocalizationRig();
        rig.WriteEveryLanguage();
        WriteAppTexts(rig, "English", new() { ["app_Settings"] = "Settings", ["app_Sound"] = "Sound", ["app_Two"] = "A[br]B" });
        WriteAppTexts(rig, "German", new() { ["app_Settings"] = "Einstellungen" });
        var manager = rig.Start();

        Assert.Equal("Settings", AppTexts.Get("app_Settings"));
        Assert.Equal("A\nB", AppTexts.Get("app_Two"));
        manager.SetLanguage("German");
        Assert.Equal("Einstellungen", AppTexts.Get("app_Settings"));
        Assert.Equal("Sound", AppTexts.Get("app_Sound"));
        Assert.Equal("Sound", AppTexts.Get("app_Sound"));
        Assert.Equal("app_Nothing", AppTexts.Get("app_Nothing"));
        Assert.Equal("app_Nothing", AppTexts.Get("app_Nothing"));

        var warnings = rig.Logs.Where(e => e.Level == LogLevel.Warning && e.Text.Contains("app_")).Select(e => e.Text).ToList();
        Assert.Equal(
            ["[ LOCALIZATION ] German has no text 'app_Sound'; showing the English text.", "[ LOCALIZATION ] No language has the text 'app_Nothing'."],
            warnings);
    }

    [Fact]
    public void A_key_without_a_text_shows_the_English_text_with_a_warning()
    {
        using var rig = new LocalizationRig();
        rig.WriteEveryLanguage();
        // Keys of their own: each missing key is warned about once a run.
        WriteAppTexts(rig, "English", new() { ["app_NullText"] = "Quiet", ["app_NumberText"] = "Loud" });
        Directory.CreateDirectory(Path.Combine(rig.ContentFolder, AppTexts.Folder));
        File.WriteAllText(Path.Combine(rig.ContentFolder, AppTexts.Folder, "German.json"), """{ "app_NullText": null, "app_NumberText": 5 }""");
        rig.Start().SetLanguage("German");

        Assert.Equal(("Quiet", "Loud"), (AppTexts.Get("app_NullText"), AppTexts.Get("app_NumberText")));
        Assert.Contains(rig.Logs, e => e.Level == LogLevel.Warning && e.Text.EndsWith("German.json give 'app_NullText' no text.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bound_label_shows_its_text_and_follows_a_change_of_language()
    {
        using var rig = new LocalizationRig();
        rig.WriteEveryLanguage();
        WriteAppTexts(rig, "English", new() { ["app_Settings"] = "Settings" });
        WriteAppTexts(rig, "Russian", new() { ["app_Settings"] = "Настройки" });
        var manager = rig.Start();
        var (label, _) = rig.AddLabel<AppTextLocalizer>("app_Settings");
        rig.Host.Step();
        Assert.Equal("Settings", label.Text);

        manager.SetLanguage("Russian");

        Assert.Equal("Настройки", label.Text);
    }

    public static TheoryData<string> Languages => [.. new LanguageEnum().GetAllValues().Select(v => v.Value)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_shipped_language_has_every_app_text_of_English(string i_Language)
    {
        using var rig = new LocalizationRig(contentFolder: LocalizationRig.ShippedContent());
        var english = AppTexts.Table("English");
        var texts = AppTexts.Table(i_Language);

        Assert.NotEmpty(english);
        Assert.All(english.Keys, key => Assert.StartsWith(AppTexts.KeyPrefix, key));
        Assert.Equal(english.Keys.Order(), texts.Keys.Order());
        Assert.All(texts, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), entry.Key));
    }
}
