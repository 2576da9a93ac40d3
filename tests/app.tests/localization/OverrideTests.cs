using Corvel.Localization;
using Engine.Graphics;
using Engine.Platform;
using Engine.Text;

namespace App.Tests.Localization;

// Sets the process's locale, which stands for the device's language.
[Collection(App.Tests.Support.ProcessEnvironmentCollection.Name)]
public class OverrideTests
{
    private static readonly Font s_base = SystemFonts.Sans;
    private static readonly Font s_korean = SystemFonts.Get(SystemFontStyle.Sans, "ko");
    private static readonly Font s_traditional = SystemFonts.Get(SystemFontStyle.Sans, "zh-Hant");
    private static readonly Material s_original = new(null, "original");
    private static readonly Material s_other = new(null, "other");
    private static readonly Material s_replacement = new(null, "replacement");
    private static readonly Material s_germanDefault = new(null, "german default");
    private static readonly Material s_thaiDefault = new(null, "thai default");

    private static LocalizationRig StartIn(string i_Language)
    {
        var rig = new LocalizationRig(languageSetting: i_Language);
        rig.WriteEveryLanguage();
        rig.Start(i_Configure: manager =>
        {
            manager.m_FontOverrides =
            [
                new FontOverride { m_Font = s_traditional, m_FontInfos = null },
                new FontOverride
                {
                    m_Font = s_base,
                    m_FontInfos =
                    [
                        new FontOverride.LanguageFontInfo { m_LanguageCode = null, m_NewFont = s_traditional },
                        new FontOverride.LanguageFontInfo { m_LanguageCode = LanguageEnum.Korean, m_NewFont = s_korean },
                    ],
                },
            ];
            manager.m_MaterialOverrides =
            [
                new MaterialOverride
                {
                    m_Language = "German",
                    m_DefaultMaterial = s_germanDefault,
                    m_MaterialInfos = [new MaterialOverride.MaterialsInfo { m_Original = s_original, m_Replacement = s_replacement }],
                },
                new MaterialOverride { m_Language = "Thai", m_DefaultMaterial = s_thaiDefault, m_MaterialInfos = null },
            ];
        });
        return rig;
    }

    public static TheoryData<string, Font, Font?> FontCases => new()
    {
        { "Korean", s_base, s_korean },
        { "Greek", s_base, null }, // the font has an override, the language has no entry
        { "Korean", s_korean, null }, // no override for that font
        { "Korean", s_traditional, null }, // an override without entries
    };

    [Theory]
    [MemberData(nameof(FontCases))]
    public void Fonts_are_replaced_by_font_first_then_language(string i_Language, Font i_Font, Font? i_Expected)
    {
        using var rig = StartIn(i_Language);

        Assert.Same(i_Expected, rig.Manager!.GetReplacementFont(i_Font));
    }

    public static TheoryData<string, Material, Material?> MaterialCases => new()
    {
        { "German", s_original, s_replacement },
        { "German", s_other, s_germanDefault }, // no entry for the material: the override's default
        { "Thai", s_original, s_thaiDefault }, // no entries at all
        { "English", s_original, null }, // no override for the language
    };

    [Theory]
    [MemberData(nameof(MaterialCases))]
    public void Materials_are_replaced_by_language_first_then_material(string i_Language, Material i_Material, Material? i_Expected)
    {
        using var rig = StartIn(i_Language);

        Assert.Same(i_Expected, rig.Manager!.GetReplacementMaterial(i_Material));
    }

    [Fact]
    public void A_label_takes_the_language_font_and_material_and_returns_to_its_own()
    {
        using var rig = new LocalizationRig(languageSetting: "Korean");
        rig.WriteEveryLanguage();
        var languages = new LanguageEnum().GetAllValues();
        rig.Start(i_Configure: manager =>
        {
            manager.m_FontOverrides = [LanguageFonts.CreateOverride(s_base, SystemFontStyle.Sans, languages)];
            manager.m_MaterialOverrides = [new MaterialOverride { m_Language = "Korean", m_DefaultMaterial = s_replacement }];
        });
        var (label, localizer) = rig.AddLabel<TextLocalizer>("id_Title");
        label.Font = s_base;
        label.Material = s_original;

        rig.Host.Step();
        Assert.Same(LanguageFonts.GetFont(LanguageEnum.Korean), label.Font);
        Assert.NotSame(s_base, label.Font);
        Assert.Same(s_replacement, label.Material);

        rig.Manager!.SetLanguage("English");
        Assert.Same(s_base, label.Font);
        Assert.Same(s_original, label.Material);
        Assert.Equal("English title", label.Text);
    }

    public static TheoryData<string> Languages => [.. new LanguageEnum().GetAllValues().Select(v => v.Value)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_gets_a_font_that_draws_its_script(string i_Language)
    {
        var language = new LanguageEnum().GetValue(i_Language)!;

        foreach (var style in Enum.GetValues<SystemFontStyle>())
        {
            var font = LanguageFonts.GetFont(language, style);
            var sample = LanguageFonts.SampleText(language.Language);
            Assert.All(sample.EnumerateRunes(), rune => Assert.True(font.HasGlyph(rune.Value), $"{style} lacks '{rune}' of {i_Language}"));
        }
    }

    [Fact]
    public void Each_cjk_language_orders_its_own_forms_first()
    {
        var fonts = new[] { LanguageEnum.Japanese, LanguageEnum.Korean, LanguageEnum.ChineseSimplified, LanguageEnum.ChineseTraditional }
            .Select(l => LanguageFonts.GetFont(l)).ToList();

        Assert.Equal(4, fonts.Distinct().Count());
        Assert.Equal("zh-Hans", LanguageFonts.FontLanguage(SystemLanguage.Chinese));
    }

    [Fact]
    public void An_override_covers_the_languages_its_font_cannot_show_well()
    {
        var languages = new LanguageEnum().GetAllValues();
        var latinGreekCyrillic = Font.FromFiles(SystemFonts.Find("Noto Sans:regular")!.Value.Path);

        string[] Covered(Font i_Font) =>
            [.. LanguageFonts.CreateOverride(i_Font, SystemFontStyle.Sans, languages).m_FontInfos!.Select(i => i.LanguageCode!.Value).Order()];

        // The system sans already starts with Japanese forms and falls back on every script.
        Assert.Equal(["ChineseSimplified", "ChineseTraditional", "Korean"], Covered(s_base));
        Assert.Equal(["ChineseSimplified", "ChineseTraditional", "Japanese", "Korean", "Thai"], Covered(latinGreekCyrillic));
    }
}
