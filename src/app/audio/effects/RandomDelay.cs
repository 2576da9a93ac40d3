using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>Draws the event's delay at each preparation; the sequence reads it right after, so it applies to this play.</summary>
public class RandomDelay : AudioFX
{
    [Configured] public float m_minDelay;
    [Configured] public float m_maxDelay;

    public override void Init(AudioEvent source)
    {
        source.Delay = AudioRandom.Range(m_minDelay, m_maxDelay);
        base.Init(source);
    }
}
