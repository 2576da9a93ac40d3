using Corvel.CollectionEnum;

namespace Corvel.Localization;

/// <summary>A text key of the language files.</summary>
public class LocValue : CollectionValue
{
    public LocValue(string i_Name) : base(i_Name)
    {
    }

    public string Value => m_Value;

    /// <summary>The key's text in the current language; the key itself once the localization manager is gone.</summary>
    public string GetString() =>
        !LocalizationManager.IsDestroyed() && LocalizationManager.Instance is { } manager ? manager.GetString(this) : m_Value;
}
