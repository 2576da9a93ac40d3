using Engine.Audio;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>
/// The one place every screen makes sound through: loads sound banks by catalog value, plays,
/// stops, pauses and queries their sequences by catalog value, owns the app's mixers, the named
/// audio groups, the music playing now, and the listener's global pause and mute.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>An output speaker; the numbers index per-speaker clip lists and the names make clip keys.</summary>
    public enum Speaker
    {
        Null = -1,
        FrontLeft = 0,
        FrontRight = 1,
        Center = 2,
        Bass = 3,
        RearLeft = 4,
        RearRight = 5,
    }

    /// <summary>One loaded bank: its clone and the sequence names it registered, in order.</summary>
    public class AudioBankInfo
    {
        public SceneObject? m_BankInstance;
        public List<string> m_AudioList = [];
    }

    private const string VOLUME = "Volume";
    private const string OBJECT_VOLUME = "ObjectVolume";
    private const string CHARACTERS_VOLUME = "CharactersVolume";

    [Configured] public AudioEnumTemplate AudioEnum = new();
    [Configured] public SoundbankEnumTemplate SoundbankEnum = new();
    [Configured] public AudioBankList mAudioBanks = new();

    // Ready from creation rather than from the first frame, so a load made before it is kept.
    private readonly Dictionary<string, AudioSequence> mSequenceDict = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundbankValue, AudioBankInfo> m_LoadedBank = [];
    private readonly Dictionary<string, AudioGroup> m_AudioGroups = new(StringComparer.Ordinal);
    private readonly List<AudioValue> m_PlayingMusic = [];

    private float m_MasterVolume;
    private float m_AmbianceVolume;
    private float m_ObjectVolume;
    private float m_CharactersVolume;


    [Configured] private AudioMixer? m_AmbianceMixerReference;
    [Configured] private AudioMixer? m_ObjectsMixerReference;
    [Configured] private AudioMixer? m_MasterMixerReference;
    [Configured] private AudioMixer? m_MusicMixerReference;
    [Configured] private AudioMixer? m_VoiceMixerReference;

    /// <summary>Exposes "Volume".</summary>
    public AudioMixer? m_AmbianceMixer
    {
        get => m_AmbianceMixerReference;
        set => m_AmbianceMixerReference = value;
    }

    /// <summary>Exposes "ObjectVolume" and "CharactersVolume".</summary>
    public AudioMixer? m_ObjectsMixer
    {
        get => m_ObjectsMixerReference;
        set => m_ObjectsMixerReference = value;
    }

    /// <summary>Exposes "Volume" and "VoiceVolume"; other screens write them directly.</summary>
    public AudioMixer? m_MasterMixer
    {
        get => m_MasterMixerReference;
        set => m_MasterMixerReference = value;
    }

    /// <summary>Holds the snapshots looked up first by <see cref="TransitionToSnapshot"/>.</summary>
    public AudioMixer? m_MusicMixer
    {
        get => m_MusicMixerReference;
        set => m_MusicMixerReference = value;
    }

    /// <summary>Exposes "Volume".</summary>
    public AudioMixer? m_VoiceMixer
    {
        get => m_VoiceMixerReference;
        set => m_VoiceMixerReference = value;
    }

    /// <summary>The master level last written by <see cref="SetVolume"/>, in decibels.</summary>
    public float MasterVolume => m_MasterVolume;

    public float AmbianceVolume => m_AmbianceVolume;

    public float ObjectVolume => m_ObjectVolume;

    public float CharactersVolume => m_CharactersVolume;

    /// <summary>True when the master mixer's "Volume" is at the silent level, -80 dB.</summary>
    public bool IsMasterMuted =>
        m_MasterMixer is not null && m_MasterMixer.GetFloat(VOLUME, out var decibels) && decibels <= Decibels.Silence;

    public void Load(SoundbankValue i_Id)
    {
        if (i_Id is null || m_LoadedBank.ContainsKey(i_Id) || !mAudioBanks.TryGetBank(i_Id.Value, out var template))
        {
            return;
        }
        var info = new AudioBankInfo();
        m_LoadedBank.Add(i_Id, info);
        info.m_BankInstance = SceneObject.Instantiate(template, SceneObject);
        foreach (var sequence in info.m_BankInstance.GetComponentsInChildren<AudioSequence>())
        {
            if (mSequenceDict.ContainsKey(sequence.mName))
            {
                Log.Warning("AudioManager: An item with the same key has already been added: " + sequence.mName, this);
                continue;
            }
            info.m_AudioList.Add(sequence.mName);
            mSequenceDict.Add(sequence.mName, sequence);
        }
    }

    public void Unload(SoundbankValue i_Id)
    {
        if (i_Id is null || !m_LoadedBank.TryGetValue(i_Id, out var info))
        {
            return;
        }
        foreach (var name in info.m_AudioList)
        {
            mSequenceDict.Remove(name);
        }
        info.m_BankInstance?.Destroy();
        m_LoadedBank.Remove(i_Id);
    }

    public void Play(AudioValue sequence, SceneObject? position = null, Speaker i_speaker = Speaker.Null, float i_Percentage = 0f)
    {
        if (Find(sequence) is { } found)
        {
            found.Play(position, i_speaker, i_Percentage);
        }
    }

    public void Play(string sequence, SceneObject? position = null, Speaker i_speaker = Speaker.Null)
    {
        if (AudioEnum.GetValue(sequence) is { } value)
        {
            Play(value, position, i_speaker, 0f);
        }
        else
        {
            Log.Error("You are trying to play a sequence that is not defined : " + sequence, this);
        }
    }

    public void PlayInGroup(AudioValue i_sequence, string i_groupName, AudioGroup.AudioGroupBehaviour i_behaviour, SceneObject? i_position = null, Speaker i_speaker = Speaker.Null)
    {
        if (!m_AudioGroups.TryGetValue(i_groupName, out var group))
        {
            Log.Warning("The specified audiogroup " + i_groupName + " does not exist", this);
            return;
        }
        if (Find(i_sequence) is { } sequence)
        {
            group.Play(sequence, i_position, i_speaker, i_behaviour);
        }
    }

    public void CreateAudioGroup(string i_GroupName)
    {
        if (!m_AudioGroups.TryAdd(i_GroupName, new AudioGroup(i_GroupName)))
        {
            Log.Warning("The group '" + i_GroupName + "' you are trying to create already exist", this);
        }
    }

    public void Stop(AudioValue sequence) => Find(sequence)?.Stop();

    /// <summary>Stops every loaded sequence whose name is not in <paramref name="i_Ignore"/>.</summary>
    public void StopAll(List<string> i_Ignore)
    {
        foreach (var (name, sequence) in mSequenceDict)
        {
            if (!i_Ignore.Contains(name))
            {
                sequence.Stop();
            }
        }
    }

    public void Pause(AudioValue i_Sequence) => Find(i_Sequence)?.Pause();

    public void Resume(AudioValue i_Sequence) => Find(i_Sequence)?.Resume();

    /// <summary>True when an instance of the sequence is playing or paused; false when it is not loaded.</summary>
    public bool IsPlaying(AudioValue i_Sequence) => Find(i_Sequence)?.IsPlaying() ?? false;

    /// <summary>Replaces the music playing now by <paramref name="i_Music"/>, unless one of them plays already or is not loaded.</summary>
    public void PlayMusic(List<AudioValue> i_Music)
    {
        foreach (var music in i_Music)
        {
            // Music stopped some other way (StopAll, Stop, its end) no longer counts as playing.
            if ((m_PlayingMusic.Contains(music) && IsPlaying(music)) || Find(music) is null)
            {
                Log.Warning("The music is either already playing or is not loaded", this);
                return;
            }
        }
        StopMusic();
        foreach (var music in i_Music)
        {
            Play(music, null, Speaker.Null, 0f);
            m_PlayingMusic.Add(music);
        }
    }

    public void StopMusic()
    {
        foreach (var music in m_PlayingMusic)
        {
            Stop(music);
        }
        m_PlayingMusic.Clear();
    }

    /// <summary>Moves the music mixer, or else the master mixer, to the named snapshot; nothing when neither has it.</summary>
    public void TransitionToSnapshot(string i_Snapshot, float i_TransitionTime = 0f)
    {
        var snapshot = m_MusicMixer?.FindSnapshot(i_Snapshot) ?? m_MasterMixer?.FindSnapshot(i_Snapshot);
        if (snapshot is null)
        {
            return;
        }
        // Transitions follow rendered time only for mixers the audio system knows.
        AudioFrameSystem.CurrentAudio?.AddMixer(snapshot.Mixer);
        snapshot.Mixer.TransitionTo(snapshot, i_TransitionTime);
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public void PauseAll(bool i_Pause) => AudioListener.Pause = i_Pause;

    public void Mute(bool i_Mute) => AudioListener.Volume = i_Mute ? 0f : 1f;

    /// <summary>Sets the master level from a linear volume, 0 to 1.</summary>
    public void SetVolume(float i_Volume)
    {
        m_MasterVolume = ToDecibels(i_Volume);
        m_MasterMixer?.SetFloat(VOLUME, m_MasterVolume);
    }

    /// <summary>Sets the voice level from a linear volume, 0 to 1.</summary>
    public void SetVOVolume(float i_Volume) => m_VoiceMixer?.SetFloat(VOLUME, ToDecibels(i_Volume));

    /// <summary>The first event of the sequence, or none when it is not loaded.</summary>
    public AudioEvent? GetAudioEvent(AudioValue i_Sound) =>
        Find(i_Sound) is { mEventList: { Count: > 0 } events } ? events[0] : null;

    /// <summary>Reads the levels of the ambiance and objects mixers.</summary>
    public void MixerBundleLoaded()
    {
        if (m_AmbianceMixer?.GetFloat(VOLUME, out var ambiance) == true)
        {
            m_AmbianceVolume = ambiance;
        }
        if (m_ObjectsMixer?.GetFloat(OBJECT_VOLUME, out var objects) == true)
        {
            m_ObjectVolume = objects;
        }
        if (m_ObjectsMixer?.GetFloat(CHARACTERS_VOLUME, out var characters) == true)
        {
            m_CharactersVolume = characters;
        }
    }

    /// <summary>20 × log10 of the volume, clamped to [-80, 0]; 0 and below give -80.</summary>
    public static float ToDecibels(float i_Volume) =>
        float.IsNaN(i_Volume) ? Decibels.Silence : Math.Min(0f, Decibels.FromLinear(i_Volume));

    protected override void OnUpdate()
    {
        foreach (var group in m_AudioGroups.Values)
        {
            group.Update();
        }
    }

    private AudioSequence? Find(AudioValue? i_Value) =>
        i_Value is not null && mSequenceDict.TryGetValue(i_Value.Value, out var sequence) ? sequence : null;
}
