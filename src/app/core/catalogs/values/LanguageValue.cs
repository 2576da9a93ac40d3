using Corvel.CollectionEnum;
using Engine.Platform;

namespace Corvel.Localization;

/// <summary>A language, named after its platform language identifier.</summary>
public class LanguageValue : CollectionValue
{
    private SystemLanguage m_Language;

    public LanguageValue(SystemLanguage i_Language) : base(i_Language.ToString())
    {
        m_Language = i_Language;
    }

    public SystemLanguage Language
    {
        get => m_Language;
        set => m_Language = value;
    }

    public string Value => m_Value;

    /// <summary>The language's two-letter code; empty for a language without one.</summary>
    public string ISOName => LanguageConverter.SystemLanguageToIso(m_Language);
}
