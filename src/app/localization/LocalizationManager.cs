using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Serialization;
using Engine.Text;

namespace Corvel.Localization;

/// <summary>
/// Chooses the language from the device at start, loads its language file, answers text look-ups
/// and refreshes the localized labels when the language changes. Lives for the whole run.
/// </summary>
public class LocalizationManager : Singleton<LocalizationManager>
{
    private const string NONE = "none";

    [Configured] public string m_DefaultLanguage = "English";
    [Configured] public string m_EditorLanguage = "";
    [Configured] public List<FontOverride> m_FontOverrides = [];
    [Configured] public List<MaterialOverride> m_MaterialOverrides = [];

    private string m_CurrentLanguageCode = "";
    private bool m_StartLanguageChosen;

    /// <summary>Raised with the new language after each change.</summary>
    public event Action<LanguageValue>? LanguageUpdated;

    [Configured] public LanguageEnumTemplate LanguageEnum = new();
    [Configured] public LocEnumTemplate LocEnum = new();

    protected override void OnStart() => ChooseStartLanguage();

    /// <summary>Switches to the language; a language whose file cannot be loaded gives way to the default language.</summary>
    public void SetLanguage(LanguageValue? i_Value)
    {
        if (i_Value is null || i_Value.Value == NONE)
        {
            throw new ArgumentException("Language Value was null.");
        }
        if (m_CurrentLanguageCode == i_Value.Value)
        {
            return;
        }
        Log.Info("[ LOCALIZATION ] set to " + i_Value.Value, this);
        m_CurrentLanguageCode = i_Value.Value;
        if (!LanguageReader.SwitchLanguage(i_Value.Language, LanguageEnum.GetValue(m_DefaultLanguage)?.Language) && FallBackToDefault(i_Value))
        {
            return;
        }
        TextLocalizer.UpdateModifiedLanguage();
        LanguageUpdated?.Invoke(i_Value);
    }

    public void SetLanguage(string i_Value) => SetLanguage(LanguageEnum.GetValue(i_Value));

    /// <summary>The key's text in the current language, or the key's name when the language has no such key.</summary>
    public string GetString(LocValue? i_Key)
    {
        if (i_Key is null || string.IsNullOrEmpty(i_Key.Value))
        {
            throw new ArgumentException("Localization key was null or empty.");
        }
        // A label may ask before the manager's first frame; it gets the start language, not its key.
        if (!m_StartLanguageChosen && m_CurrentLanguageCode.Length == 0)
        {
            ChooseStartLanguage();
        }
        return LanguageReader.Get(i_Key.Value);
    }

    /// <summary>The device language of the current language; <see cref="SystemLanguage.Unknown"/> before one is set.</summary>
    public SystemLanguage GetCurrentLanguage() => LanguageEnum.GetValue(m_CurrentLanguageCode)?.Language ?? SystemLanguage.Unknown;

    /// <summary>The first catalog language built from that device language, or none.</summary>
    public LanguageValue? GetValueFromLanguage(SystemLanguage i_Language)
    {
        foreach (var value in LanguageEnum.GetAllValues())
        {
            if (value.Language == i_Language)
            {
                return value;
            }
        }
        return null;
    }

    /// <summary>The font that replaces <paramref name="i_Font"/> in the current language, or none.</summary>
    public Font? GetReplacementFont(Font? i_Font)
    {
        var fontOverride = m_FontOverrides.Find(o => o is not null && ReferenceEquals(o.m_Font, i_Font));
        if (fontOverride?.m_FontInfos is not { } infos)
        {
            return null;
        }
        foreach (var info in infos)
        {
            if (info?.m_LanguageCode is { } language && language.Value != NONE && language.Value == m_CurrentLanguageCode)
            {
                return info.m_NewFont;
            }
        }
        return null;
    }

    /// <summary>The material that replaces <paramref name="i_Material"/> in the current language, or none.</summary>
    public Material? GetReplacementMaterial(Material? i_Material)
    {
        // Chosen by language first, then by material.
        var materialOverride = m_MaterialOverrides.Find(o => o is not null && LanguageEnum.GetValue(o.m_Language) is { } language && language.Value == m_CurrentLanguageCode);
        if (materialOverride is null)
        {
            return null;
        }
        if (materialOverride.m_MaterialInfos is not { } infos)
        {
            return materialOverride.m_DefaultMaterial;
        }
        foreach (var info in infos)
        {
            if (info is not null && ReferenceEquals(info.m_Original, i_Material))
            {
                return info.m_Replacement;
            }
        }
        return materialOverride.m_DefaultMaterial;
    }

    private void ChooseStartLanguage()
    {
        if (m_StartLanguageChosen)
        {
            return;
        }
        m_StartLanguageChosen = true;
        LanguageReader.ReadLanguages();
        // A generic Chinese device matches neither Chinese of the catalog and gets the default language.
        var deviceLanguage = GetValueFromLanguage(Application.SystemLanguage);
        if (deviceLanguage is not null)
        {
            SetLanguage(deviceLanguage);
        }
        else
        {
            SetLanguage(m_DefaultLanguage);
        }
    }

    private bool FallBackToDefault(LanguageValue i_Failed)
    {
        var fallback = LanguageEnum.GetValue(m_DefaultLanguage);
        if (fallback is null || fallback.Value == i_Failed.Value)
        {
            return false;
        }
        Log.Warning("[ LOCALIZATION ] " + i_Failed.Value + " has no usable language file; using " + fallback.Value + " instead.", this);
        SetLanguage(fallback);
        return true;
    }
}
