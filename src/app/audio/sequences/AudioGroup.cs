using Engine.Core;

namespace Corvel.AudioManager;

/// <summary>A named channel that plays sequences one at a time: queueing, ignoring or cutting in.</summary>
public class AudioGroup
{
    public enum AudioGroupBehaviour
    {
        /// <summary>Waits in the queue until the current sequence has stopped.</summary>
        Queue = 0,

        /// <summary>Dropped while a sequence is current.</summary>
        Ignore = 1,

        /// <summary>Stops the current sequence and plays at once; the queue stays.</summary>
        Bypass = 2,

        /// <summary>As <see cref="Bypass"/>, and drops every queued request.</summary>
        BypassAndClear = 3,
    }

    public record struct SequenceInfo(AudioSequence Sequence, AudioManager.Speaker Speaker, SceneObject? Position);

    public string m_GroupName;
    public Queue<SequenceInfo> m_Queue = new();
    public AudioSequence? m_CurrentlyPlaying;

    public AudioGroup(string i_GroupName)
    {
        m_GroupName = i_GroupName;
    }

    public void Play(AudioSequence i_seq, SceneObject? i_position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null, AudioGroupBehaviour i_behaviour = AudioGroupBehaviour.Queue)
    {
        var info = new SequenceInfo(i_seq, i_speaker, i_position);
        switch (i_behaviour)
        {
            case AudioGroupBehaviour.Queue:
                // Behind earlier requests too, so the queue keeps arrival order.
                if (IsCurrentPlaying() || m_Queue.Count > 0)
                {
                    m_Queue.Enqueue(info);
                }
                else
                {
                    PlayNow(info);
                }
                break;
            case AudioGroupBehaviour.Ignore:
                if (m_CurrentlyPlaying is null)
                {
                    PlayNow(info);
                }
                break;
            case AudioGroupBehaviour.Bypass:
            case AudioGroupBehaviour.BypassAndClear:
                if (IsCurrentPlaying())
                {
                    m_CurrentlyPlaying!.Stop();
                }
                PlayNow(info);
                if (i_behaviour == AudioGroupBehaviour.BypassAndClear)
                {
                    ClearQueue();
                }
                break;
        }
    }

    /// <summary>Every frame: starts the oldest request once nothing plays, and forgets a finished sequence.</summary>
    public void Update()
    {
        if (m_Queue.Count > 0)
        {
            if (!IsCurrentPlaying())
            {
                PlayNow(m_Queue.Dequeue());
            }
        }
        else if (m_CurrentlyPlaying is not null && !m_CurrentlyPlaying.IsPlaying())
        {
            m_CurrentlyPlaying = null;
        }
    }

    public void ClearQueue() => m_Queue.Clear();

    private bool IsCurrentPlaying() => m_CurrentlyPlaying is not null && m_CurrentlyPlaying.IsPlaying();

    private void PlayNow(SequenceInfo i_Info)
    {
        m_CurrentlyPlaying = i_Info.Sequence;
        i_Info.Sequence.Play(i_Info.Position, i_Info.Speaker, 0f);
    }
}
