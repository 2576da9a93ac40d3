using Corvel.AudioManager;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Serialization;

namespace Content.Video.Edition.Events;

/// <summary>
/// The clock of a 3D event: the element's animator drives its "EventSeconds", and every particle effect of the
/// event is simulated afresh to that time (less its delay), so a frame shows the same sparks and smoke however it
/// was reached. Each sound cue plays when playback carries the clock over its time; a seek or a scrub plays none.
/// </summary>
public class EventClock : Behaviour, IAnimatable
{
    public const string SECONDS = "EventSeconds";

    // A clock step longer than this is a jump (a seek), not playback.
    private const float PLAYBACK_STEP = 0.25f;

    [Configured] public List<ParticleEffect> m_Particles = [];
    [Configured] public List<float> m_ParticleDelays = [];
    [Configured] public List<float> m_CueTimes = [];
    [Configured] public List<string> m_CueSounds = [];

    private float m_Seconds = float.NaN;
    private AnimatedElement? m_Element;

    public float Seconds => m_Seconds;

    public bool TrySetAnimatedValue(string i_Name, float i_Value)
    {
        if (i_Name != SECONDS)
        {
            return false;
        }
        if (i_Value != m_Seconds)
        {
            var previous = m_Seconds;
            m_Seconds = i_Value;
            SimulateParticles();
            PlayCues(previous);
        }
        return true;
    }

    public bool TryGetAnimatedValue(string i_Name, out float o_Value)
    {
        o_Value = float.IsNaN(m_Seconds) ? 0 : m_Seconds;
        return i_Name == SECONDS;
    }

    private void SimulateParticles()
    {
        for (var i = 0; i < m_Particles.Count; i++)
        {
            var effect = m_Particles[i];
            if (effect is null || !effect.IsAlive)
            {
                continue;
            }
            var delay = i < m_ParticleDelays.Count ? m_ParticleDelays[i] : 0;
            var time = m_Seconds - delay;
            if (time <= 0)
            {
                effect.Simulate(0);
                effect.Clear();
            }
            else
            {
                effect.Simulate(time);
            }
        }
    }

    private void PlayCues(float i_Previous)
    {
        m_Element ??= GetComponentInParent<AnimatedElement>();
        if (float.IsNaN(i_Previous) || m_Seconds <= i_Previous || m_Seconds - i_Previous > PLAYBACK_STEP
            || m_Element is null || m_Element.IsPreview || m_Element.m_VideoPlayer is not { IsPlaying: true })
        {
            return;
        }
        for (var i = 0; i < m_CueTimes.Count && i < m_CueSounds.Count; i++)
        {
            if (m_CueTimes[i] > i_Previous && m_CueTimes[i] <= m_Seconds)
            {
                Play(m_CueSounds[i]);
            }
        }
    }

    private static void Play(string i_Sound)
    {
        if (AudioManager.Exists() && AudioManager.Instance is { } audio && audio.AudioEnum.GetValue(i_Sound) is { } value)
        {
            audio.Play(value);
        }
    }
}
