using System.Numerics;
using Engine.Particles;
using Engine.Serialization;

namespace Content.Video.Edition;

/// <summary>A particle effect of an event: when it starts, and the path its emitter follows (one place every <see cref="EventClock.STEP"/> seconds).</summary>
public class EmitterTrack
{
    [Configured] public ParticleEffect? m_Effect;
    [Configured] public float m_Start;
    [Configured] public List<Vector2> m_Path = [];
}
