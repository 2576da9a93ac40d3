using Engine.Serialization;

namespace Content.Video.Edition;

/// <summary>A sound of an event, at seconds into it.</summary>
public class SoundCue
{
    [Configured] public float m_Time;
    [Configured] public string m_Sound = "";
}
