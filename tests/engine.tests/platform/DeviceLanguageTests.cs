using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("de_DE.ISO-8859-15@euro", SystemLanguage.German)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("hr_HR", SystemLanguage.SerboCroatian)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("FR_ca", SystemLanguage.French)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("pl_PL", SystemLanguage.Polish)]
    [InlineData("ru_RU.KOI8-R", SystemLanguage.Russian)]
    [InlineData("tr_TR", SystemLanguage.Turkish)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("ko_KR", SystemLanguage.Korean)]
    [InlineData("th_TH", SystemLanguage.Thai)]
    [InlineData("nl_BE", SystemLanguage.Dutch)]
    [InlineData("el_GR", SystemLanguage.Greek)]
    [InlineData("ar_EG", SystemLanguage.Arabic)]
    [InlineData("cs_CZ", SystemLanguage.Czech)]
    [InlineData("da_DK", SystemLanguage.Danish)]
    [InlineData("fi_FI", SystemLanguage.Finnish)]
    [InlineData("he_IL", SystemLanguage.Hebrew)]
    [InlineData("iw_IL", SystemLanguage.Hebrew)]
    [InlineData("hu_HU", SystemLanguage.Hungarian)]
    [InlineData("id_ID", SystemLanguage.Indonesian)]
    [InlineData("no_NO", SystemLanguage.Norwegian)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("nn_NO", SystemLanguage.Norwegian)]
    [InlineData("ro_RO", SystemLanguage.Romanian)]
    [InlineData("sv_SE", SystemLanguage.Swedish)]
    [InlineData("uk_UA", SystemLanguage.Ukrainian)]
    [InlineData("vi_VN", SystemLanguage.Vietnamese)]
    [InlineData("af_ZA", SystemLanguage.Afrikaans)]
    [InlineData("eu_ES", SystemLanguage.Basque)]
    [InlineData("be_BY", SystemLanguage.Belarusian)]
    [InlineData("bg_BG", SystemLanguage.Bulgarian)]
    [InlineData("ca_ES@valencia", SystemLanguage.Catalan)]
    [InlineData("et_EE", SystemLanguage.Estonian)]
    [InlineData("fo_FO", SystemLanguage.Faroese)]
    [InlineData("is_IS", SystemLanguage.Icelandic)]
    [InlineData("lv_LV", SystemLanguage.Latvian)]
    [InlineData("lt_LT", SystemLanguage.Lithuanian)]
    [InlineData("sk_SK", SystemLanguage.Slovak)]
    [InlineData("sl_SI", SystemLanguage.Slovenian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh.UTF-8", SystemLanguage.Chinese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5-HKSCS", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_CN", SystemLanguage.ChineseTraditional)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData(null, SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("ast_ES", SystemLanguage.Unknown)]
    [InlineData(".UTF-8", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string? locale, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));
    }

    [Theory]
    [InlineData("fr_FR", "de_DE", "it", "es_ES", SystemLanguage.French)]
    [InlineData(null, "de_DE", "it", "es_ES", SystemLanguage.German)]
    [InlineData("", "", "it:en", "es_ES", SystemLanguage.Italian)]
    [InlineData(null, null, ":it", "es_ES", SystemLanguage.Italian)]
    [InlineData(null, null, "C", "es_ES", SystemLanguage.Spanish)]
    [InlineData(null, null, "", "es_ES", SystemLanguage.Spanish)]
    [InlineData("C", null, "it", "es_ES", SystemLanguage.English)]
    [InlineData(null, null, null, null, SystemLanguage.English)]
    public void Variables_are_consulted_in_gettext_order(
        string? lcAll, string? lcMessages, string? language, string? lang, SystemLanguage expected)
    {
        var environment = FakeEnvironment.Of(
            ("LC_ALL", lcAll), ("LC_MESSAGES", lcMessages), ("LANGUAGE", language), ("LANG", lang));

        Assert.Equal(expected, DeviceLanguage.Detect(environment));
    }
}
