using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle, in the effect's simulation space (canvas units, degrees, seconds).</summary>
public readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, float Rotation, float AngularVelocity)
{
    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public float LifeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
