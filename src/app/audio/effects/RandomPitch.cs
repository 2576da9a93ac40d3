using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>Draws the event's pitch at each preparation; the source already has its settings, so it applies from the next play.</summary>
public class RandomPitch : AudioFX
{
    [Configured] public float m_minPitch;
    [Configured] public float m_maxPitch;

    public override void Init(AudioEvent source)
    {
        source.Pitch = AudioRandom.Range(m_minPitch, m_maxPitch);
        base.Init(source);
    }
}
