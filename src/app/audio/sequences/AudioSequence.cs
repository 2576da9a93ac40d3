using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>
/// A sound event of the audio catalog: its events played one after the other on the audio clock,
/// with a play probability and a pool of instances that limits how many copies sound at once.
/// </summary>
public class AudioSequence : Behaviour
{
    public enum MaxInstanceExceedActions
    {
        DontPlay = 0,
        StopOldest = 1,
        StopNewest = 2,
    }

    public enum OnStopAction
    {
        StopSequence = 0,
        PlayLastEvent = 1,
    }

    /// <summary>The events, in playing order.</summary>
    [Configured] public List<AudioEvent> mEventList = [];

    /// <summary>The name the audio manager registers the sequence under, equal to its catalog value's name.</summary>
    [Configured] public string mName = "";

    /// <summary>Instances in the pool; at least one is always built.</summary>
    [Configured] public int m_MaxSequence = 1;

    [Configured] public MaxInstanceExceedActions m_ToDoWhenMaxInstanceExceeded = MaxInstanceExceedActions.DontPlay;
    [Configured] public OnStopAction m_ToDoOnStop = OnStopAction.StopSequence;

    /// <summary>Chance, 0 to 1, that a play call plays at all.</summary>
    [Configured] public float m_ProbabilityToBePlayed = 1f;

    /// <summary>The instances in creation order; none before the first frame.</summary>
    public List<AudioSequenceInstance>? m_SequencePool;

    public void Play(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null, float i_Percentage = 0f)
    {
        if (!RollToPlay() || !IsAlive || m_SequencePool is not { Count: > 0 } pool)
        {
            return;
        }
        var free = pool.Find(i_Instance => !i_Instance.IsPlaying());
        if (free is not null)
        {
            free.Play(position, i_speaker, i_Percentage);
            return;
        }
        // Oldest and newest are pool positions, not start times.
        var replaced = m_ToDoWhenMaxInstanceExceeded switch
        {
            MaxInstanceExceedActions.StopOldest => pool[0],
            MaxInstanceExceedActions.StopNewest => pool[^1],
            _ => null,
        };
        replaced?.Stop();
        replaced?.Play(position, i_speaker, i_Percentage);
    }

    public void Stop()
    {
        if (m_SequencePool is null)
        {
            return;
        }
        foreach (var instance in m_SequencePool)
        {
            if (instance.IsPlaying())
            {
                instance.Stop();
            }
        }
    }

    public void Pause()
    {
        if (m_SequencePool is null)
        {
            return;
        }
        foreach (var instance in m_SequencePool)
        {
            if (instance.IsPlaying())
            {
                instance.Pause();
            }
        }
    }

    public void Resume()
    {
        if (m_SequencePool is null)
        {
            return;
        }
        foreach (var instance in m_SequencePool)
        {
            if (instance.IsPlaying())
            {
                instance.Resume();
            }
        }
    }

    /// <summary>True when any instance is playing or paused; a destroyed sequence plays nothing.</summary>
    public bool IsPlaying() => IsAlive && m_SequencePool is not null && m_SequencePool.Exists(i_Instance => i_Instance.IsPlaying());

    /// <summary>True when a uniform draw falls below <see cref="m_ProbabilityToBePlayed"/>.</summary>
    public bool RollToPlay() => AudioRandom.Value() < m_ProbabilityToBePlayed;

    public void RemoveSequence(AudioSequenceInstance i_Instance) => m_SequencePool?.Remove(i_Instance);

    /// <summary>First frame: the first instance plays the configured events, every further one its own copies.</summary>
    protected override void OnStart()
    {
        m_SequencePool = [new AudioSequenceInstance(this, mEventList, null)];
        while (m_SequencePool.Count < m_MaxSequence)
        {
            var holder = new SceneObject(mName);
            holder.SetParent(SceneObject);
            var copies = new List<AudioEvent>(mEventList.Count);
            foreach (var audioEvent in mEventList)
            {
                copies.Add(SceneObject.Instantiate(audioEvent, holder));
            }
            m_SequencePool.Add(new AudioSequenceInstance(this, copies, holder));
        }
    }
}
