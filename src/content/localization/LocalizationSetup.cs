using Content.Style;
using Corvel.Localization;
using Engine.Text;

namespace Content.Localization;

/// <summary>The localization manager of the app: English by default, and for every language fonts that have its script.</summary>
public static class LocalizationSetup
{
    public static LocalizationManager Manager()
    {
        var languages = new LanguageEnum().GetAllValues();
        var manager = new LocalizationManager
        {
            m_DefaultLanguage = "English",
            LanguageEnum = new LanguageEnum(),
            LocEnum = new LocEnum(),
        };
        manager.m_FontOverrides.Add(LanguageFonts.CreateOverride(Typography.Regular, SystemFontStyle.Sans, languages));
        manager.m_FontOverrides.Add(LanguageFonts.CreateOverride(Typography.Bold, SystemFontStyle.SansBold, languages));
        manager.m_FontOverrides.Add(LanguageFonts.CreateOverride(Typography.Display, SystemFontStyle.Display, languages));
        return manager;
    }
}
