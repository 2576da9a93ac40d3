using Corvel.CollectionEnum;

namespace Corvel.Localization;

/// <summary>A text key of the language files.</summary>
public class LocValue : CollectionValue
{
    public LocValue(string i_Name) : base(i_Name)
    {
    }

    public string Value => m_Value;
}
