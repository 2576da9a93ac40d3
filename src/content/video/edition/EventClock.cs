using Corvel.AudioManager;
using Engine.Animation;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// The clock of a 3D event: its animation drives "Time" (seconds into the event), from which every particle
/// effect is simulated (a moving emitter retraced step by step, so a frame always shows the same sparks), and
/// each sound plays as playback passes its moment.
/// </summary>
public class EventClock : Behaviour, IAnimatable
{
    /// <summary>Seconds between the places of an emitter's path.</summary>
    public const float STEP = 1f / 30;

    // A jump longer than this is a seek, not playback: no sound is started by it.
    private const float LONGEST_PLAYED_STEP = 0.5f;

    [Configured] public List<EmitterTrack> m_Emitters = [];
    [Configured] public List<SoundCue> m_Sounds = [];

    private float m_Time = -1;

    public bool TrySetAnimatedValue(string name, float value)
    {
        if (name != "Time")
        {
            return false;
        }
        if (value != m_Time)
        {
            CueSounds(m_Time, value);
            m_Time = value;
            foreach (var track in m_Emitters)
            {
                Pose(track, value - track.m_Start);
            }
        }
        return true;
    }

    public bool TryGetAnimatedValue(string name, out float value)
    {
        value = Math.Max(0, m_Time);
        return name == "Time";
    }

    private static void Pose(EmitterTrack i_Track, float i_Seconds)
    {
        if (i_Track.m_Effect is not { } effect)
        {
            return;
        }
        if (i_Seconds <= 0)
        {
            effect.Simulate(0);
            effect.Clear();
            return;
        }
        if (i_Track.m_Path.Count == 0)
        {
            effect.Simulate(i_Seconds);
            return;
        }
        var rect = (RectTransform)effect.Transform;
        rect.AnchoredPosition = i_Track.m_Path[0];
        effect.Simulate(0);
        var steps = (int)(i_Seconds / STEP);
        for (var k = 1; k <= steps; k++)
        {
            rect.AnchoredPosition = i_Track.m_Path[Math.Min(k, i_Track.m_Path.Count - 1)];
            effect.Simulate(STEP, restart: false);
        }
        effect.Simulate(i_Seconds - steps * STEP, restart: false);
    }

    private void CueSounds(float i_From, float i_To)
    {
        if (i_To <= i_From || i_To - i_From > LONGEST_PLAYED_STEP || EditingScene.FindVideoPlayer(SceneObject) is not { IsPlaying: true }
            || !AudioManager.Exists())
        {
            return;
        }
        foreach (var cue in m_Sounds)
        {
            if (cue.m_Time > i_From && cue.m_Time <= i_To)
            {
                AudioManager.Instance?.Play(cue.m_Sound);
            }
        }
    }
}
