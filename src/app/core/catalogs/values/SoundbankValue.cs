using Corvel.CollectionEnum;

namespace Corvel.AudioManager;

/// <summary>A sound bank name.</summary>
public class SoundbankValue : CollectionValue
{
    public SoundbankValue(string i_Name) : base(i_Name)
    {
    }

    public string Value => m_Value;

    // sound banks have no display text
    public string GetString() => "";
}
