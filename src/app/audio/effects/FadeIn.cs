using Engine.Core;
using Engine.Serialization;

namespace Corvel.AudioManager;

/// <summary>Raises the source's volume from 0 to the event's volume over <see cref="mDuration"/> seconds once it plays.</summary>
public class FadeIn : AudioFX
{
    [Configured] public float mDuration;

    public float mElapsed;
    public float m_MaxVolume;

    public override void Init(AudioEvent source)
    {
        mElapsed = 0f;
        base.Init(source);
        m_MaxVolume = source.Volume;
        source.Source?.Volume = 0f;
    }

    protected override void OnUpdate()
    {
        if (mEvent?.Source is not { IsPlaying: true } source || mElapsed > mDuration)
        {
            return;
        }
        // A zero duration lands on the full volume below, in this same update.
        source.Volume = mDuration > 0f ? mElapsed / mDuration * m_MaxVolume : 0f;
        mElapsed += Time.DeltaTime;
        if (mElapsed > mDuration)
        {
            source.Volume = m_MaxVolume;
        }
    }
}
