using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;

namespace Content.Audio;

/// <summary>
/// Builds one sound bank template: a detached root with a <see cref="SoundBank"/>, an inactive
/// container of sources, and a sequence per sound event with its event as a child.
/// </summary>
internal sealed class BankTemplateBuilder
{
    // Short sounds may overlap a little when played in quick succession.
    private const int OVERLAPPING_SHOTS = 3;

    private readonly SceneObject m_Sources = new("Sources");
    private readonly LayerClock m_LayerClock;
    private int? m_LayerSamples;

    public BankTemplateBuilder(string i_Bank, LayerClock i_LayerClock)
    {
        m_LayerClock = i_LayerClock;
        Root = new SceneObject(i_Bank);
        var bank = Root.AddComponent<SoundBank>();
        bank.mName = i_Bank;
        bank.mAudioSourceContainer = m_Sources;
        m_Sources.SetActive(false);
        m_Sources.SetParent(Root);
    }

    public SceneObject Root { get; }

    /// <summary>Adds the event's sequence; without clips it has no event and stays silent.</summary>
    public void Add(SoundEntry i_Entry, IReadOnlyList<AudioClip> i_Clips, AudioMixerGroup i_Output)
    {
        var sequence = new SceneObject(i_Entry.Name).AddComponent<AudioSequence>();
        sequence.SceneObject.SetParent(Root);
        sequence.mName = i_Entry.Name;
        var music = i_Entry.Bank == SoundbankEnum.Soundbank_Music.Value;
        sequence.m_MaxSequence = i_Entry.IsLoop || music ? 1 : OVERLAPPING_SHOTS;
        sequence.m_ToDoWhenMaxInstanceExceeded = i_Entry.IsLoop
            ? AudioSequence.MaxInstanceExceedActions.DontPlay
            : AudioSequence.MaxInstanceExceedActions.StopOldest;
        if (i_Clips.Count == 0)
        {
            return;
        }
        var sources = i_Clips.Select(i_Clip => Source(i_Clip, i_Output)).ToList();
        var audioEvent = CreateEvent(i_Entry, sources);
        audioEvent.SceneObject.SetParent(sequence.SceneObject);
        sequence.mEventList.Add(audioEvent);
        AddEffects(i_Entry, audioEvent);
        if (MenuLayers.Contains(i_Entry.Name))
        {
            AddLayer(audioEvent, i_Clips[0]);
        }
    }

    private AudioSource Source(AudioClip i_Clip, AudioMixerGroup i_Output)
    {
        var obj = new SceneObject(i_Clip.Name);
        obj.SetParent(m_Sources);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = i_Clip;
        source.OutputAudioMixerGroup = i_Output;
        return source;
    }

    private static AudioEvent CreateEvent(SoundEntry i_Entry, List<AudioSource> i_Sources)
    {
        AudioEvent audioEvent;
        if (i_Entry.IsRandom && i_Sources.Count > 1)
        {
            var random = new RandomAudioEvent { m_CanPlayTwoTime = false };
            random.m_SoundList.AddRange(i_Sources.Select(i_Source => new RandomAudioEvent.RandomSound { source = i_Source }));
            audioEvent = random;
        }
        else
        {
            audioEvent = new AudioEvent();
        }
        // Before its first play a random event shows its first clip, so its length can be read.
        audioEvent.mSource = i_Sources[0];
        new SceneObject(i_Entry.Name).AddComponent(audioEvent);
        audioEvent.Name = i_Entry.Name;
        audioEvent.Loop = i_Entry.IsLoop;
        audioEvent.Volume = Decibels.ToLinear(i_Entry.VolumeDb);
        audioEvent.Pitch = (i_Entry.Pitch.Min + i_Entry.Pitch.Max) / 2f;
        return audioEvent;
    }

    private static void AddEffects(SoundEntry i_Entry, AudioEvent i_Event)
    {
        if (!i_Entry.Pitch.IsFixed)
        {
            Effect(i_Event, new RandomPitch { m_minPitch = i_Entry.Pitch.Min, m_maxPitch = i_Entry.Pitch.Max });
        }
        if (i_Entry.FadeInSeconds > 0f)
        {
            Effect(i_Event, new FadeIn { mDuration = i_Entry.FadeInSeconds });
        }
        if (i_Entry.FadeOutSeconds > 0f)
        {
            Effect(i_Event, new FadeOut { mDuration = i_Entry.FadeOutSeconds });
        }
    }

    private void AddLayer(AudioEvent i_Event, AudioClip i_Clip)
    {
        Effect(i_Event, new LayerStart { m_Clock = m_LayerClock });
        if (m_LayerSamples is { } samples && samples != i_Clip.Samples)
        {
            Log.Warning("Sounds: the menu music layers differ in length (" + samples + " and " + i_Clip.Samples + " samples); they drift apart as they loop.");
        }
        m_LayerSamples = i_Clip.Samples;
    }

    private static void Effect(AudioEvent i_Event, AudioFX i_Effect)
    {
        i_Event.SceneObject.AddComponent(i_Effect);
        i_Event.mFXList.Add(i_Effect);
    }
}
