using Engine.Audio;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>
/// The smallest playable step of a sound: one audio source with its settings, a small state
/// machine, effects and a finish timer. Its sequence prepares it, schedules <see cref="Source"/>
/// on the audio clock and arms the timer.
/// </summary>
public class AudioEvent : Behaviour
{
    public enum State
    {
        Stopped = 0,
        Playing = 1,
        Paused = 2,
        Stopping = 3,
    }

    public delegate void Action(SceneObject? i_Position, AudioManager.Speaker i_Speaker);

    public State m_CurrentState = State.Stopped;

    /// <summary>When the entry of <see cref="State.Stopping"/> is true, <see cref="Stop"/> leaves the event stopping for an effect to finish.</summary>
    public Dictionary<State, bool> m_OverrideState = [];

    [Configured] public AudioSource? mSource;
    [Configured] private bool _hasBeenConfigured;
    [Configured] private bool _loop;
    [Configured] private float _volume = 1f;
    [Configured] private float _delay;
    [Configured] private float _pitch = 1f;
    [Configured] private float _pan;
    [Configured] private string _name = "";
    [Configured] private bool _ignorePause;
    [Configured] public bool BypassMixerFX;
    [Configured] public List<AudioFX> mFXList = [];

    /// <summary>Called after the finish timer stops the event.</summary>
    public Action? OnFinish;

    public bool isPaused;

    // Game time left on the finish timer while paused; null when none is held.
    private double? m_FinishRemaining;
    private double m_FinishAt;

    public bool HasBeenConfigured
    {
        get => _hasBeenConfigured;
        set => _hasBeenConfigured = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = value;
    }

    /// <summary>Seconds of silence before this event in its sequence.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = value;
    }

    /// <summary>Stereo pan, -1 to 1.</summary>
    public float Pan
    {
        get => _pan;
        set => _pan = value;
    }

    /// <summary>The event's name, used in messages.</summary>
    public new string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>Keep playing while the audio listener is paused.</summary>
    public bool IgnorePause
    {
        get => _ignorePause;
        set => _ignorePause = value;
    }

    /// <summary>The source that plays now.</summary>
    public virtual AudioSource? Source => mSource;

    /// <summary>Gives the event's settings to its source, resets the override states and initialises the effects.</summary>
    public virtual void Init()
    {
        if (Source is { } source)
        {
            source.Loop = Loop;
            source.Volume = Volume;
            source.PanStereo = Pan;
            source.Pitch = Pitch;
            source.IgnoreListenerPause = IgnorePause;
            source.BypassEffects = BypassMixerFX;
        }
        m_OverrideState.Clear();
        foreach (var state in Enum.GetValues<State>())
        {
            m_OverrideState[state] = false;
        }
        foreach (var fx in mFXList)
        {
            fx?.Init(this);
        }
    }

    /// <summary>Makes the event ready to play and marks it playing.</summary>
    public virtual void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        Init();
        m_CurrentState = State.Playing;
    }

    public virtual void Stop()
    {
        m_CurrentState = State.Stopping;
        if (m_OverrideState.TryGetValue(State.Stopping, out var held) && held)
        {
            return;
        }
        m_CurrentState = State.Stopped;
        CancelFinishEvent();
        Source?.Stop();
    }

    public virtual void Pause()
    {
        m_CurrentState = State.Paused;
        Source?.Pause();
        isPaused = true;
        // The held source does not advance, so neither does the time left until its end.
        if (IsInvoking(nameof(CallFinishEvent)))
        {
            m_FinishRemaining = Math.Max(0, m_FinishAt - Time.TimeSinceStart);
            CancelInvoke(nameof(CallFinishEvent));
        }
    }

    public virtual void Resume()
    {
        m_CurrentState = State.Playing;
        Source?.Resume();
        isPaused = false;
        if (m_FinishRemaining is { } remaining)
        {
            SetFinishEvent((float)remaining);
        }
    }

    /// <summary>True while playing or paused.</summary>
    public virtual bool IsPlaying() => m_CurrentState is State.Playing or State.Paused;

    /// <summary>Stops the event, then tells <see cref="OnFinish"/>.</summary>
    public virtual void CallFinishEvent()
    {
        Stop();
        OnFinish?.Invoke(null, AudioManager.Speaker.Null);
    }

    /// <summary>Calls <see cref="CallFinishEvent"/> once after <paramref name="time"/> seconds of game time.</summary>
    public void SetFinishEvent(float time)
    {
        CancelFinishEvent();
        m_FinishAt = Time.TimeSinceStart + time;
        Invoke(CallFinishEvent, time);
    }

    /// <summary>True while the event waits to become playing (a delayed event in its delay).</summary>
    internal virtual bool IsWaiting => false;

    /// <summary>Drops a pending finish timer, so one left from an earlier play cannot end a new one.</summary>
    internal void CancelFinishEvent()
    {
        m_FinishRemaining = null;
        CancelInvoke(nameof(CallFinishEvent));
    }

    /// <summary>First frame: every event copy gets a source of its own.</summary>
    protected override void OnStart() => mSource = CloneSource(mSource);

    /// <summary>A copy of <paramref name="i_Source"/> under this event's object.</summary>
    protected AudioSource? CloneSource(AudioSource? i_Source)
    {
        if (i_Source is not { IsAlive: true })
        {
            return i_Source;
        }
        // A source on this object or one above it would be cloned together with this event, endlessly.
        for (var obj = SceneObject; obj is not null; obj = obj.Parent)
        {
            if (obj == i_Source.SceneObject)
            {
                return i_Source;
            }
        }
        return SceneObject.Instantiate(i_Source, SceneObject);
    }
}
