using Engine.Platform;

namespace Corvel.Localization;

/// <summary>Every language the app ships a language file for.</summary>
public class LanguageEnum : LanguageEnumTemplate
{
    public static readonly LanguageValue English = new LanguageValue(SystemLanguage.English);
    public static readonly LanguageValue French = new LanguageValue(SystemLanguage.French);
    public static readonly LanguageValue Italian = new LanguageValue(SystemLanguage.Italian);
    public static readonly LanguageValue Portuguese = new LanguageValue(SystemLanguage.Portuguese);
    public static readonly LanguageValue Spanish = new LanguageValue(SystemLanguage.Spanish);
    public static readonly LanguageValue German = new LanguageValue(SystemLanguage.German);
    public static readonly LanguageValue Polish = new LanguageValue(SystemLanguage.Polish);
    public static readonly LanguageValue Russian = new LanguageValue(SystemLanguage.Russian);
    public static readonly LanguageValue Turkish = new LanguageValue(SystemLanguage.Turkish);
    public static readonly LanguageValue Japanese = new LanguageValue(SystemLanguage.Japanese);
    public static readonly LanguageValue Korean = new LanguageValue(SystemLanguage.Korean);
    public static readonly LanguageValue ChineseTraditional = new LanguageValue(SystemLanguage.ChineseTraditional);
    public static readonly LanguageValue ChineseSimplified = new LanguageValue(SystemLanguage.ChineseSimplified);
    public static readonly LanguageValue Thai = new LanguageValue(SystemLanguage.Thai);
    public static readonly LanguageValue Dutch = new LanguageValue(SystemLanguage.Dutch);
    public static readonly LanguageValue Greek = new LanguageValue(SystemLanguage.Greek);
}
