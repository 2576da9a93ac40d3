using System.Text.Json;
using System.Text.RegularExpressions;
using Corvel.Localization;

namespace App.Tests.Localization;

/// <summary>The shipped language files and privacy texts.</summary>
// Sets the process's locale, which stands for the device's language.
[Collection(App.Tests.Support.ProcessEnvironmentCollection.Name)]
public partial class LanguageFileTests
{
    private static readonly string s_content = LocalizationRig.ShippedContent();

    private static readonly string[] s_keys =
        [.. new LocEnum().GetAllValues().Select(v => v.Value).Where(k => k != "none")];

    // Only these screens turn "[br]" into a line break; elsewhere the token would show as text.
    private static readonly Regex s_lineBreakKeys = LineBreakKeys();

    public static TheoryData<string> Languages => [.. new LanguageEnum().GetAllValues().Select(v => v.Value)];

    private static Dictionary<string, string> Read(string i_Language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(s_content, "Languages", i_Language + ".json")))!;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_a_text_for_exactly_every_key(string i_Language)
    {
        using var rig = new LocalizationRig(contentFolder: s_content);
        var manager = rig.Start();
        manager.SetLanguage(i_Language);

        Assert.Empty(rig.Errors);
        Assert.Equal(134, s_keys.Length);
        Assert.Equal(s_keys.Order(), Read(i_Language).Keys.Order());
        Assert.All(s_keys, key => Assert.False(string.IsNullOrWhiteSpace(manager.GetString(new LocValue(key))), key));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Translations_keep_the_placeholders_and_the_line_break_rules(string i_Language)
    {
        var english = Read("English");
        var texts = Read(i_Language);

        Assert.All(s_keys, key =>
        {
            Assert.Equal(Placeholders(english[key]), Placeholders(texts[key]));
            // Braces count as parameter slots, so they appear only as placeholders.
            Assert.Equal(texts[key].Count(c => c is '{' or '}'), Placeholders(texts[key]).Count * 2);
            Assert.True(!texts[key].Contains("[br]") || s_lineBreakKeys.IsMatch(key), key + " breaks a line its screen shows as is");
        });
        // The offset sticker is the shadow copy drawn behind the first one.
        Assert.Equal(texts["id_Sprites_01"], texts["id_Sprites_01_Offset"]);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_a_privacy_text_with_its_sections_and_the_folders_in_use(string i_Language)
    {
        var text = File.ReadAllText(Path.Combine(s_content, "privacy", i_Language + ".txt"));
        var lines = text.Split('\n');

        Assert.All(new[] { "{data}", "{config}", "{cache}", "{videos}" }, folder => Assert.Contains(folder, text));
        Assert.Equal(4, lines.Count(l => l.StartsWith("# ")));
        Assert.Equal(4, lines.Count(l => l.StartsWith("- ")));
        Assert.DoesNotContain("~/", text); // the folders in use are filled in, never the defaults
        Assert.NotEqual(Read(i_Language)["id_Privacy"], lines[0].Trim()); // no title of its own: the popup has one
    }

    [Theory]
    [InlineData("French", "id_Events_07", "Foudre")]
    [InlineData("French", "id_Button_03", "OK")]
    [InlineData("Russian", "id_Button_03", "ОК")]
    [InlineData("Japanese", "id_Button_03", "OK")]
    [InlineData("Japanese", "id_Popup_Rate", "Dunmarrowを楽しんでいますか？評価していただけますか？")]
    [InlineData("Japanese", "id_SFX_02", "試合終了のホイッスル")]
    [InlineData("Korean", "id_SFX_01", "휘슬")]
    [InlineData("Turkish", "id_Button_09", "Vazgeç")]
    [InlineData("Turkish", "id_Button_08", "Tut")]
    [InlineData("Greek", "id_Events_12", "Πεφταστέρι")]
    [InlineData("Italian", "id_SFX_06", "Buu")]
    [InlineData("Dutch", "id_SFX_03", "Schot")]
    [InlineData("ChineseSimplified", "id_Button_17", "完成")]
    [InlineData("Portuguese", "id_Language_04", "Português (Brasil)")]
    public void A_native_reader_s_mends_hold(string i_Language, string i_Key, string i_Text) => Assert.Equal(i_Text, Read(i_Language)[i_Key]);

    [Fact]
    public void French_puts_a_narrow_no_break_space_before_high_punctuation_so_it_never_wraps_alone()
    {
        var french = Read("French");

        Assert.All(french, entry => Assert.DoesNotMatch(@" [!?;:»]|« ", entry.Value));
        Assert.Equal("BUT\u202f!", french["id_Sprites_01"]);
    }

    private static List<string> Placeholders(string i_Text) => [.. Regex.Matches(i_Text, @"\{\d+\}").Select(m => m.Value).Order()];

    [GeneratedRegex(@"^(id_Help_.*|id_Popup_Theater_Export_0[23])$")]
    private static partial Regex LineBreakKeys();
}
