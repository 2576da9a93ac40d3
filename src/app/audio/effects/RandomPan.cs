using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>Draws the event's stereo pan at each preparation; the source already has its settings, so it applies from the next play.</summary>
public class RandomPan : AudioFX
{
    [Configured] public float m_minPan;
    [Configured] public float m_maxPan;

    public override void Init(AudioEvent source)
    {
        source.Pan = AudioRandom.Range(m_minPan, m_maxPan);
        base.Init(source);
    }
}
