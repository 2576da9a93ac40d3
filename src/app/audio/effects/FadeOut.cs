using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>
/// Holds its event in <see cref="AudioEvent.State.Stopping"/> when stopped and lowers the volume
/// to 0 over <see cref="mDuration"/> seconds, then marks the event stopped. The source plays on
/// silently until its clip ends or it is played again.
/// </summary>
public class FadeOut : AudioFX
{
    [Configured] public float mDuration;

    public float mElapsed;
    public float m_MaxVolume;

    public override void Init(AudioEvent source)
    {
        mElapsed = 0f;
        base.Init(source);
        m_MaxVolume = source.Volume;
        source.m_OverrideState[AudioEvent.State.Stopping] = true;
    }

    protected override void OnUpdate()
    {
        if (mEvent is not { m_CurrentState: AudioEvent.State.Stopping } audioEvent || mElapsed > mDuration)
        {
            return;
        }
        var source = audioEvent.Source;
        source?.Volume = mDuration > 0f ? m_MaxVolume - mElapsed / mDuration * m_MaxVolume : m_MaxVolume;
        mElapsed += Time.DeltaTime;
        if (mElapsed > mDuration)
        {
            source?.Volume = 0f;
            audioEvent.m_CurrentState = AudioEvent.State.Stopped;
        }
    }
}
