using Engine.Serialization;
using Engine.Text;

namespace Corvel.Localization;

/// <summary>The fonts that replace one font in some languages.</summary>
[Serializable]
public class FontOverride
{
    /// <summary>The font a language replaces.</summary>
    [Serializable]
    public class LanguageFontInfo
    {
        [Configured] public LanguageValue? m_LanguageCode;
        [Configured] public Font? m_NewFont;

        public LanguageValue? LanguageCode => m_LanguageCode;

        public Font? NewFont => m_NewFont;
    }

    [Configured] public Font? m_Font;
    [Configured] public List<LanguageFontInfo>? m_FontInfos = [];

    public Font? Font => m_Font;

    public List<LanguageFontInfo>? FontInfos => m_FontInfos;
}
