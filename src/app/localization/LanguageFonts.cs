using Engine.Platform;
using Engine.Text;

namespace Corvel.Localization;

/// <summary>
/// System fonts for the app's languages: every system font falls back on Greek, Cyrillic, CJK and
/// Thai faces, and a language's own CJK forms come first for Japanese, Korean and both Chineses.
/// Content fills the localization manager's font overrides from here.
/// </summary>
public static class LanguageFonts
{
    // Characters a font must draw to show the language; Latin languages list their accented letters.
    private static readonly Dictionary<SystemLanguage, string> s_samples = new()
    {
        [SystemLanguage.English] = "Aa",
        [SystemLanguage.French] = "éèàçœ",
        [SystemLanguage.Italian] = "àèéìòù",
        [SystemLanguage.Portuguese] = "ãõçáê",
        [SystemLanguage.Spanish] = "ñáé¿¡",
        [SystemLanguage.German] = "äöüß",
        [SystemLanguage.Polish] = "ąęłńśźż",
        [SystemLanguage.Russian] = "абвжя",
        [SystemLanguage.Turkish] = "ğışçİ",
        [SystemLanguage.Japanese] = "あア漢",
        [SystemLanguage.Korean] = "한글",
        [SystemLanguage.ChineseTraditional] = "體說",
        [SystemLanguage.ChineseSimplified] = "体说",
        [SystemLanguage.Thai] = "กขำ",
        [SystemLanguage.Dutch] = "éëï",
        [SystemLanguage.Greek] = "αβγΩ",
    };

    /// <summary>The language tag that orders the CJK fallbacks of a system font: "ja", "ko", "zh-Hans", "zh-Hant", or the language's code.</summary>
    public static string FontLanguage(SystemLanguage i_Language) => i_Language switch
    {
        SystemLanguage.ChineseTraditional => "zh-Hant",
        // Generic Chinese reads Simplified forms, as most of its readers do.
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => "zh-Hans",
        _ => LanguageConverter.SystemLanguageToIso(i_Language),
    };

    /// <summary>The system font of that style whose fallbacks draw the language's script in its own forms.</summary>
    public static Font GetFont(LanguageValue i_Language, SystemFontStyle i_Style = SystemFontStyle.Sans) =>
        SystemFonts.Get(i_Style, FontLanguage(i_Language.Language));

    /// <summary>Characters that a font must draw to show the language.</summary>
    public static string SampleText(SystemLanguage i_Language) => s_samples.GetValueOrDefault(i_Language, "Aa");

    /// <summary>
    /// An override of <paramref name="i_Font"/> for the languages it cannot show well: those whose
    /// characters it lacks, and CJK languages, whose shared characters have their own forms. Each gets
    /// the system font of <paramref name="i_Style"/> for that language.
    /// </summary>
    public static FontOverride CreateOverride(Font i_Font, SystemFontStyle i_Style, IEnumerable<LanguageValue> i_Languages)
    {
        var fontOverride = new FontOverride { m_Font = i_Font };
        foreach (var language in i_Languages)
        {
            var font = GetFont(language, i_Style);
            if (!ReferenceEquals(font, i_Font) && (IsCjk(language.Language) || !Draws(i_Font, SampleText(language.Language))))
            {
                fontOverride.m_FontInfos!.Add(new FontOverride.LanguageFontInfo { m_LanguageCode = language, m_NewFont = font });
            }
        }
        return fontOverride;
    }

    private static bool IsCjk(SystemLanguage i_Language) => i_Language is SystemLanguage.Japanese or SystemLanguage.Korean
        or SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    private static bool Draws(Font i_Font, string i_Text)
    {
        for (var i = 0; i < i_Text.Length; i += char.IsSurrogatePair(i_Text, i) ? 2 : 1)
        {
            if (!i_Font.HasGlyph(char.ConvertToUtf32(i_Text, i)))
            {
                return false;
            }
        }
        return true;
    }
}
