using System.Collections;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>An event whose settings and playing state come only after <see cref="mDelay"/> seconds of game time.</summary>
public class DelayedAudioEvent : AudioEvent
{
    [Configured] public float mDelay;

    public Routine? mDelayCoroutine;

    public override void Prepare(SceneObject? position = null, AudioManager.Speaker i_speaker = AudioManager.Speaker.Null)
    {
        // One delay at a time: a new preparation restarts it.
        StopRoutine(mDelayCoroutine);
        mDelayCoroutine = StartRoutine(WaitThenPlay());
    }

    internal override bool IsWaiting => mDelayCoroutine is { IsRunning: true };

    public override void Stop()
    {
        StopRoutine(mDelayCoroutine);
        mDelayCoroutine = null;
        base.Stop();
    }

    private IEnumerator WaitThenPlay()
    {
        var remaining = mDelay;
        while (remaining > 0f)
        {
            if (!isPaused)
            {
                remaining -= Time.DeltaTime;
            }
            yield return null;
        }
        Init();
        m_CurrentState = State.Playing;
    }
}
