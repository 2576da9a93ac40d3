using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;

namespace App.Tests.Audio;

/// <summary>
/// Builds a sound bank template: a root with a <see cref="SoundBank"/>, an inactive container of
/// sources, and sequences whose events are their children.
/// </summary>
internal sealed class TestBank
{
    private readonly SceneObject m_Sources = new("Sources");

    public TestBank(string i_Name = "Soundbank_Test")
    {
        Root = new SceneObject(i_Name);
        var bank = Root.AddComponent<SoundBank>();
        bank.mName = i_Name;
        bank.mAudioSourceContainer = m_Sources;
        m_Sources.SetActive(false);
        m_Sources.SetParent(Root);
    }

    public SceneObject Root { get; }

    public AudioSource Source(AudioClip i_Clip, AudioMixerGroup? i_Output = null)
    {
        var obj = new SceneObject(i_Clip.Name);
        obj.SetParent(m_Sources);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = i_Clip;
        source.OutputAudioMixerGroup = i_Output;
        return source;
    }

    /// <summary>A sequence named <paramref name="i_Name"/> holding <paramref name="i_Events"/> in order.</summary>
    public AudioSequence Sequence(string i_Name, params AudioEvent[] i_Events)
    {
        var obj = new SceneObject(i_Name);
        obj.SetParent(Root);
        var sequence = obj.AddComponent<AudioSequence>();
        sequence.mName = i_Name;
        foreach (var audioEvent in i_Events)
        {
            audioEvent.SceneObject.SetParent(obj);
            sequence.mEventList.Add(audioEvent);
        }
        return sequence;
    }

    /// <summary>A one-event sequence of a plain event on a new source of <paramref name="i_Clip"/>.</summary>
    public AudioSequence Single(string i_Name, AudioClip i_Clip, Action<AudioEvent>? i_Setup = null)
    {
        var audioEvent = Event<AudioEvent>(Source(i_Clip));
        i_Setup?.Invoke(audioEvent);
        return Sequence(i_Name, audioEvent);
    }

    /// <summary>An event on an object of its own, playing <paramref name="i_Source"/>.</summary>
    public static T Event<T>(AudioSource? i_Source, string i_Name = "event") where T : AudioEvent, new()
    {
        var audioEvent = new SceneObject(i_Name).AddComponent<T>();
        audioEvent.Name = i_Name;
        audioEvent.mSource = i_Source;
        return audioEvent;
    }

    /// <summary>Adds an effect next to the event and lists it.</summary>
    public static T Effect<T>(AudioEvent i_Event) where T : AudioFX, new()
    {
        var fx = i_Event.SceneObject.AddComponent<T>();
        i_Event.mFXList.Add(fx);
        return fx;
    }
}
