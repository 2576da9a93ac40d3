using Engine.Audio;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>An event with one clip per output speaker.</summary>
public class SpeakerSpecificAudioEvent : AudioEvent, ISpeakerSpecificAudioEvent
{
    /// <summary>The entry after the six speakers, played when neither a speaker nor a default is given.</summary>
    private const int NO_SPEAKER_INDEX = 6;

    /// <summary>Clips indexed by speaker number, then the clip for no speaker.</summary>
    [Configured] public List<AudioClip?> m_AudioClipList = [];
    [Configured] public AudioManager.Speaker m_DefaultChannel = AudioManager.Speaker.Null;
    [Configured] public AudioClip? m_baseClip;

    public AudioManager.Speaker DefaultSpeaker
    {
        get => m_DefaultChannel;
        set => m_DefaultChannel = value;
    }

    public override void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        var index = i_speaker != AudioManager.Speaker.Null ? (int)i_speaker
            : m_DefaultChannel != AudioManager.Speaker.Null ? (int)m_DefaultChannel
            : NO_SPEAKER_INDEX;
        if (Source is { } source && index < m_AudioClipList.Count && m_AudioClipList[index] is { } clip)
        {
            source.Clip = clip;
        }
        Init();
        m_CurrentState = State.Playing;
    }
}
