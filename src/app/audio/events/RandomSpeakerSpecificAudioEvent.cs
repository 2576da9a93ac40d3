using Engine.Audio;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>
/// A random event whose sounds take the clip of the output speaker: each sound's base clip name
/// followed by the speaker's name ("FrontLeft" ... "RearRight", or "Null" for none) is a key of
/// <see cref="m_AudioClipList"/>.
/// </summary>
public class RandomSpeakerSpecificAudioEvent : RandomAudioEvent, ISpeakerSpecificAudioEvent
{
    public const int BaseClipIndex = -1;

    [Configured] public Dictionary<string, AudioClip> m_AudioClipList = [];
    [Configured] public AudioManager.Speaker m_DefaultChannel = AudioManager.Speaker.Null;

    public AudioClip? m_baseClip;
    public List<string> m_baseClipName = [];

    public AudioManager.Speaker DefaultSpeaker
    {
        get => m_DefaultChannel;
        set => m_DefaultChannel = value;
    }

    public override void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        var speaker = i_speaker != AudioManager.Speaker.Null ? i_speaker : (AudioManager.Speaker)BaseClipIndex;
        for (var i = 0; i < m_SoundList.Count && i < m_baseClipName.Count; i++)
        {
            if (m_SoundList[i].source is { } source && m_AudioClipList.TryGetValue(m_baseClipName[i] + speaker, out var clip))
            {
                source.Clip = clip;
            }
        }
        base.Prepare(position, i_speaker);
    }

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var sound in m_SoundList)
        {
            m_baseClipName.Add(sound.source?.Clip?.Name ?? "");
        }
        m_baseClip = mSource?.Clip;
    }
}
