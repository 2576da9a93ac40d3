using Corvel.CollectionEnum;

namespace Corvel.AudioManager;

/// <summary>A sound event name of the sound banks.</summary>
public class AudioValue : CollectionValue
{
    public AudioValue(string i_Name) : base(i_Name)
    {
    }

    public string Value => m_Value;

    // sound events have no display text
    public string GetString() => "";
}
