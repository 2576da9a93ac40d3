using Engine.Audio;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>An event that plays one of several sources, chosen by weight, optionally without repeats.</summary>
public class RandomAudioEvent : AudioEvent
{
    /// <summary>One choice: a source, its weight and the mixer group its copy plays through.</summary>
    public class RandomSound
    {
        public AudioSource? source;
        public float weight = 1f;
        private AudioMixerGroup? _mixer;

        /// <summary>Mixer group for the source's copy, or none.</summary>
        public AudioMixerGroup? mixer
        {
            get => _mixer;
            set => _mixer = value;
        }
    }

    [Configured] public List<RandomSound> m_SoundList = [];

    /// <summary>Every sound is used once before any repeats.</summary>
    [Configured] public bool m_ExhaustBeforeRestarting;

    /// <summary>When false, the sound just played is never chosen next.</summary>
    [Configured] public bool m_CanPlayTwoTime = true;

    public List<float> m_OriginalWeight = [];
    public RandomSound? m_LastPlayed;

    public override void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        mSource = GetRandomSound();
        Init();
        m_CurrentState = State.Playing;
    }

    /// <summary>Picks the next sound (updating the weights of the exhaust and no-repeat modes) and returns its source.</summary>
    public AudioSource? GetRandomSound()
    {
        if (!m_ExhaustBeforeRestarting || TotalWeight() == 0f)
        {
            RestoreWeights();
        }
        if ((!m_CanPlayTwoTime || m_ExhaustBeforeRestarting) && m_LastPlayed is not null)
        {
            m_LastPlayed.weight = 0f;
        }
        var total = TotalWeight();
        var draw = AudioRandom.Value() * total;
        var running = 0f;
        RandomSound? chosen = null;
        foreach (var sound in m_SoundList)
        {
            running += sound.weight;
            // Sounds of weight 0 stay out, unless every weight is 0.
            if (draw <= running && (sound.weight > 0f || total == 0f))
            {
                chosen = m_LastPlayed = sound;
                break;
            }
        }
        chosen ??= m_LastPlayed;
        if (chosen is null)
        {
            Log.Error("Problem generating random sound for " + Name, this);
            if (m_SoundList.Count == 0)
            {
                return mSource;
            }
            chosen = m_SoundList[0];
        }
        return chosen.source;
    }

    /// <summary>First frame: every sound gets a source copy of its own, routed to its mixer group.</summary>
    protected override void OnStart()
    {
        foreach (var sound in m_SoundList)
        {
            m_OriginalWeight.Add(sound.weight);
            sound.source = CloneSource(sound.source);
            if (sound.source is not { } copy)
            {
                continue;
            }
            if (sound.mixer is { } group)
            {
                copy.OutputAudioMixerGroup = group;
            }
            if (mSource is { } configured)
            {
                copy.IgnoreListenerPause = configured.IgnoreListenerPause;
            }
        }
    }

    private float TotalWeight()
    {
        var total = 0f;
        foreach (var sound in m_SoundList)
        {
            total += sound.weight;
        }
        return total;
    }

    private void RestoreWeights()
    {
        for (var i = 0; i < m_SoundList.Count && i < m_OriginalWeight.Count; i++)
        {
            m_SoundList[i].weight = m_OriginalWeight[i];
        }
    }
}
