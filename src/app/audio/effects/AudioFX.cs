using Engine.Core;

namespace Corvel.AudioManager;

/// <summary>Base of the effects an audio event lists; each preparation of the event initialises them.</summary>
public class AudioFX : Behaviour
{
    /// <summary>The event worked on; none until the first initialisation.</summary>
    public AudioEvent? mEvent;

    public virtual void Init(AudioEvent source) => mEvent = source;
}
