using Engine.Core;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>Plays a named sound event from a control's call list.</summary>
public class SoundButtons : Behaviour
{
    /// <summary>A key of the sound event catalog.</summary>
    [Configured] public string m_SoundName = "";

    public void OnClickSound()
    {
        // A click never creates the manager: screens without one (the gallery) stay silent.
        if (!Corvel.AudioManager.AudioManager.Exists() || Corvel.AudioManager.AudioManager.Instance is not { } manager)
        {
            return;
        }
        // An unknown name plays nothing, as for any sound event that is not loaded.
        if (manager.AudioEnum.GetValue(m_SoundName) is { } sound)
        {
            manager.Play(sound, null, Corvel.AudioManager.AudioManager.Speaker.Null, 0f);
        }
    }
}
