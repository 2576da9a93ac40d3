using Corvel.AudioManager;
using Engine.Audio;
using Engine.Core;
using Engine.Serialization;

namespace Content.Audio;

/// <summary>
/// Starts its event on the sample its <see cref="LayerClock"/> gives: the delay gets it there, and
/// after the frame's updates the source is pinned to that sample in case the clock moved meanwhile
/// (the sound device renders on its own thread).
/// </summary>
internal sealed class LayerStart : AudioFX
{
    [Configured] public LayerClock? m_Clock;

    private double? m_PinAt;

    public override void Init(AudioEvent source)
    {
        base.Init(source);
        if (m_Clock is null)
        {
            return;
        }
        var now = AudioFrameSystem.DspTime;
        var start = m_Clock.StartFor(Time.FrameCount, now);
        source.Delay = (float)(start - now);
        m_PinAt = start;
    }

    protected override void OnLateUpdate()
    {
        if (m_PinAt is { } start && mEvent?.Source is { State: AudioVoiceState.Scheduled } scheduled)
        {
            scheduled.PlayScheduled(start);
        }
        m_PinAt = null;
    }
}
