using Corvel.Localization;
using Engine.Core;
using Engine.Platform;

namespace App.Tests.Localization;

// Sets the process's locale, which stands for the device's language.
[Collection(App.Tests.Support.ProcessEnvironmentCollection.Name)]
public class LocalizationManagerTests
{
    [Theory]
    [InlineData("fr_FR.UTF-8", null, "English", "French")]
    [InlineData("zh_CN.UTF-8", null, "English", "ChineseSimplified")]
    [InlineData("zh_HK", null, "English", "ChineseTraditional")]
    [InlineData("zh", null, "English", "English")] // generic Chinese matches neither Chinese of the catalog
    [InlineData("sv_SE.UTF-8", null, "German", "German")] // a language the app does not ship
    [InlineData("en_US.UTF-8", "Greek", "English", "Greek")] // the setting wins over the locale
    [InlineData("C", "Chinese", "Dutch", "Dutch")]
    public void The_start_language_is_the_device_language_or_else_the_default(string i_Locale, string? i_Setting, string i_Default, string i_Expected)
    {
        using var rig = new LocalizationRig(i_Locale, i_Setting);
        rig.WriteEveryLanguage();

        var manager = rig.Start(i_Default);

        Assert.Equal(Enum.Parse<SystemLanguage>(i_Expected), manager.GetCurrentLanguage());
        Assert.Equal(i_Expected + " title", LocEnum.id_Title.GetString());
        Assert.Contains(rig.Logs, e => e.Level == LogLevel.Info && e.Text == "[ LOCALIZATION ] set to " + i_Expected);
    }

    [Fact]
    public void Texts_come_from_the_current_language_only_and_a_missing_key_shows_its_name()
    {
        using var rig = new LocalizationRig();
        rig.WriteLanguage("English", new() { ["id_Title"] = "Title", ["id_Theater"] = "Theater" });
        rig.WriteLanguage("French", new() { ["id_Title"] = "Titre" });
        var manager = rig.Start();

        Assert.Equal("Theater", manager.GetString(LocEnum.id_Theater));
        manager.SetLanguage("French");

        Assert.Equal("Titre", LocEnum.id_Title.GetString());
        Assert.Equal("id_Theater", manager.GetString(LocEnum.id_Theater));
        Assert.Equal(SystemLanguage.French, manager.GetCurrentLanguage());
    }

    [Fact]
    public void A_change_reloads_and_notifies_once_and_setting_the_same_language_again_does_nothing()
    {
        using var rig = new LocalizationRig();
        rig.WriteEveryLanguage();
        var manager = rig.Start();
        var updates = new List<LanguageValue>();
        manager.LanguageUpdated += updates.Add;

        rig.WriteLanguage("English", new() { ["id_Title"] = "changed on disk" });
        manager.SetLanguage(LanguageEnum.English);
        Assert.Empty(updates);
        Assert.Equal("English title", LocEnum.id_Title.GetString());

        manager.SetLanguage(LanguageEnum.Thai);
        Assert.Equal([LanguageEnum.Thai], updates);
        Assert.Equal("Thai title", LocEnum.id_Title.GetString());
    }

    [Fact]
    public void Misused_values_fail_with_their_messages()
    {
        using var rig = new LocalizationRig();
        rig.WriteEveryLanguage();
        var manager = rig.Start();

        Assert.Equal("Language Value was null.", Assert.Throws<ArgumentException>(() => manager.SetLanguage((LanguageValue?)null)).Message);
        Assert.Equal("Language Value was null.", Assert.Throws<ArgumentException>(() => manager.SetLanguage("Klingon")).Message);
        Assert.Equal("Localization key was null or empty.", Assert.Throws<ArgumentException>(() => manager.GetString(new LocValue(""))).Message);
        Assert.Equal("Localization key was null or empty.", Assert.Throws<ArgumentException>(() => manager.GetString(null)).Message);
    }

    [Theory]
    [InlineData(null, "does not exist")]
    [InlineData("{ \"id_Title\": ", "is not a JSON object of texts")]
    [InlineData("[ \"id_Title\" ]", "is not a JSON object of texts")]
    [InlineData("null", "is not a JSON object of texts")]
    public void A_missing_or_damaged_language_file_is_reported_and_the_default_language_is_used(string? i_Contents, string i_Problem)
    {
        using var rig = new LocalizationRig("fr_FR.UTF-8");
        rig.WriteLanguage("English", new() { ["id_Title"] = "Title" });
        if (i_Contents is not null)
        {
            File.WriteAllText(rig.LanguageFile("French"), i_Contents);
        }

        var manager = rig.Start();

        Assert.Equal(SystemLanguage.English, manager.GetCurrentLanguage());
        Assert.Equal("Title", LocEnum.id_Title.GetString());
        var error = Assert.Single(rig.Errors);
        Assert.StartsWith("[ LOCALIZATION ] The language file Languages/French ", error.Text);
        Assert.Contains(i_Problem, error.Text);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("5")]
    [InlineData("{ \"a\": 1 }")]
    [InlineData("[ \"Titre\" ]")]
    public void A_key_without_a_text_shows_the_default_languages_text_with_a_warning(string i_Value)
    {
        using var rig = new LocalizationRig("fr_FR.UTF-8");
        rig.WriteLanguage("English", new() { ["id_Title"] = "Title", ["id_Play"] = "Play" });
        File.WriteAllText(rig.LanguageFile("French"), "{ \"id_Title\": " + i_Value + ", \"id_Play\": \"Jouer\", \"id_Gone\": null }");

        var manager = rig.Start();

        Assert.Equal(SystemLanguage.French, manager.GetCurrentLanguage());
        Assert.Equal(("Title", "Jouer", "id_Gone"), (LocEnum.id_Title.GetString(), LanguageReader.Get("id_Play"), LanguageReader.Get("id_Gone")));
        Assert.Empty(rig.Errors);
        var warnings = rig.Logs.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        Assert.Contains("[ LOCALIZATION ] The language file Languages/French gives 'id_Title' no text; the text of Languages/English is shown.", warnings);
        Assert.Contains(warnings, w => w.Contains("'id_Gone' no text, and no other language has one", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_usable_file_the_app_keeps_running_on_the_default_language()
    {
        using var rig = new LocalizationRig("de_DE.UTF-8");
        File.WriteAllText(rig.LanguageFile("English"), "not json");

        var manager = rig.Start();

        Assert.Equal(SystemLanguage.English, manager.GetCurrentLanguage());
        Assert.Equal(2, rig.Errors.Count());
    }

    [Fact]
    public void Available_languages_are_those_with_a_first_sheet_in_device_language_order()
    {
        using var rig = new LocalizationRig();
        rig.WriteLanguage("Thai", new() { ["id_Title"] = "Thai" });
        rig.WriteLanguage("English", new() { ["id_Title"] = "English" });
        rig.Start();

        Assert.Equal(["English", "Thai"], LanguageReader.GetAllLanguages());
        Assert.True(LanguageReader.HasLanguageFile("Thai", 0));
        Assert.False(LanguageReader.HasLanguageFile("Thai", 1));
        Assert.Equal(File.ReadAllText(rig.LanguageFile("Thai")), LanguageReader.GetLanguageFileContents(SystemLanguage.Thai, 0));
        Assert.Null(LanguageReader.GetLanguageFileContents(SystemLanguage.Greek, 0));
    }

    [Theory]
    [InlineData(SystemLanguage.Greek, "el")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(SystemLanguage.SerboCroatian, "sr")]
    [InlineData(SystemLanguage.Unknown, "")]
    public void Languages_convert_to_their_two_letter_codes(SystemLanguage i_Language, string i_Code)
    {
        Assert.Equal(i_Code, LanguageConverter.SystemLanguageToIso(i_Language));
        Assert.Equal(i_Code, new LanguageValue(i_Language).ISOName);
    }
}
