using Engine.Audio;
using Engine.Core;

namespace Corvel.AudioManager;

/// <summary>One copy of a sequence that can sound: its own events, played in order on the audio clock.</summary>
public class AudioSequenceInstance
{
    public List<AudioEvent> mEventList;

    /// <summary>The event considered current; refreshed by <see cref="IsPlaying"/>.</summary>
    public AudioEvent? mCurrent;

    public AudioSequence m_Parent;

    /// <summary>The object holding this instance's event copies; none for the first instance.</summary>
    public SceneObject? m_Object;

    public SceneObject? m_Position;
    public AudioManager.Speaker m_SpecificSpeaker = AudioManager.Speaker.Null;

    public AudioSequenceInstance(AudioSequence i_Parent, List<AudioEvent> i_Events, SceneObject? i_Object)
    {
        m_Parent = i_Parent;
        mEventList = i_Events;
        m_Object = i_Object;
    }

    /// <summary>
    /// Prepares every event and schedules it on the audio clock after the ones before it, each
    /// with a finish timer, up to and including the first looping event.
    /// </summary>
    public void Play(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null, float i_Percentage = 0f)
    {
        if (i_Percentage != 0f && mEventList.Count > 1)
        {
            Log.Error("You should always start from the begining when playing a sound with multiple events", m_Parent);
            return;
        }
        m_Position = position;
        m_SpecificSpeaker = i_speaker;
        if (mEventList.Count == 0)
        {
            return;
        }
        mCurrent = mEventList[0];
        // One reading of the clock, so the events keep their exact offsets even while it runs on another thread.
        var now = AudioFrameSystem.DspTime;
        var offset = 0.0;
        foreach (var audioEvent in mEventList)
        {
            audioEvent.CancelFinishEvent();
            audioEvent.Prepare(position, i_speaker);
            var delay = audioEvent.Delay;
            var source = audioEvent.Source;
            source?.PlayScheduled(now + offset + delay);
            if (source?.Clip is { } clip)
            {
                source.Time = clip.Length * i_Percentage;
            }
            if (audioEvent.Loop)
            {
                return;
            }
            var length = PlayingLength(source);
            audioEvent.SetFinishEvent((float)(offset + delay + length));
            offset += delay + length;
        }
    }

    public void Stop()
    {
        foreach (var audioEvent in mEventList)
        {
            audioEvent.Stop();
        }
        if (mEventList.Count >= 2 && mCurrent != mEventList[^1] && m_Parent.m_ToDoOnStop == AudioSequence.OnStopAction.PlayLastEvent)
        {
            PlayOutro();
        }
    }

    // Only events that sound or wait to are paused, and only paused ones resumed: a finished event must stay finished.
    public void Pause()
    {
        foreach (var audioEvent in mEventList)
        {
            if (audioEvent.m_CurrentState == AudioEvent.State.Playing || audioEvent.IsWaiting)
            {
                audioEvent.Pause();
            }
        }
    }

    public void Resume()
    {
        foreach (var audioEvent in mEventList)
        {
            if (audioEvent.m_CurrentState == AudioEvent.State.Paused)
            {
                audioEvent.Resume();
            }
        }
    }

    /// <summary>True when an event is playing or paused; the first such event becomes current.</summary>
    public bool IsPlaying()
    {
        foreach (var audioEvent in mEventList)
        {
            if (audioEvent.IsPlaying())
            {
                mCurrent = audioEvent;
                return true;
            }
        }
        return false;
    }

    /// <summary>Plays the last event at once, as the sequence's ending.</summary>
    public void PlayOutro()
    {
        var outro = mCurrent = mEventList[^1];
        outro.CancelFinishEvent();
        outro.Prepare(m_Position, m_SpecificSpeaker);
        outro.Source?.PlayScheduled(AudioFrameSystem.DspTime);
        // Without a timer the outro would keep its instance busy until stopped.
        if (!outro.Loop)
        {
            outro.SetFinishEvent((float)PlayingLength(outro.Source));
        }
    }

    /// <summary>Seconds the source takes to play its clip at its pitch.</summary>
    private static double PlayingLength(AudioSource? i_Source)
    {
        if (i_Source?.Clip is not { } clip)
        {
            return 0;
        }
        return i_Source.Pitch > 0f ? clip.Length / i_Source.Pitch : clip.Length;
    }
}
