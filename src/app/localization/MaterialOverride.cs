using Engine.Graphics;
using Engine.Serialization;

namespace Corvel.Localization;

/// <summary>The font materials one language uses instead of the configured ones.</summary>
[Serializable]
public class MaterialOverride
{
    /// <summary>A material and its replacement.</summary>
    [Serializable]
    public class MaterialsInfo
    {
        [Configured] public Material? m_Original;
        [Configured] public Material? m_Replacement;

        public Material? Original => m_Original;

        public Material? Replacement => m_Replacement;
    }

    [Configured] public string m_Language = "";
    [Configured] public Material? m_DefaultMaterial;
    [Configured] public List<MaterialsInfo>? m_MaterialInfos = [];

    /// <summary>The language catalog's value named <see cref="m_Language"/>, or none.</summary>
    public LanguageValue? Language =>
        !LocalizationManager.IsDestroyed() && LocalizationManager.Instance is { } manager ? manager.LanguageEnum.GetValue(m_Language) : null;

    public Material? DefaultMaterial => m_DefaultMaterial;

    public List<MaterialsInfo>? MaterialInfos => m_MaterialInfos;
}
